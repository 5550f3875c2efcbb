using System.Globalization;
using System.Text.RegularExpressions;
using Wildgrove.Desktop.Tests.Support;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;

namespace Wildgrove.Desktop.Tests;

/// <summary>A short game of level 0 played from a recording in the real window, judged by the state it ends in and its last picture.</summary>
public sealed partial class ReplayReportTests
{
    private const int Level = 0;
    // The first level opens under the coach marks' welcome dim, which lets no tap through for 2 s (120 frames).
    private const int Dim = 125;
    private const int Frames = 350 + Dim;
    private static readonly string[] _options = { "--level", "0", "--no-audio" };

    // Canvas positions (720 across, from the bottom left) of what the player touches, as the HUD lays them out.
    private static readonly (float X, float Y) _animalsButton = (112, 52);
    private static readonly (float X, float Y) _foodButton = (608, 52);

    // The list opens low with one kind owned; its only card sits in the middle of the first row.
    private static readonly (float X, float Y) _firstCard = (360, 264);

    // The food panel's close button, at its top right once it has risen.
    private static readonly (float X, float Y) _foodClose = (680, 330);
    private static readonly (float X, float Y) _menuButton = (674, 1234);
    private static readonly (float X, float Y) _skipToNight = (674, 1160);
    private static readonly (float X, float Y) _egg = (360, Player.EggPanelPosition.Y);

    // Open ground of the meadow, above the panels.
    private static readonly (float X, float Y) _meadow = (360, 820);
    private static readonly (float X, float Y) _meadowLower = (360, 900);

    [DisplayFact]
    public void A_recorded_first_game_buys_a_chicken_feeds_the_meadow_and_pours_the_egg_the_same_way_every_time()
    {
        var first = Replay();
        var again = Replay();

        Assert.Equal(first.Report, again.Report);
        Assert.True(first.Picture.Rgba.AsSpan().SequenceEqual(again.Picture.Rgba), "two replays of one file drew different last frames");

        var config = DataConfigProvider.Parse(File.ReadAllBytes(ContentFiles.PathOf("config.bytes"))).Config;
        var chicken = config.Animal.Single(a => a.IconName == "chicken");
        var start = config.Level[Level];
        var herd = start.VillagersID.Select((kind, i) => $"{config.GetAnimalByID(kind)!.IconName} {start.VillagersCount[i] + (kind == chicken.ID ? 1 : 0)}");
        var state = StateLine().Match(first.Report);
        Assert.True(state.Success, $"the replay did not end in level {Level}'s state: {first.Report}");
        int Int(string group) => int.Parse(state.Groups[group].Value, CultureInfo.InvariantCulture);

        // The villagers and one chicken more; one food placed at one of the plant's prices.
        Assert.Equal(string.Join(", ", herd), state.Groups["animals"].Value);
        Assert.Equal(1, Int("food"));
        Assert.Contains(Int("foodCost"), FoodCosts());

        // The night gave the level's star, which shows the egg; the first hold filled stage 1, the second part of stage 2.
        Assert.Equal(1, Int("stars"));
        Assert.Equal(2, Int("stage"));
        Assert.Equal(Values.GetLevelTargetStage(Level, 2), Int("target"));
        var poured = Values.GetLevelTargetStage(Level, 1) + Int("value");
        Assert.InRange(Int("value"), 1, Int("target") - 1);

        // Every point went where the player put it: nothing else earned or spent any.
        var dna = decimal.Parse(state.Groups["dna"].Value, CultureInfo.InvariantCulture);
        Assert.Equal(Values.GetLevelInitPoint(Level) - chicken.GetPutCost() - Int("foodCost") - poured, dna);

        // The egg's fill in the picture stands as high as the value poured into its stage.
        var fill = (float)Int("value") / Int("target");
        Assert.True(IsEggYellow(first.Picture, fill * .5f), $"the egg is not filled at its bottom: {Colour(first.Picture, fill * .5f)}");
        Assert.False(IsEggYellow(first.Picture, (1f + fill) * .5f), $"the egg is filled above its value: {Colour(first.Picture, (1f + fill) * .5f)}");
    }

    private static Outcome Replay()
    {
        using var run = new DesktopRun();
        var file = Path.Combine(run.Folder, "first-game.replay");
        File.WriteAllLines(file, Recording());
        var shot = Path.Combine(run.Folder, "last.png");

        run.Start(null, [.. _options, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--replay", file]);

        var log = run.ReadLog();
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}\n{log}");
        Assert.DoesNotContain("[Warning] The replay was recorded with", log);
        var report = log.Split('\n').Select(l => l.Trim()).LastOrDefault(l => l.Contains(ReplayReport.Prefix, StringComparison.Ordinal));
        Assert.True(report != null, $"no replay report in the log:\n{log}");
        return new Outcome(report[report.IndexOf(ReplayReport.Prefix, StringComparison.Ordinal)..], PngImage.Read(shot));
    }

    /// <summary>The game as a player would tap it once the level has opened (frame 33) and its dim has gone: each step waits for the slide before it.</summary>
    private static IEnumerable<string> Recording()
    {
        var lines = new List<string> { "wildgrove-input 1", $"build {Config.GetBuildID()}", "seed 5", $"options {string.Join(' ', _options)}" };
        Tap(lines, Dim + 50, _animalsButton);
        Tap(lines, Dim + 85, _firstCard);
        Tap(lines, Dim + 100, _meadow);
        Tap(lines, Dim + 115, _foodButton);
        Tap(lines, Dim + 150, _meadowLower);
        Tap(lines, Dim + 165, _foodClose);
        Tap(lines, Dim + 180, _menuButton);
        Tap(lines, Dim + 215, _skipToNight);

        // Held until stage 1 is full (the pour stops there by itself), then held again for a part of stage 2.
        Hold(lines, Dim + 230, _egg, 70);
        Hold(lines, Dim + 310, _egg, 30);
        lines.Add($"end {Frames}");
        return lines;
    }

    private static void Tap(List<string> lines, int frame, (float X, float Y) at) => Hold(lines, frame, at, 3);

    private static void Hold(List<string> lines, int frame, (float X, float Y) at, int frames)
    {
        var where = string.Create(CultureInfo.InvariantCulture, $"{at.X} {at.Y}");
        lines.Add($"{frame} move {where}");
        lines.Add($"{frame + 1} press {where}");
        lines.Add($"{frame + 1 + frames} release {where}");
    }

    /// <summary>The food's prices by level, as the world file lists them.</summary>
    private static int[] FoodCosts()
    {
        var line = File.ReadLines(ContentFiles.PathOf(Path.Combine("world", "world.txt"))).Single(l => l.StartsWith("cost =", StringComparison.Ordinal));
        return line["cost =".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToArray();
    }

    // The egg's shell is 140 units tall around the panel's middle; its fill is a warm yellow.
    private static (byte R, byte G, byte B) Colour(PngImage picture, float height)
    {
        var scale = picture.Width / 720f;
        var y = _egg.Y - 70 + 140 * height;
        return picture.Pixel((int)(_egg.X * scale), (int)(picture.Height - y * scale));
    }

    private static bool IsEggYellow(PngImage picture, float height)
    {
        var (r, g, b) = Colour(picture, height);
        return r > 200 && g > 150 && b < 120;
    }

    [GeneratedRegex(@"; level 0: DNA (?<dna>[\d.]+), animals \[(?<animals>[^\]]*)\], food placed (?<food>\d+) for (?<foodCost>\d+) DNA, egg stage (?<stage>\d+) at (?<value>\d+)/(?<target>\d+), stars (?<stars>\d+)$")]
    private static partial Regex StateLine();

    private sealed record Outcome(string Report, PngImage Picture);
}
