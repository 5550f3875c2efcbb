namespace Wildgrove.Engine.Physics;

/// <summary>
/// A set of collider id pairs that is walked in the order the pairs were added (removed ones left out), the order
/// the trigger pass reports exits in. Open addressing over packed keys: a crowd of overlapping triggers makes tens of
/// thousands of pairs each step.
/// </summary>
internal sealed class ContactSet
{
    private const long Removed = long.MinValue;

    private long[] _keys = new long[64];
    private int[] _table = new int[128];
    private int _count;
    private int _live;

    public int Count => _live;

    public static long Key((int, int) pair) => ((long)pair.Item1 << 32) | (uint)pair.Item2;

    public static (int, int) Pair(long key) => ((int)(key >> 32), (int)key);

    public void Clear()
    {
        if (_count == 0)
        {
            return;
        }

        Array.Clear(_table);
        _count = 0;
        _live = 0;
    }

    public bool Contains(long key) => Find(key) >= 0;

    public bool Add(long key)
    {
        if (Find(key) >= 0)
        {
            return false;
        }

        if ((_count + 1) * 2 > _table.Length)
        {
            Grow();
        }

        if (_count == _keys.Length)
        {
            Array.Resize(ref _keys, _keys.Length * 2);
        }

        _keys[_count] = key;
        Insert(key, _count);
        _count++;
        _live++;
        return true;
    }

    public bool Remove(long key)
    {
        var slot = FindSlot(key);
        if (slot < 0)
        {
            return false;
        }

        _keys[_table[slot] - 1] = Removed;
        _table[slot] = -1;
        _live--;
        return true;
    }

    /// <summary>The key at a position of the walk, or <see cref="Removed"/>; positions run to <see cref="Span"/>.</summary>
    public long At(int position) => _keys[position];

    public int Span => _count;

    public static bool IsRemoved(long key) => key == Removed;

    private int Find(long key)
    {
        var slot = FindSlot(key);
        return slot < 0 ? -1 : _table[slot] - 1;
    }

    private int FindSlot(long key)
    {
        var mask = _table.Length - 1;
        for (var slot = Hash(key) & mask; ; slot = (slot + 1) & mask)
        {
            var entry = _table[slot];
            if (entry == 0)
            {
                return -1;
            }

            if (entry > 0 && _keys[entry - 1] == key)
            {
                return slot;
            }
        }
    }

    private void Insert(long key, int index)
    {
        var mask = _table.Length - 1;
        var slot = Hash(key) & mask;
        while (_table[slot] > 0)
        {
            slot = (slot + 1) & mask;
        }

        _table[slot] = index + 1;
    }

    private void Grow()
    {
        // Drop removed keys (the walk order of the rest stays) and rehash into a table with room.
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            if (_keys[read] != Removed)
            {
                _keys[write++] = _keys[read];
            }
        }

        _count = write;
        var size = _table.Length;
        while ((_count + 1) * 4 > size)
        {
            size *= 2;
        }

        _table = new int[size];
        for (var i = 0; i < _count; i++)
        {
            Insert(_keys[i], i);
        }
    }

    private static int Hash(long key)
    {
        var h = (ulong)key * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 33);
    }
}
