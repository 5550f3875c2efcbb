/*
 * Steps an IEnumerator routine, and the routines nested in it, from a stack whose top is the one
 * now running. Start registers the handle with the runner and calls Advance, which runs the
 * routine until it yields something to wait for and notes that in _pending and its companion
 * field. Each Tick tests that wait and calls Advance again once it is over. Running gates both
 * methods, so the routine may call Stop from within its own step.
 */
using System.Collections;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Timing;

/// <summary>
/// One routine on the task runner. It counts as running from its start until it runs out or is stopped;
/// <see cref="Finished"/> is raised once per run with true when it was stopped.
/// </summary>
[CopyAs(CopyMode.None)]
public sealed class TaskHandle
{
    /// <summary>
    /// Stop leaves this untouched, which is what lets Start resume at the same place.
    /// </summary>
    private readonly Stack<IEnumerator> _stack = new();
    private readonly TaskRunner _runner;
    /// <summary>
    /// Decides which of the fields below is meaningful; the others may hold leftovers from earlier
    /// waits.
    /// </summary>
    private Pending _pending;
    private float _remaining;
    private long _readyFrame;
    private TaskHandle? _waitTask;
    private Func<bool>? _until;

    internal TaskHandle(TaskRunner runner, IEnumerator routine)
    {
        _runner = runner;
        _stack.Push(routine);
    }

    private enum Pending
    {
        None,
        Frame,
        GameSeconds,
        RealSeconds,
        Task,
        Until,
    }

    public bool Running { get; private set; }

    public bool Paused { get; private set; }

    /// <summary>True after the routine ran out (not after a stop).</summary>
    public bool Completed { get; private set; }

    public event Action<bool>? Finished;

    /// <summary>Starts the routine, or resumes a stopped one where it left off; its first step runs at once.</summary>
    public void Start()
    {
        if (Running || Completed)
        {
            return;
        }

        Running = true;
        _runner.Track(this);
        // Drops any unfinished wait: a routine stopped 2 seconds into a 5-second wait goes on at
        // once when restarted. A short routine can finish inside this call, so handlers of
        // Finished should be attached before it.
        _pending = Pending.None;
        Advance();
    }

    public void Stop()
    {
        if (!Running)
        {
            return;
        }

        // Cleared before the event, so a handler already sees the handle as stopped.
        Running = false;
        Finished?.Invoke(true);
    }

    /// <summary>
    /// Only Tick looks at this, so timed waits do not count down during a pause.
    /// </summary>
    public void Pause() => Paused = true;

    public void Unpause() => Paused = false;

    internal void Tick(float scaledDelta, float realDelta, long frame)
    {
        if (!Running || Paused)
        {
            return;
        }

        switch (_pending)
        {
            case Pending.Frame:
                if (frame < _readyFrame)
                {
                    return;
                }

                break;
            case Pending.GameSeconds:
                _remaining -= scaledDelta;
                // The tolerance keeps float rounding from costing an extra tick. Overshoot is
                // dropped: a 1-second wait with ticks of 0.4 ends on the third, and the extra 0.2
                // does not shorten the next wait.
                if (_remaining > 1e-5f)
                {
                    return;
                }

                break;
            case Pending.RealSeconds:
                _remaining -= realDelta;
                if (_remaining > 1e-5f)
                {
                    return;
                }

                break;
            case Pending.Task:
                // A stopped task ends the wait just as a completed one does, while a paused one
                // still counts as running.
                if (_waitTask!.Running)
                {
                    return;
                }

                break;
            case Pending.Until:
                if (!_until!())
                {
                    return;
                }

                break;
        }

        _pending = Pending.None;
        Advance();
    }

    private void Advance()
    {
        // Each "continue" takes the next step within the same call, so a nested routine's end or
        // an already met condition costs no frame.
        while (Running && _stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                case Wait.NextFrameWait:
                    _pending = Pending.Frame;
                    _readyFrame = _runner.Frame + 1;
                    return;
                case Wait.SecondsWait s:
                    _pending = s.RealTime ? Pending.RealSeconds : Pending.GameSeconds;
                    _remaining = s.Duration;
                    return;
                case Wait.UntilWait u:
                    if (u.Condition())
                    {
                        continue;
                    }

                    _pending = Pending.Until;
                    _until = u.Condition;
                    return;
                case TaskHandle other:
                    // Yielding a handle does not start it; one that is not running is passed over.
                    if (!other.Running)
                    {
                        continue;
                    }

                    _pending = Pending.Task;
                    _waitTask = other;
                    return;
                case IEnumerator nested:
                    // The nested routine runs to its end before this one goes on; its first step runs now.
                    _stack.Push(nested);
                    continue;
                default:
                    _pending = Pending.Frame;
                    _readyFrame = _runner.Frame + 1;
                    return;
            }
        }

        // After a Stop the loop ends too, but Finished has then already been raised; this test
        // keeps it from being raised twice.
        if (Running)
        {
            Running = false;
            Completed = true;
            Finished?.Invoke(false);
        }
    }
}
