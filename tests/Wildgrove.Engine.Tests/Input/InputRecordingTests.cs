/*
 * Checks the text format of input recordings and the classes that fill and replay them.
 * InputRecording writes itself with ToText and is read back by Parse or Load, which refuse a
 * damaged file with an InputRecordingException naming file, line and reason. InputRecorder gathers
 * events frame by frame into a recording, and InputPlayer hands them out again by frame number.
 * Most tests start from one valid text and either read it whole, replace a line or cut it short.
 */
using System.Numerics;
using Wildgrove.Engine.Input;
using Wildgrove.Engine.Tests.Storage;

namespace Wildgrove.Engine.Tests.Input;

public sealed class InputRecordingTests
{
    /// <summary>
    /// The name given to Parse, which shows up in fault messages; no file of this name is opened.
    /// Within this class it hides System.IO.File, which therefore has to be written out in full.
    /// </summary>
    private const string File = "bug.replay";

    // Line numbers matter: the damage table below names them.
    private static readonly string[] _good =
    {
        "wildgrove-input 1",                // 1
        "build abc123",                     // 2
        "seed 42",                          // 3
        "options --sandbox --frames 40",    // 4
        "# frame event",                    // 5
        "0 move 360 640",                   // 6
        "3 press 360 640",                  // 7
        "5 touches 0 360 640",              // 8
        "9 move 380.5 600.25",              // 9
        "12 release 380.5 600.25",          // 10
        "12 touches",                       // 11
        "20 wheel -1",                      // 12
        "30 keydown Back",                  // 13
        "31 keyup Back",                    // 14
        "end 40",                           // 15
    };

    private static string GoodText => string.Join('\n', _good) + "\n";

    [Fact]
    public void Every_kind_of_event_survives_writing_and_reading_back_exactly()
    {
        // Coordinates with more than two decimals, such as 1/3, are rounded to hundredths when the
        // event is made, so the text loses nothing further and the events can compare equal.
        // Several events share a frame, so their order within it must survive too.
        var events = new[]
        {
            InputEvent.Move(0, new Vector2(123.456f, 0.004f)),
            InputEvent.Press(0, new Vector2(-12.5f, 1279.99f)),
            InputEvent.SetTouches(1, new[] { new TouchPoint(0, new Vector2(1f / 3f, 2f)), new TouchPoint(7, new Vector2(700f, 5f)) }),
            InputEvent.Wheel(1, -0.1f),
            InputEvent.Wheel(1, 3f),
            InputEvent.KeyDown(2, InputKey.Back),
            InputEvent.KeyUp(2, InputKey.Back),
            InputEvent.KeyDown(2, InputKey.Debug),
            InputEvent.SetTouches(4, Array.Empty<TouchPoint>()),
            InputEvent.Release(1_000_000, new Vector2(719.99f, 0f)),
        };
        // The largest seed needs all 64 bits, and the options contain spaces that must be kept.
        // Frames count from 0, so an event at frame 1,000,000 needs a length of at least
        // 1,000,001.
        var recording = new InputRecording("7c3e9a41", ulong.MaxValue, "--sandbox --zoom 7.5", 1_000_001, events);

        var text = recording.ToText();
        var read = InputRecording.Parse(text, File, expectedBuild: "7c3e9a41");

        Assert.Equal(events, read.Events);
        Assert.Equal(("7c3e9a41", ulong.MaxValue, "--sandbox --zoom 7.5", 1_000_001L), (read.Build, read.Seed, read.Options, read.Frames));
        // Writing what was read must give the same text again, so a recording can be loaded and
        // saved without drifting.
        Assert.Equal(text, read.ToText());
        Assert.StartsWith("wildgrove-input 1\n", text, StringComparison.Ordinal);
        Assert.Contains("\n0 move 123.46 0\n", text, StringComparison.Ordinal);
        Assert.Contains("\n1 touches 0 0.33 2 7 700 5\n", text, StringComparison.Ordinal);
        Assert.EndsWith("\nend 1000001\n", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_saved_recording_loads_back_and_a_missing_one_is_refused_by_name()
    {
        using var folder = new TempFolder();
        var path = folder.File("run.replay");
        var recording = InputRecording.Parse(GoodText, File);

        recording.Save(path);

        Assert.Equal(recording.Events, InputRecording.Load(path, "abc123").Events);
        // A save must leave no temporary file beside the recording.
        Assert.False(System.IO.File.Exists(path + ".tmp"));
        var missing = Assert.Throws<InputRecordingException>(() => InputRecording.Load(folder.File("none.replay")));
        Assert.Equal(0, missing.Line);
        Assert.StartsWith($"{folder.File("none.replay")}: cannot be read", missing.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_hand_written_file_may_leave_out_options_and_use_blank_lines_comments_and_windows_line_ends()
    {
        // Starts with a byte order mark, puts seed before build, and pads words with extra spaces,
        // all of which must be accepted. The missing options line reads back as an empty string.
        var text = "\uFEFFwildgrove-input 1\r\n\r\nseed 9\r\n  build  b1 \r\n# drag\r\n4   move  10 20\r\nend 5\r\n\r\n# done\r\n";

        var read = InputRecording.Parse(text, File);

        Assert.Equal((string.Empty, 9UL, "b1", 5L), (read.Options, read.Seed, read.Build, read.Frames));
        Assert.Equal(new[] { InputEvent.Move(4, new Vector2(10f, 20f)) }, read.Events);
    }

    [Theory]
    [InlineData(1, "wildgrove-input 2", 1, "format version 2; this game reads version 1")]
    [InlineData(1, "wildgrove-input 0", 1, "format version 0; this game reads version 1")]
    [InlineData(1, "wildgrove-replay 1", 1, "not an input recording: the first line should be \"wildgrove-input 1\"")]
    [InlineData(1, "", 1, "not an input recording")]
    [InlineData(1, "wildgrove-input", 1, "no format version")]
    [InlineData(1, "wildgrove-input one", 1, "no format version")]
    [InlineData(2, "build abc123 extra", 2, "\"build\" takes one word")]
    [InlineData(2, "", 6, "no \"build\" line before the first event")]
    [InlineData(3, "", 6, "no \"seed\" line before the first event")]
    [InlineData(3, "seed -4", 3, "\"seed\" takes one whole number, found: -4")]
    [InlineData(3, "seed 18446744073709551616", 3, "\"seed\" takes one whole number")]
    [InlineData(3, "build xyz", 3, "\"build\" given twice")]
    [InlineData(4, "speed 3", 4, "unknown line \"speed\"")]
    [InlineData(7, "three press 1 2", 7, "\"three\" is not an event")]
    [InlineData(7, "-3 press 1 2", 7, "not a frame number: -3")]
    [InlineData(7, "3", 7, "frame 3 has no event")]
    [InlineData(7, "3 jump 1 2", 7, "unknown event \"jump\"")]
    [InlineData(7, "3 press 1", 7, "\"press\" takes x y, found 1 value")]
    [InlineData(7, "3 press 1 2 3", 7, "\"press\" takes x y, found 3 values")]
    [InlineData(7, "3 press 1 NaN", 7, "not a number: NaN")]
    [InlineData(7, "3 press 1 1e40", 7, "not a number: 1e40")]
    [InlineData(7, "3 press 1,5 2", 7, "not a number: 1,5")]
    [InlineData(8, "5 touches 0 360", 8, "\"touches\" takes id x y for each finger, found 2 values")]
    [InlineData(8, "5 touches 0 1 1 0 2 2", 8, "finger 0 is listed twice")]
    [InlineData(8, "5 touches a 1 1", 8, "not a finger id: a")]
    [InlineData(9, "2 move 1 1", 9, "frame 2 comes after frame 5: events are in frame order")]
    [InlineData(12, "20 wheel", 12, "\"wheel\" takes the amount, found 0 values")]
    [InlineData(13, "30 keydown Escape", 13, "unknown key \"Escape\"")]
    [InlineData(13, "30 keydown back", 13, "unknown key \"back\"")]
    [InlineData(13, "30 keydown 0", 13, "unknown key \"0\"")]
    [InlineData(13, "30 keyd", 13, "unknown event \"keyd\"")]
    [InlineData(15, "end 31", 15, "the recording lasts 31 frames, but it has an event at frame 31")]
    [InlineData(15, "end", 15, "\"end\" takes the number of frames recorded")]
    [InlineData(15, "end -1", 15, "\"end\" takes the number of frames recorded")]
    [InlineData(15, "", 14, "the recording stops without its \"end\" line (the file is cut short)")]
    [InlineData(16, "41 move 1 1", 16, "text after the \"end\" line: 41 move 1 1")]
    public void A_damaged_line_is_refused_with_the_file_and_its_line(int line, string replacement, int faultLine, string reason)
    {
        var lines = _good.ToList();
        if (line > lines.Count)
        {
            lines.Add(replacement);
        }
        else
        {
            lines[line - 1] = replacement;
        }

        var fault = Assert.Throws<InputRecordingException>(() => InputRecording.Parse(string.Join('\n', lines), File));

        // The fault holds file, line and reason separately, and its message joins them, as in
        // "bug.replay:7: not a number: NaN".
        Assert.Equal((File, faultLine), (fault.File, fault.Line));
        Assert.StartsWith($"{File}:{faultLine}: ", fault.Message, StringComparison.Ordinal);
        Assert.Contains(reason, fault.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recording_of_another_build_is_refused_at_its_build_line()
    {
        var fault = Assert.Throws<InputRecordingException>(() => InputRecording.Parse(GoodText, File, expectedBuild: "def456"));

        Assert.Equal($"{File}:2: recorded by build abc123; this game is build def456", fault.Message);
    }

    [Fact]
    public void A_file_cut_short_anywhere_is_refused_with_a_line_of_the_file()
    {
        var text = GoodText;
        var lineCount = _good.Length;
        // The text ends with "end 40" and a line break, so the longest part tried stops at "end ",
        // before any digit. From "end 4" on the line carries a number, so those cuts are left out.
        // A cut of 0 gives empty text, which must still be reported at a line from 1 to 15.
        for (var cut = 0; cut < text.Length - "0\n".Length; cut++)
        {
            var part = text[..cut];
            var fault = Assert.Throws<InputRecordingException>(() => InputRecording.Parse(part, File));
            Assert.InRange(fault.Line, 1, lineCount);
            Assert.StartsWith($"{File}:{fault.Line}: ", fault.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_player_hands_out_each_frame_once_in_order_and_a_skipped_frame_loses_nothing()
    {
        var player = new InputPlayer(InputRecording.Parse(GoodText, File));
        var taken = new List<InputEvent>();

        player.TakeFrame(0, taken);
        Assert.Equal(new[] { "0 move 360 640" }, taken.Select(e => e.ToString()));
        taken.Clear();
        // Jumping from frame 0 to 12 returns all that was due in between, from frames 3, 5, 9 and
        // 12, in recorded order.
        player.TakeFrame(12, taken);
        Assert.Equal(new[] { "3 press 360 640", "5 touches 0 360 640", "9 move 380.5 600.25", "12 release 380.5 600.25", "12 touches" }, taken.Select(e => e.ToString()));
        taken.Clear();
        // Asking for the same frame again is allowed and yields nothing, whereas going back, as
        // with frame 20 after 39 below, throws.
        player.TakeFrame(12, taken);
        Assert.Empty(taken);
        Assert.False(player.Finished);
        player.TakeFrame(39, taken);
        Assert.True(player.Finished);
        Assert.Equal(9, player.EventsPlayed);
        Assert.Throws<ArgumentOutOfRangeException>(() => player.TakeFrame(20, taken));
    }

    [Fact]
    public void What_the_recorder_keeps_plays_back_as_the_same_frames()
    {
        var recorder = new InputRecorder("b1", 5, "--sandbox");
        recorder.EndFrame(0, new[] { InputEvent.Move(0, new Vector2(1, 2)) });
        // Frames without input are ended as well, since they count toward the length: the
        // recording lasts 4 frames although its last event is in frame 2.
        recorder.EndFrame(1, Array.Empty<InputEvent>());
        recorder.EndFrame(2, new[] { InputEvent.Press(2, new Vector2(1, 2)), InputEvent.Wheel(2, 1f) });
        recorder.EndFrame(3, Array.Empty<InputEvent>());

        // An event must carry the number of the frame being ended, and frames may not go
        // backwards. Both refused calls leave the recorder as it was, so the recording still has 4
        // frames.
        Assert.Throws<ArgumentException>(() => recorder.EndFrame(4, new[] { InputEvent.Wheel(3, 1f) }));
        Assert.Throws<ArgumentOutOfRangeException>(() => recorder.EndFrame(2, Array.Empty<InputEvent>()));
        var read = InputRecording.Parse(recorder.ToRecording().ToText(), File);
        Assert.Equal(4, read.Frames);
        var player = new InputPlayer(read);
        var frames = new List<int>();
        // Takes one frame at a time, as a game loop would, and keeps only the number of events in
        // each.
        for (var f = 0; f < read.Frames; f++)
        {
            var taken = new List<InputEvent>();
            player.TakeFrame(f, taken);
            frames.Add(taken.Count);
        }

        Assert.Equal(new[] { 1, 0, 2, 0 }, frames);
    }
}
