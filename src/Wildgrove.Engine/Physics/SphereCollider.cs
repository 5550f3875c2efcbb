/*
 * Places a sphere in the world from a local centre and radius, calling ShapeChanged after either
 * is set.
 */
using System.Numerics;

namespace Wildgrove.Engine.Physics;

/// <summary>A sphere in the object's space, its radius scaled by the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    private protected override ColliderShape ComputeWorldShape()
    {
        // Mirrored axes count by their size: scale (-2, 1, 1) with radius 0.5 gives 1, where
        // signed values would give 0.5.
        var s = Vector3.Abs(Transform.LossyScale);
        return new ColliderShape(Transform.TransformPoint(Center), Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
