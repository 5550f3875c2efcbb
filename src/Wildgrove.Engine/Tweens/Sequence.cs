namespace Wildgrove.Engine.Tweens;

/// <summary>
/// Tweens, pauses and callbacks laid out on one timeline. Tweens added here are owned by the sequence: they
/// start when the playhead reaches them (taking their start values then) and are killed with it. Build it
/// before its first frame; a sequence that has started cannot be changed. Incremental loops play as restarts.
/// </summary>
public sealed class Sequence : Tween
{
    // Frame sums land a hair short of a callback's or a tween's start time; this close counts as reached.
    private const float Reach = 1e-5f;

    private readonly List<Step> _steps = new();
    private readonly List<Entry> _entries = new();
    private bool _layoutDirty = true;

    // Timeline position last shown; below 0 before the first showing of a pass, so callbacks at 0 fire.
    private float _last = -1f;

    internal Sequence(Ease ease)
        : base(0f, ease)
    {
    }

    private enum StepKind
    {
        Append,
        Join,
        Insert,
        Interval,
        Prepend,
        Callback,
        InsertCallback,
    }

    /// <summary>Adds <paramref name="tween"/> after everything so far.</summary>
    public Sequence Append(Tween tween) => AddStep(new Step(StepKind.Append, 0f, Adopt(tween), null));

    /// <summary>Starts <paramref name="tween"/> together with the tween appended or inserted last.</summary>
    public Sequence Join(Tween tween) => AddStep(new Step(StepKind.Join, 0f, Adopt(tween), null));

    /// <summary>Starts <paramref name="tween"/> at <paramref name="time"/> seconds, overlapping whatever is there.</summary>
    public Sequence Insert(float time, Tween tween) => AddStep(new Step(StepKind.Insert, Math.Max(0f, time), Adopt(tween), null));

    /// <summary>Waits <paramref name="seconds"/> after everything so far.</summary>
    public Sequence AppendInterval(float seconds) => AddStep(new Step(StepKind.Interval, Math.Max(0f, seconds), null, null));

    /// <summary>Pushes everything added so far later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds) => AddStep(new Step(StepKind.Prepend, Math.Max(0f, seconds), null, null));

    /// <summary>Calls <paramref name="callback"/> when the playhead reaches the end of everything so far.</summary>
    public Sequence AppendCallback(Action callback) =>
        AddStep(new Step(StepKind.Callback, 0f, null, callback ?? throw new ArgumentNullException(nameof(callback))));

    /// <summary>Calls <paramref name="callback"/> when the playhead reaches <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action callback) =>
        AddStep(new Step(StepKind.InsertCallback, Math.Max(0f, time), null, callback ?? throw new ArgumentNullException(nameof(callback))));

    private protected override void PrepareLayout()
    {
        if (!_layoutDirty)
        {
            return;
        }

        _entries.Clear();
        var end = 0f;
        var lastStart = 0f;
        foreach (var step in _steps)
        {
            switch (step.Kind)
            {
                case StepKind.Append:
                    lastStart = end;
                    end = AddEntry(end, step.Child!, end);
                    break;
                case StepKind.Join:
                    end = AddEntry(lastStart, step.Child!, end);
                    break;
                case StepKind.Insert:
                    lastStart = step.Time;
                    end = AddEntry(step.Time, step.Child!, end);
                    break;
                case StepKind.Interval:
                    end += step.Time;
                    break;
                case StepKind.Prepend:
                    for (var i = 0; i < _entries.Count; i++)
                    {
                        _entries[i] = _entries[i] with { Start = _entries[i].Start + step.Time };
                    }

                    end += step.Time;
                    lastStart += step.Time;
                    break;
                case StepKind.Callback:
                    _entries.Add(new Entry(end, _entries.Count, null, step.Callback));
                    break;
                case StepKind.InsertCallback:
                    _entries.Add(new Entry(step.Time, _entries.Count, null, step.Callback));
                    end = Math.Max(end, step.Time);
                    break;
            }
        }

        // Earlier first; at equal times in the order they were added.
        _entries.Sort(static (a, b) => a.Start != b.Start ? a.Start.CompareTo(b.Start) : a.Order.CompareTo(b.Order));
        CycleLength = end;
        _layoutDirty = false;
    }

    // Speed-based tweens measure their way from where things stand now, so lay out once more.
    private protected override void Begin()
    {
        _layoutDirty = true;
        PrepareLayout();
    }

    private protected override void Render(int loop, float local) =>
        ShowAt(LoopMode == LoopMode.Yoyo && (loop & 1) == 1 ? CycleLength - local : local);

    private protected override void OnLoopEnd(int loop)
    {
        var forwardLeg = LoopMode != LoopMode.Yoyo || (loop & 1) == 0;
        ShowAt(forwardLeg ? CycleLength : 0f);
        if (LoopMode != LoopMode.Yoyo)
        {
            ShowAt(0f);
        }
    }

    private protected override void OnLoopRewound() => ShowAt(0f);

    private protected override void OnKilled()
    {
        foreach (var step in _steps)
        {
            step.Child?.MarkKilled();
        }
    }

    private protected override void OnReplay()
    {
        _last = -1f;
        foreach (var step in _steps)
        {
            step.Child?.ResetPlayback();
        }
    }

    internal override void ResolveSpeed()
    {
        if (!HasStarted)
        {
            _layoutDirty = true;
            PrepareLayout();
        }
    }

    private void ShowAt(float t)
    {
        if (t >= _last)
        {
            ShowForward(t);
        }
        else
        {
            ShowBackward(t);
        }
    }

    private void ShowForward(float t)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Child == null)
            {
                if (entry.Start > _last + Reach && entry.Start <= t + Reach)
                {
                    entry.Callback!.Invoke();
                    if (!IsActive)
                    {
                        return;
                    }
                }

                continue;
            }

            var child = entry.Child;
            var childTime = (double)t - entry.Start - child.Delay;
            if (childTime < -Reach && !child.HasStarted)
            {
                continue;
            }

            childTime = Math.Clamp(childTime, 0, child.Span - child.Delay);
            if (child.HasStarted && (child.Time == childTime || (child.IsComplete && childTime >= child.Time)))
            {
                continue;
            }

            child.SetPlayhead(childTime);
            if (!IsActive)
            {
                return;
            }
        }

        _last = t;
    }

    // Later tweens first, so where two tweens share a value the earlier one's start wins.
    private void ShowBackward(float t)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var child = _entries[i].Child;
            if (child == null || !child.HasStarted)
            {
                continue;
            }

            var childTime = Math.Clamp((double)t - _entries[i].Start - child.Delay, 0, child.Span - child.Delay);
            if (child.Time != childTime)
            {
                child.SetPlayhead(childTime);
            }
        }

        _last = t <= 0f ? -1f : t;
    }

    private float AddEntry(float start, Tween child, float end)
    {
        if (child.Loops < 0)
        {
            throw new InvalidOperationException("A tween that loops for ever cannot be part of a sequence");
        }

        child.ResolveSpeed();
        _entries.Add(new Entry(start, _entries.Count, child, null));
        return Math.Max(end, start + (float)child.Span);
    }

    private Sequence AddStep(Step step)
    {
        if (HasStarted)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started playing");
        }

        _steps.Add(step);
        _layoutDirty = true;
        return this;
    }

    private Tween Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (HasStarted)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started playing");
        }

        if (tween == this || tween.IsNested || !tween.IsActive || tween.HasStarted)
        {
            throw new InvalidOperationException("Only a fresh tween that belongs to no sequence can be added to one");
        }

        if (tween.Loops < 0)
        {
            throw new InvalidOperationException("A tween that loops for ever cannot be part of a sequence");
        }

        for (var s = Parent; s != null; s = s.Parent)
        {
            if (s == tween)
            {
                throw new InvalidOperationException("A sequence cannot contain itself");
            }
        }

        tween.Parent = this;
        return tween;
    }

    private readonly record struct Step(StepKind Kind, float Time, Tween? Child, Action? Callback);

    private readonly record struct Entry(float Start, int Order, Tween? Child, Action? Callback);
}
