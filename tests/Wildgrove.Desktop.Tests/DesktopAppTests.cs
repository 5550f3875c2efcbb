/*
 * Starts the built program as its own process through DesktopRun and judges it from outside: exit
 * code, standard error, log and the PNG it saved. Start returns once the process has ended, so the
 * results are read after it, and a test that must act on a living process passes a callback. The
 * tests cover normal runs, damaged content, unwritable targets and missing displays. Screenshots
 * are judged by colour averages and spread, not by comparison with a stored picture, so the two
 * helpers at the end set what counts as a drawn scene.
 */
using Wildgrove.Desktop.Platform;
using Wildgrove.Desktop.Tests.Support;

namespace Wildgrove.Desktop.Tests;

/// <summary>The built program in a real window: screenshots of its screens, and its answer when there is no display.</summary>
public sealed class DesktopAppTests
{
    /// <summary>
    /// With null no --frames is passed, so the program's own default count must be long enough to
    /// reach the Game scene; with 10 frames the run must still be in Loader when the picture is
    /// taken.
    /// </summary>
    [DisplayTheory]
    [InlineData(null, "Game")]
    [InlineData(10, "Loader")]
    public void Screenshot_run_saves_a_picture_of_the_scene_it_reached(int? frames, string scene)
    {
        using var run = new DesktopRun();
        var shot = Path.Combine(run.Folder, "shots", "frame.png");
        var args = new List<string> { "--seed", "7", "--screenshot", shot };
        if (frames is { } n)
        {
            args.AddRange(new[] { "--frames", n.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        }

        run.Start(null, args.ToArray());

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
        Assert.True(File.Exists(shot), "no screenshot written");
        // The log line names the frame at which the shot was taken, so the null case also proves
        // that the program applied DefaultScreenshotFrames by itself.
        var expectedFrame = frames ?? DesktopOptions.DefaultScreenshotFrames;
        Assert.Contains($"Screenshot saved: {shot} (frame {expectedFrame}, scene {scene})", run.ReadLog());

        var image = PngImage.Read(shot);
        Assert.Equal((GameWindow.DefaultWidth, GameWindow.DefaultHeight), (image.Width, image.Height));
        // The size alone would pass for an empty window, so the content is checked before the
        // colours of the scene.
        AssertNotBlank(image);

        // The loading screen is a dark forest green; the game scene shows the island's bright meadow.
        var (r, g, b) = AverageOfTopRows(image, rows: 40);
        if (scene == "Game")
        {
            // Green must lead both other channels by more than 15 and also be bright: an average
            // of 120,160,90 passes, while the loader's dark green fails on the 140.
            Assert.True(g > 140 && g > r + 15 && g > b + 15, $"top of the game scene is not the meadow's grass: {r},{g},{b}");
        }
        else
        {
            Assert.True(g > r + 10 && g > b && g < 120, $"top of the loading screen is not forest-coloured: {r},{g},{b}");
        }
    }

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_game_begins_at_the_title_and_the_sandbox_does_not(bool sandbox)
    {
        using var run = new DesktopRun();
        var shot = Path.Combine(run.Folder, "title.png");
        var args = new List<string> { "--seed", "7", "--screenshot", shot };
        if (sandbox)
        {
            args.AddRange(new[] { "--sandbox", "--animals", "4", "--plants", "10" });
        }

        run.Start(null, args.ToArray());
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
        // Comparing two booleans tests both directions: a normal game must log the title, and a
        // sandbox run must not.
        Assert.Equal(!sandbox, run.ReadLog().Contains("Title screen shown", StringComparison.Ordinal));
    }

    [DisplayTheory]
    [InlineData("truncated", "Out of struct bound")]
    [InlineData("missing", "config.bytes")]
    public void Damaged_game_data_shows_the_launch_error_and_the_run_ends_cleanly(string damage, string reason)
    {
        using var run = new DesktopRun();
        var content = Path.Combine(run.Folder, "content");
        Directory.CreateDirectory(content);
        var good = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "config.bytes"));
        // Truncation keeps the first third of the real file. For "missing" nothing is written, so
        // the content folder exists but is empty and the reason must name the absent file.
        if (damage == "truncated")
        {
            File.WriteAllBytes(Path.Combine(content, "config.bytes"), good[..(good.Length / 3)]);
        }

        var shot = Path.Combine(run.Folder, "error.png");
        run.Start(new Dictionary<string, string?> { ["WILDGROVE_CONTENT_DIR"] = content }, "--seed", "7", "--screenshot", shot);

        // A launch error is a screen and not a failed run: the program goes on drawing, saves the
        // screenshot and exits with 0.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
        var log = run.ReadLog();
        Assert.Contains(reason, log);
        Assert.Contains("the world stays empty", log);
        // Lines of a .NET stack trace begin with three spaces and "at", so this proves that no raw
        // trace reached the user.
        Assert.DoesNotContain("   at ", run.Errors);

        // The error screen is dark all over: neither sky nor the loading screen's glow.
        var (r, g, b) = AverageOfTopRows(PngImage.Read(shot), rows: 40);
        Assert.True(r < 40 && g < 60 && b < 50, $"not the error screen: {r},{g},{b}");
    }

    [DisplayTheory]
    [InlineData("animals/models.txt", 15, "body sphere 0 0.5 zero 0.5 0.45 0.6 0", "models.txt:15: not a number: zero")]
    [InlineData("world/ground.txt", 20, null, "ground.txt:96: the map has 92 lines, but matter.txt and regions.txt have 93")]
    public void Damaged_content_shows_the_launch_error_with_file_and_line_and_logs_it(string file, int line, string? text, string message)
    {
        using var run = new DesktopRun();
        var content = Path.Combine(run.Folder, "content");
        var source = Path.Combine(AppContext.BaseDirectory, "content");
        // The whole content tree is copied so that the one edited file is the only fault, and the
        // shipped content beside the tests stays untouched for other tests.
        foreach (var f in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(content, Path.GetRelativePath(source, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }

        var lines = File.ReadAllLines(Path.Combine(content, file)).ToList();
        if (text == null)
        {
            lines.RemoveAt(line - 1);
        }
        else
        {
            lines[line - 1] = text;
        }

        File.WriteAllLines(Path.Combine(content, file), lines);
        var shot = Path.Combine(run.Folder, "error.png");
        run.Start(new Dictionary<string, string?> { ["WILDGROVE_CONTENT_DIR"] = content }, "--seed", "7", "--screenshot", shot);

        var log = run.ReadLog();
        // The whole story goes into each failure message, because the run's folder belongs to the
        // test and a bare exit code would not tell what happened in the other process.
        var story = $"exit code {run.ExitCode}\nstderr:\n{run.Errors}\nlog:\n{log}";
        Assert.True(run.ExitCode == 0, story);
        Assert.True(log.Contains("[Error] Damaged content, the game cannot start: ", StringComparison.Ordinal), story);
        Assert.True(log.Contains(message, StringComparison.Ordinal), story);
        Assert.True(run.Errors.Contains(message, StringComparison.Ordinal), story);
        Assert.DoesNotContain("   at ", run.Errors);
        Assert.DoesNotContain("Exception", log);

        var (r, g, b) = AverageOfTopRows(PngImage.Read(shot), rows: 40);
        Assert.True(r < 40 && g < 60 && b < 50, $"not the error screen: {r},{g},{b}");
    }

    /// <summary>
    /// The first path needs a folder where a plain file already stands; the second ends in a
    /// separator and so names no file at all.
    /// </summary>
    [DisplayTheory]
    [InlineData("blocker/frame.png")]
    [InlineData("missing-folder/")]
    public void A_screenshot_that_cannot_be_written_fails_the_run(string relative)
    {
        using var run = new DesktopRun();
        File.WriteAllText(Path.Combine(run.Folder, "blocker"), "a file where a folder should be");
        var shot = Path.Combine(run.Folder, relative);

        run.Start(null, "--seed", "7", "--screenshot", shot, "--frames", "2");

        var log = run.ReadLog();
        var story = $"exit code {run.ExitCode}\nstderr:\n{run.Errors}\nlog:\n{log}";
        // A run asked for a screenshot has failed without one, so the exit code must say so even
        // though the game itself ran.
        Assert.True(run.ExitCode == DesktopApp.ExitFailed, story);
        Assert.True(log.Contains("Screenshot could not be written", StringComparison.Ordinal), story);
        Assert.True(run.Errors.Contains("No screenshot was saved", StringComparison.Ordinal), story);
        Assert.DoesNotContain("   at ", run.Errors);
    }

    [DisplayFact]
    public void A_played_run_reaches_the_game_and_a_termination_signal_ends_it_cleanly()
    {
        using var run = new DesktopRun();
        var reached = false;
        // The callback runs while the program is alive. It waits for the game scene before sending
        // the signal, and skips the signal if the process has already gone; the outcome is kept in
        // reached and asserted after Start, when the log can be shown with it.
        run.Start(null, process =>
        {
            reached = run.WaitForLog("Showing scene Game", process);
            if (!process.HasExited)
            {
                Signals.Send(process.Id, Signals.Terminate);
            }
        }, "--seed", "11");

        Assert.True(reached, $"the game scene was never shown\n{run.ReadLog()}\n{run.Errors}");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
        var log = run.ReadLog();
        Assert.Contains("Quit requested by a signal", log);
        Assert.Contains("Wildgrove stopped after", log);
    }

    /// <summary>
    /// These cases are not marked as needing a display, so they may run without one; ExitFailed
    /// then holds only if the data folder is checked before the display. The folder is either the
    /// blocking file itself or a path below it.
    /// </summary>
    [Theory]
    [InlineData("variable", "blocker")]
    [InlineData("variable", "blocker/data")]
    [InlineData("--data-dir", "blocker/data")]
    public void A_data_folder_that_cannot_be_made_is_one_line_naming_it_and_what_to_do(string how, string relative)
    {
        using var run = new DesktopRun();
        File.WriteAllText(Path.Combine(run.Folder, "blocker"), "a file where a folder should be");
        var folder = Path.Combine(run.Folder, relative);

        if (how == "variable")
        {
            run.Start(new Dictionary<string, string?> { ["WILDGROVE_DATA_DIR"] = folder }, "--seed", "3");
        }
        else
        {
            run.Start(null, "--seed", "3", "--data-dir", folder);
        }

        Assert.Equal(DesktopApp.ExitFailed, run.ExitCode);
        // The trailing line break would count as a second, empty entry, so empty entries are
        // dropped before Single demands exactly one message.
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith($"Wildgrove cannot use its data folder {folder}: ", line);
        Assert.EndsWith("Set WILDGROVE_DATA_DIR or pass --data-dir to use another folder.", line);
        Assert.DoesNotContain("Exception", run.Errors + run.Output);
    }

    [DisplayFact]
    public void A_full_disk_under_the_log_is_said_once_and_the_run_goes_on()
    {
        using var run = new DesktopRun();
        // The log's folder must exist before a link can be placed in it; normally the program has
        // not made it yet at this point.
        Directory.CreateDirectory(Path.GetDirectoryName(run.LogPath)!);
        // On Linux /dev/full can be opened, but each write fails with "no space left on device",
        // which imitates a full disk without filling one.
        File.CreateSymbolicLink(run.LogPath, "/dev/full");
        var shot = Path.Combine(run.Folder, "frame.png");

        run.Start(null, "--seed", "7", "--screenshot", shot, "--frames", "3");

        var story = $"exit code {run.ExitCode}\nstderr:\n{run.Errors}";
        Assert.True(run.ExitCode == 0, story);
        Assert.True(File.Exists(shot), story);
        // Several log writes fail during the run, but the user must be told once only; a message
        // per failed write would raise this count.
        var told = run.Errors.Split('\n').Where(l => l.Contains("cannot be written", StringComparison.Ordinal)).ToList();
        Assert.True(told.Count == 1, story);
        Assert.Contains(run.LogPath, told[0]);
        Assert.DoesNotContain("   at ", run.Errors);
    }

    /// <summary>
    /// Each row gives DISPLAY, WAYLAND_DISPLAY and the expected reason. Null stands for an unset
    /// variable, and :987654 is a well-formed display name on which no server is expected to
    /// listen.
    /// </summary>
    public static TheoryData<string?, string?, string> NoDisplayCases => new()
    {
        { null, null, "no X11 or Wayland display found (DISPLAY is not set)" },
        { ":987654", null, "the X11 display :987654 could not be opened" },
        { null, "wayland-wildgrove-test", "only a Wayland display was found" },
    };

    [Theory]
    [MemberData(nameof(NoDisplayCases))]
    public void Without_a_display_it_says_so_in_one_line_and_exits_with_code_2(string? display, string? wayland, string reason)
    {
        using var run = new DesktopRun();
        // Both variables are set in every case, null included, so that a display of the machine
        // running the tests cannot leak into the program.
        run.Start(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland }, "--seed", "3");

        Assert.Equal(DesktopApp.ExitNoDisplay, run.ExitCode);
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var line = Assert.Single(lines);
        Assert.StartsWith("Wildgrove needs a display: ", line);
        Assert.Contains(reason, line);
        Assert.EndsWith(DisplayCheck.Advice, line);
        Assert.DoesNotContain("   at ", run.Errors + run.Output);
        // The line on standard error must reach the log word for word, so that a run started
        // without a terminal can still be explained.
        Assert.Contains($"[Error] {line}", run.ReadLog());
    }

    // GLFW finds no GL there and raylib carries on without a window; it crashed before the program could say why.
    [XvfbFact]
    public void On_an_X_server_without_GL_it_says_so_in_one_line_and_exits_with_code_2()
    {
        // The X server option "-extension GLX" switches that extension off, so the display can be
        // reached and only opening the window fails. The server is declared before the run and is
        // therefore disposed after it.
        using var server = PrivateXServer.Start("-extension", "GLX");
        using var run = new DesktopRun();
        var shot = Path.Combine(run.Folder, "frame.png");
        run.Start(new Dictionary<string, string?> { ["DISPLAY"] = server.Display, ["WAYLAND_DISPLAY"] = null }, "--seed", "3", "--no-audio", "--frames", "3", "--screenshot", shot);

        Assert.True(run.ExitCode == DesktopApp.ExitNoDisplay, $"exit code {run.ExitCode}\n{run.Errors}");
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("Wildgrove needs a display: ", line);
        Assert.Contains($"the window could not be opened on {server.Display}.", line);
        Assert.EndsWith(DisplayCheck.Advice, line);
        Assert.Contains($"[Error] {line}", run.ReadLog());
        // The run ends before a frame is drawn, so a file here would mean that the program went on
        // without a window.
        Assert.False(File.Exists(shot));
    }

    /// <summary>
    /// Demands two independent signs of a drawn scene: many distinct colours and a wide spread of
    /// brightness. A flat fill fails both, and a faint gradient or noise can pass the first but not
    /// the second.
    /// </summary>
    private static void AssertNotBlank(PngImage image)
    {
        var colours = new HashSet<int>();
        double sum = 0, sumSquares = 0;
        var count = image.Width * image.Height;
        for (var i = 0; i < count; i++)
        {
            int r = image.Rgba[i * 4], g = image.Rgba[i * 4 + 1], b = image.Rgba[i * 4 + 2];
            // Each channel keeps its upper 5 bits and the three are packed into one 15-bit key, so
            // shades that differ by a few steps count as one colour: red 200 and 207 both give 25.
            colours.Add((r >> 3 << 10) | (g >> 3 << 5) | (b >> 3));
            var luma = 0.299 * r + 0.587 * g + 0.114 * b;
            sum += luma;
            sumSquares += luma * luma;
        }

        var mean = sum / count;
        // The variance is the mean of the squares minus the square of the mean. Rounding can push
        // it just below zero for a flat picture, and Sqrt would then give NaN, hence the Max.
        var spread = Math.Sqrt(Math.Max(0, sumSquares / count - mean * mean));
        Assert.True(colours.Count >= 100, $"only {colours.Count} distinct colours");
        Assert.True(spread > 12, $"brightness hardly varies (standard deviation {spread:0.0})");
    }

    /// <summary>
    /// Averages each channel over the full width of the top rows. The rows must lie within the
    /// picture and be more than zero, as their pixel count is the divisor; the result is cut down
    /// to whole numbers.
    /// </summary>
    private static (int R, int G, int B) AverageOfTopRows(PngImage image, int rows)
    {
        long r = 0, g = 0, b = 0;
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var p = image.Pixel(x, y);
                r += p.R;
                g += p.G;
                b += p.B;
            }
        }

        var n = rows * image.Width;
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }
}
