using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Tweens;

/// <summary>
/// Shakes, punches and jumps of a <see cref="Transform"/>. Shakes and punches work in local space around
/// where the transform is when they start and end back there. Shakes: <c>vibrato</c> kicks per second,
/// each off the opposite of the last by up to <c>randomness</c> degrees, drawn from the host's random source.
/// </summary>
public static class TransformEffects
{
    public static Tween ShakePosition(this Transform t, float duration, float strength = 1f, float vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        ShakePosition(t, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween ShakePosition(this Transform t, float duration, Vector3 strength, float vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Manager(t).Shake(() => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut).WithTarget(t);

    /// <summary>Shakes the rotation by up to <paramref name="strength"/> degrees about each axis.</summary>
    public static Tween ShakeRotation(this Transform t, float duration, float strength = 90f, float vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        ShakeRotation(t, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween ShakeRotation(this Transform t, float duration, Vector3 strength, float vibrato = 10, float randomness = 90, bool fadeOut = true)
    {
        var start = Quaternion.Identity;
        return Manager(t).Shake(
                () =>
                {
                    start = t.LocalRotation;
                    return Vector3.Zero;
                },
                e => t.LocalRotation = start * EulerMath.FromEuler(e),
                duration,
                strength,
                vibrato,
                randomness,
                fadeOut)
            .WithTarget(t);
    }

    public static Tween ShakeScale(this Transform t, float duration, float strength = 1f, float vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        ShakeScale(t, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween ShakeScale(this Transform t, float duration, Vector3 strength, float vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Manager(t).Shake(() => t.LocalScale, v => t.LocalScale = v, duration, strength, vibrato, randomness, fadeOut).WithTarget(t);

    public static Tween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Manager(t).Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity).WithTarget(t);

    /// <summary>Punches the rotation by <paramref name="punch"/> Euler degrees and swings back.</summary>
    public static Tween PunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var start = Quaternion.Identity;
        return Manager(t).Punch(
                () =>
                {
                    start = t.LocalRotation;
                    return Vector3.Zero;
                },
                e => t.LocalRotation = start * EulerMath.FromEuler(e),
                punch,
                duration,
                vibrato,
                elasticity)
            .WithTarget(t);
    }

    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Manager(t).Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).WithTarget(t);

    /// <summary>Hops to the world point <paramref name="end"/> in <paramref name="jumps"/> arcs of height <paramref name="power"/>.</summary>
    public static JumpTween JumpTo(this Transform t, Vector3 end, float power, int jumps, float duration) =>
        Manager(t).Jump(() => t.Position, v => t.Position = v, end, power, jumps, duration).WithTarget(t);

    /// <summary>The same in the parent's space.</summary>
    public static JumpTween LocalJumpTo(this Transform t, Vector3 end, float power, int jumps, float duration) =>
        Manager(t).Jump(() => t.LocalPosition, v => t.LocalPosition = v, end, power, jumps, duration).WithTarget(t);

    private static TweenManager Manager(Transform t) => TransformTweens.Manager(t);
}
