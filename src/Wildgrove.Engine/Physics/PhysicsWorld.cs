using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Physics;

/// <summary>
/// The host's physics: ray casts over the enabled colliders, trigger overlaps reported once on entry and once
/// on exit, and the bodies' motion on each fixed step. Static colliders sit in a grid over x and z so that a
/// ground of thousands of squares costs little.
/// </summary>
[CopyAs(CopyMode.Share)]
public sealed class PhysicsWorld
{
    private readonly List<Collider> _dynamic = new();

    // Which colliders the list holds: a herd drops coins among thousands of moving colliders, each one asked about.
    private readonly HashSet<Collider> _dynamicSet = new();
    private readonly Dictionary<long, List<Collider>> _grid = new();
    private readonly HashSet<Collider> _static = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly List<RigidBody> _stepBodies = new();
    private readonly TriggerPass _pass = new();
    private readonly List<int> _candidates = new();
    private ContactSet _contacts = new();
    private ContactSet _now = new();
    private readonly Dictionary<int, Collider> _byId = new();
    private readonly Stack<List<ITriggerHandler>> _handlerLists = new();
    private readonly Stack<List<(int, int)>> _goneLists = new();
    private List<(int, int)> _ended = new();
    private List<(Collider, Collider)> _begun = new();
    private List<(int, int)> _endedSpare = new();
    private List<(Collider, Collider)> _begunSpare = new();
    private int _nextId = 1;

    // The fixed triggers again, in a grid of their own: a moving collider that is neither a trigger nor has a body
    // can only pair with one of those, and need not walk the fixed ground around it.
    private readonly Dictionary<long, List<Collider>> _triggerGrid = new();
    private readonly List<Collider> _staticTriggerList = new();

    // The box around every fixed trigger: most moving colliders are far from all of them.
    private Vector3 _triggersMin = new(float.PositiveInfinity);
    private Vector3 _triggersMax = new(float.NegativeInfinity);
    private int _visit;

    // What the last trigger pass saw. Overlaps depend only on the colliders present, their shapes, flags, activity
    // and bodies: while none of those moved on, a pass would find exactly the last one's pairs.
    private long _registrations;
    private PassInputs _lastInputs;

    // Moves on whenever a fixed collider comes, goes or changes what it can meet: a moving collider's record of
    // the fixed ones it met holds while this and its own shape stand still.
    private long _staticEpoch;
    private List<long> _triggerBodies = new();
    private List<long> _triggerBodiesSpare = new();
    private int _staticTriggerLayers;

    // How many registered moving colliders are triggers, counted as they come, go and change: a pass asked each one.
    private int _dynamicTriggers;

    // The moving colliders whose layer meets a fixed trigger's, in the order of the list of them all. Without moving
    // triggers nothing else can pair, and a herd's coins on a layer that meets no water need not be read each step.
    private readonly List<Collider> _inReach = new();
    private int _reachLayers;
    private bool _reachStale = true;
    private long _nextOrder;

    // For each layer, the layers it meets (all, unless told otherwise).
    private readonly int[] _layerMasks = Enumerable.Repeat(-1, 32).ToArray();

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>The most moving triggers a pass pairs up without building its grids.</summary>
    internal int DirectTriggerLimit
    {
        get => _pass.DirectLimit;
        set => _pass.DirectLimit = value;
    }

    public int ColliderCount => _dynamic.Count + _static.Count;

    /// <summary>Whether a pass without moving triggers walks only the colliders on layers that meet a fixed trigger's;
    /// off is the plain way, the reference of its test.</summary>
    internal bool WalkInReachOnly { get; set; } = true;

    /// <summary>
    /// Whether a body coming or going, or a moving collider's trigger flag changing, makes plain colliders look at the
    /// fixed triggers again: the plain way. They cannot change what those meet; the fixed triggers' own bodies are
    /// compared each pass.
    /// </summary>
    internal bool BodiesMoveEpoch { get; set; }

    /// <summary>The moving triggers counted afresh, the reference of the kept count.</summary>
    internal int DynamicTriggersPlain => _dynamic.Count(c => c.IsTrigger);

    internal int DynamicTriggers => _dynamicTriggers;

    /// <summary>The kept list of colliders on layers that meet a fixed trigger's, brought up to date.</summary>
    internal IReadOnlyList<Collider> InReachColliders
    {
        get
        {
            RefreshInReach(StaticTriggerLayersPlain());
            return _inReach;
        }
    }

    /// <summary>The same worked out afresh from every moving collider.</summary>
    internal List<Collider> InReachCollidersPlain()
    {
        var layers = StaticTriggerLayersPlain();
        return _dynamic.Where(c => (_layerMasks[c.SceneObject.Layer & 31] & layers) != 0).ToList();
    }

    /// <summary>The nearest hit along the ray on the given layers; triggers count unless told otherwise.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = true)
    {
        hit = default;
        var found = false;
        var best = MathF.Min(maxDistance, 100000f);
        foreach (var c in _dynamic)
        {
            found |= TryHit(c, ray, ref best, ref hit, layerMask, hitTriggers);
        }

        if (_static.Count == 0)
        {
            return found;
        }

        // Walk the grid columns under the ray, nearest first, and stop once a hit is nearer than the next column.
        _visit++;
        var o = new Vector2(ray.Origin.X, ray.Origin.Z) / CellRange.Size;
        var d = new Vector2(ray.Direction.X, ray.Direction.Z) / CellRange.Size;
        var cx = (int)MathF.Floor(o.X);
        var cz = (int)MathF.Floor(o.Y);
        var sx = Math.Sign(d.X);
        var sz = Math.Sign(d.Y);
        var tDeltaX = sx != 0 ? 1f / MathF.Abs(d.X) : float.PositiveInfinity;
        var tDeltaZ = sz != 0 ? 1f / MathF.Abs(d.Y) : float.PositiveInfinity;
        var tMaxX = sx > 0 ? (cx + 1 - o.X) / d.X : sx < 0 ? (o.X - cx) / -d.X : float.PositiveInfinity;
        var tMaxZ = sz > 0 ? (cz + 1 - o.Y) / d.Y : sz < 0 ? (o.Y - cz) / -d.Y : float.PositiveInfinity;
        var tEnter = 0f;
        for (var steps = 0; steps < 100000 && tEnter <= best; steps++)
        {
            if (_grid.TryGetValue(Key(cx, cz), out var list))
            {
                foreach (var c in list)
                {
                    if (c.Visit == _visit)
                    {
                        continue;
                    }

                    c.Visit = _visit;
                    found |= TryHit(c, ray, ref best, ref hit, layerMask, hitTriggers);
                }
            }

            if (tMaxX < tMaxZ)
            {
                tEnter = tMaxX;
                tMaxX += tDeltaX;
                cx += sx;
            }
            else
            {
                tEnter = tMaxZ;
                tMaxZ += tDeltaZ;
                cz += sz;
            }

            if (float.IsInfinity(tEnter))
            {
                break;
            }
        }

        return found;
    }

    /// <summary>
    /// Colliders on these two layers never meet: no trigger notices pass between them, and overlaps they had end.
    /// Ray casts are not affected (they take a layer mask of their own).
    /// </summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or >= 32 || layer2 is < 0 or >= 32)
        {
            throw new ArgumentOutOfRangeException(layer1 is < 0 or >= 32 ? nameof(layer1) : nameof(layer2), "Layers are numbered 0 to 31");
        }

        if (ignore)
        {
            _layerMasks[layer1] &= ~(1 << layer2);
            _layerMasks[layer2] &= ~(1 << layer1);
        }
        else
        {
            _layerMasks[layer1] |= 1 << layer2;
            _layerMasks[layer2] |= 1 << layer1;
        }

        _registrations++;
        _staticEpoch++;
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) => !LayersMeet(layer1, layer2);

    private bool LayersMeet(int layer1, int layer2) => (_layerMasks[layer1 & 31] & (1 << (layer2 & 31))) != 0;

    /// <summary>A ray cast from the camera through a screen point (pixels from the bottom left).</summary>
    public bool RaycastFromScreen(Camera camera, Vector2 screenPoint, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1) =>
        Raycast(camera.ScreenPointToRay(screenPoint), out hit, MathF.Min(maxDistance, camera.FarClipPlane), layerMask);

    /// <summary>One fixed step: bodies move, then trigger overlaps are compared with the last step's.</summary>
    public void Step(float deltaTime)
    {
        if (deltaTime > 0f)
        {
            // A moving body may add or remove others: walk a copy, kept from step to step.
            _stepBodies.Clear();
            _stepBodies.AddRange(_bodies);
            foreach (var body in _stepBodies)
            {
                if (body.IsActiveAndEnabled && !body.IsKinematic)
                {
                    MoveBody(body, deltaTime);
                }
            }

            _stepBodies.Clear();
        }

        UpdateTriggers();
    }

    internal void Register(Collider c)
    {
        _registrations++;
        if (c.Id == 0)
        {
            c.Id = _nextId++;
        }

        _byId[c.Id] = c;
        if (c.IsStatic)
        {
            _staticEpoch++;
            if (_static.Add(c))
            {
                if (c.IsTrigger)
                {
                    AddStaticTrigger(c);
                }
                var (min, max) = c.WorldBounds();
                AddToCells(_grid, c, min, max);
            }
        }
        else if (_dynamicSet.Add(c))
        {
            _dynamic.Add(c);
            _dynamicTriggers += c.IsTrigger ? 1 : 0;
            c.DynamicOrder = ++_nextOrder;
            c.InReach = false;
            if (!_reachStale && IsInReach(c))
            {
                // The newest comes last in both lists.
                c.InReach = true;
                _inReach.Add(c);
            }
        }
    }

    internal void Unregister(Collider c)
    {
        _registrations++;
        if (_static.Remove(c))
        {
            _staticEpoch++;
            if (c.IsTrigger)
            {
                RemoveStaticTrigger(c);
            }
            foreach (var list in _grid.Values)
            {
                list.Remove(c);
            }
        }
        else if (_dynamicSet.Remove(c))
        {
            _dynamic.Remove(c);
            _dynamicTriggers -= c.IsTrigger ? 1 : 0;
            if (c.InReach)
            {
                _inReach.RemoveAt(InReachIndex(c));
                c.InReach = false;
            }
        }

        // Overlaps that end because a collider went away are reported too. The handlers told may make more colliders
        // go away, which comes back here: each call takes a list of its own from the spares.
        var gone = _goneLists.Count > 0 ? _goneLists.Pop() : new List<(int, int)>();
        for (var k = 0; k < _contacts.Span; k++)
        {
            var key = _contacts.At(k);
            if (ContactSet.IsRemoved(key))
            {
                continue;
            }

            var pair = ContactSet.Pair(key);
            if (pair.Item1 == c.Id || pair.Item2 == c.Id)
            {
                gone.Add(pair);
            }
        }

        foreach (var pair in gone)
        {
            _contacts.Remove(ContactSet.Key(pair));
            var other = _byId.GetValueOrDefault(pair.Item1 == c.Id ? pair.Item2 : pair.Item1);
            if (other != null)
            {
                Notify(other, c, false);
                Notify(c, other, false);
            }
        }

        gone.Clear();
        _goneLists.Push(gone);
        _byId.Remove(c.Id);
        c.Visit = 0;
    }

    internal void TriggerChanged(Collider c)
    {
        _registrations++;
        if (BodiesMoveEpoch || _static.Contains(c))
        {
            _staticEpoch++;
        }

        if (!_static.Contains(c))
        {
            if (_dynamicSet.Contains(c))
            {
                _dynamicTriggers += c.IsTrigger ? 1 : -1;
            }

            return;
        }

        if (c.IsTrigger)
        {
            AddStaticTrigger(c);
        }
        else
        {
            RemoveStaticTrigger(c);
        }
    }

    /// <summary>The collider's object moved to another layer.</summary>
    internal void LayerChanged(Collider c)
    {
        if (_reachStale || !_dynamicSet.Contains(c) || IsInReach(c) == c.InReach)
        {
            return;
        }

        if (c.InReach)
        {
            _inReach.RemoveAt(InReachIndex(c));
            c.InReach = false;
        }
        else
        {
            var at = ~InReachIndex(c);
            _inReach.Insert(at, c);
            c.InReach = true;
        }
    }

    private bool IsInReach(Collider c) => (_reachLayers & (1 << (c.SceneObject.Layer & 31))) != 0;

    // Its place in the list by the order it came in; the complement of where it would go when it is not there.
    private int InReachIndex(Collider c)
    {
        int lo = 0, hi = _inReach.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var order = _inReach[mid].DynamicOrder;
            if (order == c.DynamicOrder)
            {
                return mid;
            }

            if (order < c.DynamicOrder)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return ~lo;
    }

    // The layers that meet some fixed trigger's: when they change, the list is made again from them all.
    private void RefreshInReach(int triggerLayers)
    {
        var layers = 0;
        for (var layer = 0; layer < 32; layer++)
        {
            if ((_layerMasks[layer] & triggerLayers) != 0)
            {
                layers |= 1 << layer;
            }
        }

        if (!_reachStale && layers == _reachLayers)
        {
            return;
        }

        _reachStale = false;
        _reachLayers = layers;
        _inReach.Clear();
        foreach (var c in _dynamic)
        {
            c.InReach = IsInReach(c);
            if (c.InReach)
            {
                _inReach.Add(c);
            }
        }
    }

    private int StaticTriggerLayersPlain()
    {
        var layers = 0;
        foreach (var t in _staticTriggerList)
        {
            layers |= 1 << (t.SceneObject.Layer & 31);
        }

        return layers;
    }

    private void AddStaticTrigger(Collider c)
    {
        _staticTriggerList.Add(c);
        var (min, max) = c.WorldBounds();
        _triggersMin = Vector3.Min(_triggersMin, min);
        _triggersMax = Vector3.Max(_triggersMax, max);
        AddToCells(_triggerGrid, c, min, max);
    }

    private void RemoveStaticTrigger(Collider c)
    {
        _staticTriggerList.Remove(c);
        foreach (var list in _triggerGrid.Values)
        {
            list.Remove(c);
        }

        _triggersMin = new Vector3(float.PositiveInfinity);
        _triggersMax = new Vector3(float.NegativeInfinity);
        foreach (var other in _staticTriggerList)
        {
            var (min, max) = other.WorldBounds();
            _triggersMin = Vector3.Min(_triggersMin, min);
            _triggersMax = Vector3.Max(_triggersMax, max);
        }
    }

    internal void Register(RigidBody body)
    {
        _registrations++;
        _staticEpoch += BodiesMoveEpoch ? 1 : 0;
        if (!_bodies.Contains(body))
        {
            _bodies.Add(body);
        }
    }

    internal void Unregister(RigidBody body)
    {
        _registrations++;
        _staticEpoch += BodiesMoveEpoch ? 1 : 0;
        _bodies.Remove(body);
    }

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;

    private static void AddToCells(Dictionary<long, List<Collider>> grid, Collider c, Vector3 min, Vector3 max)
    {
        var cells = new CellRange(min, max);
        for (var x = cells.X0; x <= cells.X1; x++)
        {
            for (var z = cells.Z0; z <= cells.Z1; z++)
            {
                var key = Key(x, z);
                if (!grid.TryGetValue(key, out var list))
                {
                    list = new List<Collider>();
                    grid.Add(key, list);
                }

                list.Add(c);
            }
        }
    }

    private static bool Usable(Collider c, int layerMask) =>
        c.IsActiveAndEnabled && (layerMask & (1 << c.SceneObject.Layer)) != 0;

    private static bool TryHit(Collider c, Ray ray, ref float best, ref RaycastHit hit, int layerMask, bool hitTriggers)
    {
        if (!Usable(c, layerMask) || (c.IsTrigger && !hitTriggers))
        {
            return false;
        }

        if (!c.WorldShape().Raycast(ray, best, out var d, out var n) || d > best)
        {
            return false;
        }

        best = d;
        hit = new RaycastHit { Collider = c, Distance = d, Normal = n, Point = ray.GetPoint(d) };
        return true;
    }

    private void MoveBody(RigidBody body, float dt)
    {
        var v = body.Velocity;
        var a = body.TakeAcceleration();
        if (body.UseGravity)
        {
            a += Gravity;
        }

        if (body.IsResting && a.Y <= 0f && a.X == 0f && a.Z == 0f && v == Vector3.Zero && HasGround(body))
        {
            return;
        }

        v += a * dt;
        v *= MathF.Max(0f, 1f - body.Drag * dt);
        var start = body.Transform.Position;
        var motion = v * dt;
        var length = motion.Length();
        var bottom = body.BottomExtent();
        body.IsResting = false;
        if (length > 1e-7f)
        {
            var own = body.SceneObject;
            var ray = new Ray(start, motion);
            if (RaycastSolid(ray, length + bottom, own, out var hit) && Vector3.Dot(ray.Direction, hit.Normal) < 0f)
            {
                // Stop on the surface: drop the speed into it, rub off some of the rest.
                var along = Vector3.Dot(v, hit.Normal);
                v -= hit.Normal * along;
                v *= 1f - body.Friction;
                body.Transform.Position = hit.Point + hit.Normal * bottom;
                if (v.LengthSquared() < 0.01f && hit.Normal.Y > 0.7f)
                {
                    v = Vector3.Zero;
                    body.IsResting = true;
                }

                body.Velocity = v;
                return;
            }

            body.Transform.Position = start + motion;
        }

        body.Velocity = v;
    }

    private bool HasGround(RigidBody body)
    {
        var p = body.Transform.Position;
        return RaycastSolid(new Ray(p, -Vector3.UnitY), body.BottomExtent() + 0.05f, body.SceneObject, out _);
    }

    private bool RaycastSolid(Ray ray, float maxDistance, SceneObject own, out RaycastHit hit)
    {
        hit = default;
        var found = false;
        var best = maxDistance;
        // Every falling body asks this each step: the lists are kept from call to call (nothing inside asks again).
        var saved = _solidSaved;
        saved.Clear();
        own.GetComponentsInChildren(_solidOwn);
        foreach (var c in _solidOwn)
        {
            saved.Add((c, c.IsTrigger));
            c.IsTrigger = true;
        }

        try
        {
            if (Raycast(ray, out var h, best, -1, false))
            {
                hit = h;
                found = true;
            }
        }
        finally
        {
            foreach (var (c, was) in saved)
            {
                c.IsTrigger = was;
            }

            saved.Clear();
            _solidOwn.Clear();
        }

        return found;
    }

    private readonly List<(Collider, bool)> _solidSaved = new();
    private readonly List<Collider> _solidOwn = new();

    private void UpdateTriggers()
    {
        // Read before the pass: anything that the notifications below change is seen by the next one.
        var inputs = new PassInputs(Transform.Changes, SceneObject.LayoutVersion, SceneObject.ActivityVersion, Collider.Edits, _registrations);
        if (inputs == _lastInputs)
        {
            return;
        }

        _lastInputs = inputs;
        NoticeTriggerBodies();
        var now = _now;
        now.Clear();

        // A pair needs a trigger and a body. Without moving triggers, a collider that is neither can meet nothing
        // (fixed colliders have no body), and moving colliders never pair with each other: skip that work.
        var anyDynamicTrigger = _dynamicTriggers > 0;

        // Nothing runs game code until the pass ends, so each moving collider's shape, state and body are read once.
        // Without moving triggers, a collider on a layer that meets no fixed trigger's can meet nothing at all.
        var walk = _dynamic;
        if (!anyDynamicTrigger && WalkInReachOnly)
        {
            RefreshInReach(_staticTriggerLayers);
            walk = _inReach;
        }

        var n = walk.Count;
        _pass.Begin(n);
        if (anyDynamicTrigger)
        {
            for (var i = 0; i < n; i++)
            {
                var c = walk[i];
                if (c.IsActiveAndEnabled)
                {
                    _pass.Set(i, c);
                }
            }

            _pass.BuildGrid();
        }

        for (var i = 0; i < n; i++)
        {
            if (Hints)
            {
                // A herd's colliders lie scattered: each first read would wait on memory.
                Memory.Prefetch.Walk(walk, i, 160);
            }

            var a = walk[i];
            if (!anyDynamicTrigger && !a.IsTrigger && _staticTriggerList.Count == 0 && a.AttachedRigidBody == null)
            {
                continue;
            }

            if (!anyDynamicTrigger)
            {
                // Only this one's fixed neighbours can pair with it: read it here.
                if (!a.IsActiveAndEnabled)
                {
                    continue;
                }

                // A plain collider meets fixed triggers only: while neither it nor they changed, the same ones.
                var plain = !a.IsTrigger && a.AttachedRigidBody == null;
                var layer = a.SceneObject.Layer & 31;
                if (plain && (_layerMasks[layer] & _staticTriggerLayers) == 0)
                {
                    continue;
                }

                if (plain && a.StaticPairsIfUnchanged(_staticEpoch, layer) is { } kept)
                {
                    foreach (var b in kept)
                    {
                        AddContact(now, a, b);
                    }

                    continue;
                }

                _pass.Set(i, a);
            }
            else if (!_pass.Active[i])
            {
                continue;
            }

            ref readonly var sa = ref _pass.Shapes[i];
            var min = _pass.Min[i];
            var max = _pass.Max[i];
            var aTrigger = _pass.Trigger[i];
            var aObject = _pass.Objects[i];
            if (anyDynamicTrigger || aTrigger)
            {
                // The moving colliders after this one whose boxes may touch it, in list order; a collider that is
                // not a trigger can only pair with one.
                _pass.Candidates(i, !aTrigger, _candidates);
                foreach (var j in _candidates)
                {
                    if ((!aTrigger && !_pass.Trigger[j]) || _pass.Objects[j] == aObject || (!_pass.Body(i) && !_pass.Body(j))
                        || !LayersMeet(aObject!.Layer, _pass.Objects[j]!.Layer))
                    {
                        continue;
                    }

                    var bmin = _pass.Min[j];
                    var bmax = _pass.Max[j];
                    if (bmin.X > max.X || bmax.X < min.X || bmin.Y > max.Y || bmax.Y < min.Y || bmin.Z > max.Z || bmax.Z < min.Z)
                    {
                        continue;
                    }

                    if (ColliderShape.Overlap(sa, _pass.Shapes[j]))
                    {
                        AddContact(now, a, walk[j]);
                    }
                }
            }

            var aLayer = aObject!.Layer & 31;
            if (anyDynamicTrigger && !aTrigger && !_pass.Body(i) && a.KeptStaticPairs(_staticEpoch, aLayer) is { } still)
            {
                // Its moving partners were found above; the fixed ones are those it met last time.
                foreach (var b in still)
                {
                    AddContact(now, a, b);
                }

                continue;
            }

            var pairs = !aTrigger && !_pass.Body(i) ? a.BeginStaticPairs(_staticEpoch, aLayer) : null;
            if (_static.Count == 0)
            {
                continue;
            }

            // Without a trigger or a body of its own, only fixed triggers can pair with it.
            var grid = !aTrigger && !_pass.Body(i) ? _triggerGrid : _grid;
            if (grid.Count == 0 || (grid == _triggerGrid && _staticTriggerList.Count == 0))
            {
                continue;
            }

            if (grid == _triggerGrid && (_triggersMin.X > max.X || _triggersMax.X < min.X || _triggersMin.Y > max.Y || _triggersMax.Y < min.Y || _triggersMin.Z > max.Z || _triggersMax.Z < min.Z))
            {
                continue;
            }

            // Each fixed collider under the box is looked at once, in the order the cells list them.
            _visit++;
            var cells = new CellRange(min, max);
            for (var x = cells.X0; x <= cells.X1; x++)
            {
                for (var z = cells.Z0; z <= cells.Z1; z++)
                {
                    if (!grid.TryGetValue(Key(x, z), out var list))
                    {
                        continue;
                    }

                    for (var e = 0; e < list.Count; e++)
                    {
                        var b = list[e];
                        if (b.Visit == _visit)
                        {
                            continue;
                        }

                        b.Visit = _visit;
                        if ((!aTrigger && !b.IsTrigger) || !b.IsActiveAndEnabled || b.SceneObject == aObject || !LayersMeet(aLayer, b.SceneObject.Layer))
                        {
                            continue;
                        }

                        if (!_pass.Body(i) && b.AttachedRigidBody == null)
                        {
                            continue;
                        }

                        b.Fetch(out var sb, out var bmin, out var bmax);
                        if (bmin.X > max.X || bmax.X < min.X || bmin.Y > max.Y || bmax.Y < min.Y || bmin.Z > max.Z || bmax.Z < min.Z)
                        {
                            continue;
                        }

                        if (ColliderShape.Overlap(sa, sb))
                        {
                            AddContact(now, a, b);
                            pairs?.Add(b);
                        }
                    }
                }
            }
        }

        for (var k = 0; k < _contacts.Span; k++)
        {
            var key = _contacts.At(k);
            if (!ContactSet.IsRemoved(key) && !now.Contains(key))
            {
                _ended.Add(ContactSet.Pair(key));
            }
        }

        // This step's overlaps become the known ones; the old set is cleared and reused next step.
        _now = _contacts;
        _contacts = now;
        _pass.End();
        if (_begun.Count == 0 && _ended.Count == 0)
        {
            return;
        }

        // Handlers run game code: this step's lists are swapped out first, so nothing they do can change them.
        var begun = _begun;
        var ended = _ended;
        (_begun, _begunSpare) = (_begunSpare, _begun);
        (_ended, _endedSpare) = (_endedSpare, _ended);
        foreach (var (a, b) in begun)
        {
            Notify(a, b, true);
            Notify(b, a, true);
        }

        foreach (var pair in ended)
        {
            if (_byId.TryGetValue(pair.Item1, out var a) && _byId.TryGetValue(pair.Item2, out var b))
            {
                Notify(a, b, false);
                Notify(b, a, false);
            }
        }

        begun.Clear();
        ended.Clear();
    }

    /// <summary>Whether the trigger walk asks for the colliders ahead of it; off is the plain walk of its test.</summary>
    internal bool Hints { get; set; } = true;

    // A body coming or going under a fixed trigger, or a trigger changing layer, changes what plain colliders meet.
    // Each trigger's id, body and layer are compared with the last pass's, so no change can slip through.
    private void NoticeTriggerBodies()
    {
        var layers = 0;
        var now = _triggerBodiesSpare;
        now.Clear();
        foreach (var t in _staticTriggerList)
        {
            var layer = t.SceneObject.Layer & 31;
            layers |= 1 << layer;
            now.Add(((long)t.Id << 32) | (uint)((t.AttachedRigidBody != null ? 32 : 0) | layer));
        }

        _staticTriggerLayers = layers;
        var same = now.Count == _triggerBodies.Count;
        for (var k = 0; k < now.Count && same; k++)
        {
            same = now[k] == _triggerBodies[k];
        }

        (_triggerBodies, _triggerBodiesSpare) = (now, _triggerBodies);
        if (!same)
        {
            _staticEpoch++;
        }
    }

    private void AddContact(ContactSet now, Collider a, Collider b)
    {
        var key = ContactSet.Key(a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id));
        now.Add(key);
        if (!_contacts.Contains(key))
        {
            _begun.Add((a, b));
        }
    }

    private void Notify(Collider self, Collider other, bool enter)
    {
        if (self.IsDestroyed || self.SceneObject.IsDestroyed)
        {
            return;
        }

        // A handler may make colliders go away, which notifies again: each call takes a list of its own.
        var handlers = _handlerLists.Count > 0 ? _handlerLists.Pop() : new List<ITriggerHandler>();
        self.SceneObject.GetComponents(handlers);
        foreach (var h in handlers)
        {
            var slot = Diagnostics.PassProfiler.Enabled ? HandlerSlot(h) : -1;
            Diagnostics.PassProfiler.Begin(slot);
            if (enter)
            {
                h.OnTriggerEnter(other);
            }
            else
            {
                h.OnTriggerExit(other);
            }

            Diagnostics.PassProfiler.End(slot);
        }

        handlers.Clear();
        _handlerLists.Push(handlers);
    }

    // The profiler's section of a kind of trigger handler, named once.
    private int HandlerSlot(ITriggerHandler handler)
    {
        var type = handler.GetType();
        if (!_handlerSlots.TryGetValue(type, out var slot))
        {
            slot = Diagnostics.PassProfiler.Slot("trigger: " + type.Name);
            _handlerSlots.Add(type, slot);
        }

        return slot;
    }

    private readonly Dictionary<Type, int> _handlerSlots = new();

    private readonly record struct PassInputs(long Moves, long Layout, long Activity, long Edits, long Registrations);
}
