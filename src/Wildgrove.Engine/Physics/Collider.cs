using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Physics;

/// <summary>
/// A shape on a scene object that ray casts can hit and that can overlap other colliders. A trigger reports
/// overlaps instead of stopping bodies. A static collider never moves once enabled; it is kept in a grid.
/// </summary>
public abstract class Collider : Component
{
    private PhysicsWorld? _world;
    private bool _isTrigger;
    private RigidBody? _body;
    private long _bodyVersion = -1;
    private long _bodyParents = -1;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                Edits++;
                _world?.TriggerChanged(this);
            }
        }
    }

    /// <summary>Promise that the collider's object will not move while the collider is enabled.</summary>
    public bool IsStatic { get; set; }

    /// <summary>The body on this object or a parent, if any.</summary>
    public RigidBody? AttachedRigidBody
    {
        get
        {
            // Asked for every moving collider on every fixed step; the answer changes only when a body comes or goes
            // or a parent above changes, which objects made and parented elsewhere every frame do not touch.
            var version = Wildgrove.Engine.Scene.SceneObject.BodiesVersion;
            var parents = Transform.ParentChanges;
            if (_bodyVersion != version || _bodyParents != parents)
            {
                _body = SceneObject.GetComponentInParent<RigidBody>();
                _bodyVersion = version;
                _bodyParents = parents;
            }

            return _body;
        }
    }

    /// <summary>The plain way of <see cref="AttachedRigidBody"/>, looked up afresh; the reference of its test.</summary>
    internal RigidBody? AttachedRigidBodyPlain => SceneObject.GetComponentInParent<RigidBody>();

    internal int Id { get; set; }

    // The last grid walk that met this collider, so a collider in several cells is looked at once per walk.
    internal int Visit;

    // When it last came among the world's moving colliders (they are walked in that order), and whether it is on the
    // world's list of those whose layer meets a fixed trigger's.
    internal long DynamicOrder;
    internal bool InReach;

    /// <summary>Told by the object when it moves to another layer.</summary>
    internal void LayerChanged() => _world?.LayerChanged(this);

    // The world shape, kept with what it was made from; the stamp counts how often it was made.
    private ColliderShape _shape;
    private Vector3 _min;
    private Vector3 _max;
    private Transform? _shapeTransform;
    private int _shapeTransformVersion = -1;
    private int _shapeParams;
    private int _shapeParamsSeen = -1;
    private int _shapeStamp;

    // The fixed triggers this collider met when last looked at, and what it and they were like then.
    private List<Collider>? _staticPairs;
    private long _pairsEpoch = -1;
    private int _pairsShape = -1;
    private int _pairsLayer = -1;

    /// <summary>The shape in world space, worked out again only after the object or the collider changed.</summary>
    internal ColliderShape WorldShape()
    {
        Refresh();
        return _shape;
    }

    /// <summary>The world-aligned box around <see cref="WorldShape"/>, kept with it.</summary>
    internal (Vector3 Min, Vector3 Max) WorldBounds()
    {
        Refresh();
        return (_min, _max);
    }

    /// <summary>The shape and its box with one look at the transform: a trigger pass reads both of every moving collider.</summary>
    internal void Fetch(out ColliderShape shape, out Vector3 min, out Vector3 max)
    {
        Refresh();
        shape = _shape;
        min = _min;
        max = _max;
    }

    private protected abstract ColliderShape ComputeWorldShape();

    /// <summary>The fixed colliders met last time, when neither this collider's shape nor the fixed ones changed since.</summary>
    internal List<Collider>? StaticPairsIfUnchanged(long staticEpoch, int layer)
    {
        Refresh();
        return KeptStaticPairs(staticEpoch, layer);
    }

    /// <summary>The same, for a collider whose shape was fetched in this pass already, with nothing moved since.</summary>
    internal List<Collider>? KeptStaticPairs(long staticEpoch, int layer) =>
        _staticPairs != null && _pairsEpoch == staticEpoch && _pairsShape == _shapeStamp && _pairsLayer == layer ? _staticPairs : null;

    /// <summary>Starts a new record of the fixed colliders met, for the shape as it is now.</summary>
    internal List<Collider> BeginStaticPairs(long staticEpoch, int layer)
    {
        Refresh();
        (_staticPairs ??= new List<Collider>()).Clear();
        _pairsEpoch = staticEpoch;
        _pairsLayer = layer;
        _pairsShape = _shapeStamp;
        return _staticPairs;
    }

    /// <summary>Subclasses call this when a size or centre changes, so the kept shape is made again.</summary>
    private protected void ShapeChanged()
    {
        _shapeParams++;
        Edits++;
    }

    /// <summary>Counts changes of any collider's size, centre or trigger flag, in any scene.</summary>
    internal static long Edits { get; private set; }

    private void Refresh()
    {
        // A copy made from a template starts with the template's kept shape but another transform.
        var transform = Transform;
        var version = transform.Version;
        if (version == _shapeTransformVersion && _shapeParams == _shapeParamsSeen && ReferenceEquals(transform, _shapeTransform))
        {
            return;
        }

        _shapeStamp++;
        _shape = ComputeWorldShape();
        (_min, _max) = _shape.Bounds();
        _shapeTransform = transform;
        _shapeTransformVersion = version;
        _shapeParamsSeen = _shapeParams;
    }

    /// <summary>This collider's nearest hit along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!WorldShape().Raycast(ray, maxDistance, out var d, out var n))
        {
            return false;
        }

        hit = new RaycastHit { Collider = this, Distance = d, Normal = n, Point = ray.GetPoint(d) };
        return true;
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/>.</summary>
    public Vector3 ClosestPoint(Vector3 position) => WorldShape().ClosestPoint(position);

    // A copy's kept body was found from the template's place: a copy at the top moves no parent, so look again.
    protected internal override Component CloneFor(SceneObject owner)
    {
        var copy = (Collider)base.CloneFor(owner);
        copy._bodyVersion = -1;
        copy.InReach = false;
        return copy;
    }

    protected internal override void OnEnable()
    {
        _world = Host.Physics;
        _world.Register(this);
    }

    protected internal override void OnDisable() => _world?.Unregister(this);
}
