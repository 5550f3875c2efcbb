using System.Numerics;

namespace Wildgrove.Engine.Navigation;

/// <summary>
/// The agents of one frame's avoidance pass bucketed by their position on x and z, so that an agent looks only at
/// agents near it. Agents that are placed or moved while the pass runs go on a short side list that every query
/// also returns. Queries give indices into the agent list in ascending order, the order of the full walk, and only
/// of the agents that push: most of a dense herd's neighbours are passed over on positions kept beside the cells.
/// </summary>
internal sealed class AgentGrid
{
    private const int MaxCellsPerSide = 1024;

    private int[] _cellStart = Array.Empty<int>();
    private int[] _cellOf = Array.Empty<int>();
    private int[] _fill = Array.Empty<int>();

    // Each entry's agent as it stands, in entry order, so the distance test reads neighbouring memory.
    private Entry[] _entry = Array.Empty<Entry>();
    private int[] _slot = Array.Empty<int>();

    // The last query's pushers: the agent's index in the high half (so they sort by index), its entry in the low.
    private long[] _hits = new long[16];
    private int _hitCount;
    private Vector3[] _indexPosition = Array.Empty<Vector3>();
    private float[] _indexRadius = Array.Empty<float>();
    private int[] _indexPriority = Array.Empty<int>();
    private bool[] _indexActive = Array.Empty<bool>();

    // What the pass's own look at each agent gave, taken as the grid is built (see Build's prepare).
    private Vector3[] _selfPosition = Array.Empty<Vector3>();
    private float[] _selfSpeed = Array.Empty<float>();
    private byte[] _selfState = Array.Empty<byte>();
    private Vector3[] _push = Array.Empty<Vector3>();

    // The side list's agents as the pass sees them now: where they were at the build until their own look moved them.
    private Vector3[] _sidePosition = Array.Empty<Vector3>();
    private bool[] _sideActive = Array.Empty<bool>();
    private int _count;
    private readonly List<int> _moved = new();
    private float _minX;
    private float _minZ;
    private float _cell = 1f;
    private int _width;
    private int _height;

    /// <summary>The largest radius among the agents the grid was built from.</summary>
    public float MaxRadius { get; private set; }

    private const byte Prepared = 1;
    private const byte MovedInPrepare = 2;
    private const byte InAvoidanceAfter = 4;

    /// <summary>
    /// Buckets every agent that is on the surface and active, by its current position. With
    /// <paramref name="prepare"/> each agent also gets its look of the pass (<see cref="NavAgent.PrepareInPass"/>) right
    /// after its figures are read: the pass would do it before the agent's own query, and nothing before then reads
    /// what it changes, so the agents are visited once and <see cref="Steer"/> works on kept figures alone. With
    /// <paramref name="hints"/> it asks for the agents a few turns ahead of the one it reads.
    /// </summary>
    public void Build(List<NavAgent> agents, bool prepare = false, bool hints = false)
    {
        var n = agents.Count;
        if (_cellOf.Length < n)
        {
            var size = Math.Max(n, _cellOf.Length * 2);
            _cellOf = new int[size];
            _entry = new Entry[size];
            _slot = new int[size];
            _indexPosition = new Vector3[size];
            _indexRadius = new float[size];
            _indexPriority = new int[size];
            _indexActive = new bool[size];
            _selfPosition = new Vector3[size];
            _selfSpeed = new float[size];
            _selfState = new byte[size];
            _push = new Vector3[size];
            _sidePosition = new Vector3[size];
            _sideActive = new bool[size];
        }

        _count = n;
        _moved.Clear();
        var minX = float.PositiveInfinity;
        var minZ = float.PositiveInfinity;
        var maxX = float.NegativeInfinity;
        var maxZ = float.NegativeInfinity;
        var maxRadius = 0f;
        for (var i = 0; i < n; i++)
        {
            if (hints)
            {
                Memory.Prefetch.Walk(agents, i, 256);
            }

            // Each agent is visited once; its figures are kept by index for the passes below.
            var a = agents[i];
            var radius = a.Radius;
            var active = a.InAvoidance;
            var p = a.NextPosition;
            _indexPosition[i] = p;
            _indexRadius[i] = radius;
            _indexPriority[i] = a.AvoidancePriority;
            _indexActive[i] = active;
            _sidePosition[i] = p;
            _sideActive[i] = active;
            if (prepare)
            {
                var state = a.PrepareInPass(out var moved, out var inAvoidance) ? Prepared : (byte)0;
                if (moved)
                {
                    state |= inAvoidance ? (byte)(MovedInPrepare | InAvoidanceAfter) : MovedInPrepare;
                }

                _selfState[i] = state;
                _selfPosition[i] = a.NextPosition;
                _selfSpeed[i] = a.Speed;
            }

            maxRadius = MathF.Max(maxRadius, radius);
            if (!active)
            {
                continue;
            }

            if (!float.IsFinite(p.X) || !float.IsFinite(p.Z))
            {
                continue;
            }

            minX = MathF.Min(minX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxX = MathF.Max(maxX, p.X);
            maxZ = MathF.Max(maxZ, p.Z);
        }

        MaxRadius = float.IsFinite(maxRadius) ? maxRadius : float.MaxValue;
        if (minX > maxX)
        {
            minX = minZ = maxX = maxZ = 0f;
        }

        // Cells as wide as the longest reach, so a query covers few of them; coarser when the agents spread far.
        _cell = MathF.Max(2f * MathF.Min(MaxRadius, 1e6f), 0.25f);
        _cell = MathF.Max(_cell, MathF.Max(maxX - minX, maxZ - minZ) / MaxCellsPerSide);
        _minX = minX;
        _minZ = minZ;
        _width = Math.Min(MaxCellsPerSide, (int)((maxX - minX) / _cell) + 1);
        _height = Math.Min(MaxCellsPerSide, (int)((maxZ - minZ) / _cell) + 1);
        var cells = _width * _height;
        if (_cellStart.Length < cells + 1)
        {
            _cellStart = new int[Math.Max(cells + 1, _cellStart.Length * 2)];
            _fill = new int[_cellStart.Length];
        }

        Array.Clear(_cellStart, 0, cells + 1);
        for (var i = 0; i < n; i++)
        {
            var cell = _indexActive[i] ? CellOf(_indexPosition[i]) : -1;
            _cellOf[i] = cell;
            if (cell >= 0)
            {
                _cellStart[cell + 1]++;
            }
            else if (_indexActive[i])
            {
                // Far off or not a number: looked at by everyone, as the full walk would.
                _moved.Add(i);
            }
        }

        for (var c = 0; c < cells; c++)
        {
            _cellStart[c + 1] += _cellStart[c];
        }

        // Filling in index order keeps each cell's entries ascending.
        var fill = _fill;
        Array.Copy(_cellStart, fill, cells);
        for (var i = 0; i < n; i++)
        {
            var cell = _cellOf[i];
            _slot[i] = -1;
            if (cell >= 0)
            {
                var e = fill[cell]++;
                ref var entry = ref _entry[e];
                entry.Position = _indexPosition[i];
                entry.Radius = _indexRadius[i];
                entry.Priority = _indexPriority[i];
                entry.Index = i;
                _slot[i] = e;
            }
        }
    }

    /// <summary>The entry of an agent in the cells, or -1 for one outside them (it is then on the side list only).</summary>
    public int SlotOf(int index) => _slot[index];

    /// <summary>The pushers of the last query, ascending by index: index in the high 32 bits, entry (or -1) in the low.</summary>
    public ReadOnlySpan<long> Hits => _hits.AsSpan(0, _hitCount);

    /// <summary>An agent's position or placement changed during the pass: later queries must see it where it is now.</summary>
    public void Moved(int index, Vector3 position, bool inAvoidance)
    {
        _moved.Add(index);
        _sidePosition[index] = position;
        _sideActive[index] = inAvoidance;
        if (_slot[index] >= 0)
        {
            _entry[_slot[index]].Position = position;
        }
    }

    /// <summary>
    /// The agents that push the agent at <paramref name="position"/> with <paramref name="radius"/>, into
    /// <see cref="Hits"/>: the ones the pair test of the avoidance lets through (overlapping on x and z, near enough
    /// in height), ascending and without repeats; itself and agents out of the avoidance are left to the caller.
    /// </summary>
    public void QueryPushers(Vector3 position, float radius)
    {
        _hitCount = 0;
        var reach = radius + MaxRadius;
        if (float.IsFinite(position.X) && float.IsFinite(position.Z) && float.IsFinite(reach))
        {
            // A little slack so that rounding at a cell's edge never drops a neighbour.
            var r = reach * 1.001f + 1e-4f;
            var x0 = Math.Max(0, (int)MathF.Floor((position.X - r - _minX) / _cell));
            var x1 = Math.Min(_width - 1, (int)MathF.Floor((position.X + r - _minX) / _cell));
            var z0 = Math.Max(0, (int)MathF.Floor((position.Z - r - _minZ) / _cell));
            var z1 = Math.Min(_height - 1, (int)MathF.Floor((position.Z + r - _minZ) / _cell));
            var entries = _entry;
            var starts = _cellStart;
            for (var z = x0 <= x1 ? z0 : z1 + 1; z <= z1; z++)
            {
                // A row's cells are neighbours in entry order: one run of entries.
                var row = z * _width;
                var first = starts[row + x0];
                var last = starts[row + x1 + 1];
                if (_hits.Length < _hitCount + last - first)
                {
                    Array.Resize(ref _hits, Math.Max(_hits.Length * 2, _hitCount + last - first));
                }

                // Every entry is written and only a pusher counted: a dense herd's mix of hits and misses costs no
                // mispredicted jumps.
                var hits = _hits;
                var count = _hitCount;
                for (var e = first; e < last; e++)
                {
                    ref readonly var entry = ref entries[e];
                    hits[count] = ((long)entry.Index << 32) | (uint)e;
                    count += PushesAsBit(position, radius, entry.Position, entry.Radius);
                }

                _hitCount = count;
            }
        }
        else
        {
            for (var i = 0; i < _count; i++)
            {
                var e = _slot[i];
                if (e >= 0 && Pushes(position, radius, _entry[e].Position, _entry[e].Radius))
                {
                    AddHit(i, e);
                }
            }
        }

        // Each agent sits in one cell, so only the side list can repeat one.
        foreach (var i in _moved)
        {
            if (Pushes(position, radius, _sidePosition[i], _indexRadius[i]) && !HasHit(i))
            {
                AddHit(i, _slot[i]);
            }
        }

        SortHits();
    }

    /// <summary>
    /// Every agent's push away from its neighbours, in list order as the pass goes, from the figures the build with
    /// prepare kept: the same pairs in the same order as the plain walk, so the same sums.
    /// </summary>
    public void Steer()
    {
        for (var i = 0; i < _count; i++)
        {
            var state = _selfState[i];
            var position = _selfPosition[i];
            if ((state & MovedInPrepare) != 0)
            {
                Moved(i, position, (state & InAvoidanceAfter) != 0);
            }

            var push = Vector3.Zero;
            if ((state & Prepared) != 0)
            {
                var radius = _indexRadius[i];
                var speed = _selfSpeed[i];
                var priority = _indexPriority[i];
                QueryPushers(position, radius);
                foreach (var hit in Hits)
                {
                    var j = (int)(hit >> 32);
                    if (j == i)
                    {
                        continue;
                    }

                    // An agent in the cells is in the avoidance for the whole pass, and the query has tested the pair on
                    // its entry; one on the side list only is tested there on its side figures.
                    var slot = (int)hit;
                    if (slot >= 0)
                    {
                        ref readonly var entry = ref _entry[slot];
                        push += NavAgent.PushOf(position, radius, speed, priority, entry.Position, entry.Radius, entry.Priority, i, j);
                    }
                    else if (_sideActive[j])
                    {
                        push += NavAgent.PushOf(position, radius, speed, priority, _sidePosition[j], _indexRadius[j], _indexPriority[j], i, j);
                    }
                }
            }

            _push[i] = push;
        }
    }

    /// <summary>The push <see cref="Steer"/> worked out for the agent at that index.</summary>
    public Vector3 PushOf(int index) => _push[index];

    /// <summary>The plain query: every entry and the side list tested, then sorted and rid of repeats; the fast one must match it.</summary>
    internal List<int> QueryPushersByWalk(Vector3 position, float radius, List<NavAgent> agents)
    {
        var found = new List<int>();
        for (var e = 0; e < _cellStart[_width * _height]; e++)
        {
            if (Pushes(position, radius, _entry[e].Position, _entry[e].Radius))
            {
                found.Add(_entry[e].Index);
            }
        }

        foreach (var i in _moved)
        {
            if (Pushes(position, radius, agents[i].NextPosition, agents[i].Radius))
            {
                found.Add(i);
            }
        }

        found.Sort();
        for (var k = found.Count - 1; k > 0; k--)
        {
            if (found[k] == found[k - 1])
            {
                found.RemoveAt(k);
            }
        }

        return found;
    }

    private void AddHit(int index, int slot)
    {
        if (_hitCount == _hits.Length)
        {
            Array.Resize(ref _hits, _hitCount * 2);
        }

        _hits[_hitCount++] = ((long)index << 32) | (uint)slot;
    }

    private bool HasHit(int index)
    {
        for (var k = 0; k < _hitCount; k++)
        {
            if ((int)(_hits[k] >> 32) == index)
            {
                return true;
            }
        }

        return false;
    }

    // Few pushers a query: insertion sort.
    private void SortHits()
    {
        var hits = _hits;
        for (var k = 1; k < _hitCount; k++)
        {
            var h = hits[k];
            var m = k - 1;
            while (m >= 0 && hits[m] > h)
            {
                hits[m + 1] = hits[m];
                m--;
            }

            hits[m + 1] = h;
        }
    }

    /// <summary>The pair test of the avoidance's push, written as the push works it out, so both let the same pairs through.</summary>
    internal static bool Pushes(Vector3 position, float radius, Vector3 other, float otherRadius)
    {
        var d = new Vector2(position.X - other.X, position.Z - other.Z);
        var reach = radius + otherRadius;
        var sq = d.LengthSquared();
        return !(sq >= reach * reach || MathF.Abs(position.Y - other.Y) > 2f);
    }

    // The pair test without jumps: 1 exactly when Pushes holds (a not-a-number passes both halves as it does there).
    private static int PushesAsBit(Vector3 position, float radius, Vector3 other, float otherRadius)
    {
        var d = new Vector2(position.X - other.X, position.Z - other.Z);
        var reach = radius + otherRadius;
        var sq = d.LengthSquared();
        var near = !(sq >= reach * reach) & !(MathF.Abs(position.Y - other.Y) > 2f);
        return near ? 1 : 0;
    }

    private int CellOf(Vector3 p)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Z))
        {
            return -1;
        }

        var x = (int)MathF.Floor((p.X - _minX) / _cell);
        var z = (int)MathF.Floor((p.Z - _minZ) / _cell);
        if (x < 0 || z < 0 || x >= _width || z >= _height)
        {
            return -1;
        }

        return z * _width + x;
    }

    private struct Entry
    {
        public Vector3 Position;
        public float Radius;
        public int Index;
        public int Priority;
    }
}
