using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Memory;

namespace Wildgrove.Engine.Scene;

/// <summary>
/// All scene objects of a host and the lifecycle calls of their components; also the list of scenes
/// in build order and their (asynchronous) loading.
/// </summary>
public sealed class SceneWorld
{
    /// <summary>
    /// Objects without a parent, appended as they are created or unparented; this order drives
    /// Find, FindWithTag and AllObjects.
    /// </summary>
    private readonly List<SceneObject> _roots = new();
    /// <summary>
    /// Components in the order they were registered, not in hierarchy order. Entries marked
    /// destroyed remain until EndFrame, so readers must check IsDestroyed.
    /// </summary>
    private readonly List<Component> _live = new();
    private readonly List<Camera> _cameras = new();

    // The live components whose type has a fixed, frame or late update, in the order of the live list; most have none.
    private readonly List<Component> _fixedLive = new();
    private readonly List<Component> _updateLive = new();
    private readonly List<Component> _lateLive = new();
    private readonly List<Component> _toStart = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<SceneDefinition> _scenes = new();
    private SceneLoadOperation? _loading;

    // Destroyed since the live lists were last cleaned, in no order; the lists keep them until the end of the frame.
    private readonly List<Component> _destroyedLive = new();
    private readonly List<int> _removeScratch = new();
    private int _nextSerial;

    // Children and components of the objects being destroyed, a stack shared by the nested calls: each call works
    // through its own part above what its callers hold, and takes it off again.
    private readonly List<Transform> _childrenDestroying = new();
    private readonly List<Component> _partsDestroying = new();

    // Off only in tests, which hold the pass with its hints against the pass without them.
    internal bool Hints = true;

    internal SceneWorld(GameHost host)
    {
        Host = host;
        _destroyNow = DestroyNow;
        _destroyComponentNow = DestroyComponentNow;
    }

    // Made once: a method group turned into a delegate at each call would be garbage every frame with a destroy.
    private readonly Action<SceneObject> _destroyNow;
    private readonly Action<Component> _destroyComponentNow;
    private static readonly Action<Component> _startOne = StartOne;

    public GameHost Host { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Build index of the active scene, -1 before any scene was loaded.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    public string ActiveSceneName => ActiveSceneIndex < 0 ? string.Empty : _scenes[ActiveSceneIndex].Name;

    public int SceneCount => _scenes.Count;

    /// <summary>Raised with the old and the new build index once a loaded scene has become the active one.</summary>
    public event Action<int, int>? ActiveSceneChanged;

    /// <summary>How much of each frame background loading may take; loads here are quick, so it only records the wish.</summary>
    public LoadingPriority BackgroundLoadingPriority { get; set; } = LoadingPriority.Normal;

    /// <summary>Number of live components, for leak checks.</summary>
    public int LiveComponentCount => _live.Count(c => !c.IsDestroyed);

    /// <summary>Adds a scene at the end of the build order; its builder makes the scene's objects.</summary>
    public int AddScene(string name, Action<SceneWorld> build)
    {
        _scenes.Add(new SceneDefinition(name, build));
        // Scenes are only ever appended, so an index handed out here stays valid.
        return _scenes.Count - 1;
    }

    /// <summary>Replaces the scene at once: objects that do not survive scene loads are destroyed.</summary>
    public void LoadScene(int index)
    {
        if (index < 0 || index >= _scenes.Count)
        {
            Log.Error($"LoadScene: no scene with build index {index}");
            return;
        }

        // Walks a copy, because DestroyNow takes each root out of the list. Only the root's own
        // flag is read: a surviving root keeps its whole tree, and a flag set on a child does not
        // save it from its root's destruction.
        foreach (var root in _roots.ToArray())
        {
            if (!root.SurvivesSceneLoad)
            {
                DestroyNow(root);
            }
        }

        var previous = ActiveSceneIndex;
        // Set before the builder runs, so that the builder and the Awake calls it causes already
        // see the new index; the event waits until the objects exist.
        ActiveSceneIndex = index;
        _scenes[index].Build(this);
        ActiveSceneChanged?.Invoke(previous, index);
    }

    /// <summary>
    /// Starts loading a scene over several frames. Progress climbs to .9 and holds there until
    /// <see cref="SceneLoadOperation.AllowSceneActivation"/> is set; then the scene replaces the current one.
    /// </summary>
    public SceneLoadOperation? LoadSceneAsync(int index, int framesToLoad = 3)
    {
        if (index < 0 || index >= _scenes.Count)
        {
            Log.Error($"LoadSceneAsync: no scene with build index {index}");
            return null;
        }

        // At least one frame, which keeps the division in Progress away from zero: a request for 0
        // frames still takes one step.
        _loading = new SceneLoadOperation(index, Math.Max(1, framesToLoad));
        return _loading;
    }

    /// <summary>
    /// Searches depth first in root order and returns the first match. FindIn turns back at an
    /// inactive object, so nothing below it is visited.
    /// </summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every camera component of the world (destroyed ones until the next clean-up).</summary>
    internal List<Camera> Cameras => _cameras;

    public List<SceneObject> FindWithTag(string tag)
    {
        var result = new List<SceneObject>();
        foreach (var root in _roots)
        {
            // Unlike Find, this visits the whole tree and tests each object by itself, gathering
            // matches with a parent before its children.
            Collect(root, o => o.Tag == tag && o.ActiveInHierarchy, result);
        }

        return result;
    }

    public T? FindComponent<T>()
        where T : class
    {
        // With several candidates the earliest registered wins, whatever its place in the
        // hierarchy. T may also be an interface or a base class.
        foreach (var c in _live)
        {
            if (c is T t && !c.IsDestroyed && c.IsActiveAndEnabled)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Every live object, depth first from the roots.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<SceneObject>();
        // Pushed in reverse so that the first root is popped first. With roots A (children B, C)
        // and D, the stack yields A, B, C, D.
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            stack.Push(_roots[i]);
        }

        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            // Read only when the caller asks for the next object, so children it added to or
            // removed from this one in the meantime are taken into account.
            var children = o.Transform.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                stack.Push(children[i].SceneObject);
            }
        }
    }

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void OnCreated(SceneObject obj) => _roots.Add(obj);

    /// <summary>
    /// Keeps the root list in step with parenting. A move from one parent to another changes
    /// nothing here.
    /// </summary>
    internal void OnParentChanged(SceneObject obj, bool wasRoot, bool isRoot)
    {
        if (wasRoot && !isRoot)
        {
            // Objects are usually parented right after they are made, at the end of the list: look from there.
            var i = _roots.LastIndexOf(obj);
            if (i >= 0)
            {
                _roots.RemoveAt(i);
            }
        }
        else if (!wasRoot && isRoot)
        {
            _roots.Add(obj);
        }
    }

    internal void OnComponentAdded(Component component)
    {
        // Listed before waking, so that the component is already registered when its Awake runs.
        // On an inactive object it stays unawoken until OnActivityChanged finds the object active.
        _live.Add(component);
        Track(component);
        if (component.SceneObject.ActiveInHierarchy)
        {
            Wake(component);
        }
    }

    /// <summary>
    /// Brings a cloned tree to life: cloning puts components straight into their objects, past
    /// OnComponentAdded, so they are registered here. The whole tree is registered before any of it
    /// wakes, so an Awake handler can find components on objects that wake later.
    /// </summary>
    internal void AwakeTree(SceneObject root)
    {
        foreach (var c in root.Components)
        {
            _live.Add(c);
            Track(c);
        }

        foreach (var child in root.Transform.Children)
        {
            RegisterTree(child.SceneObject);
        }

        WakeTree(root);
    }

    internal void OnComponentActivityChanged(Component component, bool wasActive)
    {
        var isActive = component.IsActiveAndEnabled;
        // Awake depends on the object being active, not on the component being enabled, so a
        // disabled component may be woken here; Wake then calls OnEnable only if it is active and
        // enabled.
        if (!component.Awoken)
        {
            if (component.SceneObject.ActiveInHierarchy)
            {
                Wake(component);
            }

            return;
        }

        if (wasActive && !isActive)
        {
            NotifyDisable(component);
        }
        else if (!wasActive && isActive)
        {
            NotifyEnable(component);
        }
    }

    /// <summary>
    /// Takes the state recorded by SceneObject.SetActive before the switch and compares it with the
    /// state now. A component that was inactive before and still is gets no call.
    /// </summary>
    internal void OnActivityChanged(List<(Component Component, bool Active)> before)
    {
        foreach (var (c, wasActive) in before)
        {
            // A handler called earlier in this loop may have destroyed a later entry.
            if (c.IsDestroyed)
            {
                continue;
            }

            if (!c.Awoken)
            {
                if (c.SceneObject.ActiveInHierarchy)
                {
                    Wake(c);
                }

                continue;
            }

            // Read at this point and not up front, since handlers of earlier entries may have
            // switched this component.
            var isActive = c.IsActiveAndEnabled;
            if (wasActive && !isActive)
            {
                NotifyDisable(c);
            }
            else if (!wasActive && isActive)
            {
                NotifyEnable(c);
            }
        }
    }

    internal void QueueDestroy(SceneObject obj) => _destroyQueue.Add(obj);

    internal void QueueDestroy(Component component) => _componentDestroyQueue.Add(component);

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        if (PlainRemoval)
        {
            DestroyNowPlain(obj);
            return;
        }

        // Children go first, as their parent's destruction takes them along. Both go by the lists as they stand now.
        var children = _childrenDestroying;
        var childrenFrom = children.Count;
        try
        {
            foreach (var child in obj.Transform.Children)
            {
                children.Add(child);
            }

            var childrenTo = children.Count;
            for (var i = childrenFrom; i < childrenTo; i++)
            {
                DestroyNow(children[i].SceneObject);
            }
        }
        finally
        {
            children.RemoveRange(childrenFrom, children.Count - childrenFrom);
        }

        var parts = _partsDestroying;
        var partsFrom = parts.Count;
        try
        {
            // By index: a foreach through the read-only list would make an enumerator for every object.
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                parts.Add(components[i]);
            }

            var partsTo = parts.Count;
            for (var i = partsFrom; i < partsTo; i++)
            {
                DestroyComponentNow(parts[i]);
            }
        }
        finally
        {
            parts.RemoveRange(partsFrom, parts.Count - partsFrom);
        }

        obj.IsDestroyed = true;
        if (obj.Transform.Parent != null)
        {
            obj.Transform.Parent.DetachChild(obj.Transform);
        }
        else
        {
            _roots.Remove(obj);
        }
    }

    // The way with copies of the lists, for the tests.
    private void DestroyNowPlain(SceneObject obj)
    {
        foreach (var child in obj.Transform.Children.ToArray())
        {
            DestroyNow(child.SceneObject);
        }

        foreach (var c in obj.Components.ToArray())
        {
            DestroyComponentNow(c);
        }

        obj.IsDestroyed = true;
        if (obj.Transform.Parent != null)
        {
            obj.Transform.Parent.DetachChild(obj.Transform);
        }
        else
        {
            _roots.Remove(obj);
        }
    }

    internal void RunStarts()
    {
        if (_toStart.Count == 0)
        {
            return;
        }

        if (PlainRemoval)
        {
            RunStartsPlain();
            return;
        }

        // Start may create more components; those start on the next pass.
        TakeQueued(_toStart, _startOne);
    }

    private void RunStartsPlain()
    {
        var batch = _toStart.ToArray();
        _toStart.Clear();
        foreach (var c in batch)
        {
            StartOne(c);
        }
    }

    // Runs each entry queued when called, by index and not through a copy of the queue, then drops them, also when
    // one throws (as clearing a copied queue did); entries queued meanwhile wait for the next call.
    private static void TakeQueued<T>(List<T> queue, Action<T> each)
    {
        var batch = queue.Count;
        try
        {
            for (var i = 0; i < batch; i++)
            {
                each(queue[i]);
            }
        }
        finally
        {
            queue.RemoveRange(0, batch);
        }
    }

    private static void StartOne(Component c)
    {
        if (c.IsDestroyed || c.Started)
        {
            return;
        }

        if (!c.IsActiveAndEnabled)
        {
            return;
        }

        c.Started = true;
        c.Start();
    }

    internal void RunFixedUpdate()
    {
        if (Diagnostics.PassProfiler.Enabled)
        {
            RunFixedUpdateProfiled();
            return;
        }

        // The count is taken once, so components added by a handler wait for the next pass.
        // Indexes stay valid because entries are removed only in EndFrame.
        var count = _fixedLive.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _fixedLive[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                c.FixedUpdate();
            }
        }
    }

    internal void RunUpdate()
    {
        if (Diagnostics.PassProfiler.Enabled)
        {
            RunUpdateProfiled();
            return;
        }

        var count = _updateLive.Count;
        for (var i = 0; i < count; i++)
        {
            if (Hints)
            {
                Hint(_updateLive, i, count);
            }

            var c = _updateLive[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                c.Update();
            }
        }
    }

    // Ten thousand components lie scattered: ask for one, then (once it is in) for its object, a few turns ahead.
    private static void Hint(List<Component> list, int i, int count)
    {
        if (i + FarAhead < count)
        {
            Prefetch.Object(list[i + FarAhead], 128);
        }

        if (i + NearAhead < count)
        {
            Prefetch.Object(list[i + NearAhead].SceneObject, 96);
        }
    }

    private const int FarAhead = 16;
    private const int NearAhead = 6;

    // Same as the plain pass, each kind of component timed in a section of its own.
    private void RunFixedUpdateProfiled()
    {
        var count = _fixedLive.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _fixedLive[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                // Looked up before Begin, so the dictionary work stays out of the measured time.
                var slot = SlotOf(_fixedSlots, "fixed update: ", c.GetType());
                Diagnostics.PassProfiler.Begin(slot);
                c.FixedUpdate();
                Diagnostics.PassProfiler.End(slot);
            }
        }
    }

    private static int SlotOf(Dictionary<Type, int> slots, string prefix, Type type)
    {
        // The name is built and the slot requested only the first time a type is seen; later
        // frames pay for one lookup.
        if (!slots.TryGetValue(type, out var slot))
        {
            slot = Diagnostics.PassProfiler.Slot(prefix + type.Name);
            slots.Add(type, slot);
        }

        return slot;
    }

    /// <summary>
    /// Apart from _updateSlots because the key is the type alone: a type with both kinds of update
    /// needs a slot for each.
    /// </summary>
    private readonly Dictionary<Type, int> _fixedSlots = new();

    // Same as the plain pass, each kind of component timed in a section of its own.
    private void RunUpdateProfiled()
    {
        var count = _updateLive.Count;
        for (var i = 0; i < count; i++)
        {
            if (Hints)
            {
                Hint(_updateLive, i, count);
            }

            var c = _updateLive[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                var slot = SlotOf(_updateSlots, "update: ", c.GetType());
                Diagnostics.PassProfiler.Begin(slot);
                c.Update();
                Diagnostics.PassProfiler.End(slot);
            }
        }
    }

    private readonly Dictionary<Type, int> _updateSlots = new();

    internal void RunLateUpdate()
    {
        var count = _lateLive.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _lateLive[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                c.LateUpdate();
            }
        }
    }

    /// <summary>Ends the frame: pending destructions happen, the load in progress moves on.</summary>
    internal void EndFrame()
    {
        while (PlainRemoval && (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0))
        {
            var objects = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in objects)
            {
                DestroyNow(o);
            }

            var components = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in components)
            {
                DestroyComponentNow(c);
            }
        }

        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            // Each round takes what was queued when it began; what its destructions queue waits for the next.
            TakeQueued(_destroyQueue, _destroyNow);
            TakeQueued(_componentDestroyQueue, _destroyComponentNow);
        }

        if (_destroyedLive.Count > 0)
        {
            RemoveDestroyed();
        }

        if (_loading != null)
        {
            var op = _loading;
            op.Step();
            if (op.ReadyToActivate)
            {
                _loading = null;
                LoadScene(op.SceneIndex);
                op.MarkDone();
            }
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.Awoken && c.EnableNotified)
        {
            c.EnableNotified = false;
            c.OnDisable();
        }

        if (c.Awoken)
        {
            c.OnDestroy();
        }

        c.IsDestroyed = true;
        c.SceneObject.RemoveComponent(c);
        _destroyedLive.Add(c);
        Host.OnComponentDestroyed(c);
    }

    /// <summary>Takes the components destroyed since the last time out of the live lists, the others keeping their order.</summary>
    private void RemoveDestroyed()
    {
        RemoveDestroyed(_live, UpdateOverrides.None);
        RemoveDestroyed(_cameras, UpdateOverrides.None);
        RemoveDestroyed(_fixedLive, UpdateOverrides.Fixed);
        RemoveDestroyed(_updateLive, UpdateOverrides.Frame);
        RemoveDestroyed(_lateLive, UpdateOverrides.Late);
        _destroyedLive.Clear();
    }

    private void RemoveDestroyed<T>(List<T> list, UpdateOverrides member)
        where T : Component
    {
        if (PlainRemoval)
        {
            list.RemoveAll(static c => c.IsDestroyed);
        }
        else if (!LiveLists.Remove(list, _destroyedLive, member, _removeScratch))
        {
            RemovalFallbacks++;
            list.RemoveAll(static c => c.IsDestroyed);
        }
    }

    /// <summary>For the tests: start and destroy through copies of the lists and clean the live lists by testing every entry, the plain way.</summary>
    internal bool PlainRemoval { get; set; }

    /// <summary>Times a list was found out of serial order and cleaned the plain way; never, unless something is wrong.</summary>
    internal int RemovalFallbacks { get; private set; }

    // Internal views for the tests.
    internal IReadOnlyList<Component> LiveList => _live;

    internal IReadOnlyList<Component> FixedLiveList => _fixedLive;

    internal IReadOnlyList<Component> UpdateLiveList => _updateLive;

    internal IReadOnlyList<Component> LateLiveList => _lateLive;

    private void Track(Component c)
    {
        c.LiveSerial = ++_nextSerial;
        if (c is Camera camera)
        {
            _cameras.Add(camera);
        }

        var overrides = UpdateOverridesCache.Of(c.GetType());
        if ((overrides & UpdateOverrides.Fixed) != 0)
        {
            _fixedLive.Add(c);
        }

        if ((overrides & UpdateOverrides.Frame) != 0)
        {
            _updateLive.Add(c);
        }

        if ((overrides & UpdateOverrides.Late) != 0)
        {
            _lateLive.Add(c);
        }
    }

    private void RegisterTree(SceneObject obj)
    {
        // No handler runs during registration, so the lists can be walked directly, without the
        // copies WakeTree needs.
        foreach (var c in obj.Components)
        {
            _live.Add(c);
            Track(c);
        }

        foreach (var child in obj.Transform.Children)
        {
            RegisterTree(child.SceneObject);
        }
    }

    private void WakeTree(SceneObject obj)
    {
        // An inactive branch is left asleep; SetActive wakes it later through OnActivityChanged.
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        // Copied because Awake and OnEnable may add or remove components. One added on the way is
        // woken by OnComponentAdded, not by this loop.
        foreach (var c in obj.Components.ToArray())
        {
            Wake(c);
        }

        foreach (var child in obj.Transform.Children.ToArray())
        {
            WakeTree(child.SceneObject);
        }
    }

    private void Wake(Component c)
    {
        if (c.Awoken || c.IsDestroyed)
        {
            return;
        }

        // Set before the call, so that an Awake which switches its own object or component does
        // not wake it a second time.
        c.Awoken = true;
        c.Awake();
        // Checked after Awake, which may have disabled the component; OnEnable then waits until it
        // is enabled.
        if (c.IsActiveAndEnabled)
        {
            NotifyEnable(c);
        }
    }

    private void NotifyEnable(Component c)
    {
        // EnableNotified records that OnEnable was called without a matching OnDisable yet. This
        // check and the one in NotifyDisable keep the calls alternating, even when a handler
        // switches the component during a walk.
        if (c.EnableNotified)
        {
            return;
        }

        c.EnableNotified = true;
        c.OnEnable();
        // Only a component that has not started is queued, so later enabling brings OnEnable but
        // no second Start.
        if (!c.Started)
        {
            _toStart.Add(c);
        }
    }

    private void NotifyDisable(Component c)
    {
        if (!c.EnableNotified)
        {
            return;
        }

        c.EnableNotified = false;
        c.OnDisable();
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Name == name)
        {
            return obj;
        }

        foreach (var child in obj.Transform.Children)
        {
            var found = FindIn(child.SceneObject, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static void Collect(SceneObject obj, Func<SceneObject, bool> match, List<SceneObject> result)
    {
        // A failed match does not end the descent: children are tested even when their parent is
        // not taken.
        if (match(obj))
        {
            result.Add(obj);
        }

        foreach (var child in obj.Transform.Children)
        {
            Collect(child.SceneObject, match, result);
        }
    }

    /// <summary>
    /// A scene's position in the list is its build index; Build is run again on each load and makes
    /// fresh objects.
    /// </summary>
    private sealed record SceneDefinition(string Name, Action<SceneWorld> Build);
}
