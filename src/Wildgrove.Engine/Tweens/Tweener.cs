namespace Wildgrove.Engine.Tweens;

/// <summary>A tween of one value of type <typeparamref name="T"/> through a getter and a setter.</summary>
public sealed class Tweener<T> : Tween
    where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly TweenMath<T> _math;
    private readonly float _speedOrDuration;
    private T _endArgument;
    private T _start;
    private T _end;
    private T _change;
    private T _loopStart;
    private T _loopEnd;
    private int _baseLoop;
    private bool _durationResolved;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, Ease ease)
        : base(duration, ease)
    {
        _math = TweenMath<T>.Instance
            ?? throw new NotSupportedException($"Tweens cannot animate {typeof(T).Name}: use float, Vector2, Vector3, Quaternion or Color");
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _endArgument = end;
        _speedOrDuration = duration;
    }

    /// <summary>The value taken when the tween started.</summary>
    public T StartValue => _start;

    /// <summary>The value of the end of the first loop (the relative change already applied).</summary>
    public T EndValue => HasStarted ? _end : _endArgument;

    /// <summary>
    /// Points the tween at a new end (relative to the start when the tween is relative). With
    /// <paramref name="restart"/> it starts over from the present value, so a chase never jumps back.
    /// </summary>
    public Tweener<T> ChangeEndValue(T value, bool restart = false)
    {
        if (!IsActive)
        {
            return this;
        }

        _endArgument = value;
        if (!HasStarted)
        {
            return this;
        }

        if (restart && !IsNested)
        {
            _start = _getter();
        }

        SetEnds();
        if (IsSpeedBased)
        {
            CycleLength = SpeedDuration(_start, _end);
        }

        if (restart && !IsNested)
        {
            Goto(0f, play: true);
        }

        return this;
    }

    internal override void ResolveSpeed()
    {
        if (!IsSpeedBased || HasStarted)
        {
            return;
        }

        var from = _getter();
        CycleLength = SpeedDuration(from, IsRelative ? _math.Add(from, _endArgument) : _endArgument);
        _durationResolved = true;
    }

    private protected override void Begin()
    {
        _start = _getter();
        SetEnds();
        if (IsSpeedBased && !_durationResolved)
        {
            CycleLength = SpeedDuration(_start, _end);
        }
    }

    private protected override void Render(int loop, float local)
    {
        var e = Easing.Evaluate(Ease, LoopProgress(loop, local));
        T from;
        T to;
        if (LoopMode == LoopMode.Incremental)
        {
            MoveBaseTo(loop);
            from = _loopStart;
            to = _loopEnd;
        }
        else
        {
            from = _start;
            to = _end;
        }

        // Exact ends, not a lerp that lands an ulp off.
        _setter(e == 1f ? to : e == 0f ? from : _math.Lerp(from, to, e));
    }

    private void SetEnds()
    {
        _end = IsRelative ? _math.Add(_start, _endArgument) : _endArgument;
        _change = _math.Change(_start, _end);
        _loopStart = _start;
        _loopEnd = _end;
        _baseLoop = 0;
    }

    // Each incremental loop adds the change once more; walk one loop at a time so no power is needed.
    private void MoveBaseTo(int loop)
    {
        if (loop == 0)
        {
            _loopStart = _start;
            _loopEnd = _end;
            _baseLoop = 0;
            return;
        }

        while (_baseLoop < loop)
        {
            _loopStart = _loopEnd;
            _loopEnd = _math.Add(_loopEnd, _change);
            _baseLoop++;
        }

        while (_baseLoop > loop)
        {
            _loopEnd = _loopStart;
            _loopStart = _math.Subtract(_loopStart, _change);
            _baseLoop--;
        }
    }

    internal override void PrefetchParts() => Memory.Prefetch.Object(_setter);

    private float SpeedDuration(T from, T to) =>
        _speedOrDuration > 0f ? _math.Distance(from, to) / _speedOrDuration : 0f;
}
