using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Physics;

/// <summary>
/// A simple body: gravity, applied forces, and coming to rest on solid colliders below it. A kinematic body
/// is moved by other code and only takes part in trigger overlaps.
/// </summary>
public sealed class RigidBody : Component
{
    private Vector3 _force;
    private PhysicsWorld? _world;

    public float Mass { get; set; } = 1f;

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    /// <summary>Fraction of speed lost per second to the air.</summary>
    public float Drag { get; set; }

    /// <summary>Fraction of sideways speed lost per step while touching the ground.</summary>
    public float Friction { get; set; } = 0.2f;

    public Vector3 Velocity { get; set; }

    /// <summary>True while the body lies still on a solid collider.</summary>
    public bool IsResting { get; internal set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                _force += force / MathF.Max(Mass, 1e-4f);
                break;
            case ForceMode.Acceleration:
                _force += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / MathF.Max(Mass, 1e-4f);
                break;
            default:
                Velocity += force;
                break;
        }

        IsResting = false;
    }

    /// <summary>Distance from the object's position to the bottom of its collider.</summary>
    internal float BottomExtent()
    {
        var c = GetComponent<Collider>();
        if (c == null)
        {
            return 0f;
        }

        var b = c.WorldBounds();
        return MathF.Max(0f, Transform.Position.Y - b.Min.Y);
    }

    internal Vector3 TakeAcceleration()
    {
        var a = _force;
        _force = Vector3.Zero;
        return a;
    }

    protected internal override void OnEnable()
    {
        _world = Host.Physics;
        _world.Register(this);
    }

    protected internal override void OnDisable() => _world?.Unregister(this);
}
