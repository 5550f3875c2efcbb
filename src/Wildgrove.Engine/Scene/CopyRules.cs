using System.Collections;
using System.Reflection;

namespace Wildgrove.Engine.Scene;

/// <summary>
/// Makes the components of a copied tree independent of their template: a copy never shares a mutable object
/// with its template or with another copy. After <see cref="Component.CloneFor"/> has made each component's
/// member-wise copy, every field of it is carried over by these rules, unless a <see cref="CopyAsAttribute"/>
/// on the field or on the value's type says otherwise:
/// <list type="bullet">
/// <item>Scene objects, transforms and components inside the copied tree are replaced by their counterparts in
/// the copy; those outside it (a manager, the camera) are kept: they are references, not owned state.</item>
/// <item>Shared immutable data is kept: strings, numbers, enums, types, and classes and records whose fields are
/// all readonly and immutable in turn.</item>
/// <item>Delegates are immutable and kept, except that one bound to an object of the copied tree is bound to its
/// counterpart instead. A closure that captured the template stays with the template: a component that keeps
/// such handlers makes them when it wakes, or marks the field.</item>
/// <item>Every collection (arrays of any rank, lists, dictionaries, sets, queues, stacks; readonly fields or not)
/// is rebuilt for the copy with the same comparer and order, each element carried by these same rules.</item>
/// <item>Any other object is mutable data: it is copied member by member, its fields carried by these rules.
/// An object reached twice within one tree is copied once, so the copy keeps the template's sharing inside it.</item>
/// </list>
/// </summary>
internal sealed class CopyRules
{
    private static readonly Dictionary<Type, FieldInfo[]> _fields = new();
    private static readonly Dictionary<FieldInfo, CopyMode?> _fieldModes = new();
    private static readonly Dictionary<Type, CopyMode> _typeModes = new();
    private static readonly Dictionary<Type, bool> _immutable = new();
    private static readonly Dictionary<Type, bool> _holdsReferences = new();
    private static readonly Func<object, object> _memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Func<object, object>>();

    // Originals of the tree and of its data to their copies.
    private readonly Dictionary<object, object> _map;

    private CopyRules(Dictionary<object, object> map)
    {
        _map = map;
    }

    /// <summary>Applies the rules to every component copy in <paramref name="map"/> (originals of the tree to their copies).</summary>
    public static void Apply(Dictionary<object, object> map)
    {
        var components = new List<Component>();
        foreach (var copy in map.Values)
        {
            if (copy is Component component)
            {
                components.Add(component);
            }
        }

        var rules = new CopyRules(map);
        foreach (var component in components)
        {
            rules.CopyFields(component);
        }
    }

    private void CopyFields(object target)
    {
        foreach (var field in FieldsOf(target.GetType()))
        {
            if (field.FieldType.IsValueType && !HoldsReferences(field.FieldType))
            {
                continue;
            }

            var value = field.GetValue(target);
            if (value == null)
            {
                continue;
            }

            var mode = ModeOf(field);
            if (field.FieldType.IsValueType && mode == null)
            {
                // A struct holding references: its box is a copy already, carry its fields over.
                CopyFields(value);
                field.SetValue(target, value);
                continue;
            }

            field.SetValue(target, Carry(value, mode));
        }
    }

    private object? Carry(object? value, CopyMode? fieldMode = null)
    {
        if (value == null)
        {
            return null;
        }

        var type = value.GetType();
        switch (fieldMode ?? ModeOf(type))
        {
            case CopyMode.Share:
                return value;
            case CopyMode.None:
                return null;
            case CopyMode.Fresh:
                return Empty(value);
        }

        if (_map.TryGetValue(value, out var mapped))
        {
            return mapped;
        }

        if (value is SceneObject or Transform or Component || IsImmutable(type))
        {
            return value;
        }

        if (value is Delegate d)
        {
            return Rebind(d);
        }

        if (value is Array array)
        {
            return CopyArray(array);
        }

        if (IsRebuiltCollection(type))
        {
            var copy = Empty(value);
            _map[value] = copy;
            Fill(value, copy);
            return copy;
        }

        var clone = _memberwiseClone(value);
        _map[value] = clone;
        CopyFields(clone);
        return clone;
    }

    private Delegate Rebind(Delegate d)
    {
        var calls = d.GetInvocationList();
        var changed = false;
        for (var i = 0; i < calls.Length; i++)
        {
            var target = calls[i].Target;
            if (target != null && _map.TryGetValue(target, out var mapped) && !calls[i].Method.IsStatic)
            {
                calls[i] = Delegate.CreateDelegate(calls[i].GetType(), mapped, calls[i].Method);
                changed = true;
            }
        }

        return changed ? Delegate.Combine(calls)! : d;
    }

    private Array CopyArray(Array array)
    {
        var lengths = new int[array.Rank];
        for (var r = 0; r < lengths.Length; r++)
        {
            lengths[r] = array.GetLength(r);
        }

        var copy = Array.CreateInstance(array.GetType().GetElementType()!, lengths);
        _map[array] = copy;
        var element = array.GetType().GetElementType()!;
        if (element.IsValueType && !HoldsReferences(element))
        {
            Array.Copy(array, copy, array.Length);
            return copy;
        }

        var index = new int[array.Rank];
        for (var n = 0; n < array.Length; n++)
        {
            var rest = n;
            for (var r = index.Length - 1; r >= 0; r--)
            {
                index[r] = rest % lengths[r];
                rest /= lengths[r];
            }

            var item = array.GetValue(index);
            if (item != null && element.IsValueType)
            {
                CopyFields(item);
                copy.SetValue(item, index);
            }
            else
            {
                copy.SetValue(Carry(item), index);
            }
        }

        return copy;
    }

    // Hashed and sorted collections must be rebuilt, since a remapped key hashes and sorts anew; the ordered
    // ones are rebuilt too, it is as cheap.
    private static bool IsRebuiltCollection(Type type)
    {
        if (!type.IsGenericType)
        {
            return false;
        }

        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(List<>) || definition == typeof(Dictionary<,>) || definition == typeof(HashSet<>)
            || definition == typeof(Queue<>) || definition == typeof(Stack<>) || definition == typeof(SortedDictionary<,>)
            || definition == typeof(SortedList<,>) || definition == typeof(SortedSet<>) || definition == typeof(LinkedList<>);
    }

    private void Fill(object original, object copy)
    {
        if (original is IDictionary dictionary)
        {
            var target = (IDictionary)copy;
            foreach (DictionaryEntry entry in dictionary)
            {
                var key = Carry(entry.Key);
                var value = Carry(entry.Value);
                if (key != null && (value != null || entry.Value == null))
                {
                    target.Add(key, value);
                }
            }

            return;
        }

        var items = new List<object?>();
        foreach (var item in (IEnumerable)original)
        {
            var carried = Carry(item);
            if (carried != null || item == null)
            {
                items.Add(carried);
            }
        }

        var definition = copy.GetType().GetGenericTypeDefinition();
        if (definition == typeof(Stack<>))
        {
            // A stack lists its top first: pushed back from the bottom up.
            items.Reverse();
        }

        var add = copy.GetType().GetMethod(
            definition == typeof(Stack<>) ? "Push" : definition == typeof(Queue<>) ? "Enqueue" : definition == typeof(LinkedList<>) ? "AddLast" : "Add",
            new[] { copy.GetType().GetGenericArguments()[0] })!;
        var args = new object?[1];
        foreach (var item in items)
        {
            args[0] = item;
            add.Invoke(copy, args);
        }
    }

    // A new empty object of the value's type; collections keep their comparer.
    private static object Empty(object value)
    {
        var type = value.GetType();
        if (value is Array array)
        {
            return Array.CreateInstance(type.GetElementType()!, new int[array.Rank]);
        }

        var comparer = type.GetProperty("Comparer")?.GetValue(value);
        if (comparer != null)
        {
            var withComparer = type.GetConstructor(new[] { type.GetProperty("Comparer")!.PropertyType });
            if (withComparer != null)
            {
                return withComparer.Invoke(new[] { comparer });
            }
        }

        return Activator.CreateInstance(type, nonPublic: true)!;
    }

    private static CopyMode ModeOf(Type type)
    {
        if (_typeModes.TryGetValue(type, out var mode))
        {
            return mode;
        }

        var mark = type.GetCustomAttribute<CopyAsAttribute>(inherit: true)
            ?? type.GetInterfaces().Select(i => i.GetCustomAttribute<CopyAsAttribute>()).FirstOrDefault(a => a != null);
        mode = mark?.Mode ?? CopyMode.Copy;
        _typeModes[type] = mode;
        return mode;
    }

    private static bool IsImmutable(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || typeof(Type).IsAssignableFrom(type)
            || typeof(MemberInfo).IsAssignableFrom(type))
        {
            return true;
        }

        if (type.IsValueType)
        {
            return !HoldsReferences(type);
        }

        if (type.IsArray || typeof(Delegate).IsAssignableFrom(type) || typeof(SceneObject).IsAssignableFrom(type)
            || typeof(Component).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type))
        {
            return false;
        }

        if (_immutable.TryGetValue(type, out var known))
        {
            return known;
        }

        // Assumed while its fields are looked at, so a type that refers to itself ends the search.
        _immutable[type] = true;
        var immutable = FieldsOf(type).All(f => f.IsInitOnly && FieldTypeIsImmutable(f.FieldType));
        _immutable[type] = immutable;
        return immutable;
    }

    // A field whose declared type could hold a mutable subclass is not known to be immutable.
    private static bool FieldTypeIsImmutable(Type declared) =>
        (declared.IsValueType || declared.IsSealed || declared == typeof(string)) && IsImmutable(declared);

    private static bool HoldsReferences(Type type)
    {
        if (!type.IsValueType)
        {
            return true;
        }

        if (type.IsPrimitive || type.IsEnum || type == typeof(decimal))
        {
            return false;
        }

        if (_holdsReferences.TryGetValue(type, out var known))
        {
            return known;
        }

        _holdsReferences[type] = false;
        var holds = FieldsOf(type).Any(f => f.FieldType != typeof(string) && HoldsReferences(f.FieldType));
        _holdsReferences[type] = holds;
        return holds;
    }

    // A component's own fields: those of the base are the engine's bookkeeping, set by the clone.
    // Pools copy their templates while the game runs: the attribute is looked up once per field.
    private static CopyMode? ModeOf(FieldInfo field)
    {
        if (!_fieldModes.TryGetValue(field, out var mode))
        {
            mode = field.GetCustomAttribute<CopyAsAttribute>()?.Mode;
            _fieldModes[field] = mode;
        }

        return mode;
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        if (_fields.TryGetValue(type, out var cached))
        {
            return cached;
        }

        var list = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }

        cached = list.ToArray();
        _fields[type] = cached;
        return cached;
    }
}
