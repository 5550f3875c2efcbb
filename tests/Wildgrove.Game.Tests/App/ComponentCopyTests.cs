/*
 * Proves by reflection that SceneObject.Instantiate makes deep enough copies. ComponentTypes
 * supplies the cases; for each one the test puts the component on a template, lets Samples fill
 * its collections, copies the template and walks the fields of both trees with Reachable. Two
 * things fail a case: a mutable object found from both sides, and a reference in the copy that
 * still points into the template's tree. Objects are compared by reference throughout, since equal
 * contents are expected and say nothing about sharing.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.App;

namespace Wildgrove.Game.Tests.App;

/// <summary>
/// Every component of the engine and the game, put on a template with its collections filled, copied: nothing
/// mutable may be reachable from both the template and the copy.
/// </summary>
public class ComponentCopyTests
{
    /// <summary>
    /// Takes the concrete, closed component types of both assemblies, so a new component is covered
    /// without being listed here. Sorting by full name keeps the order of cases stable.
    /// </summary>
    public static TheoryData<Type> ComponentTypes()
    {
        var data = new TheoryData<Type>();
        foreach (var type in new[] { typeof(Component).Assembly, typeof(AnimalsScene).Assembly }.SelectMany(a => a.GetTypes())
                     .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters)
                     .OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            data.Add(type);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ComponentTypes))]
    public void A_copy_shares_no_mutable_object_with_its_template(Type type)
    {
        var host = new HeadlessHost();
        // Kept asleep: the copy is looked at as made, before any of its own lifecycle runs.
        var shelf = new SceneObject("shelf", host.Scene);
        shelf.SetActive(false);
        var template = new SceneObject("template", shelf.Transform);
        var inner = new SceneObject("inner", template.Transform);
        var outside = new SceneObject("outside", host.Scene);
        var samples = new Samples(inner, outside);
        // Accepts a private constructor, but there must be one without parameters; otherwise this
        // throws and the case fails.
        var component = template.AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);
        samples.FillCollections(component, depth: 0);

        var copy = SceneObject.Instantiate(template, shelf.Transform);

        var templateTree = Tree(template);
        // The template's references are dropped, since it may point into itself; only those of the
        // copy are judged.
        var fromTemplate = Reachable(template, templateTree, out _);
        var fromCopy = Reachable(copy, Tree(copy), out var copyReferences);
        // Looks the shared object up on the copy's side, so the message names the field of the
        // copy that leads to it.
        var shared = fromTemplate.Keys.Where(fromCopy.ContainsKey).Select(o => fromCopy[o]).ToList();
        Assert.True(shared.Count == 0, $"{type.Name}: shared with the template: {string.Join(", ", shared)}");
        // Inner belongs to the template, so the copy must point to its own counterpart. Outside
        // does not, and the copy may go on pointing to it.
        var intoTemplate = copyReferences.Where(r => templateTree.Contains(r.Target)).Select(r => r.Path).ToList();
        Assert.True(intoTemplate.Count == 0, $"{type.Name}: points into the template: {string.Join(", ", intoTemplate)}");
    }

    /// <summary>
    /// Collects the object, its transform, its components and, by recursion, the same for its
    /// children. This set decides what counts as belonging to the template or the copy.
    /// </summary>
    private static HashSet<object> Tree(SceneObject root)
    {
        var tree = new HashSet<object>(ReferenceEqualityComparer.Instance) { root, root.Transform };
        foreach (var c in root.Components)
        {
            tree.Add(c);
        }

        foreach (var child in root.Transform.Children)
        {
            tree.UnionWith(Tree(child.SceneObject));
        }

        return tree;
    }

    // The mutable objects reachable from the tree's components, each with the path it was first found by, and
    // every reference to a scene object or component met on the way.
    private static Dictionary<object, string> Reachable(SceneObject root, HashSet<object> tree, out List<(object Target, string Path)> references)
    {
        var found = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        var refs = new List<(object, string)>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);

        void Visit(object? value, string path)
        {
            if (value == null || IsPlainValue(value.GetType()))
            {
                return;
            }

            if (value is SceneObject or Transform or Component)
            {
                // Noted before the seen check, so a second field that points to the same object is
                // reported with its own path. The walk goes no further for objects outside the
                // tree.
                refs.Add((value, path));
                if (!tree.Contains(value) || !seen.Add(value))
                {
                    return;
                }

                if (value is Component)
                {
                    // Stops below Component, so the bookkeeping of the base class is not taken for
                    // data of the component.
                    VisitFields(value, path, stopAt: typeof(Component));
                }

                return;
            }

            var type = value.GetType();
            // Types marked for sharing, on the class or on one of its interfaces, are meant to be
            // the same object on both sides, so neither they nor their contents are walked.
            if (type.GetCustomAttribute<CopyAsAttribute>(true)?.Mode == CopyMode.Share
                || type.GetInterfaces().Any(i => i.GetCustomAttribute<CopyAsAttribute>()?.Mode == CopyMode.Share))
            {
                return;
            }

            // Keeps cycles from running forever. Boxed structs skip the check, as GetValue makes a
            // new box with each read and a reference check would tell nothing.
            if (!type.IsValueType && !seen.Add(value))
            {
                return;
            }

            switch (value)
            {
                // The delegate itself is not counted as mutable, but the objects it calls on are
                // followed. A static method has a null target, which ends the walk there.
                case Delegate d:
                    foreach (var call in d.GetInvocationList())
                    {
                        Visit(call.Target, path + ".Target");
                    }

                    return;
                case IDictionary dictionary:
                    // TryAdd keeps the path by which the object was first found.
                    found.TryAdd(value, path);
                    foreach (DictionaryEntry e in dictionary)
                    {
                        Visit(e.Key, path + "[key]");
                        Visit(e.Value, path + "[" + e.Key + "]");
                    }

                    return;
                // Arrays and the standard generic collections are walked by element and not by
                // their internal fields, and count as mutable even when empty.
                case IEnumerable items when type.IsArray || type.Namespace == "System.Collections.Generic":
                    found.TryAdd(value, path);
                    var i = 0;
                    foreach (var item in items)
                    {
                        Visit(item, path + "[" + i++ + "]");
                    }

                    return;
            }

            // One field that is not readonly makes a class mutable. A class with readonly fields
            // alone is not recorded itself, but its fields are still walked, so a readonly List
            // inside it is found.
            if (!type.IsValueType && Fields(type, null).Any(f => !f.IsInitOnly))
            {
                found.TryAdd(value, path);
            }

            VisitFields(value, path, stopAt: null);
        }

        void VisitFields(object value, string path, Type? stopAt)
        {
            foreach (var field in Fields(value.GetType(), stopAt))
            {
                Visit(field.GetValue(value), path + "." + field.Name);
            }
        }

        foreach (var obj in tree)
        {
            if (obj is Component component)
            {
                Visit(component, component.GetType().Name);
            }
        }

        references = refs;
        return found;
    }

    /// <summary>
    /// Plain values hold nothing that could be shared: a struct of two floats is plain, one with a
    /// List field is not. The primitive test must come first, because an int's own field is again
    /// an int and the recursion would not end.
    /// </summary>
    private static bool IsPlainValue(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || typeof(MemberInfo).IsAssignableFrom(type)
        || (type.IsValueType && !Fields(type, null).Any(f => !IsPlainValue(f.FieldType)));

    /// <summary>
    /// Climbs the base types one by one, because GetFields on a derived type leaves out private
    /// fields of its bases. The type given as stopAt is itself left out; null means up to object.
    /// </summary>
    private static IEnumerable<FieldInfo> Fields(Type type, Type? stopAt)
    {
        for (var t = type; t != null && t != stopAt && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                yield return f;
            }
        }
    }

    /// <summary>Elements to fill collections with: objects of the tree and outside it, data, handles.</summary>
    private sealed class Samples(SceneObject inner, SceneObject outside)
    {
        /// <summary>
        /// Advances with each sample, so that elements differ and sets do not fold them into one.
        /// </summary>
        private int _next;
        /// <summary>
        /// Advances for scene objects and transforms only, to alternate between inner and outside.
        /// A list of two gets one of each kind.
        /// </summary>
        private int _scene;

        public void FillCollections(object owner, int depth)
        {
            foreach (var field in Fields(owner.GetType(), typeof(Component)))
            {
                var type = field.FieldType;
                if (IsCollection(type))
                {
                    // Prefers the type of the collection already there, so a field declared as an
                    // interface but holding a List gets a List. A null field falls back to its
                    // declared type.
                    var filled = Filled(field.GetValue(owner)?.GetType() ?? type, depth);
                    if (filled != null)
                    {
                        field.SetValue(owner, filled);
                    }
                }
                else if (depth < 2 && !type.IsValueType && type != typeof(string) && field.GetValue(owner) is { } data
                         && data is not (SceneObject or Transform or Component or Delegate))
                {
                    // Goes into data objects the component already holds. The depth limit ends the
                    // recursion where data types refer to each other.
                    FillCollections(data, depth + 1);
                }
            }
        }

        private static bool IsCollection(Type type) =>
            type.IsArray || (type.IsGenericType && type.Namespace == "System.Collections.Generic" && typeof(IEnumerable).IsAssignableFrom(type));

        private object? Filled(Type type, int depth)
        {
            if (type.IsArray)
            {
                var element = type.GetElementType()!;
                // Two elements along the first dimension and one along the others: a
                // two-dimensional array becomes 2 by 1, with the remaining indices at 0.
                var lengths = Enumerable.Repeat(1, type.GetArrayRank()).ToArray();
                lengths[0] = 2;
                var array = Array.CreateInstance(element, lengths);
                var index = new int[lengths.Length];
                for (var i = 0; i < 2; i++)
                {
                    index[0] = i;
                    array.SetValue(Sample(element, depth), index);
                }

                return array;
            }

            if (type.IsInterface)
            {
                // A read-only view: an array behind it.
                return Filled(type.GetGenericArguments()[0].MakeArrayType(), depth);
            }

            var collection = Activator.CreateInstance(type)!;
            var arguments = type.GetGenericArguments();
            // Looks for the method that takes exactly the element types: Add for lists, sets and
            // dictionaries, then the names used by queues, stacks and linked lists.
            var add = type.GetMethod("Add", arguments) ?? type.GetMethod("Enqueue", arguments) ?? type.GetMethod("Push", arguments)
                ?? type.GetMethod("AddLast", arguments);
            if (add == null)
            {
                // No known way to add, so the caller leaves the field as it was.
                return null;
            }

            for (var i = 0; i < 2; i++)
            {
                var item = arguments.Select(a => Sample(a, depth)).ToArray();
                // Skips an element that could not be made, so a list of an abstract type stays
                // empty. With a value type as key the entry goes in even if its value is null.
                if (item.Any(x => x == null && !arguments[0].IsValueType))
                {
                    continue;
                }

                if (collection is IDictionary dictionary)
                {
                    // The indexer overwrites a repeated key where Add would throw. Int values use
                    // up every second number, so two keys of a two-value enum get 0 and 2, which
                    // are the same value.
                    dictionary[item[0]!] = item[1];
                }
                else
                {
                    add.Invoke(collection, item);
                }
            }

            return collection;
        }

        private object? Sample(Type type, int depth)
        {
            var n = _next++;
            if (type == typeof(string))
            {
                return "s" + n;
            }

            if (type.IsEnum)
            {
                var values = Enum.GetValues(type);
                // Wraps around: number 5 of an enum with three values takes index 2.
                return values.Length > 0 ? values.GetValue(n % values.Length) : Activator.CreateInstance(type);
            }

            if (type.IsPrimitive || type == typeof(decimal))
            {
                return Convert.ChangeType(n, type, System.Globalization.CultureInfo.InvariantCulture);
            }

            if (type.IsValueType)
            {
                return Activator.CreateInstance(type);
            }

            if (type == typeof(SceneObject))
            {
                return _scene++ % 2 == 0 ? inner : outside;
            }

            if (type == typeof(Transform))
            {
                return (_scene++ % 2 == 0 ? inner : outside).Transform;
            }

            if (typeof(Component).IsAssignableFrom(type))
            {
                // Added to inner, so the sample is part of the template's tree and the copy has to
                // refer to its own.
                return type.IsAbstract ? null : inner.AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);
            }

            if (IsCollection(type))
            {
                return depth < 2 ? Filled(type, depth + 1) : null;
            }

            if (type.IsAbstract || type.IsInterface || typeof(Delegate).IsAssignableFrom(type))
            {
                return null;
            }

            // Without a parameterless constructor the object is made with none run, so its fields
            // start as null or zero, initialisers included. The collections among them are then
            // filled by their declared types.
            var made = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null
                ? Activator.CreateInstance(type, nonPublic: true)!
                : RuntimeHelpers.GetUninitializedObject(type);
            if (depth < 2)
            {
                FillCollections(made, depth + 1);
            }

            return made;
        }
    }
}
