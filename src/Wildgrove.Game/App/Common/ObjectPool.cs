/*
 * Hands out objects by runtime class and takes them back for reuse, moving each between a cached
 * and a spawned list held per class. Spawn takes from the front of the cached list and Cache
 * appends at its end, so the object that has waited longest goes out first. Objects return as they
 * are: no field is reset here.
 */
namespace Wildgrove.Game.App.Common;

/// <summary>Reuses plain objects by class, filling an empty cache with a hundred new ones at a time.</summary>
public sealed class ObjectPool : Singleton<ObjectPool>
{
    private const int BatchSize = 100;

    internal readonly Dictionary<Type, List<object>> _CachedObjectMap = new();
    internal readonly Dictionary<Type, List<object>> _SpawnedObjectMap = new();

    public T Spawn<T>()
        where T : class, new() => (T)Spawn(typeof(T));

    public object Spawn(Type type)
    {
        if (!_CachedObjectMap.TryGetValue(type, out var cached))
        {
            cached = new List<object>();
            _CachedObjectMap[type] = cached;
        }

        if (cached.Count == 0)
        {
            // Refilled only when empty: the first Spawn of a class makes 100 objects, hands out
            // one and leaves 99 waiting.
            for (var i = 0; i < BatchSize; i++)
            {
                cached.Add(Activator.CreateInstance(type)
                    ?? throw new InvalidOperationException($"Cannot create {type.FullName}"));
            }
        }

        var obj = cached[0];
        cached.RemoveAt(0);
        if (!_SpawnedObjectMap.TryGetValue(type, out var spawned))
        {
            spawned = new List<object>();
            _SpawnedObjectMap[type] = spawned;
        }

        spawned.Add(obj);
        return obj;
    }

    /// <summary>Gives an object back; its class must have been spawned before.</summary>
    public void Cache(object obj)
    {
        // Looked up by the object's exact class, so a derived object goes to its own list and not
        // to that of its base.
        var type = obj.GetType();
        if (!_CachedObjectMap.TryGetValue(type, out var cached) || !_SpawnedObjectMap.TryGetValue(type, out var spawned))
        {
            throw new InvalidOperationException($"ObjectPool.Cache: {type.FullName} was never spawned");
        }

        cached.Add(obj);
        spawned.Remove(obj);
    }
}
