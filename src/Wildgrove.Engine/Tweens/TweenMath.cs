/*
 * Supplies the arithmetic for animating a struct value: blending, adding and undoing a change,
 * finding the change between two values, and measuring distance. The first use of a closed generic
 * type runs its static field initialiser, which asks the lookup for a matching implementation and
 * keeps the result, so the type tests are not repeated for each tween. The implementations hold no
 * state, so one instance can serve many tweens. Add, Subtract and Change must agree with each
 * other: adding the change between two values to the first has to give the second, within
 * rounding.
 */
using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Tweens;

/// <summary>The arithmetic a value tween needs of its value type; one instance per supported type.</summary>
internal abstract class TweenMath<T>
    where T : struct
{
    /// <summary>The maths for <typeparamref name="T"/>, or none when tweens cannot animate that type.</summary>
    public static readonly TweenMath<T>? Instance = (TweenMath<T>?)TweenMaths.For(typeof(T));

    /// <summary>
    /// No implementation here clamps t, so an ease that goes past 1 overshoots: floats from 10 to
    /// 20 at 1.1 give 21.
    /// </summary>
    public abstract T Lerp(T from, T to, float t);

    /// <summary>Applies a change (a relative end value, one loop's worth of increment).</summary>
    public abstract T Add(T value, T change);

    /// <summary>Undoes <see cref="Add"/>.</summary>
    public abstract T Subtract(T value, T change);

    /// <summary>The change that takes <paramref name="from"/> to <paramref name="to"/>.</summary>
    public abstract T Change(T from, T to);

    /// <summary>How far apart two values are, for speed-based tweens (degrees for rotations).</summary>
    public abstract float Distance(T a, T b);
}

/// <summary>The value types a tween animates out of the box.</summary>
internal static class TweenMaths
{
    /// <summary>
    /// Each branch must return a TweenMath of the very type it tested, because the caller casts the
    /// result and a mismatch would throw in the static initialiser. Types match exactly, so int or
    /// double gives null.
    /// </summary>
    public static object? For(Type type)
    {
        if (type == typeof(float))
        {
            return new FloatMath();
        }

        if (type == typeof(Vector2))
        {
            return new Vector2Math();
        }

        if (type == typeof(Vector3))
        {
            return new Vector3Math();
        }

        if (type == typeof(Quaternion))
        {
            return new QuaternionMath();
        }

        return type == typeof(Color) ? new ColorMath() : null;
    }

    private sealed class FloatMath : TweenMath<float>
    {
        public override float Lerp(float from, float to, float t) => from + (to - from) * t;

        public override float Add(float value, float change) => value + change;

        public override float Subtract(float value, float change) => value - change;

        public override float Change(float from, float to) => to - from;

        public override float Distance(float a, float b) => MathF.Abs(b - a);
    }

    private sealed class Vector2Math : TweenMath<Vector2>
    {
        public override Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;

        public override Vector2 Add(Vector2 value, Vector2 change) => value + change;

        public override Vector2 Subtract(Vector2 value, Vector2 change) => value - change;

        public override Vector2 Change(Vector2 from, Vector2 to) => to - from;

        public override float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
    }

    private sealed class Vector3Math : TweenMath<Vector3>
    {
        public override Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

        public override Vector3 Add(Vector3 value, Vector3 change) => value + change;

        public override Vector3 Subtract(Vector3 value, Vector3 change) => value - change;

        public override Vector3 Change(Vector3 from, Vector3 to) => to - from;

        public override float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
    }

    // Changes are rotations about the value's own axes: value * change.
    private sealed class QuaternionMath : TweenMath<Quaternion>
    {
        /// <summary>
        /// Slerp takes the shorter arc, so a blend never turns more than 180 degrees between its
        /// ends; normalising stops rounding from changing the length.
        /// </summary>
        public override Quaternion Lerp(Quaternion from, Quaternion to, float t) => Quaternion.Normalize(Quaternion.Slerp(from, to, t));

        public override Quaternion Add(Quaternion value, Quaternion change) => Quaternion.Normalize(value * change);

        /// <summary>
        /// The inverse goes on the right to cancel the change that Add put there; on the left it
        /// would undo a different rotation.
        /// </summary>
        public override Quaternion Subtract(Quaternion value, Quaternion change) => Quaternion.Normalize(value * Quaternion.Inverse(change));

        public override Quaternion Change(Quaternion from, Quaternion to) => Quaternion.Normalize(Quaternion.Inverse(from) * to);

        public override float Distance(Quaternion a, Quaternion b)
        {
            // A quaternion and its negation are the same rotation, hence Abs. Rounding can push
            // the dot above 1, where Acos gives NaN, hence Min.
            var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
            // The dot is the cosine of half the angle: 0.7071 gives 45 degrees, doubled to 90.
            // Results run from 0 to 180.
            return 2f * MathF.Acos(dot) * 180f / MathF.PI;
        }
    }

    private sealed class ColorMath : TweenMath<Color>
    {
        public override Color Lerp(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);

        public override Color Add(Color value, Color change) =>
            new(value.R + change.R, value.G + change.G, value.B + change.B, value.A + change.A);

        public override Color Subtract(Color value, Color change) =>
            new(value.R - change.R, value.G - change.G, value.B - change.B, value.A - change.A);

        /// <summary>
        /// The operands are swapped because the change is end minus start; channels that fall come
        /// out negative.
        /// </summary>
        public override Color Change(Color from, Color to) => Subtract(to, from);

        public override float Distance(Color a, Color b)
        {
            // Alpha counts as much as the colour channels: differences of 1, 1, 1 and 0 give about
            // 1.73.
            var d = Change(a, b);
            return MathF.Sqrt(d.R * d.R + d.G * d.G + d.B * d.B + d.A * d.A);
        }
    }
}
