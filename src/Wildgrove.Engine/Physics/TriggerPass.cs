using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Physics;

/// <summary>
/// One trigger pass's view of the moving colliders: each one's shape, box and flags read once, and two hashed grids
/// over x and z (every active collider, and the triggers alone) so a collider meets only those whose boxes may
/// touch it. Arrays are kept from step to step.
/// </summary>
internal sealed class TriggerPass
{
    private readonly CellHash _all = new();
    private readonly CellHash _triggers = new();
    private int[] _seen = Array.Empty<int>();
    private int _stamp;
    private int _count;

    // With this few triggers a query looks at them (or, for a trigger, at the colliders after it) one by one:
    // building the two grids each step would cost more than the few queries they answer.
    private readonly List<int> _triggerList = new();
    private bool _direct;

    /// <summary>The most triggers a pass answers without its grids.</summary>
    internal int DirectLimit { get; set; } = 16;

    public bool[] Active { get; private set; } = Array.Empty<bool>();

    public ColliderShape[] Shapes { get; private set; } = Array.Empty<ColliderShape>();

    public Vector3[] Min { get; private set; } = Array.Empty<Vector3>();

    public Vector3[] Max { get; private set; } = Array.Empty<Vector3>();

    public bool[] Trigger { get; private set; } = Array.Empty<bool>();

    private sbyte[] _body = Array.Empty<sbyte>();
    // Held in a struct so that a store is a plain write, without the check an array of an open class type makes.
    private ColliderSlot[] _colliders = Array.Empty<ColliderSlot>();

    public SceneObject?[] Objects { get; private set; } = Array.Empty<SceneObject?>();

    public void Begin(int count)
    {
        _count = count;
        if (Active.Length < count)
        {
            var size = Math.Max(count, Active.Length * 2);
            Active = new bool[size];
            Shapes = new ColliderShape[size];
            Min = new Vector3[size];
            Max = new Vector3[size];
            Trigger = new bool[size];
            _body = new sbyte[size];
            _colliders = new ColliderSlot[size];
            Objects = new SceneObject?[size];
            _seen = new int[size];
            _stamp = 0;
        }

        Array.Clear(Active, 0, count);
    }

    public void Set(int index, Collider collider)
    {
        Active[index] = true;
        collider.Fetch(out Shapes[index], out Min[index], out Max[index]);
        Trigger[index] = collider.IsTrigger;
        _body[index] = -1;
        _colliders[index].Collider = collider;
        Objects[index] = collider.SceneObject;
    }

    /// <summary>Whether the collider has a body, looked up the first time a pair asks.</summary>
    public bool Body(int index)
    {
        if (_body[index] < 0)
        {
            _body[index] = (sbyte)(_colliders[index].Collider!.AttachedRigidBody != null ? 1 : 0);
        }

        return _body[index] == 1;
    }

    public void BuildGrid()
    {
        _triggerList.Clear();
        for (var i = 0; i < _count && _triggerList.Count <= DirectLimit; i++)
        {
            if (Active[i] && Trigger[i])
            {
                _triggerList.Add(i);
            }
        }

        _direct = _triggerList.Count <= DirectLimit;
        if (!_direct)
        {
            _all.Build(this, _count, triggersOnly: false);
            _triggers.Build(this, _count, triggersOnly: true);
        }
    }

    /// <summary>Indices above <paramref name="index"/> whose boxes may overlap its box, ascending and without repeats.</summary>
    public void Candidates(int index, bool triggersOnly, List<int> result)
    {
        result.Clear();
        if (_direct)
        {
            DirectCandidates(index, triggersOnly, result);
            return;
        }

        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            _stamp = 1;
        }

        var hash = triggersOnly ? _triggers : _all;
        hash.Collect(Min[index], Max[index], index, _seen, _stamp, result);

        // One cell's entries come ascending already.
        for (var k = 1; k < result.Count; k++)
        {
            if (result[k] < result[k - 1])
            {
                result.Sort();
                break;
            }
        }
    }

    // The same answer without the grids, less the boxes that do not touch (no caller keeps those).
    private void DirectCandidates(int index, bool triggersOnly, List<int> result)
    {
        var min = Min[index];
        var max = Max[index];
        if (triggersOnly)
        {
            foreach (var j in _triggerList)
            {
                if (j > index && Touch(j, min, max))
                {
                    result.Add(j);
                }
            }

            return;
        }

        for (var j = index + 1; j < _count; j++)
        {
            if (Active[j] && Touch(j, min, max))
            {
                result.Add(j);
            }
        }
    }

    private bool Touch(int j, Vector3 min, Vector3 max)
    {
        var bmin = Min[j];
        var bmax = Max[j];
        return !(bmin.X > max.X || bmax.X < min.X || bmin.Y > max.Y || bmax.Y < min.Y || bmin.Z > max.Z || bmax.Z < min.Z);
    }

    /// <summary>Lets go of the objects so that a destroyed one is not held until the next step.</summary>
    public void End()
    {
        Array.Clear(Objects, 0, _count);
        Array.Clear(_colliders, 0, _count);
    }

    private struct ColliderSlot
    {
        public Collider? Collider;
    }

    private sealed class CellHash
    {
        // A box over more cells than this (or one that is not finite) is looked at by every query instead.
        private const int MaxCells = 64;

        private readonly List<int> _wide = new();
        private int[] _start = Array.Empty<int>();
        private int[] _fill = Array.Empty<int>();
        private int[] _entries = Array.Empty<int>();
        private int _mask;

        public void Build(TriggerPass pass, int count, bool triggersOnly)
        {
            _wide.Clear();
            var total = 0;
            for (var i = 0; i < count; i++)
            {
                if (!Included(pass, i, triggersOnly))
                {
                    continue;
                }

                if (Range(pass.Min[i], pass.Max[i], out var cells))
                {
                    total += (int)cells.Count;
                }
                else
                {
                    _wide.Add(i);
                }
            }

            var buckets = 256;
            while (buckets < total * 2)
            {
                buckets *= 2;
            }

            _mask = buckets - 1;
            if (_start.Length < buckets + 1)
            {
                _start = new int[buckets + 1];
                _fill = new int[buckets + 1];
            }

            if (_entries.Length < total)
            {
                _entries = new int[Math.Max(total, _entries.Length * 2)];
            }

            Array.Clear(_start, 0, buckets + 1);
            ForEach(pass, count, triggersOnly, fill: false);
            for (var b = 0; b < buckets; b++)
            {
                _start[b + 1] += _start[b];
            }

            Array.Copy(_start, _fill, buckets);
            ForEach(pass, count, triggersOnly, fill: true);
        }

        public void Collect(Vector3 min, Vector3 max, int above, int[] seen, int stamp, List<int> result)
        {
            if (Range(min, max, out var cells))
            {
                for (var x = cells.X0; x <= cells.X1; x++)
                {
                    for (var z = cells.Z0; z <= cells.Z1; z++)
                    {
                        var b = Bucket(x, z);
                        for (var e = _start[b]; e < _start[b + 1]; e++)
                        {
                            Add(_entries[e], above, seen, stamp, result);
                        }
                    }
                }
            }
            else
            {
                // A box too wide for the grid meets every collider of it.
                for (var e = 0; e < _start[_mask + 1]; e++)
                {
                    Add(_entries[e], above, seen, stamp, result);
                }
            }

            foreach (var i in _wide)
            {
                Add(i, above, seen, stamp, result);
            }
        }

        private static void Add(int index, int above, int[] seen, int stamp, List<int> result)
        {
            if (index > above && seen[index] != stamp)
            {
                seen[index] = stamp;
                result.Add(index);
            }
        }

        private static bool Included(TriggerPass pass, int i, bool triggersOnly) => pass.Active[i] && (!triggersOnly || pass.Trigger[i]);

        private static bool Range(Vector3 min, Vector3 max, out CellRange cells)
        {
            cells = default;
            if (!float.IsFinite(min.X) || !float.IsFinite(min.Z) || !float.IsFinite(max.X) || !float.IsFinite(max.Z)
                || max.X - min.X > MaxCells * CellRange.Size || max.Z - min.Z > MaxCells * CellRange.Size)
            {
                return false;
            }

            cells = new CellRange(min, max);
            return cells.Count <= MaxCells;
        }

        private void ForEach(TriggerPass pass, int count, bool triggersOnly, bool fill)
        {
            for (var i = 0; i < count; i++)
            {
                if (!Included(pass, i, triggersOnly) || !Range(pass.Min[i], pass.Max[i], out var cells))
                {
                    continue;
                }

                for (var x = cells.X0; x <= cells.X1; x++)
                {
                    for (var z = cells.Z0; z <= cells.Z1; z++)
                    {
                        var b = Bucket(x, z);
                        if (fill)
                        {
                            _entries[_fill[b]++] = i;
                        }
                        else
                        {
                            _start[b + 1]++;
                        }
                    }
                }
            }
        }

        private int Bucket(int x, int z) => (int)((uint)((x * 73856093) ^ (z * 19349663)) & (uint)_mask);
    }
}
