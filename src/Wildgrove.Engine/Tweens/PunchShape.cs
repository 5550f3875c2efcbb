using System.Numerics;

namespace Wildgrove.Engine.Tweens;

/// <summary>
/// A hit towards the punch vector that swings back and forth, dying away to the start: <c>vibrato</c> half
/// swings, and swings past the start (against the punch) kept at <c>elasticity</c> of their size.
/// </summary>
internal sealed class PunchShape : OffsetShape
{
    private readonly Vector3 _punch;
    private readonly int _halfSwings;
    private readonly float _elasticity;

    public PunchShape(Vector3 punch, int vibrato, float elasticity)
    {
        _punch = punch;
        _halfSwings = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    public override Vector3 At(float progress)
    {
        if (progress <= 0f || progress >= 1f)
        {
            return Vector3.Zero;
        }

        var swing = MathF.Sin(MathF.PI * _halfSwings * progress);
        if (swing < 0f)
        {
            swing *= _elasticity;
        }

        return _punch * (swing * (1f - progress));
    }
}
