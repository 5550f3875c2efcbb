namespace Wildgrove.Engine.Input;

/// <summary>Keeps a run's input events in memory, frame by frame, until they are written as an <see cref="InputRecording"/>.</summary>
public sealed class InputRecorder
{
    private readonly List<InputEvent> _events = new();
    private readonly string _build;
    private readonly ulong _seed;
    private readonly string _options;
    private long _frames;

    public InputRecorder(string build, ulong seed, string options)
    {
        _build = build;
        _seed = seed;
        _options = options;
    }

    public int EventCount => _events.Count;

    /// <summary>Frames recorded so far: one past the last frame ended.</summary>
    public long Frames => _frames;

    /// <summary>Keeps a frame's events (in the order they were fed) and marks the frame as recorded.</summary>
    public void EndFrame(long frame, IEnumerable<InputEvent> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        if (frame < _frames)
        {
            throw new ArgumentOutOfRangeException(nameof(frame), $"frame {frame} was recorded already");
        }

        foreach (var e in events)
        {
            if (e.Frame != frame)
            {
                throw new ArgumentException($"an event of frame {e.Frame} handed in with frame {frame}", nameof(events));
            }

            _events.Add(e);
        }

        _frames = frame + 1;
    }

    public InputRecording ToRecording() => new(_build, _seed, _options, _frames, _events);
}
