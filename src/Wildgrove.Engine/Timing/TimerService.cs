using System.Runtime.CompilerServices;
using Wildgrove.Engine.Memory;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Timing;

/// <summary>
/// Delayed callbacks on the main thread, in scaled game time unless real time is asked for.
/// A looped timer starts its next period when it completes, carrying the overshoot so periods do not drift.
/// </summary>
/// <remarks>
/// Fires exactly as <see cref="PlainTimerService"/>: the same walk over the same list every frame. What the walk
/// reads lives in one array of small slots instead of on each handle, so tens of thousands of timers that are not
/// due cost a pass over contiguous memory rather than a scattered object each; a handle is touched only when its
/// callbacks run or its state changes.
/// </remarks>
public sealed class TimerService
{
    private const float Tolerance = 1e-5f;

    private const int Paused = 1;
    private const int Cancelled = 2;
    private const int Completed = 4;
    private const int Done = Cancelled | Completed;
    private const int RealTime = 8;
    private const int Owned = 16;
    private const int Progress = 32;
    private const int Looped = 128;

    // The callback's target asks for what it reads before it runs.
    private const int Hinted = 256;

    // Out of the list: kept in place until enough gather to close the gaps.
    private const int Removed = 64;

    private const int CompactAfter = 16;

    // How many slots ahead of the walk the callbacks due, then what their targets read, are asked into the cache:
    // at ten thousand animals their objects do not fit it, and one callback waiting on memory after another adds up.
    private const int FarAhead = 32;
    private const int MidAhead = 16;
    private const int NearAhead = 6;

    private readonly List<TimerHandle> _added = new();

    // Timers that became done; at the end of a frame in which any timer was done they leave the list.
    private readonly List<TimerHandle> _doneSet = new();

    private Hot[] _hot = new Hot[64];
    private TimerHandle?[] _handles = new TimerHandle?[64];
    private Component?[] _owners = new Component?[64];

    // The callbacks beside the slots: a looped timer that fires reads no handle.
    private Callback[] _completes = new Callback[64];
    private int _count;
    private int _removed;

    /// <summary>Timers still registered (not done).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _count; i++)
            {
                n += (_hot[i].Flags & (Done | Removed)) == 0 ? 1 : 0;
            }

            foreach (var t in _added)
            {
                n += t.IsDone ? 0 : 1;
            }

            return n;
        }
    }

    public TimerHandle Register(
        float duration,
        Action? onComplete,
        Action<float>? onUpdate = null,
        bool isLooped = false,
        bool useRealTime = false,
        Component? owner = null)
    {
        var handle = new TimerHandle(Math.Max(0f, duration), onComplete, onUpdate, isLooped, useRealTime, owner, this);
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
        if (handle.Slot >= 0)
        {
            handle.Service!._hot[handle.Slot].Elapsed = 0f;
        }
        else
        {
            handle.RawElapsed = 0f;
        }

        handle.IsPaused = false;
        handle.IsCancelled = false;
        handle.IsCompleted = false;
        Mirror(handle);

        // A done timer still in the list stays there once it is no longer done.
        if (!handle.Listed)
        {
            handle.Listed = true;
            handle.Service = this;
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
            Mirror(handle);
            if (handle.Listed)
            {
                handle.Service!.AddDone(handle);
            }
        }
    }

    public void Pause(TimerHandle? handle)
    {
        if (handle != null)
        {
            handle.IsPaused = true;
            Mirror(handle);
        }
    }

    public void Resume(TimerHandle? handle)
    {
        if (handle != null)
        {
            handle.IsPaused = false;
            Mirror(handle);
        }
    }

    public bool IsPaused(TimerHandle? handle) => handle?.IsPaused ?? false;

    public void CancelAll()
    {
        for (var i = 0; i < _count; i++)
        {
            if ((_hot[i].Flags & Removed) == 0)
            {
                Cancel(_handles[i]);
            }
        }

        foreach (var t in _added)
        {
            Cancel(t);
        }
    }

    internal float ElapsedAt(int slot) => _hot[slot].Elapsed;

    internal void Tick(float scaledDelta, float realDelta)
    {
        if (_added.Count > 0)
        {
            Join();
        }

        // Callbacks only append to _added and change slots in place: the arrays stay put until the walk is over.
        var hot = _hot;
        var completes = _completes;
        var count = _count;
        var anyDone = false;
        for (var i = 0; i < count; i++)
        {
            if (i + FarAhead < count && LikelyDue(ref hot[i + FarAhead], scaledDelta))
            {
                ref var c = ref completes[i + FarAhead];
                Prefetch.Object(c.Action);
                Prefetch.Object(c.Target, 192);
            }

            if (i + MidAhead < count && (hot[i + MidAhead].Flags & Hinted) != 0 && LikelyDue(ref hot[i + MidAhead], scaledDelta))
            {
                Unsafe.As<IPrefetchable>(completes[i + MidAhead].Target!).PrefetchHot(0);
            }

            if (i + NearAhead < count && (hot[i + NearAhead].Flags & Hinted) != 0 && LikelyDue(ref hot[i + NearAhead], scaledDelta))
            {
                Unsafe.As<IPrefetchable>(completes[i + NearAhead].Target!).PrefetchHot(1);
            }

            ref var s = ref hot[i];
            var flags = s.Flags;
            if ((flags & Removed) != 0)
            {
                continue;
            }

            if ((flags & Done) != 0)
            {
                anyDone = true;
                continue;
            }

            if ((flags & Owned) != 0 && !SceneObject.Exists(_owners[i]))
            {
                var gone = _handles[i]!;
                gone.IsCancelled = true;
                s.Flags |= Cancelled;
                AddDone(gone);
                anyDone = true;
                continue;
            }

            if ((flags & Paused) != 0)
            {
                continue;
            }

            var dt = (flags & RealTime) != 0 ? realDelta : scaledDelta;
            if (dt <= 0f && s.Duration > 0f)
            {
                continue;
            }

            s.Elapsed += dt;
            if ((flags & Progress) != 0)
            {
                _handles[i]!.OnUpdate!.Invoke(Math.Min(s.Elapsed, s.Duration));
            }

            // Frame deltas summed in floats fall a hair short of exact multiples; do not lose a frame to that.
            if (s.Elapsed < s.Duration - Tolerance || (s.Flags & Done) != 0)
            {
                continue;
            }

            if ((flags & Looped) != 0)
            {
                s.Elapsed = s.Duration > 0f ? Math.Clamp(s.Elapsed - s.Duration, 0f, s.Duration) : 0f;
            }
            else
            {
                var t = _handles[i]!;
                t.IsCompleted = true;
                s.Flags |= Completed;
                AddDone(t);
                anyDone = true;
            }

            _completes[i].Action?.Invoke();
        }

        if (anyDone)
        {
            RemoveDone();
        }
    }

    private void Join()
    {
        var need = _count + _added.Count;
        if (need > _hot.Length && _removed > 0)
        {
            // Close the gaps before growing: a steady count of timers keeps its arrays.
            Compact();
            need = _count + _added.Count;
        }

        if (need > _hot.Length)
        {
            var size = Math.Max(need, _hot.Length * 2);
            Array.Resize(ref _hot, size);
            Array.Resize(ref _handles, size);
            Array.Resize(ref _owners, size);
            Array.Resize(ref _completes, size);
        }

        foreach (var t in _added)
        {
            var slot = _count++;
            t.Slot = slot;
            _handles[slot] = t;
            _owners[slot] = t.Owner;
            var target = t.OnComplete?.Target;
            _completes[slot] = new Callback { Action = t.OnComplete, Target = target };
            _hot[slot] = new Hot { Elapsed = t.RawElapsed, Duration = t.Duration, Flags = FlagsOf(t) | (target is IPrefetchable ? Hinted : 0) };
            if (t.IsDone)
            {
                AddDone(t);
            }
        }

        _added.Clear();
    }

    /// <summary>The plain list's sweep of done timers, kept to the ones that became done.</summary>
    private void RemoveDone()
    {
        var kept = 0;
        for (var i = 0; i < _doneSet.Count; i++)
        {
            var t = _doneSet[i];
            if (!t.IsDone)
            {
                t.InDoneSet = false;
            }
            else if (t.Slot >= 0)
            {
                t.InDoneSet = false;
                ref var s = ref _hot[t.Slot];
                s.Flags |= Removed;
                t.RawElapsed = s.Elapsed;
                _handles[t.Slot] = null;
                _owners[t.Slot] = null;
                _completes[t.Slot] = default;
                t.Slot = -1;
                t.Listed = false;
                _removed++;
            }
            else if (t.Listed)
            {
                // Still waiting to join the list: it leaves in a later frame.
                _doneSet[kept++] = t;
            }
            else
            {
                t.InDoneSet = false;
            }
        }

        _doneSet.RemoveRange(kept, _doneSet.Count - kept);
        if (_removed >= CompactAfter && _removed * 2 >= _count)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var to = 0;
        for (var from = 0; from < _count; from++)
        {
            if ((_hot[from].Flags & Removed) != 0)
            {
                continue;
            }

            if (to != from)
            {
                _hot[to] = _hot[from];
                var t = _handles[from]!;
                t.Slot = to;
                _handles[to] = t;
                _owners[to] = _owners[from];
                _completes[to] = _completes[from];
            }

            to++;
        }

        Array.Clear(_handles, to, _count - to);
        Array.Clear(_owners, to, _count - to);
        Array.Clear(_completes, to, _count - to);
        _count = to;
        _removed = 0;
    }

    private void AddDone(TimerHandle t)
    {
        if (!t.InDoneSet)
        {
            t.InDoneSet = true;
            _doneSet.Add(t);
        }
    }

    /// <summary>Copies a changed handle's state into its slot.</summary>
    private static void Mirror(TimerHandle t)
    {
        if (t.Slot >= 0)
        {
            ref var flags = ref t.Service!._hot[t.Slot].Flags;
            flags = FlagsOf(t) | (flags & Hinted);
        }
    }

    // A guess for the hints only: a callback may still change the timer before the walk gets there.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool LikelyDue(ref Hot s, float dt) =>
        (s.Flags & (Paused | Done | Removed | RealTime)) == 0 && s.Elapsed + dt >= s.Duration - Tolerance;

    private static int FlagsOf(TimerHandle t) =>
        (t.IsPaused ? Paused : 0)
        | (t.IsCancelled ? Cancelled : 0)
        | (t.IsCompleted ? Completed : 0)
        | (t.UsesRealTime ? RealTime : 0)
        | (t.HasOwner ? Owned : 0)
        | (t.OnUpdate != null ? Progress : 0)
        | (t.IsLooped ? Looped : 0);

    private struct Callback
    {
        public Action? Action;
        public object? Target;
    }

    private struct Hot
    {
        public float Elapsed;
        public float Duration;
        public int Flags;
    }
}
