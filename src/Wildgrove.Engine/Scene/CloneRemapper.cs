/*
 * Rewrites the reference fields of copied components by reflection, using a map from each original
 * to its copy. Remap picks out the components among the map's values, and RemapFields looks up
 * what each of their fields still holds from the template. The map must be complete before Remap
 * runs, because a reference missing from it counts as outside the tree and stays as it is.
 */
using System.Collections;
using System.Reflection;

namespace Wildgrove.Engine.Scene;

/// <summary>
/// After a tree is copied, points the copies' references to objects inside the original tree at their
/// counterparts in the copy, and gives every copy its own lists and arrays, so a copy never edits its template.
/// </summary>
internal static class CloneRemapper
{
    private static readonly Dictionary<Type, FieldInfo[]> _fields = new();

    public static void Remap(Dictionary<object, object> map)
    {
        foreach (var copy in map.Values)
        {
            if (copy is Component component)
            {
                RemapFields(component, map);
            }
        }
    }

    private static void RemapFields(Component component, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(component.GetType()))
        {
            var value = field.GetValue(component);
            switch (value)
            {
                case null:
                    continue;
                // Matched on the value's runtime type, so a field declared as an interface is
                // remapped too.
                case SceneObject or Transform or Component:
                    if (map.TryGetValue(value, out var mapped))
                    {
                        field.SetValue(component, mapped);
                    }

                    break;
                case Array array when field.FieldType.IsArray:
                    // Clone is shallow: the elements still point into the template until the loop
                    // swaps those found in the map.
                    var arrayCopy = (Array)array.Clone();
                    for (var i = 0; i < arrayCopy.Length; i++)
                    {
                        var item = arrayCopy.GetValue(i);
                        if (item != null && map.TryGetValue(item, out var m))
                        {
                            arrayCopy.SetValue(m, i);
                        }
                    }

                    field.SetValue(component, arrayCopy);
                    break;
                case IList list when IsGenericList(field.FieldType) && !field.IsInitOnly:
                    var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                    {
                        // Nulls and items not in the map go in unchanged, so count and order hold:
                        // with a mapped to b, [a, null, x] becomes [b, null, x].
                        listCopy.Add(item != null && map.TryGetValue(item, out var m) ? m : item);
                    }

                    field.SetValue(component, listCopy);
                    break;
            }
        }
    }

    private static bool IsGenericList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static FieldInfo[] FieldsOf(Type type)
    {
        if (_fields.TryGetValue(type, out var cached))
        {
            return cached;
        }

        var list = new List<FieldInfo>();
        // Stopping before Component leaves its bookkeeping, such as the owner set by CloneFor,
        // untouched. Each level is read separately because GetFields on a derived type omits the
        // private fields of its bases.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.FieldType.IsValueType));
        }

        cached = list.ToArray();
        _fields[type] = cached;
        return cached;
    }
}
