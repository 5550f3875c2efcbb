namespace Wildgrove.Game.App.Common;

/// <summary>A map from a first key to a map from a second key to a value.</summary>
public sealed class MultiKeyDictionary<K1, K2, V>
    where K1 : notnull
    where K2 : notnull
{
    private readonly Dictionary<K1, Dictionary<K2, V>> _maps = new();

    /// <summary>The inner map for <paramref name="key1"/>, added empty when absent.</summary>
    public Dictionary<K2, V> this[K1 key1]
    {
        get
        {
            if (!_maps.TryGetValue(key1, out var inner))
            {
                inner = new Dictionary<K2, V>();
                _maps[key1] = inner;
            }

            return inner;
        }
    }

    public int Count => _maps.Count;

    public IEnumerable<K1> Keys => _maps.Keys;

    public bool ContainsKey(K1 key1) => _maps.ContainsKey(key1);

    public bool ContainsKey(K1 key1, K2 key2) => _maps.TryGetValue(key1, out var inner) && inner.ContainsKey(key2);

    public bool Remove(K1 key1) => _maps.Remove(key1);

    public void Clear() => _maps.Clear();
}
