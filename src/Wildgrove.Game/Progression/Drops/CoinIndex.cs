using System.Numerics;
using Wildgrove.Engine.Navigation;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.Progression.Drops;

/// <summary>
/// The lying coins of the manager in a grid over x and z, each with the navigation region it lies in, so a coin
/// seeker finds its nearest reachable coin without a path to every coin. A path to a coin is complete exactly when
/// the coin's square shares the seeker's region, so the answers (and the unreachable coins collected on the way)
/// are those of the walk over every coin, in its order and with its ties. Rebuilt when any coin or the manager has
/// moved or the coins' list has changed since the last build.
/// </summary>
internal sealed class CoinIndex
{
    private const float MinCellSize = 4f;
    private const int MaxCellsPerAxis = 128;

    private readonly Dictionary<int, int> _regionCounts = new();

    // Per lying coin, in child order: the coin, its object, its position, its child index and its region.
    private Coin[] _coins = new Coin[64];
    private SceneObject[] _objects = new SceneObject[64];
    private Vector3[] _positions = new Vector3[64];
    private int[] _order = new int[64];
    private int[] _regions = new int[64];
    private int _count;

    private int[] _start = new int[2];
    private int[] _fill = new int[1];
    private int[] _items = new int[64];
    private float _minX;
    private float _minZ;
    private float _cell = MinCellSize;
    private int _cols;
    private int _rows;

    private long _builtChildChanges = -1;
    private int _builtVersion = -1;
    private int _builtChildCount = -1;
    private int _builtMask;
    private NavSurface? _builtSurface;

    /// <summary>How often the grid was rebuilt: a measure of how well it keeps.</summary>
    public long Builds { get; private set; }

    /// <summary>
    /// The nearest lying, unmarked coin in the agent's region, ties to the first in child order; first collects, in
    /// child order, every lying unmarked coin outside that region, as the plain walk does on its way.
    /// </summary>
    public SceneObject? FindNearest(CoinsManager manager, NavAgent agent, NavigationWorld world, Vector3 position)
    {
        var region = agent.Region;
        EnsureFresh(manager.Transform, world, agent.AreaMask);
        if (_count - _regionCounts.GetValueOrDefault(region) > 0)
        {
            // The collections below move coins, which makes the grid stale for the next search but not for this
            // one: only the collected coins changed, and they are not candidates.
            for (var i = 0; i < _count; i++)
            {
                var coin = _coins[i];
                if (_regions[i] != region && !coin.IsMark && !CoinsManager.IsParked(_objects[i]))
                {
                    manager.DeletCoin(coin);
                }
            }
        }

        if (_count == 0)
        {
            return null;
        }

        var best = -1;
        var bestDistance = float.MaxValue;
        var qc = (int)MathF.Floor((position.X - _minX) / _cell);
        var qr = (int)MathF.Floor((position.Z - _minZ) / _cell);
        var kmin = Math.Max(Math.Max(qc - (_cols - 1), -qc), Math.Max(qr - (_rows - 1), -qr));
        for (var k = Math.Max(0, kmin); ; k++)
        {
            // Every coin of ring k is at least k - 1 cells away across; one cell more of margin covers the edges.
            if (best >= 0 && (k - 2) * _cell > bestDistance)
            {
                break;
            }

            var r0 = qr - k;
            var r1 = qr + k;
            for (var r = Math.Max(0, r0); r <= Math.Min(_rows - 1, r1); r++)
            {
                if (r == r0 || r == r1)
                {
                    for (var c = Math.Max(0, qc - k); c <= Math.Min(_cols - 1, qc + k); c++)
                    {
                        Visit(r * _cols + c, region, position, ref best, ref bestDistance);
                    }
                }
                else
                {
                    if (qc - k >= 0 && qc - k < _cols)
                    {
                        Visit(r * _cols + qc - k, region, position, ref best, ref bestDistance);
                    }

                    if (k > 0 && qc + k >= 0 && qc + k < _cols)
                    {
                        Visit(r * _cols + qc + k, region, position, ref best, ref bestDistance);
                    }
                }
            }

            if (qc - k <= 0 && qc + k >= _cols - 1 && qr - k <= 0 && qr + k >= _rows - 1)
            {
                break;
            }
        }

        return best < 0 ? null : _objects[best];
    }

    private void Visit(int cell, int region, Vector3 position, ref int best, ref float bestDistance)
    {
        for (var j = _start[cell]; j < _start[cell + 1]; j++)
        {
            var i = _items[j];
            if (_regions[i] != region || _coins[i].IsMark || CoinsManager.IsParked(_objects[i]))
            {
                continue;
            }

            var d = Vector3.Distance(_positions[i], position);
            if (d < bestDistance || (d == bestDistance && best >= 0 && _order[i] < _order[best]))
            {
                best = i;
                bestDistance = d;
            }
        }
    }

    private void EnsureFresh(Transform parent, NavigationWorld world, int mask)
    {
        var surface = world.Surface;
        if (parent.ChildChanges == _builtChildChanges && parent.Version == _builtVersion && parent.ChildCount == _builtChildCount
            && mask == _builtMask && ReferenceEquals(surface, _builtSurface))
        {
            return;
        }

        Build(parent, world, mask);
        _builtChildChanges = parent.ChildChanges;
        _builtVersion = parent.Version;
        _builtChildCount = parent.ChildCount;
        _builtMask = mask;
        _builtSurface = surface;
        Builds++;
    }

    private void Build(Transform parent, NavigationWorld world, int mask)
    {
        _count = 0;
        _regionCounts.Clear();
        var minX = float.MaxValue;
        var minZ = float.MaxValue;
        var maxX = float.MinValue;
        var maxZ = float.MinValue;
        for (var child = 0; child < parent.ChildCount; child++)
        {
            var obj = parent.GetChild(child).SceneObject;
            var coin = obj.GetComponent<Coin>();
            if (coin == null || CoinsManager.IsParked(obj))
            {
                continue;
            }

            if (_count == _coins.Length)
            {
                Grow();
            }

            var p = obj.Transform.Position;
            var region = coin.RegionAt(world, p, mask);
            _coins[_count] = coin;
            _objects[_count] = obj;
            _positions[_count] = p;
            _order[_count] = child;
            _regions[_count] = region;
            _regionCounts[region] = _regionCounts.GetValueOrDefault(region) + 1;
            minX = Math.Min(minX, p.X);
            minZ = Math.Min(minZ, p.Z);
            maxX = Math.Max(maxX, p.X);
            maxZ = Math.Max(maxZ, p.Z);
            _count++;
        }

        if (_count == 0)
        {
            minX = maxX = minZ = maxZ = 0f;
        }

        _minX = minX;
        _minZ = minZ;
        _cell = MathF.Max(MinCellSize, MathF.Max(maxX - minX, maxZ - minZ) / (MaxCellsPerAxis - 1));
        _cols = Math.Clamp((int)((maxX - minX) / _cell) + 1, 1, MaxCellsPerAxis);
        _rows = Math.Clamp((int)((maxZ - minZ) / _cell) + 1, 1, MaxCellsPerAxis);
        var cells = _cols * _rows;
        if (_start.Length < cells + 1)
        {
            _start = new int[cells + 1];
            _fill = new int[cells];
        }

        Array.Clear(_start, 0, cells + 1);
        if (_items.Length < _count)
        {
            _items = new int[_coins.Length];
        }

        for (var i = 0; i < _count; i++)
        {
            _start[CellOf(_positions[i]) + 1]++;
        }

        for (var k = 0; k < cells; k++)
        {
            _start[k + 1] += _start[k];
            _fill[k] = _start[k];
        }

        for (var i = 0; i < _count; i++)
        {
            _items[_fill[CellOf(_positions[i])]++] = i;
        }
    }

    private int CellOf(Vector3 p)
    {
        var c = Math.Clamp((int)MathF.Floor((p.X - _minX) / _cell), 0, _cols - 1);
        var r = Math.Clamp((int)MathF.Floor((p.Z - _minZ) / _cell), 0, _rows - 1);
        return r * _cols + c;
    }

    private void Grow()
    {
        var size = _coins.Length * 2;
        Array.Resize(ref _coins, size);
        Array.Resize(ref _objects, size);
        Array.Resize(ref _positions, size);
        Array.Resize(ref _order, size);
        Array.Resize(ref _regions, size);
    }
}
