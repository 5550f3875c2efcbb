using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Physics;

/// <summary>What a ray cast hit: the collider, the point, the surface normal there and the distance along the ray.</summary>
public struct RaycastHit
{
    public Collider Collider;

    public Vector3 Point;

    public Vector3 Normal;

    public float Distance;

    public readonly Transform Transform => Collider.Transform;
}
