/*
 * Turns an input recording into lines of text and starts the way back. Write puts the format line
 * first, then build, seed and options, a note, one line per event and a closing line with the
 * frame count. Parse cuts text into lines and leaves their meaning to a new InputRecordingReader,
 * which takes the event words and the end word from here, so both directions share one vocabulary.
 */
using System.Globalization;
using System.Text;

namespace Wildgrove.Engine.Input;

/// <summary>The text form of an <see cref="InputRecording"/>: writing it, and reading it back with every fault named by line.</summary>
internal static class InputRecordingFormat
{
    public const string EndWord = "end";

    private static readonly CultureInfo _invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// The reader matches these words exactly, case included, so changing one makes recordings
    /// already written unreadable.
    /// </summary>
    internal static readonly (InputEventKind Kind, string Word)[] Words =
    {
        (InputEventKind.Move, "move"),
        (InputEventKind.Press, "press"),
        (InputEventKind.Release, "release"),
        (InputEventKind.Wheel, "wheel"),
        (InputEventKind.KeyDown, "keydown"),
        (InputEventKind.KeyUp, "keyup"),
        (InputEventKind.Touches, "touches"),
    };

    public static string Header => $"{InputRecording.FormatName} {InputRecording.FormatVersion}";

    public static string Write(InputRecording recording)
    {
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        text.Append("build ").Append(recording.Build).Append('\n');
        text.Append("seed ").Append(recording.Seed.ToString(_invariant)).Append('\n');
        text.Append("options ").Append(recording.Options).Append('\n');
        // The leading # makes the reader skip this line; it is there for people.
        text.Append("# frame event: positions in canvas units, ").Append(Number(Ui.Canvas.ReferenceWidth)).Append(" across the window, from its bottom left\n");
        foreach (var e in recording.Events)
        {
            text.Append(EventText(e)).Append('\n');
        }

        text.Append(EndWord).Append(' ').Append(recording.Frames.ToString(_invariant)).Append('\n');
        return text.ToString();
    }

    public static string EventText(InputEvent e)
    {
        var line = new StringBuilder();
        line.Append(e.Frame.ToString(_invariant)).Append(' ').Append(WordOf(e.Kind));
        switch (e.Kind)
        {
            case InputEventKind.Move or InputEventKind.Press or InputEventKind.Release:
                line.Append(' ').Append(Number(e.Position.X)).Append(' ').Append(Number(e.Position.Y));
                break;
            case InputEventKind.Wheel:
                line.Append(' ').Append(Number(e.Amount));
                break;
            case InputEventKind.KeyDown or InputEventKind.KeyUp:
                // The enum member's name goes into the file, so renaming an InputKey breaks
                // recordings that hold it.
                line.Append(' ').Append(e.Key.ToString());
                break;
            case InputEventKind.Touches:
                // With no fingers down the line ends at its word, as in "12 touches", which reads
                // back as an empty list.
                foreach (var t in e.Touches)
                {
                    line.Append(' ').Append(t.Id.ToString(_invariant)).Append(' ').Append(Number(t.Position.X)).Append(' ').Append(Number(t.Position.Y));
                }

                break;
        }

        return line.ToString();
    }

    public static InputRecording Parse(string text, string file, string? expectedBuild)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(file);
        var lines = text.TrimStart('\uFEFF').Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
        // A final line break leaves an empty last piece: "a\nb\n" splits into three, and dropping
        // one restores the two real lines.
        if (text.EndsWith('\n'))
        {
            lines = lines[..^1];
        }

        return new InputRecordingReader(file, lines).Read(expectedBuild);
    }

    /// <summary>
    /// A kind needs its entry in Words; without one Array.Find yields a null word and the line is
    /// written without it.
    /// </summary>
    private static string WordOf(InputEventKind kind) => Array.Find(Words, w => w.Kind == kind).Word;

    private static string Number(float value) => value.ToString(_invariant);
}
