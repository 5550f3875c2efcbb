using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Timing;

/// <summary>
/// The straightforward timer service that visits every timer each frame: <see cref="TimerService"/> must fire
/// exactly as this one does, and the tests hold the two side by side.
/// </summary>
internal sealed class PlainTimerService
{
    private const float Tolerance = 1e-5f;
    private readonly List<TimerHandle> _timers = new();
    private readonly List<TimerHandle> _added = new();

    /// <summary>Timers still registered (not done).</summary>
    public int Count => _timers.Count(t => !t.IsDone) + _added.Count(t => !t.IsDone);

    public TimerHandle Register(
        float duration,
        Action? onComplete,
        Action<float>? onUpdate = null,
        bool isLooped = false,
        bool useRealTime = false,
        Component? owner = null)
    {
        var handle = new TimerHandle(Math.Max(0f, duration), onComplete, onUpdate, isLooped, useRealTime, owner);
        handle.Listed = true;
        _added.Add(handle);
        return handle;
    }

    /// <summary>
    /// Runs the timer again from zero with its duration and callbacks, whether it is running, paused, cancelled or
    /// completed: an object that times the same thing over and over keeps one handle. Among timers due in the same
    /// frame it keeps its old place while it is still in the list (restarted in its own callback, for one).
    /// </summary>
    public void Restart(TimerHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        handle.RawElapsed = 0f;
        handle.IsPaused = false;
        handle.IsCancelled = false;
        handle.IsCompleted = false;

        // A done timer still in the list stays there once it is no longer done.
        if (!handle.Listed)
        {
            handle.Listed = true;
            _added.Add(handle);
        }
    }

    /// <summary>The same, with the component as owner: the timer is dropped when the component goes.</summary>
    public TimerHandle AttachTimer(Component owner, float duration, Action? onComplete, Action<float>? onUpdate = null, bool isLooped = false, bool useRealTime = false) =>
        Register(duration, onComplete, onUpdate, isLooped, useRealTime, owner);

    public void Cancel(TimerHandle? handle)
    {
        if (handle != null)
        {
            handle.IsCancelled = true;
        }
    }

    public void Pause(TimerHandle? handle)
    {
        if (handle != null)
        {
            handle.IsPaused = true;
        }
    }

    public void Resume(TimerHandle? handle)
    {
        if (handle != null)
        {
            handle.IsPaused = false;
        }
    }

    public bool IsPaused(TimerHandle? handle) => handle?.IsPaused ?? false;

    public void CancelAll()
    {
        foreach (var t in _timers)
        {
            t.IsCancelled = true;
        }

        foreach (var t in _added)
        {
            t.IsCancelled = true;
        }
    }

    internal void Tick(float scaledDelta, float realDelta)
    {
        if (_added.Count > 0)
        {
            _timers.AddRange(_added);
            _added.Clear();
        }

        var count = _timers.Count;
        var anyDone = false;
        for (var i = 0; i < count; i++)
        {
            var t = _timers[i];
            if (t.IsDone)
            {
                anyDone = true;
                continue;
            }

            if (t.HasOwner && !SceneObject.Exists(t.Owner))
            {
                t.IsCancelled = true;
                anyDone = true;
                continue;
            }

            if (t.IsPaused)
            {
                continue;
            }

            var dt = t.UsesRealTime ? realDelta : scaledDelta;
            if (dt <= 0f && t.Duration > 0f)
            {
                continue;
            }

            t.RawElapsed += dt;
            t.OnUpdate?.Invoke(Math.Min(t.RawElapsed, t.Duration));
            // Frame deltas summed in floats fall a hair short of exact multiples; do not lose a frame to that.
            if (t.RawElapsed < t.Duration - Tolerance || t.IsDone)
            {
                continue;
            }

            if (t.IsLooped)
            {
                t.RawElapsed = t.Duration > 0f ? Math.Clamp(t.RawElapsed - t.Duration, 0f, t.Duration) : 0f;
            }
            else
            {
                t.IsCompleted = true;
                anyDone = true;
            }

            t.OnComplete?.Invoke();
        }

        if (anyDone)
        {
            _timers.RemoveAll(static t =>
            {
                if (!t.IsDone)
                {
                    return false;
                }

                t.Listed = false;
                return true;
            });
        }
    }
}
