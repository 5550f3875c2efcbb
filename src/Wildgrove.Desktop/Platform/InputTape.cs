using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Input;
using Wildgrove.Engine.Storage;
using Wildgrove.Engine.Ui;

namespace Wildgrove.Desktop.Platform;

/// <summary>
/// The one way input reaches the game from the window: each frame's events come from the mouse and keys, or from
/// a replay file (the window's input is ignored then), may be recorded, and are handed to the host's input in
/// the same way in every case. A recording is written when the run ends, when it is disposed, and now and then.
/// </summary>
public sealed class InputTape : IDisposable
{
    /// <summary>Frames between the writes of a recording while playing (about half a minute), so a crash loses little.</summary>
    public const int SaveEveryFrames = 1800;

    private readonly InputBridge _live = new();
    private readonly InputPlayer? _player;
    private readonly InputRecorder? _recorder;
    private readonly string? _recordPath;
    private readonly List<InputEvent> _events = new();
    private bool _replayReported;
    private long _savedFrames = -1;

    public InputTape(InputRecording? replay = null, InputRecorder? recorder = null, string? recordPath = null)
    {
        if ((recorder == null) != (recordPath == null))
        {
            throw new ArgumentException("a recorder needs the file it writes, and the other way round");
        }

        _player = replay == null ? null : new InputPlayer(replay);
        _recorder = recorder;
        _recordPath = recordPath;
    }

    public bool Replaying => _player != null;

    /// <summary>Queues frame <paramref name="frame"/>'s input on <paramref name="input"/>, for a window of this size in pixels.</summary>
    public void Feed(InputState input, int windowWidth, int windowHeight, long frame)
    {
        _events.Clear();
        if (_player != null)
        {
            _player.TakeFrame(frame, _events);
            if (_player.Finished && !_replayReported)
            {
                _replayReported = true;
                Log.Info($"Replay finished at frame {frame}: {_player.EventsPlayed} events played");
            }
        }
        else
        {
            _live.Read(frame, windowWidth, windowHeight, _events);
        }

        if (_recorder != null)
        {
            _recorder.EndFrame(frame, _events);
            if (_recorder.Frames % SaveEveryFrames == 0)
            {
                Save(quiet: true);
            }
        }

        var pixelsPerUnit = windowWidth > 0 ? windowWidth / Canvas.ReferenceWidth : 1f;
        foreach (var e in _events)
        {
            e.ApplyTo(input, pixelsPerUnit);
        }
    }

    /// <summary>Writes what was recorded so far, crash-safely; a failure is logged, never thrown, as the game goes on.</summary>
    /// <param name="quiet">Logs only a failure: for the writes while playing.</param>
    public void Save(bool quiet = false)
    {
        if (_recorder == null || _recordPath == null || _recorder.Frames == _savedFrames)
        {
            return;
        }

        try
        {
            _recorder.ToRecording().Save(_recordPath);
            _savedFrames = _recorder.Frames;
            if (!quiet)
            {
                Log.Info($"Input recorded: {_recordPath} ({_recorder.EventCount} events over {_recorder.Frames} frames)");
            }
        }
        catch (Exception e) when (AtomicFile.IsDiskFault(e))
        {
            Log.Error($"The input recording could not be written to {_recordPath}: {e.Message}");
        }
    }

    public void Dispose() => Save();
}
