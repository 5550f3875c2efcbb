using System.Globalization;
using System.Text.RegularExpressions;
using Wildgrove.Desktop.Tests.Support;

namespace Wildgrove.Desktop.Tests.Rendering.World;

/// <summary>
/// The sandbox drawn in a real window on the software renderer: the instanced and the batched paths give the
/// same picture (so instancing does draw), the animals show, and the draw calls stay a handful.
/// </summary>
public sealed partial class WorldRendererTests
{
    private static (PngImage Image, string Log) Sandbox(int animals, params string[] extra)
    {
        using var run = new DesktopRun();
        var shot = Path.Combine(run.Folder, "sandbox.png");
        var args = new List<string> { "--seed", "7", "--no-audio", "--sandbox", "--animals", animals.ToString(CultureInfo.InvariantCulture), "--zoom", "9", "--stats", "--screenshot", shot };
        args.AddRange(extra);
        if (!extra.Contains("--frames"))
        {
            args.AddRange(new[] { "--frames", "110" });
        }

        run.Start(null, args.ToArray());
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
        return (PngImage.Read(shot), run.ReadLog());
    }

    private static double MeanDifference(PngImage a, PngImage b)
    {
        long sum = 0;
        for (var i = 0; i < a.Rgba.Length; i += 4)
        {
            sum += Math.Abs(a.Rgba[i] - b.Rgba[i]) + Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]) + Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]);
        }

        return sum / (a.Rgba.Length / 4.0 * 3.0);
    }

    [GeneratedRegex(@"(\d+) world draw calls, (\d+) triangles, (\d+) animals")]
    private static partial Regex StatsLine();

    [GeneratedRegex(@"(\d+) world draw calls, .* (\d+) bullets, (\d+) beams, (\d+) skill balls")]
    private static partial Regex FightsLine();

    [DisplayFact]
    public void Staged_fights_draw_their_shot_beam_and_skill_ball_without_more_draw_calls()
    {
        var (_, log) = Sandbox(40, "--fights", "--frames", "230");

        Assert.Contains("Sandbox: staging fights", log);
        Assert.DoesNotContain("drawing a placeholder", log);
        var lines = FightsLine().Matches(log);
        Assert.NotEmpty(lines);
        var last = lines[^1];
        Assert.True(int.Parse(last.Groups[2].Value, CultureInfo.InvariantCulture) >= 1, $"no bullet drawn: {last.Value}");
        Assert.Equal("1", last.Groups[3].Value);
        Assert.True(int.Parse(last.Groups[4].Value, CultureInfo.InvariantCulture) >= 1, $"no skill ball drawn: {last.Value}");

        // The effects ride in batches of their own: a handful of calls more at most.
        Assert.InRange(int.Parse(last.Groups[1].Value, CultureInfo.InvariantCulture), 3, 11);
    }

    [DisplayFact]
    public void Instanced_and_batched_drawing_show_the_same_sandbox_with_its_animals_in_a_few_draw_calls()
    {
        var (instanced, log) = Sandbox(60);
        var (batched, batchedLog) = Sandbox(60, "--batched");
        var (empty, _) = Sandbox(0);

        Assert.Contains("World drawing: instanced", log);
        Assert.Contains("World drawing: batched", batchedLog);
        Assert.Contains("Sandbox: 60 animals and 400 plants placed", log);
        Assert.DoesNotContain("drawing a placeholder", log);

        var stats = StatsLine().Match(log);
        Assert.True(stats.Success, "no frame statistics in the log");
        // The world lives on while it is drawn, so by the last frame an animal may have left the herd (fights, growing up).
        Assert.InRange(int.Parse(stats.Groups[3].Value, CultureInfo.InvariantCulture), 50, 60);
        Assert.InRange(int.Parse(stats.Groups[1].Value, CultureInfo.InvariantCulture), 3, 10);

        // The two paths light the parts the same way up to rounding; the animals change the picture.
        var paths = MeanDifference(instanced, batched);
        var animals = MeanDifference(instanced, empty);
        Assert.True(paths < 1.5, $"instanced and batched pictures differ by {paths:0.00} per channel");
        Assert.True(animals > paths * 3 && animals > 2, $"the animals change the picture by only {animals:0.00} per channel");
    }

    [GeneratedRegex(@"(\d+) world draw calls, .* in view (\d+) animals")]
    private static partial Regex InViewLine();

    [DisplayFact]
    public void Culling_leaves_the_picture_as_drawn_whole_and_the_draw_calls_do_not_grow_with_the_herd()
    {
        var (culled, log) = Sandbox(1500, "--spread");
        var (whole, wholeLog) = Sandbox(1500, "--spread", "--no-cull");
        var (few, fewLog) = Sandbox(40, "--spread");

        var different = 0;
        for (var i = 0; i < culled.Rgba.Length; i += 4)
        {
            different += culled.Rgba.AsSpan(i, 4).SequenceEqual(whole.Rgba.AsSpan(i, 4)) ? 0 : 1;
        }

        Assert.Equal(0, different);
        var stats = InViewLine().Matches(log)[^1];
        var wholeStats = InViewLine().Matches(wholeLog)[^1];
        var fewStats = InViewLine().Matches(fewLog)[^1];

        // Most of a herd spread over the island is out of a close view; drawn whole, all of it is "in view".
        var inView = int.Parse(stats.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.InRange(inView, 1, 500);
        Assert.True(int.Parse(wholeStats.Groups[2].Value, CultureInfo.InvariantCulture) > 1000, wholeStats.Value);

        var calls = int.Parse(stats.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.InRange(calls, 3, 10);
        Assert.Equal(int.Parse(fewStats.Groups[1].Value, CultureInfo.InvariantCulture), calls);
    }
}
