using Wildgrove.Engine.Hosting;

namespace Wildgrove.Engine.Scene;

/// <summary>
/// Behaviour attached to a scene object. The host calls, in order: <see cref="Awake"/> when made,
/// <see cref="OnEnable"/> when it becomes active, <see cref="Start"/> before its first step,
/// <see cref="FixedUpdate"/> on fixed steps, <see cref="Update"/> and <see cref="LateUpdate"/> each frame,
/// <see cref="OnDisable"/> and <see cref="OnDestroy"/> at the end.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _isDestroyed;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public GameHost Host => SceneObject.World.Host;

    public string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            var wasActive = IsActiveAndEnabled;
            _enabled = value;
            Ui.UiEdits.Touch(this);
            SceneObject.World.OnComponentActivityChanged(this, wasActive);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    public bool IsDestroyed
    {
        get => _isDestroyed;
        internal set
        {
            _isDestroyed = value;
            Wildgrove.Engine.Scene.SceneObject.LayoutVersion++;
            var owner = SceneObject;
            if (owner != null)
            {
                owner.ComponentsVersion++;
                Ui.UiEdits.Touch(this);
            }
        }
    }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnableNotified { get; set; }

    /// <summary>Order of registration in its world: the live lists, made by appending, are sorted by it.</summary>
    internal long LiveSerial { get; set; }

    /// <summary>Which of the world's update lists it was put in when registered.</summary>
    internal UpdateOverrides TrackedIn { get; set; }

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>()
        where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>
    /// The member-wise copy made when a template is instantiated. Every field of it is then carried over by the
    /// engine's copy rules (remapped, kept or copied; see <see cref="CopyAsAttribute"/> to mark a field or type
    /// otherwise), so an override is only for what no field rule says, such as a fresh sequence number.
    /// </summary>
    protected internal virtual Component CloneFor(SceneObject owner)
    {
        var copy = (Component)MemberwiseClone();
        copy.SceneObject = owner;
        copy.Awoken = false;
        copy.Started = false;
        copy.EnableNotified = false;
        copy.IsDestroyed = false;
        copy.LiveSerial = 0;
        copy.TrackedIn = UpdateOverrides.None;
        return copy;
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }
}
