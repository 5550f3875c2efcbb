namespace Wildgrove.Engine.Entities;

/// <summary>
/// The components of one type, packed in a dense array, with a sparse map from entity slot to dense position.
/// Removal moves the last component into the gap, so iteration stays a straight walk over memory.
/// </summary>
public sealed class ComponentPool<T> : IComponentPool
    where T : struct
{
    private int[] _sparse = Array.Empty<int>();
    private T[] _dense = new T[16];
    private int[] _owners = new int[16];
    private int _count;

    public Type ComponentType => typeof(T);

    public int Count => _count;

    /// <summary>Entity slots of the packed components, in dense order; valid up to <see cref="Count"/>.</summary>
    internal int[] Owners => _owners;

    internal T[] Dense => _dense;

    public bool Has(int entityIndex) => entityIndex < _sparse.Length && _sparse[entityIndex] > 0;

    /// <summary>Adds or overwrites the component of the entity in slot <paramref name="entityIndex"/>.</summary>
    public void Set(int entityIndex, in T value)
    {
        if (entityIndex >= _sparse.Length)
        {
            Array.Resize(ref _sparse, Math.Max(entityIndex + 1, _sparse.Length * 2));
        }

        var slot = _sparse[entityIndex];
        if (slot > 0)
        {
            _dense[slot - 1] = value;
            return;
        }

        if (_count == _dense.Length)
        {
            Array.Resize(ref _dense, _count * 2);
            Array.Resize(ref _owners, _count * 2);
        }

        _dense[_count] = value;
        _owners[_count] = entityIndex;
        _count++;

        // Stored one-based so that a zeroed sparse array means "absent".
        _sparse[entityIndex] = _count;
    }

    public ref T Get(int entityIndex)
    {
        if (!Has(entityIndex))
        {
            throw new InvalidOperationException($"The entity in slot {entityIndex} has no {typeof(T).Name}");
        }

        return ref _dense[_sparse[entityIndex] - 1];
    }

    public void Remove(int entityIndex)
    {
        if (!Has(entityIndex))
        {
            return;
        }

        var at = _sparse[entityIndex] - 1;
        var last = _count - 1;
        if (at != last)
        {
            _dense[at] = _dense[last];
            _owners[at] = _owners[last];
            _sparse[_owners[at]] = at + 1;
        }

        _dense[last] = default;
        _sparse[entityIndex] = 0;
        _count--;
    }

    public void CopyTo(int fromIndex, int toIndex)
    {
        if (Has(fromIndex))
        {
            Set(toIndex, _dense[_sparse[fromIndex] - 1]);
        }
    }
}
