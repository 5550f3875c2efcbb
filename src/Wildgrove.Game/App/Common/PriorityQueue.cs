namespace Wildgrove.Game.App.Common;

/// <summary>
/// A binary min-heap by a comparison. Pushes before the first read just append; the first
/// <see cref="Top"/> or <see cref="Pop"/> orders the array once.
/// </summary>
public sealed class PriorityQueue<T>
{
    public const int DefaultCapacity = 6;

    internal T[] _heap;
    internal int _count;
    internal bool _isHeap;
    private readonly Comparison<T> _comparer;

    public PriorityQueue(int capacity, Comparison<T> comparer)
    {
        _heap = new T[capacity > 0 ? capacity : DefaultCapacity];
        _comparer = comparer;
    }

    public PriorityQueue(Comparison<T> comparer)
        : this(0, comparer)
    {
    }

    public int Count => _count;

    internal int Capacity => _heap.Length;

    public T Top
    {
        get
        {
            if (!_isHeap)
            {
                Heapify();
            }

            return _count > 0 ? _heap[0] : default!;
        }
    }

    public void Push(T value)
    {
        if (_count == _heap.Length)
        {
            Array.Resize(ref _heap, _heap.Length * 2);
        }

        _heap[_count] = value;
        _count++;
        if (_isHeap)
        {
            SiftUp(_count - 1, 0);
        }
    }

    public void Pop()
    {
        if (!_isHeap)
        {
            Heapify();
        }

        if (_count == 0)
        {
            return;
        }

        _count--;
        var last = _heap[_count];
        _heap[_count] = default!;
        if (_count == 0)
        {
            return;
        }

        var hole = MoveHoleDown(0);
        _heap[hole] = last;
        SiftUp(hole, 0);
    }

    public void Heapify()
    {
        if (_count >= 2)
        {
            for (var i = _count / 2; i >= 0; i--)
            {
                var value = _heap[i];
                var hole = MoveHoleDown(i);
                _heap[hole] = value;
                SiftUp(hole, i);
            }
        }

        _isHeap = true;
    }

    public void Clear()
    {
        Array.Clear(_heap, 0, _count);
        _count = 0;
        _isHeap = false;
    }

    // Promotes the smaller child into the hole until the hole reaches a leaf; answers where it ended.
    private int MoveHoleDown(int hole)
    {
        while (true)
        {
            var left = 2 * hole + 1;
            if (left >= _count)
            {
                return hole;
            }

            var right = left + 1;
            var child = right < _count && _comparer(_heap[right], _heap[left]) < 0 ? right : left;
            _heap[hole] = _heap[child];
            hole = child;
        }
    }

    // Never above `floor`: during heapify the slots above it are not ordered yet.
    private void SiftUp(int index, int floor)
    {
        var value = _heap[index];
        while (index > floor)
        {
            var parent = (index - 1) / 2;
            if (_comparer(_heap[parent], value) <= 0)
            {
                break;
            }

            _heap[index] = _heap[parent];
            index = parent;
        }

        _heap[index] = value;
    }
}
