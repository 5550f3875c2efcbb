using System.Text;
using Wildgrove.Engine.Storage;

namespace Wildgrove.Engine.Input;

/// <summary>
/// A run's input as data: the build and seed it was recorded with, the options it ran with, how many frames it
/// lasted and every input event in frame order. Its text form is described in this folder's README.
/// </summary>
public sealed class InputRecording
{
    public const string FormatName = "wildgrove-input";

    public const int FormatVersion = 1;

    private readonly InputEvent[] _events;

    /// <param name="build">What built the game that recorded it; a replay in another build would not follow the same rules.</param>
    /// <param name="options">The command line options of the recorded run that shape it, as one line.</param>
    /// <param name="frames">Frames the recording lasted; every event falls before it.</param>
    public InputRecording(string build, ulong seed, string options, long frames, IEnumerable<InputEvent> events)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(build);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(events);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        if (build.Any(char.IsWhiteSpace))
        {
            throw new ArgumentException("a build identifier is one word", nameof(build));
        }

        if (options.Contains('\n', StringComparison.Ordinal) || options.Contains('\r', StringComparison.Ordinal))
        {
            throw new ArgumentException("the options are one line", nameof(options));
        }

        _events = events.ToArray();
        for (var i = 0; i < _events.Length; i++)
        {
            if (_events[i].Frame >= frames || (i > 0 && _events[i].Frame < _events[i - 1].Frame))
            {
                throw new ArgumentException($"event {i} at frame {_events[i].Frame} is out of order or past frame {frames}", nameof(events));
            }
        }

        Build = build;
        Seed = seed;
        Options = options.Trim();
        Frames = frames;
    }

    public string Build { get; }

    public ulong Seed { get; }

    public string Options { get; }

    public long Frames { get; }

    public IReadOnlyList<InputEvent> Events => _events;

    /// <summary>Reads and checks a whole recording; a missing, damaged or foreign file throws <see cref="InputRecordingException"/>.</summary>
    /// <param name="expectedBuild">The running game's build; a recording of another is refused. None accepts any.</param>
    public static InputRecording Load(string path, string? expectedBuild = null)
    {
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (AtomicFile.IsDiskFault(e))
        {
            throw new InputRecordingException(path, 0, $"cannot be read: {e.Message}");
        }

        return Parse(text, path, expectedBuild);
    }

    /// <summary>Checks a whole recording's text; <paramref name="file"/> names it in errors.</summary>
    public static InputRecording Parse(string text, string file, string? expectedBuild = null) =>
        InputRecordingFormat.Parse(text, file, expectedBuild);

    public string ToText() => InputRecordingFormat.Write(this);

    /// <summary>Writes the recording crash-safely: a reader finds the previous file or this one, never a part.</summary>
    public void Save(string path, AtomicFile? file = null) =>
        (file ?? AtomicFile.Default).Write(path, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(ToText()));
}
