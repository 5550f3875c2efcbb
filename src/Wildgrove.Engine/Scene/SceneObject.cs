using Wildgrove.Engine.Hosting;

namespace Wildgrove.Engine.Scene;

/// <summary>An object in the scene: a name, a layer, a tag, an active flag, a transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();

    /// <summary>Moves on whenever a component is added, removed or destroyed anywhere, an object changes parent or
    /// layer: a cached component-in-parent answer, or the pairs the physics found, hold while this stands still.</summary>
    internal static long LayoutVersion;

    /// <summary>Moves on whenever a body is added, removed or destroyed anywhere: with the parents above it
    /// unchanged, the body a collider hangs from holds while this stands still.</summary>
    internal static long BodiesVersion;

    /// <summary>Moves on whenever a component of this object is added, removed or destroyed.</summary>
    internal int ComponentsVersion;

    /// <summary>One component that a service looks up here very often (the UI keeps the rectangle), with the
    /// <see cref="ComponentsVersion"/> it was found at.</summary>
    internal Component? Kept;
    internal int KeptVersion = -1;

    // Moves on whenever an object is activated, deactivated, destroyed or changes parent anywhere: a kept
    // active-in-hierarchy answer holds while it stands still, so the walk up the parents is made once per change.
    private static long _activityVersion;
    private static readonly Stack<List<(Component, bool)>> _activityLists = new();
    private long _activeSeen = -1;
    private bool _activeKept;
    private bool _isDestroyed;
    private bool _activeSelf = true;
    private string _name;
    private int _layer;

    /// <summary>Makes an object at the root of the current host's scene.</summary>
    public SceneObject(string name = "Object")
        : this(name, GameHost.Current.Scene)
    {
    }

    public SceneObject(string name, SceneWorld world)
    {
        _name = name;
        World = world;
        Transform = new Transform(this);
        world.OnCreated(this);
    }

    /// <summary>
    /// Makes an object straight under <paramref name="parent"/>, at its origin: the same as making it at the root
    /// and parenting it without keeping its world place, but it never passes through the scene's root list.
    /// </summary>
    public SceneObject(string name, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        _name = name;
        World = parent.SceneObject.World;
        Transform = new Transform(this);
        Transform.AttachAtCreation(parent);
    }

    public SceneWorld World { get; }

    public Transform Transform { get; }

    public string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>Layer number 0 to 31 used by ray casts, drawing and which colliders meet.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer != value)
            {
                _layer = value;
                LayoutVersion++;
                foreach (var c in _components)
                {
                    if (c is Physics.Collider collider)
                    {
                        collider.LayerChanged();
                    }
                }
            }
        }
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Kept when another scene is loaded.</summary>
    public bool SurvivesSceneLoad { get; set; }

    public bool IsDestroyed
    {
        get => _isDestroyed;
        internal set
        {
            _isDestroyed = value;
            _activityVersion++;
            Ui.UiEdits.Note(Transform);
        }
    }

    /// <summary>Marked by <see cref="Destroy(SceneObject)"/>; removed at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (_activeSeen != _activityVersion)
            {
                _activeKept = _activeSelf && !_isDestroyed && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);
                _activeSeen = _activityVersion;
            }

            return _activeKept;
        }
    }

    internal static void ActivityChanged() => _activityVersion++;

    /// <summary>Moves on whenever any object's activity in the hierarchy may have changed.</summary>
    internal static long ActivityVersion => _activityVersion;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>True for a live object: not none and not destroyed.</summary>
    public static bool Exists(SceneObject? obj) => obj != null && !obj.IsDestroyed;

    public static bool Exists(Component? component) => component != null && !component.IsDestroyed && !component.SceneObject.IsDestroyed;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        // Enable and disable handlers may switch other objects: each call takes a list of its own from the spares.
        var before = _activityLists.Count > 0 ? _activityLists.Pop() : new List<(Component, bool)>();
        CollectActivity(before);
        _activeSelf = active;
        _activityVersion++;
        Ui.UiEdits.Note(Transform);
        try
        {
            World.OnActivityChanged(before);
        }
        finally
        {
            before.Clear();
            _activityLists.Push(before);
        }
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object {Name}");
        }

        component.SceneObject = this;
        _components.Add(component);
        ComponentsVersion++;
        LayoutVersion++;
        NoteBody(component);
        Ui.UiEdits.Note(Transform);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        if (SealedType<T>.Handle != 0)
        {
            // A sealed type is matched by its exact handle: a cast to an unknown class costs far more, and the UI
            // and the physics ask this of every node many times a frame.
            var handle = SealedType<T>.Handle;
            for (var i = 0; i < _components.Count; i++)
            {
                var c = _components[i];
                if (Type.GetTypeHandle(c).Value == handle && !c.IsDestroyed)
                {
                    return System.Runtime.CompilerServices.Unsafe.As<T>(c);
                }
            }

            return null;
        }

        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The plain way of <see cref="GetComponent{T}"/>, a cast for each component; the reference of its test.</summary>
    internal T? GetComponentPlain<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the live components of type T, in order.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        results.Clear();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first T on this object or, depth first, on a descendant.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null)
            {
                return own;
            }
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with what <see cref="GetComponentsInChildren{T}(bool)"/> returns.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Destroys the object and its descendants at the end of the current frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.IsDestroyPending)
        {
            return;
        }

        obj.IsDestroyPending = true;
        obj.World.QueueDestroy(obj);
    }

    /// <summary>Destroys the object and its descendants at once.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }

        obj.World.DestroyNow(obj);
    }

    /// <summary>Removes one component at the end of the current frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed)
        {
            return;
        }

        component.SceneObject.World.QueueDestroy(component);
    }

    /// <summary>
    /// A copy of <paramref name="original"/> and its descendants with copies of their components that share no
    /// mutable state with the original: references that pointed inside the original now point inside the copy,
    /// collections and other mutable data are the copy's own, and what the original runs (tweens, timers, tasks)
    /// is not carried over. <see cref="CopyRules"/> has the rules, <see cref="CopyAsAttribute"/> the exceptions.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // Made in place under the parent unless it must keep its world place.
        var inPlace = parent != null && !worldPositionStays && parent.SceneObject.World == original.World;
        var copy = CloneTree(original, original.World, inPlace ? parent : null, map);
        CopyRules.Apply(map);
        if (parent != null && !inPlace)
        {
            copy.Transform.SetParent(parent, worldPositionStays);
        }
        else if (inPlace)
        {
            // Its components hear of the parent as they would have from a move under it.
            copy.OnHierarchyChanged();
        }

        copy.World.AwakeTree(copy);
        return copy;
    }

    /// <summary>The first live object in the scene with this name, active ones only.</summary>
    public static SceneObject? Find(string name) => GameHost.Current.Scene.Find(name);

    public override string ToString() => $"{Name} (SceneObject)";

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        ComponentsVersion++;
        LayoutVersion++;
        NoteBody(component);
        Ui.UiEdits.Note(Transform);
    }

    internal static void NoteBody(Component component)
    {
        if (component is Physics.RigidBody)
        {
            BodiesVersion++;
        }
    }

    internal void OnHierarchyChanged()
    {
        foreach (var c in _components)
        {
            if (c is IHierarchyListener l)
            {
                l.OnParentChanged();
            }
        }
    }

    internal List<(Component Component, bool Active)> CollectActivity()
    {
        var list = new List<(Component, bool)>();
        CollectActivity(list);
        return list;
    }

    private void CollectActivity(List<(Component, bool)> list)
    {
        foreach (var c in _components)
        {
            list.Add((c, c.IsActiveAndEnabled));
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectActivity(list);
        }
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                result.Add(t);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectInChildren(result, includeInactive);
        }
    }

    private static SceneObject CloneTree(SceneObject original, SceneWorld world, Transform? parent, Dictionary<object, object> map)
    {
        var copy = parent == null ? new SceneObject(original.Name, world) : new SceneObject(original.Name, parent);
        copy.Layer = original.Layer;
        copy.Tag = original.Tag;
        copy._activeSelf = original._activeSelf;
        _activityVersion++;
        map[original] = copy;
        map[original.Transform] = copy.Transform;

        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        foreach (var c in original._components)
        {
            if (!c.IsDestroyed)
            {
                var clone = c.CloneFor(copy);
                map[c] = clone;
                copy._components.Add(clone);
                copy.ComponentsVersion++;
                LayoutVersion++;
                NoteBody(clone);
            }
        }

        foreach (var child in original.Transform.Children)
        {
            CloneTree(child.SceneObject, world, copy.Transform, map);
        }

        return copy;
    }
}
