using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.Sim;

/// <summary>
/// A uniform grid over x and z of the registry's animals, one grid per side, so that range searches visit only
/// the cells the range covers. Rebuilt when the entity list or any top-level position has changed since the last
/// build; between changes the cached positions are the animals' current ones, so answers match a full walk.
/// </summary>
internal sealed class EntitySpatialIndex
{
    public const float CellSize = 8f;
    private const int MaxCellsPerAxis = 512;

    private static readonly int _buildSection = Wildgrove.Engine.Diagnostics.PassProfiler.Slot("animals: spatial index build");
    /// <summary>
    /// Moves on whenever an animal's id changes or it enters or leaves dying: until then the ids and deaths the
    /// build kept beside the cells are the animals' own.
    /// </summary>
    internal static long AnimalChanges;

    private readonly Dictionary<int, SideGrid> _sides = new();
    private long _builtChanges = -1;
    private readonly List<SideGrid> _sideList = new();
    private long _builtMoves = -1;
    private int _builtListVersion = -1;
    private float _minX;
    private float _minZ;
    private int _cols;
    private int _rows;

    // Per entry of the entity list: the animal, or none for other entities, and its position at build time.
    private AnimalEntity?[] _animals = new AnimalEntity?[64];
    private Vector3[] _positions = new Vector3[64];
    // What the build read of each animal entry: its side's place in the side list (-1 for other entities), cell, id, death.
    private int[] _entrySides = new int[64];
    private int[] _entryCells = new int[64];
    private int[] _entryIds = new int[64];
    private bool[] _entryDead = new bool[64];
    private int _count;

    public IReadOnlyList<SideGrid> Sides => _sideList;

    public int Cols => _cols;

    public int Rows => _rows;

    public AnimalEntity? AnimalAt(int listIndex) => _animals[listIndex];

    public Vector3 PositionAt(int listIndex) => _positions[listIndex];

    public void EnsureFresh(List<Entity> list, int listVersion)
    {
        if (_builtMoves == Transform.RootMoves && _builtListVersion == listVersion)
        {
            return;
        }

        Wildgrove.Engine.Diagnostics.PassProfiler.Begin(_buildSection);
        Build(list);
        Wildgrove.Engine.Diagnostics.PassProfiler.End(_buildSection);
        _builtMoves = Transform.RootMoves;
        _builtListVersion = listVersion;
    }

    /// <summary>Whether the ids and deaths kept beside the cells still hold.</summary>
    public bool KeptFlagsHold => _builtChanges == AnimalChanges;

    public SideGrid? Side(int legion) => _sides.GetValueOrDefault(legion);

    /// <summary>Whether any side but <paramref name="legion"/> has an animal in the index.</summary>
    public bool AnyBesides(int legion)
    {
        for (var s = 0; s < _sideList.Count; s++)
        {
            if (_sideList[s].Legion != legion && _sideList[s].Total > 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Cell range covering the square of half-size <paramref name="radius"/> around a point, clamped to the grid.</summary>
    public void CellRange(Vector3 center, float radius, out int c0, out int c1, out int r0, out int r1)
    {
        c0 = Math.Clamp((int)MathF.Floor((center.X - radius - _minX) / CellSize), 0, _cols - 1);
        c1 = Math.Clamp((int)MathF.Floor((center.X + radius - _minX) / CellSize), 0, _cols - 1);
        r0 = Math.Clamp((int)MathF.Floor((center.Z - radius - _minZ) / CellSize), 0, _rows - 1);
        r1 = Math.Clamp((int)MathF.Floor((center.Z + radius - _minZ) / CellSize), 0, _rows - 1);
    }

    private void Build(List<Entity> list)
    {
        _builtChanges = AnimalChanges;
        _count = list.Count;
        if (_animals.Length < _count)
        {
            var size = Math.Max(_count, _animals.Length * 2);
            _animals = new AnimalEntity?[size];
            _positions = new Vector3[size];
            _entrySides = new int[size];
            _entryCells = new int[size];
            _entryIds = new int[size];
            _entryDead = new bool[size];
        }

        // Everything wanted of an animal is read in this one pass, so each is fetched from memory once.
        var minX = float.MaxValue;
        var minZ = float.MaxValue;
        var maxX = float.MinValue;
        var maxZ = float.MinValue;
        var lastLegion = 0;
        var lastSide = -1;
        for (var i = 0; i < _count; i++)
        {
            if (list[i] is AnimalEntity animal)
            {
                var p = animal.CachedPosition();
                _animals[i] = animal;
                _positions[i] = p;
                var legion = animal.Legion;
                if (lastSide < 0 || legion != lastLegion)
                {
                    lastSide = SideIndexFor(legion);
                    lastLegion = legion;
                }

                _entrySides[i] = lastSide;
                _entryIds[i] = animal.GetID();
                _entryDead[i] = animal.DeadKept;
                minX = Math.Min(minX, p.X);
                minZ = Math.Min(minZ, p.Z);
                maxX = Math.Max(maxX, p.X);
                maxZ = Math.Max(maxZ, p.Z);
            }
            else
            {
                _animals[i] = null;
                _entrySides[i] = -1;
            }
        }

        if (minX > maxX)
        {
            minX = maxX = minZ = maxZ = 0f;
        }

        // Far-off outliers only widen the cells along the edge, never the answers.
        _minX = minX;
        _minZ = minZ;
        _cols = Math.Clamp((int)((maxX - minX) / CellSize) + 1, 1, MaxCellsPerAxis);
        _rows = Math.Clamp((int)((maxZ - minZ) / CellSize) + 1, 1, MaxCellsPerAxis);

        foreach (var side in _sideList)
        {
            side.Begin(_cols * _rows);
        }

        for (var i = 0; i < _count; i++)
        {
            var s = _entrySides[i];
            if (s >= 0)
            {
                var cell = CellOf(_positions[i]);
                _entryCells[i] = cell;
                _sideList[s].CountOne(cell);
            }
        }

        foreach (var side in _sideList)
        {
            side.Prefix();
        }

        // Entries go in in list order, so each cell holds its entities in list order.
        for (var i = 0; i < _count; i++)
        {
            var s = _entrySides[i];
            if (s >= 0)
            {
                _sideList[s].Place(_entryCells[i], i, _positions[i], _entryIds[i], _entryDead[i]);
            }
        }
    }

    private int CellOf(Vector3 p)
    {
        var c = Math.Clamp((int)MathF.Floor((p.X - _minX) / CellSize), 0, _cols - 1);
        var r = Math.Clamp((int)MathF.Floor((p.Z - _minZ) / CellSize), 0, _rows - 1);
        return r * _cols + c;
    }

    private int SideIndexFor(int legion)
    {
        if (!_sides.TryGetValue(legion, out var side))
        {
            side = new SideGrid(legion, _sideList.Count);
            _sides[legion] = side;
            _sideList.Add(side);
        }

        return side.Index;
    }

    /// <summary>The animals of one side, bucketed by cell: entries of cell k are items[start[k] .. start[k + 1]).</summary>
    internal sealed class SideGrid
    {
        private int[] _start = new int[2];
        private int[] _fill = new int[1];
        private int[] _items = new int[16];
        private Vector3[] _itemPositions = new Vector3[16];
        private int[] _itemIds = new int[16];
        private bool[] _itemDead = new bool[16];
        private int _cells;
        private int _total;

        public SideGrid(int legion, int index)
        {
            Legion = legion;
            Index = index;
        }

        public int Legion { get; }

        /// <summary>Its place among the index's sides.</summary>
        public int Index { get; }

        public int Total => _total;

        public ReadOnlySpan<int> Cell(int cell) => _items.AsSpan(_start[cell], _start[cell + 1] - _start[cell]);

        /// <summary>The positions of a cell's entries, beside them, so a range test reads them in a row.</summary>
        public ReadOnlySpan<Vector3> CellPositions(int cell) => _itemPositions.AsSpan(_start[cell], _start[cell + 1] - _start[cell]);

        /// <summary>The ids of a cell's entries at the build.</summary>
        public ReadOnlySpan<int> CellIds(int cell) => _itemIds.AsSpan(_start[cell], _start[cell + 1] - _start[cell]);

        /// <summary>Whether each of a cell's entries was dying at the build.</summary>
        public ReadOnlySpan<bool> CellDead(int cell) => _itemDead.AsSpan(_start[cell], _start[cell + 1] - _start[cell]);

        public void Begin(int cells)
        {
            _cells = cells;
            if (_start.Length < cells + 1)
            {
                _start = new int[cells + 1];
                _fill = new int[cells];
            }

            Array.Clear(_start, 0, cells + 1);
            _total = 0;
        }

        public void CountOne(int cell)
        {
            _start[cell + 1]++;
            _total++;
        }

        public void Prefix()
        {
            for (var k = 0; k < _cells; k++)
            {
                _start[k + 1] += _start[k];
                _fill[k] = _start[k];
            }

            if (_items.Length < _total)
            {
                _items = new int[Math.Max(_total, _items.Length * 2)];
                _itemPositions = new Vector3[_items.Length];
                _itemIds = new int[_items.Length];
                _itemDead = new bool[_items.Length];
            }
        }

        public void Place(int cell, int listIndex, Vector3 position, int id, bool dead)
        {
            var k = _fill[cell]++;
            _items[k] = listIndex;
            _itemPositions[k] = position;
            _itemIds[k] = id;
            _itemDead[k] = dead;
        }
    }
}
