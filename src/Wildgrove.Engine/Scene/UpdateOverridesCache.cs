using System.Reflection;

namespace Wildgrove.Engine.Scene;

/// <summary>The <see cref="UpdateOverrides"/> of each component type, worked out once.</summary>
internal static class UpdateOverridesCache
{
    private static readonly Dictionary<Type, UpdateOverrides> _known = new();
    private static readonly object _gate = new();

    public static UpdateOverrides Of(Type type)
    {
        lock (_gate)
        {
            if (!_known.TryGetValue(type, out var found))
            {
                found = (Overrides(type, nameof(Component.FixedUpdate)) ? UpdateOverrides.Fixed : UpdateOverrides.None)
                    | (Overrides(type, nameof(Component.Update)) ? UpdateOverrides.Frame : UpdateOverrides.None)
                    | (Overrides(type, nameof(Component.LateUpdate)) ? UpdateOverrides.Late : UpdateOverrides.None);
                _known[type] = found;
            }

            return found;
        }
    }

    // In doubt (a hiding method of the same name and the like) the callback counts as overridden and is called.
    private static bool Overrides(Type type, string name)
    {
        try
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return method == null || method.DeclaringType != typeof(Component);
        }
        catch (AmbiguousMatchException)
        {
            return true;
        }
    }
}
