using System.Numerics;

namespace Wildgrove.Engine.Physics;

/// <summary>A box in the object's space: a centre and a size, turned and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    internal override ColliderShape WorldShape() =>
        new(Transform.TransformPoint(Center), Transform.Rotation, Size * 0.5f * Transform.LossyScale);
}
