using System.Numerics;

namespace Wildgrove.Engine.Navigation;

/// <summary>
/// The walkable ground as a graph of unit squares centred on whole-number x and z. Squares in neighbouring
/// columns link when their heights differ by no more than the step height; a column may hold several squares
/// at different heights. Connected regions are worked out once per area mask, so reachability needs no search.
/// </summary>
public sealed class NavSurface
{
    /// <summary>Column offsets of the eight links, in the order WN, N, EN, W, E, WS, S, ES.</summary>
    internal static readonly int[] DirX = { -1, 0, 1, -1, 1, -1, 0, 1 };
    internal static readonly int[] DirZ = { -1, -1, -1, 0, 0, 1, 1, 1 };

    private readonly Vector3[] _position;
    private readonly int[] _area;
    private readonly int[] _links;
    private readonly int[] _columnHead;
    private readonly int[] _nextInColumn;
    private readonly int _minX;
    private readonly int _minZ;
    private readonly int _sizeX;
    private readonly int _sizeZ;
    private readonly Dictionary<int, int[]> _regions = new();
    private readonly Dictionary<int, int[]> _moves = new();

    // Lowest and highest square of each column, so a column too far above or below a point is passed over.
    private readonly float[] _columnMinY;
    private readonly float[] _columnMaxY;

    // The same over tiles of columns: a point high above or below the ground in reach is answered at once.
    private const int TileSize = 8;
    private readonly float[] _tileMinY;
    private readonly float[] _tileMaxY;
    private readonly int _tilesX;

    // Lowest and highest square within two columns of each column: a point above or below the ground within reach
    // of a short search (a roaming animal's candidates, mostly) is answered by one look.
    private const int NearColumns = 2;
    private readonly float[] _nearMinY;
    private readonly float[] _nearMaxY;
    private NavPathfinder? _pathfinder;

    private NavSurface(IReadOnlyList<NavCell> cells, float stepHeight)
    {
        StepHeight = stepHeight;
        NodeCount = cells.Count;
        _position = new Vector3[NodeCount];
        _area = new int[NodeCount];
        _links = new int[NodeCount * 8];
        _nextInColumn = new int[NodeCount];
        if (NodeCount == 0)
        {
            _columnHead = Array.Empty<int>();
            _columnMinY = Array.Empty<float>();
            _columnMaxY = Array.Empty<float>();
            _tileMinY = Array.Empty<float>();
            _tileMaxY = Array.Empty<float>();
            _nearMinY = Array.Empty<float>();
            _nearMaxY = Array.Empty<float>();
            return;
        }

        int minX = int.MaxValue, minZ = int.MaxValue, maxX = int.MinValue, maxZ = int.MinValue;
        foreach (var c in cells)
        {
            var x = (int)MathF.Round(c.Center.X);
            var z = (int)MathF.Round(c.Center.Z);
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x);
            minZ = Math.Min(minZ, z);
            maxZ = Math.Max(maxZ, z);
        }

        _minX = minX;
        _minZ = minZ;
        _sizeX = maxX - minX + 1;
        _sizeZ = maxZ - minZ + 1;
        _columnHead = new int[_sizeX * _sizeZ];
        Array.Fill(_columnHead, -1);
        _columnMinY = new float[_columnHead.Length];
        _columnMaxY = new float[_columnHead.Length];
        Array.Fill(_columnMinY, float.PositiveInfinity);
        Array.Fill(_columnMaxY, float.NegativeInfinity);
        for (var i = 0; i < NodeCount; i++)
        {
            var c = cells[i];
            var x = (int)MathF.Round(c.Center.X);
            var z = (int)MathF.Round(c.Center.Z);
            _position[i] = new Vector3(x, c.Center.Y, z);
            _area[i] = c.Area;
            var col = (x - _minX) + (z - _minZ) * _sizeX;
            _nextInColumn[i] = _columnHead[col];
            _columnHead[col] = i;
            _columnMinY[col] = MathF.Min(_columnMinY[col], c.Center.Y);
            _columnMaxY[col] = MathF.Max(_columnMaxY[col], c.Center.Y);
        }

        _tilesX = (_sizeX + TileSize - 1) / TileSize;
        _tileMinY = new float[_tilesX * ((_sizeZ + TileSize - 1) / TileSize)];
        _tileMaxY = new float[_tileMinY.Length];
        Array.Fill(_tileMinY, float.PositiveInfinity);
        Array.Fill(_tileMaxY, float.NegativeInfinity);
        for (var col = 0; col < _columnHead.Length; col++)
        {
            var tile = (col % _sizeX) / TileSize + (col / _sizeX) / TileSize * _tilesX;
            _tileMinY[tile] = MathF.Min(_tileMinY[tile], _columnMinY[col]);
            _tileMaxY[tile] = MathF.Max(_tileMaxY[tile], _columnMaxY[col]);
        }

        _nearMinY = new float[_columnHead.Length];
        _nearMaxY = new float[_columnHead.Length];
        for (var col = 0; col < _columnHead.Length; col++)
        {
            var x = col % _sizeX;
            var z = col / _sizeX;
            var low = float.PositiveInfinity;
            var high = float.NegativeInfinity;
            for (var nz = Math.Max(0, z - NearColumns); nz <= Math.Min(_sizeZ - 1, z + NearColumns); nz++)
            {
                for (var nx = Math.Max(0, x - NearColumns); nx <= Math.Min(_sizeX - 1, x + NearColumns); nx++)
                {
                    low = MathF.Min(low, _columnMinY[nx + nz * _sizeX]);
                    high = MathF.Max(high, _columnMaxY[nx + nz * _sizeX]);
                }
            }

            _nearMinY[col] = low;
            _nearMaxY[col] = high;
        }

        for (var i = 0; i < NodeCount; i++)
        {
            for (var d = 0; d < 8; d++)
            {
                _links[i * 8 + d] = FindStep(i, DirX[d], DirZ[d]);
            }
        }
    }

    public int NodeCount { get; }

    public float StepHeight { get; }

    public static NavSurface Build(IReadOnlyList<NavCell> cells, float stepHeight = 1.05f) => new(cells, stepHeight);

    public Vector3 NodePosition(int node) => _position[node];

    public int NodeArea(int node) => _area[node];

    /// <summary>The node linked from <paramref name="node"/> in direction <paramref name="dir"/> (0..7), or -1.</summary>
    public int Link(int node, int dir) => _links[node * 8 + dir];

    /// <summary>The id of the connected region of <paramref name="node"/> over the areas of the mask; -1 when outside the mask.</summary>
    public int RegionOf(int node, int areaMask)
    {
        if (!_regions.TryGetValue(areaMask, out var regions))
        {
            regions = ComputeRegions(areaMask);
            _regions.Add(areaMask, regions);
        }

        return regions[node];
    }

    public bool AreConnected(int a, int b, int areaMask)
    {
        var ra = RegionOf(a, areaMask);
        return ra >= 0 && ra == RegionOf(b, areaMask);
    }

    internal bool InMask(int node, int areaMask) => ((1 << _area[node]) & areaMask) != 0;

    /// <summary>
    /// For each node and each of the eight directions, the node one move away over the areas of the mask (a
    /// diagonal only without corner cutting), or -1: worked out once per mask, since every search asks it.
    /// </summary>
    internal int[] MovesFor(int areaMask)
    {
        if (!_moves.TryGetValue(areaMask, out var moves))
        {
            moves = new int[NodeCount * 8];
            for (var n = 0; n < NodeCount; n++)
            {
                for (var d = 0; d < 8; d++)
                {
                    moves[n * 8 + d] = d is 1 or 3 or 4 or 6 ? Step(n, DirX[d], DirZ[d], areaMask) : Diagonal(n, DirX[d], DirZ[d], areaMask);
                }
            }

            _moves.Add(areaMask, moves);
        }

        return moves;
    }

    /// <summary>
    /// The node whose square holds the point nearest to <paramref name="point"/> within <paramref name="maxDistance"/>,
    /// over the areas of the mask; -1 when there is none. <paramref name="nearest"/> is that point.
    /// </summary>
    public int FindNearest(Vector3 point, float maxDistance, int areaMask, out Vector3 nearest)
    {
        nearest = default;
        if (!ColumnsInReach(point, maxDistance, out var cx, out var cz, out var x0, out var x1, out var z0, out var z1))
        {
            return -1;
        }

        if (!GroundInReach(point, maxDistance * maxDistance, cx, cz, x0, x1, z0, z1))
        {
            return -1;
        }

        var search = new NearestSearch(point, maxDistance * maxDistance, areaMask, x0, x1, z0);

        // The nearest point is the one at the smallest distance, ties going to the first in row, column and list
        // order. Looking under the point first lets most other columns be passed over by their distance alone.
        if (cx >= x0 && cx <= x1 && cz >= z0 && cz <= z1)
        {
            ScanColumn(ref search, cx, cz);

            // A point on a square, strictly inside it on x and z, is at a distance above zero from every other
            // column's squares: none can tie, so the rest need not be looked at (a walk goal is such a point).
            if (search.Best >= 0 && search.BestSq == 0f && MathF.Abs(point.X - cx) < 0.5f && MathF.Abs(point.Z - cz) < 0.5f)
            {
                nearest = search.Nearest;
                return search.Best;
            }
        }

        for (var z = z0; z <= z1; z++)
        {
            var dzCell = MathF.Max(0f, MathF.Abs(point.Z - z) - 0.5f);
            var dzSq = dzCell * dzCell;
            if (dzSq > Slack(search.BestSq))
            {
                continue;
            }

            var row = (z - _minZ) * _sizeX;
            for (var x = x0; x <= x1; x++)
            {
                if (x == cx && z == cz)
                {
                    continue;
                }

                var col = row + x - _minX;
                if (_columnHead[col] < 0)
                {
                    continue;
                }

                var dxCell = MathF.Max(0f, MathF.Abs(point.X - x) - 0.5f);
                var dy = MathF.Max(0f, MathF.Max(_columnMinY[col] - point.Y, point.Y - _columnMaxY[col]));
                if (dxCell * dxCell + dzSq + dy * dy > Slack(search.BestSq))
                {
                    continue;
                }

                ScanColumn(ref search, x, z);
            }
        }

        nearest = search.Nearest;
        return search.Best;
    }

    // The columns within reach of a point, clamped to the surface, and the one under it; none for a bad query.
    private bool ColumnsInReach(Vector3 point, float maxDistance, out int cx, out int cz, out int x0, out int x1, out int z0, out int z1)
    {
        cx = (int)MathF.Round(point.X);
        cz = (int)MathF.Round(point.Z);
        x0 = x1 = z0 = z1 = 0;
        if (NodeCount == 0 || !(maxDistance >= 0f) || !float.IsFinite(point.X) || !float.IsFinite(point.Z))
        {
            return false;
        }

        var reach = (int)MathF.Ceiling(MathF.Min(maxDistance, 100000f) + 0.5f);
        x0 = Math.Max(cx - reach, _minX);
        x1 = Math.Min(cx + reach, _minX + _sizeX - 1);
        z0 = Math.Max(cz - reach, _minZ);
        z1 = Math.Min(cz + reach, _minZ + _sizeZ - 1);
        return true;
    }

    // Whether any tile over the columns in reach holds squares near enough in height alone to be within reach. When
    // every column in reach is within two of the one under the point, that column's near bounds tell it at once.
    private bool GroundInReach(Vector3 point, float reachSq, int cx, int cz, int x0, int x1, int z0, int z1)
    {
        var bound = Slack(reachSq);
        if (x0 >= cx - NearColumns && x1 <= cx + NearColumns && z0 >= cz - NearColumns && z1 <= cz + NearColumns)
        {
            var col = Column(cx, cz);
            if (col >= 0)
            {
                var dyNear = MathF.Max(0f, MathF.Max(_nearMinY[col] - point.Y, point.Y - _nearMaxY[col]));
                return !(dyNear * dyNear > bound);
            }
        }

        for (var tz = (z0 - _minZ) / TileSize; tz <= (z1 - _minZ) / TileSize; tz++)
        {
            for (var tx = (x0 - _minX) / TileSize; tx <= (x1 - _minX) / TileSize; tx++)
            {
                var tile = tz * _tilesX + tx;
                var dy = MathF.Max(0f, MathF.Max(_tileMinY[tile] - point.Y, point.Y - _tileMaxY[tile]));
                if (!(dy * dy > bound))
                {
                    return true;
                }
            }
        }

        return false;
    }

    // The bounds are worked out another way than the distances themselves: a column a rounding step beyond the
    // best so far is still looked at, so a tie is never lost to rounding.
    private static float Slack(float bestSq) => bestSq * 1.0001f + 1e-5f;

    private void ScanColumn(ref NearestSearch search, int x, int z)
    {
        var k = 0L;
        var columnOrder = ((long)(z - search.Z0) * (search.X1 - search.X0 + 1) + (x - search.X0)) * NodeCount;
        for (var n = _columnHead[(z - _minZ) * _sizeX + x - _minX]; n >= 0; n = _nextInColumn[n], k++)
        {
            if (!InMask(n, search.AreaMask))
            {
                continue;
            }

            var p = _position[n];
            var point = search.Point;
            var q = new Vector3(Math.Clamp(point.X, p.X - 0.5f, p.X + 0.5f), p.Y, Math.Clamp(point.Z, p.Z - 0.5f, p.Z + 0.5f));
            var dsq = Vector3.DistanceSquared(q, point);
            var order = columnOrder + k;
            if (dsq < search.BestSq || (dsq == search.BestSq && (search.Best < 0 || order < search.BestOrder)))
            {
                search.Best = n;
                search.BestSq = dsq;
                search.BestOrder = order;
                search.Nearest = q;
            }
        }
    }

    /// <summary>The plain walk over every column in reach, in order; the reference the search above must match.</summary>
    internal int FindNearestByWalk(Vector3 point, float maxDistance, int areaMask, out Vector3 nearest)
    {
        nearest = default;
        if (!ColumnsInReach(point, maxDistance, out var cx, out var cz, out var x0, out var x1, out var z0, out var z1))
        {
            return -1;
        }

        var best = -1;
        var bestSq = maxDistance * maxDistance;
        for (var z = z0; z <= z1; z++)
        {
            var dzCell = MathF.Max(0f, MathF.Abs(point.Z - z) - 0.5f);
            if (dzCell * dzCell > bestSq)
            {
                continue;
            }

            var row = (z - _minZ) * _sizeX;
            for (var x = x0; x <= x1; x++)
            {
                for (var n = _columnHead[row + x - _minX]; n >= 0; n = _nextInColumn[n])
                {
                    if (!InMask(n, areaMask))
                    {
                        continue;
                    }

                    var p = _position[n];
                    var q = new Vector3(Math.Clamp(point.X, p.X - 0.5f, p.X + 0.5f), p.Y, Math.Clamp(point.Z, p.Z - 0.5f, p.Z + 0.5f));
                    var dsq = Vector3.DistanceSquared(q, point);
                    if (dsq < bestSq || (best < 0 && dsq <= bestSq))
                    {
                        best = n;
                        bestSq = dsq;
                        nearest = q;
                    }
                }
            }
        }

        return best;
    }

    /// <summary>The node of the column under (x, z) closest in height to <paramref name="y"/>, within the step height; -1 if none.</summary>
    public int NodeAt(float x, float y, float z, int areaMask)
    {
        var col = Column((int)MathF.Round(x), (int)MathF.Round(z));
        if (col < 0)
        {
            return -1;
        }

        var best = -1;
        var bestDy = StepHeight;
        for (var n = _columnHead[col]; n >= 0; n = _nextInColumn[n])
        {
            var dy = MathF.Abs(_position[n].Y - y);
            if (InMask(n, areaMask) && dy <= bestDy)
            {
                best = n;
                bestDy = dy;
            }
        }

        return best;
    }

    /// <summary>
    /// Walks the straight segment from <paramref name="from"/> (on node <paramref name="fromNode"/>) to <paramref name="to"/>
    /// over linked squares of the mask. Returns whether it gets through; <paramref name="endNode"/> is the last square reached.
    /// </summary>
    public bool Walk(int fromNode, Vector3 from, Vector3 to, int areaMask, out int endNode)
    {
        endNode = fromNode;
        var ux = from.X + 0.5f;
        var uz = from.Z + 0.5f;
        var vx = to.X + 0.5f;
        var vz = to.Z + 0.5f;
        var cx = (int)MathF.Floor(ux);
        var cz = (int)MathF.Floor(uz);
        var ex = (int)MathF.Floor(vx);
        var ez = (int)MathF.Floor(vz);
        if (cx == ex && cz == ez)
        {
            // Most frames' steps stay on their square: nothing to walk.
            return true;
        }

        var dx = vx - ux;
        var dz = vz - uz;
        var sx = Math.Sign(dx);
        var sz = Math.Sign(dz);
        var tDeltaX = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var tDeltaZ = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var tMaxX = sx > 0 ? (cx + 1 - ux) / dx : sx < 0 ? (ux - cx) / -dx : float.PositiveInfinity;
        var tMaxZ = sz > 0 ? (cz + 1 - uz) / dz : sz < 0 ? (uz - cz) / -dz : float.PositiveInfinity;
        var guard = Math.Abs(ex - cx) + Math.Abs(ez - cz) + 2;
        var node = fromNode;
        while ((cx != ex || cz != ez) && guard-- > 0)
        {
            int next;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                next = Diagonal(node, sx, sz, areaMask);
                cx += sx;
                cz += sz;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                next = Step(node, sx, 0, areaMask);
                cx += sx;
                tMaxX += tDeltaX;
            }
            else
            {
                next = Step(node, 0, sz, areaMask);
                cz += sz;
                tMaxZ += tDeltaZ;
            }

            if (next < 0)
            {
                return false;
            }

            node = next;
            endNode = node;
        }

        return true;
    }

    internal NavPathfinder Pathfinder => _pathfinder ??= new NavPathfinder(this);

    internal int Step(int node, int dx, int dz, int areaMask)
    {
        if (dx == 0 && dz == 0)
        {
            return node;
        }

        var n = _links[node * 8 + DirIndex(dx, dz)];
        return n >= 0 && InMask(n, areaMask) ? n : -1;
    }

    /// <summary>A diagonal step, allowed only when both edge squares beside it are open too (no corner cutting).</summary>
    internal int Diagonal(int node, int dx, int dz, int areaMask)
    {
        if (dx == 0 || dz == 0)
        {
            return Step(node, dx, dz, areaMask);
        }

        var viaX = Step(node, dx, 0, areaMask);
        var viaZ = Step(node, 0, dz, areaMask);
        if (viaX < 0 || viaZ < 0)
        {
            return -1;
        }

        var n = Step(node, dx, dz, areaMask);
        return n >= 0 && Step(viaX, 0, dz, areaMask) == n && Step(viaZ, dx, 0, areaMask) == n ? n : -1;
    }

    internal static int DirIndex(int dx, int dz)
    {
        var k = (dz + 1) * 3 + dx + 1;
        return k > 4 ? k - 1 : k;
    }

    private int Column(int x, int z)
    {
        var ix = x - _minX;
        var iz = z - _minZ;
        return ix < 0 || iz < 0 || ix >= _sizeX || iz >= _sizeZ ? -1 : ix + iz * _sizeX;
    }

    private int FindStep(int node, int dx, int dz)
    {
        var p = _position[node];
        var col = Column((int)p.X + dx, (int)p.Z + dz);
        if (col < 0)
        {
            return -1;
        }

        var best = -1;
        var bestDy = StepHeight;
        for (var n = _columnHead[col]; n >= 0; n = _nextInColumn[n])
        {
            var dy = MathF.Abs(_position[n].Y - p.Y);
            if (dy <= bestDy)
            {
                best = n;
                bestDy = dy;
            }
        }

        return best;
    }

    private int[] ComputeRegions(int areaMask)
    {
        var regions = new int[NodeCount];
        Array.Fill(regions, -1);
        var stack = new Stack<int>();
        var next = 0;
        for (var start = 0; start < NodeCount; start++)
        {
            if (regions[start] >= 0 || !InMask(start, areaMask))
            {
                continue;
            }

            regions[start] = next;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var n = stack.Pop();
                for (var d = 0; d < 8; d++)
                {
                    var m = d is 1 or 3 or 4 or 6 ? Step(n, DirX[d], DirZ[d], areaMask) : Diagonal(n, DirX[d], DirZ[d], areaMask);
                    if (m >= 0 && regions[m] < 0)
                    {
                        regions[m] = next;
                        stack.Push(m);
                    }
                }
            }

            next++;
        }

        return regions;
    }

    private struct NearestSearch
    {
        public NearestSearch(Vector3 point, float bestSq, int areaMask, int x0, int x1, int z0)
        {
            Point = point;
            BestSq = bestSq;
            AreaMask = areaMask;
            X0 = x0;
            X1 = x1;
            Z0 = z0;
            Best = -1;
            BestOrder = long.MaxValue;
            Nearest = default;
        }

        public Vector3 Point { get; }

        public int AreaMask { get; }

        public int X0 { get; }

        public int X1 { get; }

        public int Z0 { get; }

        public float BestSq { get; set; }

        public int Best { get; set; }

        public long BestOrder { get; set; }

        public Vector3 Nearest { get; set; }
    }
}
