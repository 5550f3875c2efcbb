using System.Globalization;
using System.Text.RegularExpressions;
using Wildgrove.Desktop.Tests.Support;
using Wildgrove.Game.Data;

namespace Wildgrove.Desktop.Tests;

/// <summary>Level 0 played for a while in the window, the window closed, the game started again and continued.</summary>
public sealed partial class LevelResumeWindowTests
{
    // Canvas units from the bottom left of the 720-wide canvas of the default window.
    private static readonly (int X, int Y) _start = (360, 510);
    private static readonly (int X, int Y) _continue = (360, 422);
    private static readonly (int X, int Y) _levelZero = (135, 980);

    [DisplayFact]
    public void A_level_left_by_closing_the_window_is_continued_from_the_title_as_it_was()
    {
        using var run = new DesktopRun();
        var first = Play(run, "first", 420, (60, _start), (300, _levelZero));
        var kept = KeptLine().Match(run.ReadLog());
        Assert.True(kept.Success, $"the level was not kept on closing:\n{run.ReadLog()}");
        Assert.True(File.Exists(Path.Combine(run.DataFolder, "World.kvs")));

        // The continue button waits for the title; the level is back once the loading time has passed.
        var second = Play(run, "second", 300, (150, _continue));
        Assert.Equal(first, second);
        Assert.Contains("animals [chicken", second);
    }

    // Runs the program on a replay of taps; answers the level part of its last report line (the herd, points, egg, stars).
    private static string Play(DesktopRun run, string name, int frames, params (int Frame, (int X, int Y) At)[] taps)
    {
        var file = Path.Combine(run.Folder, name + ".replay");
        var lines = new List<string> { "wildgrove-input 1", $"build {Config.GetBuildID()}", "seed 5", "options --no-audio" };
        foreach (var (frame, (x, y)) in taps)
        {
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{frame} move {x} {y}"));
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{frame} press {x} {y}"));
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{frame + 3} release {x} {y}"));
        }

        lines.Add(string.Create(CultureInfo.InvariantCulture, $"end {frames}"));
        File.WriteAllLines(file, lines);
        if (File.Exists(run.LogPath))
        {
            File.Delete(run.LogPath);
        }

        run.Start(null, "--no-audio", "--replay", file, "--frames", frames.ToString(CultureInfo.InvariantCulture));
        var log = run.ReadLog();
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}\n{log}");
        var report = LevelReport().Match(log);
        Assert.True(report.Success, $"no level in the replay's report:\n{log}");
        return report.Groups["state"].Value + " " + report.Groups["egg"].Value;
    }

    [GeneratedRegex(@"Level 0 kept: \d+ animals, day \d+")]
    private static partial Regex KeptLine();

    [GeneratedRegex(@"; level 0: (?<state>DNA [\d.]+, animals \[[^\]]*\]), food placed \d+ for \d+ DNA, (?<egg>egg stage .*)$", RegexOptions.Multiline)]
    private static partial Regex LevelReport();
}
