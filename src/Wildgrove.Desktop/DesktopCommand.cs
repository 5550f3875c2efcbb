using System.CommandLine;

namespace Wildgrove.Desktop;

/// <summary>The command line of the desktop program.</summary>
public sealed class DesktopCommand
{
    private readonly Option<ulong?> _seed = new("--seed") { Description = "Seed of the world's random draws (a run with the same seed and input replays)." };
    private readonly Option<string?> _dataDir = new("--data-dir") { Description = "Folder for saves and logs (default: WILDGROVE_DATA_DIR, else the user's data folder)." };
    private readonly Option<bool> _fullScreen = new("--fullscreen") { Description = "Fill the screen (F11 toggles while playing)." };
    private readonly Option<string?> _screenshot = new("--screenshot") { Description = "Save a PNG of the last frame to FILE and quit." };
    private readonly Option<bool> _noAudio = new("--no-audio") { Description = "Run silent, without opening the audio device." };
    private readonly Option<bool> _widgetGallery = new("--widget-gallery") { Description = "Show a sample of every kind of widget over the game scene." };
    private readonly Option<int?> _frames = new("--frames") { Description = $"Frames to run before quitting ({DesktopOptions.DefaultScreenshotFrames} with --screenshot); such runs step a fixed 1/60 s per frame." };

    public DesktopCommand()
    {
        _frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 1)
            {
                r.AddError("--frames must be at least 1.");
            }
        });

        Root = new RootCommand("Wildgrove: keep a tiny living world going through its nights.")
        {
            _seed, _dataDir, _fullScreen, _screenshot, _frames, _noAudio, _widgetGallery,
        };
        Root.SetAction(parsed => DesktopApp.Run(ToOptions(parsed)));
    }

    public RootCommand Root { get; }

    public static int Run(string[] args) => new DesktopCommand().Root.Parse(args).Invoke();

    /// <summary>The options of a parsed command line; a screenshot without a frame count gets the default count.</summary>
    public DesktopOptions ToOptions(ParseResult parsed)
    {
        var shot = parsed.GetValue(_screenshot);
        var hasShot = !string.IsNullOrWhiteSpace(shot);
        return new DesktopOptions
        {
            Seed = parsed.GetValue(_seed),
            DataDir = parsed.GetValue(_dataDir),
            FullScreen = parsed.GetValue(_fullScreen),
            WidgetGallery = parsed.GetValue(_widgetGallery),
            NoAudio = parsed.GetValue(_noAudio),
            ScreenshotPath = hasShot ? Path.GetFullPath(shot!) : null,
            Frames = parsed.GetValue(_frames) ?? (hasShot ? DesktopOptions.DefaultScreenshotFrames : null),
        };
    }
}
