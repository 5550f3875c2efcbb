using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Tweens;

/// <summary>
/// Moves, turns and scales of a <see cref="Transform"/>. Each tween has the transform as its target, so
/// <see cref="KillTweens"/> stops them and destroying the object ends them.
/// </summary>
public static class TransformTweens
{
    public static Tweener<Vector3> MoveTo(this Transform t, Vector3 end, float duration) =>
        Make(t, () => t.Position, v => t.Position = v, end, duration);

    public static Tweener<float> MoveXTo(this Transform t, float x, float duration) =>
        Make(t, () => t.Position.X, v => t.Position = t.Position with { X = v }, x, duration);

    public static Tweener<float> MoveYTo(this Transform t, float y, float duration) =>
        Make(t, () => t.Position.Y, v => t.Position = t.Position with { Y = v }, y, duration);

    public static Tweener<float> MoveZTo(this Transform t, float z, float duration) =>
        Make(t, () => t.Position.Z, v => t.Position = t.Position with { Z = v }, z, duration);

    public static Tweener<Vector3> LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        Make(t, () => t.LocalPosition, v => t.LocalPosition = v, end, duration);

    public static Tweener<float> LocalMoveXTo(this Transform t, float x, float duration) =>
        Make(t, () => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, x, duration);

    public static Tweener<float> LocalMoveYTo(this Transform t, float y, float duration) =>
        Make(t, () => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, y, duration);

    public static Tweener<float> LocalMoveZTo(this Transform t, float z, float duration) =>
        Make(t, () => t.LocalPosition.Z, v => t.LocalPosition = t.LocalPosition with { Z = v }, z, duration);

    public static Tweener<Vector3> ScaleTo(this Transform t, Vector3 end, float duration) =>
        Make(t, () => t.LocalScale, v => t.LocalScale = v, end, duration);

    public static Tweener<Vector3> ScaleTo(this Transform t, float uniform, float duration) =>
        ScaleTo(t, new Vector3(uniform), duration);

    public static Tweener<float> ScaleXTo(this Transform t, float x, float duration) =>
        Make(t, () => t.LocalScale.X, v => t.LocalScale = t.LocalScale with { X = v }, x, duration);

    public static Tweener<float> ScaleYTo(this Transform t, float y, float duration) =>
        Make(t, () => t.LocalScale.Y, v => t.LocalScale = t.LocalScale with { Y = v }, y, duration);

    public static Tweener<float> ScaleZTo(this Transform t, float z, float duration) =>
        Make(t, () => t.LocalScale.Z, v => t.LocalScale = t.LocalScale with { Z = v }, z, duration);

    /// <summary>
    /// Turns to world Euler angles in degrees. <see cref="RotateMode.Euler"/> runs the angles themselves, so
    /// (0, 0, 360) is a full turn and, relative and looped, a steady spin. Relative shortest turns are about the object's own axes.
    /// </summary>
    public static Tween RotateTo(this Transform t, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Euler
            ? Make(t, () => t.EulerAngles, v => t.EulerAngles = v, eulerDegrees, duration)
            : RotateTo(t, EulerMath.FromEuler(eulerDegrees), duration);

    public static Tweener<Quaternion> RotateTo(this Transform t, Quaternion end, float duration) =>
        Make(t, () => t.Rotation, v => t.Rotation = v, end, duration);

    /// <summary>The same as <see cref="RotateTo(Transform, Vector3, float, RotateMode)"/> in the parent's space.</summary>
    public static Tween LocalRotateTo(this Transform t, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Euler
            ? Make(t, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, eulerDegrees, duration)
            : LocalRotateTo(t, EulerMath.FromEuler(eulerDegrees), duration);

    public static Tweener<Quaternion> LocalRotateTo(this Transform t, Quaternion end, float duration) =>
        Make(t, () => t.LocalRotation, v => t.LocalRotation = v, end, duration);

    /// <summary>Turns to face <paramref name="point"/> as seen from where the transform stands now (y up).</summary>
    public static Tweener<Quaternion> TurnTo(this Transform t, Vector3 point, float duration) =>
        RotateTo(t, EulerMath.LookRotation(point - t.Position, Vector3.UnitY), duration);

    /// <summary>Kills the tweens that have this transform as target; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Manager(t).Kill(t, complete);

    public static bool IsTweening(this Transform t) => Manager(t).IsTweening(t);

    internal static TweenManager Manager(Transform t) => t.SceneObject.World.Host.Tweens;

    private static Tweener<T> Make<T>(Transform t, Func<T> getter, Action<T> setter, T end, float duration)
        where T : struct =>
        Manager(t).To(getter, setter, end, duration).WithTarget(t);
}
