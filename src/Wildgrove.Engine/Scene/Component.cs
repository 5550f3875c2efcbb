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
    // The five lifecycle flags in one byte, leaving room for the serial in the space five bools took: a component
    // is no bigger for it.
    private States _states = States.Enabled;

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
        get => (_states & States.Enabled) != 0;
        set
        {
            if (Enabled == value)
            {
                return;
            }

            var wasActive = IsActiveAndEnabled;
            Set(States.Enabled, value);
            Ui.UiEdits.Touch(this);
            SceneObject.World.OnComponentActivityChanged(this, wasActive);
        }
    }

    public bool IsActiveAndEnabled => (_states & (States.Enabled | States.Destroyed)) == States.Enabled && SceneObject.ActiveInHierarchy;

    public bool IsDestroyed
    {
        get => (_states & States.Destroyed) != 0;
        internal set
        {
            Set(States.Destroyed, value);
            Wildgrove.Engine.Scene.SceneObject.LayoutVersion++;
            var owner = SceneObject;
            if (owner != null)
            {
                owner.ComponentsVersion++;
                Ui.UiEdits.Touch(this);
            }
        }
    }

    internal bool Awoken
    {
        get => (_states & States.Awoken) != 0;
        set => Set(States.Awoken, value);
    }

    internal bool Started
    {
        get => (_states & States.Started) != 0;
        set => Set(States.Started, value);
    }

    internal bool EnableNotified
    {
        get => (_states & States.EnableNotified) != 0;
        set => Set(States.EnableNotified, value);
    }

    /// <summary>Order of registration in its world: the live lists, made by appending, are sorted by it.</summary>
    internal int LiveSerial { get; set; }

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

    private void Set(States flag, bool on) => _states = on ? _states | flag : _states & ~flag;

    [Flags]
    private enum States : byte
    {
        Enabled = 1,
        Destroyed = 2,
        Awoken = 4,
        Started = 8,
        EnableNotified = 16,
    }
}
