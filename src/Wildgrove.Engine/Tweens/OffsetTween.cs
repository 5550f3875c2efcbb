using System.Numerics;
using Wildgrove.Engine.Hosting;

namespace Wildgrove.Engine.Tweens;

/// <summary>
/// An effect that moves a value away from where it started and brings it back (shakes, punches): the shape
/// gives the offset at each moment, the channel adds it to the start value.
/// </summary>
internal sealed class OffsetTween : Tween
{
    private readonly OffsetShape _shape;
    private readonly Action _capture;
    private readonly Action<Vector3> _apply;
    private readonly Func<RandomSource> _random;

    /// <param name="capture">Takes the start value (the channel keeps it).</param>
    /// <param name="apply">Shows the start value moved by an offset.</param>
    public OffsetTween(OffsetShape shape, Action capture, Action<Vector3> apply, float duration, Func<RandomSource> random)
        : base(duration, Ease.Linear)
    {
        _shape = shape;
        _capture = capture;
        _apply = apply;
        _random = random;
    }

    private protected override void Begin()
    {
        _capture();
        _shape.Prepare(_random(), CycleLength);
    }

    private protected override void Render(int loop, float local) =>
        _apply(_shape.At(Easing.Evaluate(Ease, LoopProgress(loop, local))));
}
