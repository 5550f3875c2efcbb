using System.Numerics;

namespace Wildgrove.Engine.Physics;

/// <summary>A sphere in the object's space, its radius scaled by the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    internal override ColliderShape WorldShape()
    {
        var s = Vector3.Abs(Transform.LossyScale);
        return new ColliderShape(Transform.TransformPoint(Center), Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
