using System.Numerics;
using System.Runtime.InteropServices;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Navigation;

/// <summary>
/// The host's navigation service: named areas with their costs, the surface, mesh queries (nearest point,
/// paths), agent types and the agents, which it moves once per frame.
/// </summary>
[CopyAs(CopyMode.Share)]
public sealed class NavigationWorld
{
    /// <summary>The area mask with every area.</summary>
    public const int AllAreas = -1;

    /// <summary>How far from the surface a path's ends may lie and still be placed on it.</summary>
    public const float EndpointReach = 2.5f;

    private readonly List<string> _areaNames = new() { "Walkable" };
    private readonly List<NavAgentSettings> _agentSettings = new() { new NavAgentSettings(0, "Humanoid", 0.5f, 2f) };
    private static readonly int _avoidancePass = Diagnostics.PassProfiler.Slot("navigation: avoidance");
    private static readonly int _movePass = Diagnostics.PassProfiler.Slot("navigation: agent moves");
    private readonly List<NavAgent> _agents = new();

    // Agents that went away keep their slot until the list is next read: taking each out at once shifted the
    // whole list behind it, and finding it walked the list. Each slot has its agent's stamp of registration,
    // ascending, so an agent's slot is found by halving; dropping slots then touches none of the agents.
    private readonly List<long> _stamps = new();
    private readonly List<bool> _live = new();
    private long _nextStamp = 1;
    private int _gone;
    private readonly AgentGrid _grid = new();
    private float[] _areaCosts = { 1f };
    private int _costsVersion;

    // The last search and its answer: picking a walk target searches a path and then following it asks for the same one.
    private readonly NavPath _lastPath = new();
    private NavSurface? _lastSurface;
    private int _lastStart = -1;
    private int _lastGoal = -1;
    private int _lastMask;
    private Vector3 _lastStartPoint;
    private Vector3 _lastGoalPoint;

    public NavSurface? Surface { get; private set; }

    public IReadOnlyList<NavAgent> Agents
    {
        get
        {
            Compact();
            return _agents;
        }
    }

    internal float[] AreaCosts => _areaCosts;

    /// <summary>Whether the passes over the agents ask for the ones ahead (a herd's agents lie scattered in memory);
    /// off is the plain walk of its test.</summary>
    internal bool Hints { get; set; } = true;

    /// <summary>Whether avoidance looks up neighbours in a grid (the default) or walks every pair; both give the same pushes.</summary>
    internal bool UseAvoidanceGrid { get; set; } = true;

    /// <summary>Adds a named area (or changes the cost of an existing one) and returns its index.</summary>
    public int DefineArea(string name, float cost)
    {
        if (cost < 1f)
        {
            throw new ArgumentOutOfRangeException(nameof(cost), "Area costs start at 1");
        }

        var index = _areaNames.IndexOf(name);
        if (index < 0)
        {
            if (_areaNames.Count == 32)
            {
                throw new InvalidOperationException("At most 32 navigation areas");
            }

            _areaNames.Add(name);
            Array.Resize(ref _areaCosts, _areaNames.Count);
            index = _areaNames.Count - 1;
        }

        _areaCosts[index] = cost;
        _lastSurface = null;
        _costsVersion++;
        return index;
    }

    /// <summary>The index of the named area, or -1.</summary>
    public int GetAreaFromName(string name) => _areaNames.IndexOf(name);

    public float GetAreaCost(int area) => area >= 0 && area < _areaCosts.Length ? _areaCosts[area] : 1f;

    /// <summary>Builds the surface from cells and makes it current.</summary>
    public NavSurface BuildSurface(IReadOnlyList<NavCell> cells, float stepHeight = 1.05f)
    {
        var surface = NavSurface.Build(cells, stepHeight);
        SetSurface(surface);
        return surface;
    }

    /// <summary>Replaces the surface; agents let go of their paths and are placed again.</summary>
    public void SetSurface(NavSurface? surface)
    {
        Surface = surface;
        Compact();
        foreach (var agent in _agents)
        {
            agent.OnSurfaceChanged();
        }
    }

    /// <summary>The nearest point of the surface within <paramref name="maxDistance"/>, over the areas of the mask.</summary>
    public bool SamplePosition(Vector3 sourcePosition, out NavHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        var surface = Surface;
        if (surface == null)
        {
            return false;
        }

        var node = surface.FindNearest(sourcePosition, maxDistance, areaMask, out var point);
        if (node < 0)
        {
            return false;
        }

        hit.Position = point;
        hit.Distance = Vector3.Distance(point, sourcePosition);
        hit.Mask = 1 << surface.NodeArea(node);
        hit.Hit = true;
        return true;
    }

    /// <summary>
    /// Computes a path into <paramref name="path"/>. Returns true for a complete or a partial path; false, with the
    /// status invalid, when an end is not on the surface.
    /// </summary>
    public bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavPath path)
    {
        path.ClearCorners();
        var surface = Surface;
        if (surface == null)
        {
            return false;
        }

        var start = surface.FindNearest(sourcePosition, EndpointReach, areaMask, out var startPoint);
        if (start < 0)
        {
            return false;
        }

        return CalculatePath(start, startPoint, targetPosition, areaMask, path);
    }

    /// <summary>Whether two points of the surface lie in one connected region of the mask (no search).</summary>
    public bool IsReachable(Vector3 from, Vector3 to, int areaMask)
    {
        var surface = Surface;
        if (surface == null)
        {
            return false;
        }

        var a = surface.FindNearest(from, EndpointReach, areaMask, out _);
        var b = surface.FindNearest(to, EndpointReach, areaMask, out _);
        return a >= 0 && b >= 0 && surface.AreConnected(a, b, areaMask);
    }

    /// <summary>
    /// The connected region of the square a path to <paramref name="point"/> would end on, over the areas of the
    /// mask; -1 when no square is near enough. A path between squares of one region is complete whenever
    /// <see cref="RegionsDecidePaths"/> holds.
    /// </summary>
    public int RegionOf(Vector3 point, int areaMask)
    {
        var surface = Surface;
        if (surface == null)
        {
            return -1;
        }

        var node = surface.FindNearest(point, EndpointReach, areaMask, out _);
        return node < 0 ? -1 : surface.RegionOf(node, areaMask);
    }

    /// <summary>
    /// Whether a path search between two squares of one region always completes: the surface has fewer squares than
    /// a search may expand, so only a missing connection leaves a path partial.
    /// </summary>
    public bool RegionsDecidePaths => Surface != null && Surface.NodeCount <= NavPathfinder.MaxExpansions * 4;

    public int GetSettingsCount() => _agentSettings.Count;

    public NavAgentSettings GetSettingsByIndex(int index) => _agentSettings[index];

    /// <summary>The name of the agent type with that id, or the empty text.</summary>
    public string GetSettingsNameFromID(int agentTypeID)
    {
        foreach (var s in _agentSettings)
        {
            if (s.AgentTypeID == agentTypeID)
            {
                return s.Name;
            }
        }

        return string.Empty;
    }

    public NavAgentSettings AddAgentSettings(string name, float radius, float height)
    {
        var id = 0;
        foreach (var s in _agentSettings)
        {
            id = Math.Max(id, s.AgentTypeID + 1);
        }

        var settings = new NavAgentSettings(id, name, radius, height);
        _agentSettings.Add(settings);
        return settings;
    }

    /// <summary>Moves every active agent along its path by <paramref name="deltaTime"/> seconds.</summary>
    public void Tick(float deltaTime)
    {
        Compact();
        if (deltaTime <= 0f || _agents.Count == 0)
        {
            return;
        }

        Diagnostics.PassProfiler.Begin(_avoidancePass);
        if (UseAvoidanceGrid)
        {
            _grid.Build(_agents, prepare: true, hints: Hints);
            _grid.Steer();
        }
        else
        {
            for (var i = 0; i < _agents.Count; i++)
            {
                _agents[i].Steer(deltaTime, _agents, i);
            }
        }

        Diagnostics.PassProfiler.End(_avoidancePass);
        Diagnostics.PassProfiler.Begin(_movePass);
        for (var i = 0; i < _agents.Count; i++)
        {
            if (Hints)
            {
                Memory.Prefetch.Walk(_agents, i, 256);
            }

            var agent = _agents[i];
            if (UseAvoidanceGrid)
            {
                agent.SetPush(_grid.PushOf(i));
            }

            agent.Move(deltaTime);
        }

        Diagnostics.PassProfiler.End(_movePass);
    }

    internal bool CalculatePath(int start, Vector3 startPoint, Vector3 targetPosition, int areaMask, NavPath path, NavChainCache? chains = null)
    {
        path.ClearCorners();
        var surface = Surface;
        if (surface == null)
        {
            return false;
        }

        var goal = surface.FindNearest(targetPosition, EndpointReach, areaMask, out var goalPoint);
        if (goal < 0)
        {
            return false;
        }

        if (ReferenceEquals(surface, _lastSurface) && start == _lastStart && goal == _lastGoal && areaMask == _lastMask
            && SameBits(startPoint, _lastStartPoint) && SameBits(goalPoint, _lastGoalPoint))
        {
            path.CopyFrom(_lastPath);
            return true;
        }

        surface.Pathfinder.Find(start, startPoint, goal, goalPoint, areaMask, _areaCosts, path, chains, _costsVersion);
        _lastPath.CopyFrom(path);
        _lastSurface = surface;
        _lastStart = start;
        _lastGoal = goal;
        _lastMask = areaMask;
        _lastStartPoint = startPoint;
        _lastGoalPoint = goalPoint;
        return true;
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    internal void Register(NavAgent agent)
    {
        if (SlotOf(agent) < 0)
        {
            agent.Stamp = _nextStamp++;
            _agents.Add(agent);
            _stamps.Add(agent.Stamp);
            _live.Add(true);
        }
    }

    internal void Unregister(NavAgent agent)
    {
        var k = SlotOf(agent);
        if (k >= 0)
        {
            _live[k] = false;
            agent.Stamp = 0;
            _gone++;
        }
    }

    private int SlotOf(NavAgent agent)
    {
        if (agent.Stamp <= 0)
        {
            return -1;
        }

        var k = _stamps.BinarySearch(agent.Stamp);
        return k >= 0 && ReferenceEquals(_agents[k], agent) ? k : -1;
    }

    // Drops the slots of agents that went away, keeping the others in order.
    private void Compact()
    {
        if (_gone == 0)
        {
            return;
        }

        var agents = CollectionsMarshal.AsSpan(_agents);
        var stamps = CollectionsMarshal.AsSpan(_stamps);
        var live = CollectionsMarshal.AsSpan(_live);
        var kept = 0;
        for (var k = 0; k < agents.Length; k++)
        {
            if (live[k])
            {
                if (kept != k)
                {
                    agents[kept] = agents[k];
                    stamps[kept] = stamps[k];
                    live[kept] = true;
                }

                kept++;
            }
        }

        _agents.RemoveRange(kept, _agents.Count - kept);
        _stamps.RemoveRange(kept, _stamps.Count - kept);
        _live.RemoveRange(kept, _live.Count - kept);
        _gone = 0;
    }
}
