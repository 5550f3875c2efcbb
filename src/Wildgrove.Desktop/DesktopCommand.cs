using System.CommandLine;

namespace Wildgrove.Desktop;

/// <summary>The command line of the desktop program.</summary>
public static class DesktopCommand
{
    public static int Run(string[] args)
    {
        var seed = new Option<ulong?>("--seed") { Description = "Seed of the world's random draws (a run with the same seed and input replays)." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves and logs (default: WILDGROVE_DATA_DIR, else the user's data folder)." };
        var fullScreen = new Option<bool>("--fullscreen") { Description = "Fill the screen (F11 toggles while playing)." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the last frame to FILE and quit." };
        var frames = new Option<int?>("--frames") { Description = $"Frames to run before quitting ({DesktopOptions.DefaultScreenshotFrames} with --screenshot)." };
        frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 1)
            {
                r.AddError("--frames must be at least 1.");
            }
        });

        var root = new RootCommand("Wildgrove: keep a tiny living world going through its nights.")
        {
            seed, dataDir, fullScreen, screenshot, frames,
        };
        root.SetAction(parsed =>
        {
            var shot = parsed.GetValue(screenshot);
            var options = new DesktopOptions
            {
                Seed = parsed.GetValue(seed),
                DataDir = parsed.GetValue(dataDir),
                FullScreen = parsed.GetValue(fullScreen),
                ScreenshotPath = string.IsNullOrWhiteSpace(shot) ? null : Path.GetFullPath(shot),
                Frames = parsed.GetValue(frames) ?? (string.IsNullOrWhiteSpace(shot) ? null : DesktopOptions.DefaultScreenshotFrames),
            };
            return DesktopApp.Run(options);
        });

        return root.Parse(args).Invoke();
    }
}
