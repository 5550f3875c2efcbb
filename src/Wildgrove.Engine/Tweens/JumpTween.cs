using System.Numerics;

namespace Wildgrove.Engine.Tweens;

/// <summary>
/// Hops a point to an end in <c>jumps</c> arcs that rise <c>power</c> above the straight line (world y up),
/// landing exactly on the end. The ease shapes the whole run, arcs included.
/// </summary>
public sealed class JumpTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private Vector3 _endArgument;
    private readonly float _power;
    private readonly int _jumps;
    private Vector3 _start;
    private Vector3 _end;

    internal JumpTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int jumps, float duration, Ease ease)
        : base(duration, ease)
    {
        _getter = getter;
        _setter = setter;
        _endArgument = end;
        _power = power;
        _jumps = Math.Max(1, jumps);
    }

    /// <summary>A new landing point (an offset when relative), used from the next start or replay.</summary>
    public JumpTween ChangeEndValue(Vector3 end)
    {
        _endArgument = end;
        return this;
    }

    private protected override void Begin()
    {
        _start = _getter();
        _end = IsRelative ? _start + _endArgument : _endArgument;
    }

    private protected override void Render(int loop, float local)
    {
        var e = Easing.Evaluate(Ease, LoopProgress(loop, local));
        if (e == 1f)
        {
            _setter(_end);
            return;
        }

        var hops = e * _jumps;
        var f = hops - MathF.Floor(hops);
        var point = Vector3.Lerp(_start, _end, e);
        point.Y += _power * 4f * f * (1f - f);
        _setter(point);
    }
}
