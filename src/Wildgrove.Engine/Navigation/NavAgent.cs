using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Navigation;

/// <summary>
/// Moves its scene object over the navigation surface: follows a smoothed path to its destination with a
/// speed, an acceleration and a turning rate, keeps apart from other agents (the lower priority number gives
/// way less), and can hand position and rotation control back to other code while it keeps computing.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>How far from the object an agent looks for the surface when it is placed.</summary>
    public const float PlacementReach = 3f;

    private readonly NavPath _path = new();
    private NavChainCache? _chains;
    private NavigationWorld? _world;
    private int _node = -1;
    private int _corner;

    // The corner being walked to, read from the path once rather than every frame; kept while _cornerOf is the path.
    [CopyAs(CopyMode.None)]
    private NavPath? _cornerOf;
    private Vector3 _cornerPoint;
    private bool _cornerLast;
    private Vector3 _position;
    private Vector3 _velocity;
    private Vector3 _push;
    private Vector3 _lastWritten;
    private Transform? _uprightTransform;
    private int _uprightVersion;
    private bool _hasPath;

    public float Speed { get; set; } = 3.5f;

    /// <summary>The stamp its world gave the agent when it registered, while it is registered there; else 0.</summary>
    internal long Stamp { get; set; }

    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning rate in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    public float StoppingDistance { get; set; }

    public float Radius { get; set; } = 0.5f;

    /// <summary>0 to 99; an agent gives way to agents with a lower number.</summary>
    public int AvoidancePriority { get; set; } = 50;

    public int AgentTypeID { get; set; }

    public int AreaMask { get; set; } = NavigationWorld.AllAreas;

    public bool IsStopped { get; set; }

    /// <summary>Whether the agent writes its position to the object.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Whether the agent turns the object to face where it goes.</summary>
    public bool UpdateRotation { get; set; } = true;

    public Vector3 Destination { get; private set; }

    public bool HasPath => _hasPath;

    public NavPathStatus PathStatus => _hasPath ? _path.Status : NavPathStatus.PathInvalid;

    public bool IsOnNavMesh => _node >= 0 && _world?.Surface != null;

    /// <summary>The connected region of the agent's square over its areas (see <see cref="NavigationWorld.RegionOf"/>); -1 off the surface.</summary>
    public int Region => IsOnNavMesh ? _world!.Surface!.RegionOf(_node, AreaMask) : -1;

    /// <summary>The navigation world the agent walks in, once it has been placed.</summary>
    public NavigationWorld? World => _world;

    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath)
            {
                return 0f;
            }

            var sum = 0f;
            var from = _position;
            for (var i = _corner; i < _path.CornerCount; i++)
            {
                var c = _path.GetCorner(i);
                sum += Vector3.Distance(from, c);
                from = c;
            }

            return sum;
        }
    }

    /// <summary>The agent's own position; setting it places the agent on the surface there.</summary>
    public Vector3 NextPosition
    {
        get => _position;
        set => Place(value, NavigationWorld.EndpointReach);
    }

    /// <summary>Plans a path to <paramref name="target"/>; false when the agent is not on the surface or no path exists.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || !IsOnNavMesh)
        {
            return false;
        }

        Destination = target;
        _cornerOf = null;
        // Followers ask again every frame: the agent keeps its last chain of squares.
        if (!_world!.CalculatePath(_node, _position, target, AreaMask, _path, _chains ??= new NavChainCache()))
        {
            _hasPath = false;
            return false;
        }

        _hasPath = true;
        _corner = 1;
        return true;
    }

    public void ResetPath()
    {
        _hasPath = false;
        _cornerOf = null;
        _path.ClearCorners();
    }

    /// <summary>Computes a path from the agent to <paramref name="target"/> into <paramref name="path"/> without following it.</summary>
    public bool CalculatePath(Vector3 target, NavPath path)
    {
        if (!IsOnNavMesh)
        {
            path.ClearCorners();
            return false;
        }

        return _world!.CalculatePath(_node, _position, target, AreaMask, path);
    }

    /// <summary>Moves the agent to the surface point nearest <paramref name="position"/>, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        _velocity = Vector3.Zero;
        if (!Place(position, PlacementReach))
        {
            return false;
        }

        WriteTransform();
        return true;
    }

    internal void OnSurfaceChanged()
    {
        _node = -1;
        ResetPath();
    }

    /// <summary>Whether the corner being walked to is kept rather than read from the path on the next move.</summary>
    internal bool CornerKept => ReferenceEquals(_cornerOf, _path);

    /// <summary>The kept corner is the one the path itself gives for the corner index (or none is kept).</summary>
    internal bool CornerAgrees =>
        !CornerKept || (_cornerPoint == _path.GetCorner(_corner) && _cornerLast == (_corner == _path.CornerCount - 1));

    /// <summary>On the surface and active: other agents keep apart from it.</summary>
    internal bool InAvoidance => _node >= 0 && IsActiveAndEnabled;

    /// <summary>Works out this frame's push away from neighbours, walking every agent.</summary>
    internal void Steer(float dt, List<NavAgent> agents, int self)
    {
        _push = Vector3.Zero;
        if (!Prepare())
        {
            return;
        }

        for (var j = 0; j < agents.Count; j++)
        {
            var other = agents[j];
            if (j == self || other._node < 0 || !other.IsActiveAndEnabled)
            {
                continue;
            }

            PushFrom(other, self, j);
        }
    }

    /// <summary>
    /// The grid pass's look at one agent, done as the grid is built: places it or follows its object as
    /// <see cref="Steer(float, List{NavAgent}, int)"/> would, and tells whether that changed its square or position.
    /// </summary>
    internal bool PrepareInPass(out bool moved, out bool inAvoidance)
    {
        var node = _node;
        var position = _position;
        var prepared = Prepare();
        moved = _node != node || _position != position;
        inAvoidance = moved && InAvoidance;
        return prepared;
    }

    /// <summary>The push the grid pass worked out for this agent.</summary>
    internal void SetPush(Vector3 push) => _push = push;

    private void PushFrom(NavAgent other, int self, int j)
    {
        if (AgentGrid.Pushes(_position, Radius, other._position, other.Radius))
        {
            _push += PushOf(_position, Radius, Speed, AvoidancePriority, other._position, other.Radius, other.AvoidancePriority, self, j);
        }
    }

    // One neighbour's share of the push, for a pair the pair test let through.
    internal static Vector3 PushOf(
        Vector3 position, float radius, float speed, int priority, Vector3 otherPosition, float otherRadius, int otherPriority, int self, int j)
    {
        var d = new Vector2(position.X - otherPosition.X, position.Z - otherPosition.Z);
        var reach = radius + otherRadius;
        var sq = d.LengthSquared();

        var dist = MathF.Sqrt(sq);

        // Agents on the same spot separate along a direction fixed by their order.
        var dir = dist > 1e-4f ? d / dist : (self < j ? Vector2.UnitX : -Vector2.UnitX);
        var give = otherPriority < priority ? 1f : otherPriority == priority ? 0.5f : 0.15f;
        var strength = (reach - dist) / reach * give * MathF.Max(speed, 1f) * 2f;
        return new Vector3(dir.X, 0f, dir.Y) * strength;
    }

    internal void Move(float dt)
    {
        if (_node < 0 || !IsActiveAndEnabled || _world?.Surface == null)
        {
            return;
        }

        var desired = Vector3.Zero;
        if (_hasPath && !IsStopped)
        {
            desired = DesiredVelocity();
        }

        var change = desired - _velocity;
        var maxChange = Acceleration * dt;
        if (change.Length() > maxChange)
        {
            change = Vector3.Normalize(change) * maxChange;
        }

        _velocity += change;
        if (desired == Vector3.Zero && _velocity.LengthSquared() < 1e-6f)
        {
            _velocity = Vector3.Zero;
        }

        var motion = (_velocity + _push) * dt;
        if (motion != Vector3.Zero)
        {
            Advance(motion);
        }

        if (UpdatePosition)
        {
            WriteTransform();
        }

        if (UpdateRotation)
        {
            Turn(dt);
        }
    }

    // The copy's path is a fresh, empty one: it stands until told where to go.
    protected internal override Component CloneFor(SceneObject owner)
    {
        var copy = (NavAgent)base.CloneFor(owner);
        copy._hasPath = false;
        copy.Stamp = 0;
        return copy;
    }

    protected internal override void OnEnable()
    {
        _world = Host.Navigation;
        _world.Register(this);
        _node = -1;
        Prepare();
    }

    protected internal override void OnDisable()
    {
        _world?.Unregister(this);
        _node = -1;
        _velocity = Vector3.Zero;
        ResetPath();
    }

    /// <summary>Places the agent if it is not yet on the surface, and follows the object if other code moved it.</summary>
    private bool Prepare()
    {
        if (_world?.Surface == null || !IsActiveAndEnabled)
        {
            return false;
        }

        if (_node < 0)
        {
            if (!Place(Transform.Position, PlacementReach))
            {
                return false;
            }

            _lastWritten = Transform.Position;
        }
        else if (UpdatePosition && Vector3.DistanceSquared(Transform.Position, _lastWritten) > 1e-6f)
        {
            Place(Transform.Position, PlacementReach);
            _lastWritten = Transform.Position;
        }

        return true;
    }

    private bool Place(Vector3 position, float reach)
    {
        var surface = _world?.Surface;
        if (surface == null)
        {
            return false;
        }

        var node = surface.FindNearest(position, reach, AreaMask, out var point);
        if (node < 0)
        {
            return false;
        }

        _node = node;
        _position = point;
        return true;
    }

    private Vector3 DesiredVelocity()
    {
        while (true)
        {
            if (!ReferenceEquals(_cornerOf, _path))
            {
                _cornerPoint = _path.GetCorner(_corner);
                _cornerLast = _corner == _path.CornerCount - 1;
                _cornerOf = _path;
            }

            var corner = _cornerPoint;
            var to = new Vector3(corner.X - _position.X, 0f, corner.Z - _position.Z);
            var dist = to.Length();
            var last = _cornerLast;
            if (last)
            {
                if (dist <= MathF.Max(StoppingDistance, 0.05f))
                {
                    ResetPath();
                    return Vector3.Zero;
                }

                // Brake so as to stop on the end point.
                var speed = MathF.Min(Speed, MathF.Sqrt(2f * Acceleration * MathF.Max(0f, dist - StoppingDistance)));
                return to / dist * MathF.Max(speed, 0.2f);
            }

            if (dist < 0.15f)
            {
                _corner++;
                _cornerOf = null;
                continue;
            }

            return to / dist * Speed;
        }
    }

    private void Advance(Vector3 motion)
    {
        var surface = _world!.Surface!;
        var target = _position + new Vector3(motion.X, 0f, motion.Z);
        if (surface.Walk(_node, _position, target, AreaMask, out var end))
        {
            _node = end;
            _position = new Vector3(target.X, surface.NodePosition(end).Y, target.Z);
            return;
        }

        // Blocked: slide along whichever axis stays open.
        var alongX = _position + new Vector3(motion.X, 0f, 0f);
        if (surface.Walk(_node, _position, alongX, AreaMask, out end))
        {
            _node = end;
            _position = new Vector3(alongX.X, surface.NodePosition(end).Y, alongX.Z);
            _velocity.Z = 0f;
            return;
        }

        var alongZ = _position + new Vector3(0f, 0f, motion.Z);
        if (surface.Walk(_node, _position, alongZ, AreaMask, out end))
        {
            _node = end;
            _position = new Vector3(alongZ.X, surface.NodePosition(end).Y, alongZ.Z);
            _velocity.X = 0f;
            return;
        }

        _velocity = Vector3.Zero;
    }

    private void WriteTransform()
    {
        Transform.Position = _position;
        _lastWritten = Transform.Position;
    }

    // The agent keeps its object upright, as a walker on the ground is; only its heading turns.
    private void Turn(float dt)
    {
        var flat = new Vector3(_velocity.X, 0f, _velocity.Z);
        var still = flat.LengthSquared() < 1e-4f;

        // A standing agent whose object nobody turned since it was set upright has nothing to do.
        if (still && Transform.Version == _uprightVersion && ReferenceEquals(Transform, _uprightTransform))
        {
            return;
        }

        var current = Transform.Rotation;
        var have = Upright(current);
        if (still)
        {
            if (MathF.Abs(Quaternion.Dot(have, current)) < 0.999999f)
            {
                Transform.Rotation = have;
            }

            _uprightTransform = Transform;
            _uprightVersion = Transform.Version;
            return;
        }

        var want = EulerMath.LookRotation(flat, Vector3.UnitY);
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(want, have)), 0f, 1f)) * 180f / MathF.PI;
        var maxTurn = AngularSpeed * dt;
        Transform.Rotation = angle <= maxTurn || angle < 1e-3f ? want : Quaternion.Slerp(have, want, maxTurn / angle);
    }

    private static Quaternion Upright(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            // Facing straight up or down: the body's up tells where the head points.
            var up = Vector3.Transform(Vector3.UnitY, rotation);
            flat = new Vector3(up.X, 0f, up.Z) * MathF.Sign(-forward.Y);
        }

        return flat.LengthSquared() < 1e-6f ? Quaternion.Identity : EulerMath.LookRotation(flat, Vector3.UnitY);
    }
}
