/*
 * Checks the lines of a recording and builds an InputRecording from them, stopping at the first
 * fault with an InputRecordingException that carries the line number. Read checks the format line,
 * then sorts each later line by its first word into end line, event or header field. The fields
 * fill up as lines pass: build and seed must be there before the first event or the end line, and
 * the last event kept is the measure for frame order. Because that state is never cleared, an
 * instance serves for one Read.
 */
using System.Globalization;
using System.Numerics;

namespace Wildgrove.Engine.Input;

/// <summary>Reads an input recording's lines in one pass; the first fault ends it, named by its line.</summary>
internal sealed class InputRecordingReader
{
    private static readonly CultureInfo _invariant = CultureInfo.InvariantCulture;

    private readonly string _file;
    private readonly string[] _lines;
    private readonly List<InputEvent> _events = new();
    /// <summary>
    /// Null in these three means the line has not been seen yet, which is how duplicates and
    /// missing header lines are noticed.
    /// </summary>
    private string? _build;
    private ulong? _seed;
    private string? _options;

    public InputRecordingReader(string file, string[] lines)
    {
        _file = file;
        _lines = lines;
    }

    public InputRecording Read(string? expectedBuild)
    {
        ReadFormatLine();
        long? frames = null;
        // Follows the last line with content, so that a recording without its end line is reported
        // where its text stops and not at trailing blanks or notes.
        var lastLine = 1;
        for (var i = 1; i < _lines.Length; i++)
        {
            // Faults count lines from 1, the array from 0.
            var number = i + 1;
            var words = _lines[i].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0 || words[0].StartsWith('#'))
            {
                continue;
            }

            lastLine = number;
            // Once the end line is read, just blank lines and # notes may follow.
            if (frames != null)
            {
                throw Fault(number, $"text after the \"{InputRecordingFormat.EndWord}\" line: {_lines[i].Trim()}");
            }

            // This test has to come before the header fields, since "end" starts with a letter and
            // would be refused there as an unknown line.
            if (words[0] == InputRecordingFormat.EndWord)
            {
                RequireHeader(number);
                frames = ReadEnd(words, number);
            }
            else if (char.IsAsciiDigit(words[0][0]) || words[0][0] is '-' or '+')
            {
                RequireHeader(number);
                _events.Add(ReadEvent(words, number));
            }
            else
            {
                ReadHeaderField(words, number, expectedBuild);
            }
        }

        if (frames == null)
        {
            throw Fault(lastLine, $"the recording stops without its \"{InputRecordingFormat.EndWord}\" line (the file is cut short)");
        }

        // A frame count exists only after RequireHeader has passed, so build and seed are not null
        // here. The options line may be missing and then counts as empty.
        return new InputRecording(_build!, _seed!.Value, _options ?? string.Empty, frames.Value, _events);
    }

    private void ReadFormatLine()
    {
        var first = _lines.Length > 0 ? _lines[0].Trim() : string.Empty;
        if (first.Length == 0)
        {
            throw Fault(1, $"not an input recording: the first line should be \"{InputRecordingFormat.Header}\"{(_lines.Length <= 1 ? " (the file is empty)" : string.Empty)}");
        }

        var words = first.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words[0] != InputRecording.FormatName)
        {
            throw Fault(1, $"not an input recording: the first line should be \"{InputRecordingFormat.Header}\"");
        }

        // NumberStyles.None admits digits alone, so a sign, a number too large for an int or a
        // third word ends here as well.
        if (words.Length != 2 || !int.TryParse(words[1], NumberStyles.None, _invariant, out var version))
        {
            throw Fault(1, $"no format version: the first line should be \"{InputRecordingFormat.Header}\"");
        }

        if (version != InputRecording.FormatVersion)
        {
            throw Fault(1, $"format version {version}; this game reads version {InputRecording.FormatVersion}");
        }
    }

    private void ReadHeaderField(string[] words, int number, string? expectedBuild)
    {
        // The header closes with the first event; a later line starting with a word is taken for a
        // broken event, even if it says "seed".
        if (_events.Count > 0)
        {
            throw Fault(number, $"\"{words[0]}\" is not an event (a line starts with its frame number)");
        }

        switch (words[0])
        {
            case "build":
                Once(_build, words[0], number);
                if (words.Length != 2)
                {
                    throw Fault(number, "\"build\" takes one word, the build identifier");
                }

                // The comparison is exact, and a null expected build lets a recording of any build
                // through.
                if (expectedBuild != null && words[1] != expectedBuild)
                {
                    throw Fault(number, $"recorded by build {words[1]}; this game is build {expectedBuild}");
                }

                _build = words[1];
                break;
            case "seed":
                Once(_seed, words[0], number);
                if (words.Length != 2 || !ulong.TryParse(words[1], NumberStyles.None, _invariant, out var seed))
                {
                    throw Fault(number, $"\"seed\" takes one whole number, found: {string.Join(' ', words.Skip(1))}");
                }

                _seed = seed;
                break;
            case "options":
                Once(_options, words[0], number);
                // A bare "options" line gives an empty string, not null, so a second one is still
                // caught as a duplicate. Runs of blanks between words come back as one space.
                _options = string.Join(' ', words.Skip(1));
                break;
            default:
                throw Fault(number, $"unknown line \"{words[0]}\" (the header has build, seed and options; events start with a frame number)");
        }
    }

    /// <summary>
    /// A nullable seed without a value boxes to null, while a seed of 0 boxes to an object and so
    /// counts as given.
    /// </summary>
    private void Once(object? value, string field, int number)
    {
        if (value != null)
        {
            throw Fault(number, $"\"{field}\" given twice");
        }
    }

    /// <summary>
    /// Runs before each event and before the end line, so a recording without events needs its
    /// build and seed too.
    /// </summary>
    private void RequireHeader(int number)
    {
        if (_build == null)
        {
            throw Fault(number, "no \"build\" line before the first event");
        }

        if (_seed == null)
        {
            throw Fault(number, "no \"seed\" line before the first event");
        }
    }

    private long ReadEnd(string[] words, int number)
    {
        if (words.Length != 2 || !long.TryParse(words[1], NumberStyles.None, _invariant, out var frames))
        {
            throw Fault(number, $"\"{InputRecordingFormat.EndWord}\" takes the number of frames recorded");
        }

        // Frames count from 0, so the total must be larger than the last event's frame: an event
        // at frame 9 needs at least "end 10". Without events even "end 0" passes.
        if (_events.Count > 0 && _events[^1].Frame >= frames)
        {
            throw Fault(number, $"the recording lasts {frames} frames, but it has an event at frame {_events[^1].Frame}");
        }

        return frames;
    }

    private InputEvent ReadEvent(string[] words, int number)
    {
        if (!long.TryParse(words[0], NumberStyles.None, _invariant, out var frame))
        {
            throw Fault(number, $"not a frame number: {words[0]}");
        }

        // Equal frames are allowed, since one frame can hold several events; their order in the
        // file is kept.
        if (_events.Count > 0 && frame < _events[^1].Frame)
        {
            throw Fault(number, $"frame {frame} comes after frame {_events[^1].Frame}: events are in frame order");
        }

        if (words.Length < 2)
        {
            throw Fault(number, $"frame {frame} has no event");
        }

        var word = words[1];
        var found = Array.FindIndex(InputRecordingFormat.Words, w => w.Word == word);
        if (found < 0)
        {
            throw Fault(number, $"unknown event \"{word}\" (known: {string.Join(", ", InputRecordingFormat.Words.Select(w => w.Word))})");
        }

        var kind = InputRecordingFormat.Words[found].Kind;
        // At least two words are certain here, so the slice is at worst empty.
        var values = words.AsSpan(2);
        switch (kind)
        {
            case InputEventKind.Move or InputEventKind.Press or InputEventKind.Release:
                Count(word, values, 2, "x y", number);
                // The InputEvent factories round positions to hundredths, so a hand-written 1.239
                // is kept as 1.24. Wheel amounts are kept as read.
                var at = new Vector2(Float(values[0], number), Float(values[1], number));
                return kind switch
                {
                    InputEventKind.Move => InputEvent.Move(frame, at),
                    InputEventKind.Press => InputEvent.Press(frame, at),
                    _ => InputEvent.Release(frame, at),
                };
            case InputEventKind.Wheel:
                Count(word, values, 1, "the amount", number);
                return InputEvent.Wheel(frame, Float(values[0], number));
            case InputEventKind.KeyDown or InputEventKind.KeyUp:
                Count(word, values, 1, "a key", number);
                var key = Key(values[0], number);
                return kind == InputEventKind.KeyDown ? InputEvent.KeyDown(frame, key) : InputEvent.KeyUp(frame, key);
            // Touches is the one kind left. A kind added to Words without a case of its own would
            // land here and be read as fingers.
            default:
                return InputEvent.SetTouches(frame, Touches(values, number));
        }
    }

    /// <summary>
    /// Has to run before the values are indexed, so that a short line becomes a fault with its
    /// number and not an index error.
    /// </summary>
    private void Count(string word, ReadOnlySpan<string> values, int wanted, string what, int number)
    {
        if (values.Length != wanted)
        {
            throw Fault(number, $"\"{word}\" takes {what}, found {values.Length} value{(values.Length == 1 ? string.Empty : "s")}");
        }
    }

    private List<TouchPoint> Touches(ReadOnlySpan<string> values, int number)
    {
        // Six values are two fingers and five are a fault; none at all passes and gives an empty
        // list, meaning no finger is down.
        if (values.Length % 3 != 0)
        {
            throw Fault(number, $"\"touches\" takes id x y for each finger, found {values.Length} values");
        }

        var touches = new List<TouchPoint>();
        for (var i = 0; i < values.Length; i += 3)
        {
            // A finger id may be negative, unlike a frame number.
            if (!int.TryParse(values[i], NumberStyles.AllowLeadingSign, _invariant, out var id))
            {
                throw Fault(number, $"not a finger id: {values[i]}");
            }

            if (touches.Exists(t => t.Id == id))
            {
                throw Fault(number, $"finger {id} is listed twice");
            }

            touches.Add(new TouchPoint(id, new Vector2(Float(values[i + 1], number), Float(values[i + 2], number))));
        }

        return touches;
    }

    private float Float(string word, int number)
    {
        // TryParse accepts "NaN" and "Infinity" and turns an overflow such as 1e99 into infinity;
        // the finite check keeps these out of positions and amounts.
        if (!float.TryParse(word, NumberStyles.Float, _invariant, out var value) || !float.IsFinite(value))
        {
            throw Fault(number, $"not a number: {word}");
        }

        return value;
    }

    private InputKey Key(string word, int number)
    {
        // Names are compared one by one because Enum.TryParse would also accept a number such as
        // "3". Case must match.
        foreach (var key in Enum.GetValues<InputKey>())
        {
            if (key.ToString() == word)
            {
                return key;
            }
        }

        throw Fault(number, $"unknown key \"{word}\" (known: {string.Join(", ", Enum.GetNames<InputKey>())})");
    }

    /// <summary>
    /// Returns the exception for the caller to throw, so the compiler sees that the path ends
    /// there.
    /// </summary>
    private InputRecordingException Fault(int number, string reason) => new(_file, number, reason);
}
