using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Tweens;

/// <summary>
/// Something that plays over time: a value tween, an effect (shake, punch, jump) or a sequence of them.
/// Tweens are made by <see cref="TweenManager"/> and the extension methods and start on the next frame the
/// manager ticks, so options (<see cref="TweenSettings"/>) set right after creation apply from the start.
/// A tween nested in a <see cref="Sequence"/> is driven by it: its own controls do nothing.
/// </summary>
[CopyAs(CopyMode.None)]
public abstract class Tween
{
    // Sums of float frame deltas miss exact ends by a few ulps; this close counts as there.
    private const double SnapEpsilon = 1e-5;

    private float _delayLeft;
    private double _time;
    private int _loop;
    private bool _playing = true;

    private protected Tween(float duration, Ease ease)
    {
        CycleLength = Math.Max(0f, duration);
        Ease = ease;
    }

    /// <summary>Seconds of one loop (for speed-based tweens, known once the tween has started).</summary>
    public float Duration
    {
        get
        {
            PrepareLayout();
            return CycleLength;
        }
    }

    public Ease Ease { get; internal set; }

    public float Delay { get; private set; }

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopMode LoopMode { get; internal set; }

    public bool IsRelative { get; internal set; }

    /// <summary>When set, the duration given was a speed in units (degrees for rotations) per second.</summary>
    public bool IsSpeedBased { get; internal set; }

    /// <summary>Runs on real time: goes on while the time scale is 0.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>Killed as soon as it completes (the default); otherwise kept for restarts.</summary>
    public bool AutoKill { get; internal set; } = true;

    public object? Id { get; internal set; }

    /// <summary>What the tween animates; a scene object, component or transform here also bounds its life.</summary>
    public object? Target { get; internal set; }

    /// <summary>False once killed; a killed tween never plays again.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPlaying => IsActive && _playing && !IsComplete;

    public bool IsComplete { get; private set; }

    /// <summary>True once the delay has passed and the start values were taken.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Seconds played after the delay, across loops.</summary>
    public float Elapsed => (float)_time;

    public int CompletedLoops => IsComplete ? Loops : _loop;

    public bool IsNested => Parent != null;

    internal Sequence? Parent { get; set; }

    internal float CycleLength { get; set; }

    internal Action? StartCallback { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? StepCallback { get; set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? KillCallback { get; set; }

    /// <summary>Delay plus every loop: how long this tween lasts inside a sequence.</summary>
    internal double Span
    {
        get
        {
            PrepareLayout();
            return Delay + FullDuration;
        }
    }

    internal double Time => _time;

    private double FullDuration => Loops < 0 ? double.PositiveInfinity : (double)CycleLength * Loops;

    internal bool IsOwnerGone => Target switch
    {
        SceneObject o => o.IsDestroyed,
        Component c => !SceneObject.Exists(c),
        Transform t => t.SceneObject.IsDestroyed,
        _ => false,
    };

    /// <summary>The share of the tween played, 0 to 1 (of the current loop only when asked, or when looping for ever).</summary>
    public float ElapsedPercentage(bool includeLoops = true)
    {
        if (IsComplete)
        {
            return 1f;
        }

        var cycle = (double)CycleLength;
        if (cycle <= 0)
        {
            return 0f;
        }

        if (includeLoops && Loops > 0)
        {
            return (float)(_time / FullDuration);
        }

        return (float)((_time - _loop * cycle) / cycle);
    }

    /// <summary>Stops the tween for good, first jumping to its end when <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || IsNested)
        {
            return;
        }

        if (complete)
        {
            Complete();
        }

        MarkKilled();
    }

    /// <summary>Jumps to the end of the last loop, firing the completion; nothing for endless loops.</summary>
    public void Complete()
    {
        if (!IsActive || IsNested || Loops < 0)
        {
            return;
        }

        _delayLeft = 0f;
        SetPlayhead(FullDuration);
    }

    public void Pause()
    {
        if (IsActive && !IsNested)
        {
            _playing = false;
        }
    }

    public void Play()
    {
        if (IsActive && !IsNested)
        {
            _playing = true;
        }
    }

    /// <summary>Back to the start values and playing again, after the delay unless told otherwise.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!IsActive || IsNested)
        {
            return;
        }

        _delayLeft = includeDelay ? Delay : 0f;
        if (HasStarted)
        {
            SetPlayhead(0);
        }

        _playing = true;
    }

    /// <summary>
    /// Plays again from the very beginning, taking its start values afresh as a new tween would: lets an object
    /// that plays the same animation over and over keep one tween (see <see cref="TweenSettings.KeepAlive"/>).
    /// </summary>
    public void Replay()
    {
        if (!IsActive || IsNested)
        {
            return;
        }

        ResetPlayback();
        _playing = true;
    }

    internal void ResetPlayback()
    {
        _time = 0;
        _loop = 0;
        IsComplete = false;
        HasStarted = false;
        _delayLeft = Delay;
        OnReplay();
    }

    /// <summary>Back to the start values, paused.</summary>
    public void Rewind()
    {
        if (!IsActive || IsNested)
        {
            return;
        }

        _delayLeft = Delay;
        if (HasStarted)
        {
            SetPlayhead(0);
        }

        _playing = false;
    }

    /// <summary>Moves to <paramref name="time"/> seconds after the delay (across loops), then plays or stays paused.</summary>
    public void Goto(float time, bool play = false)
    {
        if (!IsActive || IsNested)
        {
            return;
        }

        _delayLeft = 0f;
        SetPlayhead(Math.Max(0f, time));
        _playing = play;
    }

    internal void SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        if (!HasStarted)
        {
            _delayLeft = Delay;
        }
    }

    internal void SetStartsPaused() => _playing = false;

    /// <summary>One frame of a tween the manager drives itself.</summary>
    internal void Advance(float delta)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= delta;
            if (_delayLeft > 0f)
            {
                return;
            }

            delta = -_delayLeft;
            _delayLeft = 0f;
        }

        SetPlayhead(_time + delta);
    }

    /// <summary>Puts the playhead at <paramref name="time"/> seconds after the delay and shows the values there.</summary>
    internal void SetPlayhead(double time)
    {
        if (!IsActive)
        {
            return;
        }

        if (IsOwnerGone)
        {
            // The object went away under the tween: stop touching it, quietly.
            if (!IsNested)
            {
                MarkKilled();
            }

            return;
        }

        if (!HasStarted)
        {
            HasStarted = true;
            Begin();
            StartCallback?.Invoke();
            if (!IsActive)
            {
                return;
            }
        }

        var full = FullDuration;
        time = Math.Clamp(time, 0, full);
        var cycle = (double)CycleLength;
        int loop;
        float local;
        if (cycle <= 0)
        {
            loop = Loops > 0 ? Loops - 1 : 0;
            local = 0f;
        }
        else
        {
            var cycles = time / cycle;
            var nearest = Math.Round(cycles);
            if (Math.Abs(cycles - nearest) * cycle < SnapEpsilon)
            {
                cycles = nearest;
                time = Math.Min(nearest * cycle, full);
            }

            loop = (int)Math.Floor(cycles);
            local = (float)((cycles - loop) * cycle);
            if (Loops > 0 && loop >= Loops)
            {
                loop = Loops - 1;
                local = CycleLength;
            }
        }

        if (loop > _loop)
        {
            while (_loop < loop)
            {
                OnLoopEnd(_loop);
                _loop++;
                StepCallback?.Invoke();
                if (!IsActive)
                {
                    return;
                }
            }
        }
        else if (loop < _loop)
        {
            _loop = loop;
            OnLoopRewound();
        }

        Render(loop, local);
        _time = time;
        UpdateCallback?.Invoke();
        if (!IsActive)
        {
            return;
        }

        if (Loops > 0 && time >= full)
        {
            if (!IsComplete)
            {
                IsComplete = true;
                StepCallback?.Invoke();
                CompleteCallback?.Invoke();
                if (!IsNested && AutoKill)
                {
                    MarkKilled();
                }
            }
        }
        else
        {
            IsComplete = false;
        }
    }

    internal void MarkKilled()
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        _playing = false;
        OnKilled();
        KillCallback?.Invoke();
    }

    /// <summary>Progress through one loop, 0 to 1, run backwards on the return legs of a yoyo.</summary>
    private protected float LoopProgress(int loop, float local)
    {
        var p = CycleLength > 0f ? local / CycleLength : 1f;
        return LoopMode == LoopMode.Yoyo && (loop & 1) == 1 ? 1f - p : p;
    }

    /// <summary>Takes the start values; called once, when the tween first plays.</summary>
    private protected abstract void Begin();

    /// <summary>Shows the values at <paramref name="local"/> seconds into loop <paramref name="loop"/>.</summary>
    private protected abstract void Render(int loop, float local);

    /// <summary>Called as the playhead passes the end of loop <paramref name="loop"/>.</summary>
    private protected virtual void OnLoopEnd(int loop)
    {
    }

    /// <summary>Called when the playhead moved back to an earlier loop.</summary>
    private protected virtual void OnLoopRewound()
    {
    }

    /// <summary>Lets a sequence work out its length before it plays.</summary>
    private protected virtual void PrepareLayout()
    {
    }

    private protected virtual void OnKilled()
    {
    }

    /// <summary>Forgets what played, before <see cref="Replay"/> starts over.</summary>
    private protected virtual void OnReplay()
    {
    }

    /// <summary>Asks for what a frame of this tween reads beside the tween and its target (see <see cref="Memory.Prefetch"/>).</summary>
    internal virtual void PrefetchParts()
    {
    }

    /// <summary>Inside a sequence a speed-based tween must know its length before it plays.</summary>
    internal virtual void ResolveSpeed()
    {
    }
}
