/*
 * Writes or records replay files and runs the program on them. Header and Drag build the text of a
 * replay, Replay runs it in a fresh process and reads the final camera, zoom and picture into an
 * Outcome, and the tests compare such outcomes. Others check that a recording holds what is needed
 * to play it again, and that a bad file or target is refused before the game starts.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Wildgrove.Desktop.Tests.Support;
using Wildgrove.Engine.Input;
using Wildgrove.Game.Data;

namespace Wildgrove.Desktop.Tests.Platform;

/// <summary>Input recorded and replayed in the real window: a replay file is a run that can be played again.</summary>
public sealed partial class InputTapeTests
{
    /// <summary>
    /// Must stay equal to the frame number written into the ReportLine pattern, and above the "end
    /// 150" of the replays, so that the tape has run out before the last picture.
    /// </summary>
    private const string Frames = "170";

    // A small sandbox: quick to start, and the same world on every run of the seed.
    private static readonly string[] _world = { "--sandbox", "--animals", "12", "--plants", "60", "--no-audio" };

    [DisplayFact]
    public void A_replayed_drag_and_wheel_move_the_camera_as_they_say_and_two_replays_end_alike_to_the_pixel()
    {
        // Hold the pointer still long enough to start a drag, pull it sideways, let go; then turn the wheel to zoom in.
        var wheel = new[] { "140 wheel 1", "142 wheel 1", "144 wheel 1" };
        // The drag is released at frame 120 and the wheel starts at 140, so the two gestures do
        // not overlap.
        var right = Replay(Drag(+1).Concat(wheel));
        var again = Replay(Drag(+1).Concat(wheel));
        var left = Replay(Drag(-1));
        // A replay without events gives the resting camera from which the drags are measured.
        var still = Replay(Array.Empty<string>());

        Assert.Equal(right.Report, again.Report);
        Assert.True(right.Picture.Rgba.AsSpan().SequenceEqual(again.Picture.Rgba), "two replays of one file drew different last frames");

        // The pan follows the pointer: opposite drags move the camera by opposite amounts from where it starts.
        var moved = right.Camera - still.Camera;
        var movedLeft = left.Camera - still.Camera;
        Assert.True(moved.Length() > 1f, $"the drag did not move the camera: {right.Report} / {still.Report}");
        // Equal and opposite moves add up to nearly zero; the small tolerance allows for the
        // rounding of the printed numbers.
        Assert.True((moved + movedLeft).Length() < 0.01f, $"mirrored drags did not move the camera oppositely: {moved} and {movedLeft}");
        // A smaller zoom value means closer, so zooming in must lower it.
        Assert.True(right.Zoom < still.Zoom - 1f, $"the wheel did not zoom in: {right.Zoom} against {still.Zoom}");
        Assert.Equal(still.Zoom, left.Zoom);
        Assert.False(right.Picture.Rgba.AsSpan().SequenceEqual(still.Picture.Rgba), "the moved camera drew the same picture");
    }

    [DisplayFact]
    public void A_recorded_run_writes_a_replay_file_with_its_seed_and_options_that_plays_back()
    {
        using var run = new DesktopRun();
        var file = Path.Combine(run.Folder, "run.replay");

        run.Start(null, [.. _world, "--seed", "11", "--frames", "30", "--record", file]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
        var recording = InputRecording.Load(file, Config.GetBuildID());
        // The recording keeps the world options as they were given, while the seed has its own
        // field and --frames and --record are left out.
        Assert.Equal((11UL, string.Join(' ', _world), 30L), (recording.Seed, recording.Options, recording.Frames));
        Assert.Contains($"Input recorded: {file} ({recording.Events.Count} events over 30 frames)", run.ReadLog());
        Assert.False(File.Exists(file + ".tmp"));

        using var replay = new DesktopRun();
        // No seed is passed here, so the "seed 11" expected in the log can come only from the
        // file. That file lies in the first run's folder, which is still there because run is
        // disposed at the end of the method.
        replay.Start(null, [.. _world, "--frames", "30", "--replay", file]);

        var log = replay.ReadLog();
        Assert.True(replay.ExitCode == 0, $"exit code {replay.ExitCode}\n{replay.Errors}");
        Assert.Contains("Wildgrove starting: seed 11,", log);
        // Frames count from 0, so the last of 30 is frame 29.
        Assert.Contains($"Replay finished at frame 29: {recording.Events.Count} events played", log);
        Assert.DoesNotContain("[Warning] The replay was recorded with", log);
    }

    [DisplayFact]
    public void A_run_ended_from_outside_still_writes_its_recording()
    {
        // The run has no frame limit and ends by the signal, so the length of the recording is not
        // known beforehand; the test asks only that it is above zero and agrees with the log.
        using var run = new DesktopRun();
        var file = Path.Combine(run.Folder, "played.replay");
        var reached = false;

        run.Start(null, process =>
        {
            reached = run.WaitForLog("Showing scene Game", process);
            if (!process.HasExited)
            {
                Signals.Send(process.Id, Signals.Terminate);
            }
        }, "--seed", "11", "--no-audio", "--record", file);

        Assert.True(reached && run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}\n{run.ReadLog()}");
        var recording = InputRecording.Load(file, Config.GetBuildID());
        Assert.True(recording.Frames > 0);
        Assert.Equal("--no-audio", recording.Options);
        Assert.Contains($"Input recorded: {file} ({recording.Events.Count} events over {recording.Frames} frames)", run.ReadLog());
    }

    [Theory]
    [InlineData(5, "0 move 360 six-forty", 5, "not a number: six-forty")]
    [InlineData(1, "wildgrove-input 2", 1, "format version 2; this game reads version 1")]
    [InlineData(2, "build 00000000000000000000000000000000", 2, "recorded by build 00000000000000000000000000000000; this game is build ")]
    [InlineData(6, "", 5, "the recording stops without its \"end\" line")]
    public void A_damaged_or_foreign_replay_is_refused_with_its_file_and_line_before_the_game_starts(int line, string text, int faultLine, string reason)
    {
        using var run = new DesktopRun();
        var file = Path.Combine(run.Folder, "bug.replay");
        var lines = Header("3").Append("0 move 360 640").Append("end 10").ToList();
        lines[line - 1] = text;
        File.WriteAllLines(file, lines);

        run.Start(null, [.. _world, "--frames", "10", "--replay", file]);

        var expected = $"Replay refused: {file}:{faultLine}: ";
        var story = $"exit code {run.ExitCode}\nstderr:\n{run.Errors}\nlog:\n{run.ReadLog()}";
        Assert.True(run.ExitCode == DesktopApp.ExitBadReplay, story);
        var printed = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(printed.Length == 1 && printed[0].StartsWith(expected, StringComparison.Ordinal) && printed[0].Contains(reason, StringComparison.Ordinal), story);
        Assert.Contains($"[Error] {printed[0].TrimEnd()}", run.ReadLog());
        Assert.DoesNotContain("Wildgrove starting", run.ReadLog());
    }

    [Fact]
    public void A_recording_to_a_missing_folder_is_refused_before_the_game_starts()
    {
        using var run = new DesktopRun();
        var file = Path.Combine(run.Folder, "no-such-folder", "run.replay");

        run.Start(null, "--frames", "5", "--record", file);

        Assert.Equal(DesktopApp.ExitFailed, run.ExitCode);
        // The whole of standard error must be this one sentence, so any further output fails the
        // test too.
        Assert.Equal($"Cannot record the input to {file}: the folder {Path.GetDirectoryName(file)} does not exist", run.Errors.Trim());
    }

    /// <summary>
    /// The four lines must come first and in this order, since the damaged-file cases address them
    /// by number.
    /// </summary>
    private static IEnumerable<string> Header(string seed) =>
        new[] { "wildgrove-input 1", $"build {Config.GetBuildID()}", $"seed {seed}", $"options {string.Join(' ', _world)}" };

    /// <summary>A press in the middle of the canvas, held, pulled 240 units sideways (<paramref name="direction"/>), released.</summary>
    private static string[] Drag(int direction)
    {
        // The press comes at frame 90 and the first pull at 102, which leaves the pointer still
        // for 12 frames.
        var lines = new List<string> { "0 move 360 640", "90 press 360 640" };
        for (var i = 1; i <= 8; i++)
        {
            // Eight steps of 30 units, two frames apart: to the right they run from 390 at frame
            // 102 to 600 at frame 116, to the left from 330 down to 120.
            lines.Add($"{100 + 2 * i} move {(360 + direction * 30 * i).ToString(CultureInfo.InvariantCulture)} 640");
        }

        lines.Add($"120 release {(360 + direction * 240).ToString(CultureInfo.InvariantCulture)} 640");
        return lines.ToArray();
    }

    /// <summary>Replays the events in a fresh program with a fixed step and reads where it ended.</summary>
    private static Outcome Replay(IEnumerable<string> events)
    {
        using var run = new DesktopRun();
        var file = Path.Combine(run.Folder, "run.replay");
        File.WriteAllLines(file, Header("5").Concat(events).Append("end 150"));
        var shot = Path.Combine(run.Folder, "last.png");

        // The options repeat those in the header, and the fixed frame count makes each replay stop
        // at the same frame.
        run.Start(null, [.. _world, "--frames", Frames, "--screenshot", shot, "--replay", file]);

        var log = run.ReadLog();
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}\n{log}");
        var report = ReportLine().Match(log);
        Assert.True(report.Success, $"no replay report in the log:\n{log}");
        // The invariant culture reads the decimal point the same way on a machine whose language
        // uses a comma.
        float F(int group) => float.Parse(report.Groups[group].Value, CultureInfo.InvariantCulture);
        return new Outcome(report.Value, new System.Numerics.Vector3(F(1), F(2), F(3)), F(4), PngImage.Read(shot));
    }

    /// <summary>
    /// Groups 1 to 3 are the camera position and group 4 the zoom, read by number in Replay; a run
    /// that ends in another scene does not match and fails there.
    /// </summary>
    [GeneratedRegex(@"Replay ended at frame 170, scene Game: camera at \((-?[\d.]+), (-?[\d.]+), (-?[\d.]+)\), zoom ([\d.]+)")]
    private static partial Regex ReportLine();

    private sealed record Outcome(string Report, System.Numerics.Vector3 Camera, float Zoom, PngImage Picture);
}
