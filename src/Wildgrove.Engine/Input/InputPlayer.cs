namespace Wildgrove.Engine.Input;

/// <summary>Hands a recording's events back frame by frame, in the order they were recorded.</summary>
public sealed class InputPlayer
{
    private readonly InputRecording _recording;
    private int _next;
    private long _frame = -1;

    public InputPlayer(InputRecording recording)
    {
        _recording = recording ?? throw new ArgumentNullException(nameof(recording));
    }

    public InputRecording Recording => _recording;

    /// <summary>True once every frame the recording lasted has been played.</summary>
    public bool Finished => _frame + 1 >= _recording.Frames;

    public int EventsPlayed => _next;

    /// <summary>
    /// Adds the events of <paramref name="frame"/> to <paramref name="into"/>; events of earlier frames not yet
    /// played come first, so a skipped frame loses nothing. Frames must not go back.
    /// </summary>
    public void TakeFrame(long frame, List<InputEvent> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (frame < _frame)
        {
            throw new ArgumentOutOfRangeException(nameof(frame), $"frame {frame} is before frame {_frame}, played already");
        }

        _frame = frame;
        var events = _recording.Events;
        while (_next < events.Count && events[_next].Frame <= frame)
        {
            into.Add(events[_next]);
            _next++;
        }
    }
}
