using System.Numerics;

namespace Wildgrove.Engine.Navigation;

/// <summary>
/// A* over the squares of one surface, with arrays sized once so a search allocates nothing, then a
/// string-pulling pass that drops every corner the straight line can skip.
/// </summary>
internal sealed class NavPathfinder
{
    /// <summary>Searches give up after this many expanded squares and return the best partial path.</summary>
    public const int MaxExpansions = 8192;

    private const float Sqrt2 = 1.41421356f;
    private static readonly int _searchPass = Diagnostics.PassProfiler.Slot("navigation: path search");
    private static readonly int _smoothPass = Diagnostics.PassProfiler.Slot("navigation: path straightening");
    private readonly NavSurface _surface;

    // A search touches a square's figures together: each square's are kept in one record, so a square is a line
    // or two of memory rather than one in each of seven arrays.
    private readonly NodeState[] _state;
    private readonly Dictionary<int, NodeStatic[]> _statics = new();
    private readonly List<int> _chain = new();
    private int[] _heapNode;
    private float[] _heapKey;
    private int _heapCount;
    private int _stamp;

    /// <summary>Whether a straight line that gets through stands for the search (the default); both give the same paths.</summary>
    internal bool UseStraightPaths { get; set; } = true;

    public NavPathfinder(NavSurface surface)
    {
        _surface = surface;
        var n = surface.NodeCount;
        _state = new NodeState[n];
        _heapNode = new int[Math.Max(64, n)];
        _heapKey = new float[_heapNode.Length];
    }

    /// <summary>
    /// Fills <paramref name="path"/> from the start node to the goal node; returns the status. With a
    /// <paramref name="cache"/> that holds the chain of the same squares, mask and costs, the search is skipped.
    /// </summary>
    public NavPathStatus Find(int start, Vector3 startPoint, int goal, Vector3 goalPoint, int areaMask, float[] areaCosts, NavPath path, NavChainCache? cache = null, int costsVersion = 0)
    {
        path.ClearCorners();
        if (start == goal)
        {
            path.Add(startPoint);
            path.Add(goalPoint);
            path.Status = NavPathStatus.PathComplete;
            return path.Status;
        }

        // A goal of the start's region that the straight line reaches: the search would end on it and the
        // straightening keep only the two ends, so neither is needed. (Only while every search completes.)
        if (UseStraightPaths && _surface.NodeCount <= MaxExpansions * 4 && _surface.AreConnected(start, goal, areaMask))
        {
            Diagnostics.PassProfiler.Begin(_smoothPass);
            var straight = _surface.Walk(start, startPoint, goalPoint, areaMask, out var walkedTo) && walkedTo == goal;
            Diagnostics.PassProfiler.End(_smoothPass);
            if (straight)
            {
                path.Add(startPoint);
                path.Add(goalPoint);
                path.Status = NavPathStatus.PathComplete;
                return path.Status;
            }
        }

        bool reached;
        if (cache != null && cache.Matches(this, start, goal, areaMask, costsVersion))
        {
            reached = cache.Reached;
            _chain.Clear();
            for (var i = 0; i < cache.Chain.Count; i++)
            {
                _chain.Add(cache.Chain[i]);
            }
        }
        else
        {
            var reachable = _surface.AreConnected(start, goal, areaMask);
            Diagnostics.PassProfiler.Begin(_searchPass);
            reached = Search(start, goal, areaMask, areaCosts, reachable, out var last);
            Diagnostics.PassProfiler.End(_searchPass);
            _chain.Clear();
            for (var n = last; n >= 0; n = _state[n].Parent)
            {
                _chain.Add(n);
            }

            _chain.Reverse();
            cache?.Store(this, start, goal, areaMask, costsVersion, reached, _chain);
        }

        // The chain ends on the last square searched: the goal's when it was reached.
        var end = reached ? goalPoint : _surface.NodePosition(_chain[^1]);
        Diagnostics.PassProfiler.Begin(_smoothPass);
        Smooth(startPoint, end, areaMask, path);
        Diagnostics.PassProfiler.End(_smoothPass);
        path.Status = reached ? NavPathStatus.PathComplete : NavPathStatus.PathPartial;
        return path.Status;
    }

    private bool Search(int start, int goal, int areaMask, float[] areaCosts, bool reachable, out int best)
    {
        _stamp++;
        if (_stamp == int.MaxValue)
        {
            Array.Clear(_state);
            _stamp = 1;
        }

        var stamp = _stamp;
        var state = _state;
        var statics = StaticsFor(areaMask);
        var goalPos = statics[goal].Position;
        _heapCount = 0;
        state[start].G = 0f;
        state[start].Parent = -1;
        state[start].Seen = stamp;
        Push(start, Heuristic(statics[start].Position, goalPos));
        best = start;
        var bestH = Heuristic(statics[start].Position, goalPos);
        var expansions = 0;

        // Without a connection the search only looks for the closest reachable square, within the budget.
        var budget = reachable ? MaxExpansions * 4 : MaxExpansions;
        while (_heapCount > 0)
        {
            var node = Pop();
            ref var current = ref state[node];
            if (current.Closed == stamp)
            {
                continue;
            }

            current.Closed = stamp;
            if (node == goal)
            {
                best = goal;
                return true;
            }

            ref readonly var here = ref statics[node];
            var p = here.Position;
            var h = Heuristic(p, goalPos);
            if (h < bestH)
            {
                bestH = h;
                best = node;
            }

            if (++expansions > budget)
            {
                return false;
            }

            var g = current.G;
            for (var d = 0; d < 8; d++)
            {
                var diagonal = d is 0 or 2 or 5 or 7;
                var m = here.Moves[d];
                if (m < 0)
                {
                    continue;
                }

                ref var next = ref state[m];
                if (next.Closed == stamp)
                {
                    continue;
                }

                ref readonly var there = ref statics[m];
                var q = there.Position;
                var step = (diagonal ? Sqrt2 : 1f) + MathF.Abs(q.Y - p.Y);
                var cost = g + step * areaCosts[there.Area];
                if (next.Seen == stamp && cost >= next.G)
                {
                    continue;
                }

                next.Seen = stamp;
                next.G = cost;
                next.Parent = node;
                Push(m, cost + Heuristic(q, goalPos));
            }
        }

        return false;
    }

    private static float Heuristic(Vector3 p, Vector3 goal)
    {
        var dx = MathF.Abs(p.X - goal.X);
        var dz = MathF.Abs(p.Z - goal.Z);
        var diag = MathF.Min(dx, dz);
        return (dx + dz - 2f * diag) + Sqrt2 * diag + MathF.Abs(p.Y - goal.Y);
    }

    private NodeStatic[] StaticsFor(int areaMask)
    {
        if (!_statics.TryGetValue(areaMask, out var statics))
        {
            var moves = _surface.MovesFor(areaMask);
            statics = new NodeStatic[_surface.NodeCount];
            for (var n = 0; n < statics.Length; n++)
            {
                statics[n].Position = _surface.NodePosition(n);
                statics[n].Area = _surface.NodeArea(n);
                for (var d = 0; d < 8; d++)
                {
                    statics[n].Moves[d] = moves[n * 8 + d];
                }
            }

            _statics.Add(areaMask, statics);
        }

        return statics;
    }

    private void Smooth(Vector3 startPoint, Vector3 endPoint, int areaMask, NavPath path)
    {
        path.Add(startPoint);
        var count = _chain.Count;
        var anchor = 0;
        var anchorPoint = startPoint;
        while (anchor < count - 1)
        {
            // The farthest square on the chain that the straight line from the anchor reaches.
            var reach = anchor + 1;
            for (var j = count - 1; j > anchor + 1; j--)
            {
                var target = j == count - 1 ? endPoint : _surface.NodePosition(_chain[j]);
                if (_surface.Walk(_chain[anchor], anchorPoint, target, areaMask, out var end) && end == _chain[j])
                {
                    reach = j;
                    break;
                }
            }

            anchor = reach;
            anchorPoint = anchor == count - 1 ? endPoint : _surface.NodePosition(_chain[anchor]);
            path.Add(anchorPoint);
        }

        if (count <= 1)
        {
            path.Add(endPoint);
        }
    }

    private void Push(int node, float key)
    {
        if (_heapCount == _heapNode.Length)
        {
            Array.Resize(ref _heapNode, _heapCount * 2);
            Array.Resize(ref _heapKey, _heapCount * 2);
        }

        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_heapKey[parent] <= key)
            {
                break;
            }

            _heapNode[i] = _heapNode[parent];
            _heapKey[i] = _heapKey[parent];
            i = parent;
        }

        _heapNode[i] = node;
        _heapKey[i] = key;
    }

    private int Pop()
    {
        var top = _heapNode[0];
        var lastNode = _heapNode[--_heapCount];
        var lastKey = _heapKey[_heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= _heapCount)
            {
                break;
            }

            if (child + 1 < _heapCount && _heapKey[child + 1] < _heapKey[child])
            {
                child++;
            }

            if (_heapKey[child] >= lastKey)
            {
                break;
            }

            _heapNode[i] = _heapNode[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }

        if (_heapCount > 0)
        {
            _heapNode[i] = lastNode;
            _heapKey[i] = lastKey;
        }

        return top;
    }

    private struct NodeState
    {
        public float G;
        public int Parent;
        public int Seen;
        public int Closed;
    }

    private struct NodeStatic
    {
        public Vector3 Position;
        public int Area;
        public Moves8 Moves;
    }

    [System.Runtime.CompilerServices.InlineArray(8)]
    private struct Moves8
    {
        private int _first;
    }
}
