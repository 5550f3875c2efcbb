namespace Wildgrove.Engine.Physics;

/// <summary>A one-unit square in the object's x-y plane (facing -z), turned and scaled with the object.</summary>
public sealed class QuadCollider : Collider
{
    private protected override ColliderShape ComputeWorldShape()
    {
        var s = Transform.LossyScale;
        return new ColliderShape(Transform.Position, Transform.Rotation, new System.Numerics.Vector3(0.5f * s.X, 0.5f * s.Y, 0f));
    }
}
