using System.Numerics;
using Wildgrove.Engine.Hosting;

namespace Wildgrove.Engine.Tweens;

/// <summary>
/// A shake: a run of random kicks, <c>vibrato</c> per second, each roughly opposite the last (off by up to
/// <c>randomness</c> degrees), scaled per axis by the strength, shrinking to nothing when fading, and always
/// back at the start at the end. Axes of zero strength stay still, so a flat strength shakes in its plane.
/// </summary>
internal sealed class ShakeShape : OffsetShape
{
    private const float Deg2Rad = MathF.PI / 180f;
    private readonly Vector3 _strength;
    private readonly float _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private Vector3[] _points = Array.Empty<Vector3>();

    public ShakeShape(Vector3 strength, float vibrato, float randomness, bool fadeOut)
    {
        _strength = strength;
        _vibrato = Math.Max(0f, vibrato);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
    }

    public override void Prepare(RandomSource random, float duration)
    {
        // At least one kick out and the way back.
        var count = Math.Max(2, (int)MathF.Round(_vibrato * duration));
        if (_points.Length != count)
        {
            _points = new Vector3[count];
        }

        var axes = Axes();
        var direction = FirstDirection(random, axes);
        for (var i = 0; i < count - 1; i++)
        {
            var size = _fadeOut ? 1f - (float)i / (count - 1) : 1f;
            _points[i] = direction * _strength * size;
            direction = NextDirection(random, axes, direction);
        }

        _points[count - 1] = Vector3.Zero;
    }

    public override Vector3 At(float progress)
    {
        if (progress <= 0f || progress >= 1f || _points.Length == 0)
        {
            return Vector3.Zero;
        }

        var x = progress * _points.Length;
        var i = Math.Min((int)x, _points.Length - 1);
        var from = i == 0 ? Vector3.Zero : _points[i - 1];
        return Vector3.Lerp(from, _points[i], x - i);
    }

    private int Axes() => (_strength.X != 0f ? 1 : 0) + (_strength.Y != 0f ? 1 : 0) + (_strength.Z != 0f ? 1 : 0);

    private Vector3 FirstDirection(RandomSource random, int axes)
    {
        if (axes == 3)
        {
            var p = random.InsideUnitSphere();
            return p.LengthSquared() > 1e-6f ? Vector3.Normalize(p) : Vector3.UnitY;
        }

        if (axes == 2)
        {
            return FromAngle(random.Range(0f, 360f));
        }

        // One live axis: start with a full kick one way or the other.
        var side = random.Value < 0.5f ? 0f : 180f;
        return FromAngle(side + random.Range(-_randomness, _randomness) / 2f);
    }

    private Vector3 NextDirection(RandomSource random, int axes, Vector3 previous)
    {
        if (axes == 3)
        {
            var back = -previous;
            var side = Vector3.Cross(back, random.InsideUnitSphere());
            if (side.LengthSquared() < 1e-6f)
            {
                return back;
            }

            var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(side), random.Range(0f, _randomness) * Deg2Rad);
            return Vector3.Normalize(Vector3.Transform(back, turn));
        }

        var angle = AngleOf(previous) + 180f + random.Range(-_randomness, _randomness);
        return FromAngle(angle);
    }

    // One or two live axes: a direction in their plane (the first live axis is "x", the second "y").
    private Vector3 FromAngle(float degrees)
    {
        var c = MathF.Cos(degrees * Deg2Rad);
        var s = MathF.Sin(degrees * Deg2Rad);
        Span<float> d = stackalloc float[3];
        var used = 0;
        for (var axis = 0; axis < 3; axis++)
        {
            if (Component(_strength, axis) != 0f)
            {
                d[axis] = used == 0 ? c : s;
                used++;
            }
        }

        return new Vector3(d[0], d[1], d[2]);
    }

    private float AngleOf(Vector3 direction)
    {
        Span<float> plane = stackalloc float[2];
        var used = 0;
        for (var axis = 0; axis < 3 && used < 2; axis++)
        {
            if (Component(_strength, axis) != 0f)
            {
                plane[used++] = Component(direction, axis);
            }
        }

        return MathF.Atan2(plane[1], plane[0]) / Deg2Rad;
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
