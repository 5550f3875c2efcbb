using System.Numerics;

namespace Wildgrove.Engine.Physics;

/// <summary>A box in the object's space: a centre and a size, turned and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    private protected override ColliderShape ComputeWorldShape() =>
        new(Transform.TransformPoint(Center), Transform.Rotation, Size * 0.5f * Transform.LossyScale);
}
