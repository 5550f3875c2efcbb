using Wildgrove.Engine.Diagnostics;

namespace Wildgrove.Engine.Scene;

/// <summary>Object templates registered by resource path ("Animal/Prefab/wolf0") and instantiated as fresh copies.</summary>
public sealed class Templates
{
    private readonly Dictionary<string, Func<SceneWorld, SceneObject>> _factories = new(StringComparer.Ordinal);
    private readonly SceneWorld _world;

    internal Templates(SceneWorld world)
    {
        _world = world;
    }

    public IEnumerable<string> Paths => _factories.Keys;

    /// <summary>Registers (or replaces) the template at <paramref name="path"/>; the factory builds one complete copy.</summary>
    public void Register(string path, Func<SceneWorld, SceneObject> factory) => _factories[path] = factory;

    public bool Exists(string path) => _factories.ContainsKey(path);

    public void Clear() => _factories.Clear();

    /// <summary>A new copy of the template; none, with an error line, when nothing is registered there.</summary>
    public SceneObject? Instantiate(string path, Transform? parent = null)
    {
        if (!_factories.TryGetValue(path, out var factory))
        {
            Log.Error($"Template not found: {path}");
            return null;
        }

        var obj = factory(_world);
        if (parent != null)
        {
            obj.Transform.SetParent(parent, false);
        }

        return obj;
    }
}
