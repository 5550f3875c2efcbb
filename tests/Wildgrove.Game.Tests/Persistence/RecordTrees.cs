/*
 * Provides the three steps of a round-trip check on archive records. Random fills a record,
 * AfterEncoding predicts what decoding that record's bytes gives, and Difference compares the
 * prediction with the decoded result. All of them reach the data through Fields and recurse into
 * nested records and lists, so a new public field takes part without being named here. Randomness
 * comes only from the generator passed in, so the same seed gives the same record.
 */
using System.Collections;
using System.Reflection;
using Wildgrove.Game.Persistence;

namespace Wildgrove.Game.Tests.Persistence;

/// <summary>
/// Random archive records, what the encoding must give back for them, and a deep comparison; all driven by the
/// records' public fields so that every record type is covered the same way.
/// </summary>
internal static class RecordTrees
{
    /// <summary>Fields that carry no field number: the encoding drops them, the store keeps them.</summary>
    public static readonly HashSet<string> Unnumbered = new() { "ColorVersion", "IsAdult", "CurrUnloukID" };

    /// <summary>
    /// An entry must implement IProtoStruct and have a public parameterless constructor, because
    /// Random and AfterEncoding create it by reflection and cast it.
    /// </summary>
    public static readonly Type[] RecordTypes =
    {
        typeof(Archive), typeof(PlayerSetting), typeof(MapSetting), typeof(BookUnlock), typeof(isLockList),
        typeof(RecordSaving), typeof(AnimalCount), typeof(GameTime), typeof(Vector3), typeof(GameEntitys),
        typeof(Grass), typeof(Animal),
    };

    /// <summary>
    /// Covers the empty string, which AfterEncoding treats as unwritten, characters of several
    /// UTF-8 bytes, a surrogate pair, and a text longer than 127 characters.
    /// </summary>
    private static readonly string[] _texts = { "", "a", "wolf", "日本語", "ümlaut", "emoji 🦊", new string('x', 200) };

    public static object Random(Type type, Random random, bool init)
    {
        var record = (IProtoStruct)Activator.CreateInstance(type)!;
        if (init)
        {
            record.Init();
        }

        foreach (var field in Fields(type))
        {
            // One field in four keeps what the constructor or Init gave it, so untouched defaults
            // are exercised as well.
            if (random.Next(4) == 0)
            {
                continue;
            }

            field.SetValue(record, RandomValue(field.FieldType, random));
        }

        return record;
    }

    /// <summary>What decoding the record's bytes must give: a fresh initialised record with the written fields merged in.</summary>
    public static object AfterEncoding(IProtoStruct source)
    {
        var result = (IProtoStruct)Activator.CreateInstance(source.GetType())!;
        // Init runs before the merge, so a field that is not written ends up with its Init value
        // and not with the source's value.
        result.Init();
        foreach (var field in Fields(source.GetType()))
        {
            if (Unnumbered.Contains(field.Name))
            {
                continue;
            }

            var value = field.GetValue(source);
            switch (value)
            {
                // Null cannot be written, so the result keeps what Init put there, which need not
                // be null.
                case null:
                    break;
                case string text:
                    if (text.Length > 0)
                    {
                        field.SetValue(result, text);
                    }

                    break;
                case IProtoStruct nested:
                    // A nested record with no bytes to write is treated like null: the field keeps
                    // its Init value.
                    if (nested.GetSize() > 0)
                    {
                        field.SetValue(result, AfterEncoding(nested));
                    }

                    break;
                // Lists are appended to what Init created instead of replacing it.
                case IList list:
                    AppendWritten(field, result, list);
                    break;
                case float number:
                    // Zero is assigned, unlike an empty string, so it replaces a non-zero value
                    // set by Init; -0f becomes 0f.
                    field.SetValue(result, OutputStreamIsZero(number) ? 0f : number);
                    break;
                default:
                    field.SetValue(result, value);
                    break;
            }
        }

        return result;
    }

    /// <summary>Deep equality over public fields; the message names the first difference.</summary>
    public static string? Difference(object? expected, object? actual, string path = "root")
    {
        if (expected == null || actual == null)
        {
            return expected == null && actual == null ? null : $"{path}: {Show(expected)} vs {Show(actual)}";
        }

        // Must come before the field walk, because reading a field from an object of another type
        // throws.
        if (expected.GetType() != actual.GetType())
        {
            return $"{path}: type {expected.GetType().Name} vs {actual.GetType().Name}";
        }

        if (expected is IList left && actual is IList right)
        {
            // Equal counts guarantee that right[i] exists in the loop below.
            if (left.Count != right.Count)
            {
                return $"{path}: count {left.Count} vs {right.Count}";
            }

            for (var i = 0; i < left.Count; i++)
            {
                var inner = Difference(left[i], right[i], $"{path}[{i}]");
                if (inner != null)
                {
                    return inner;
                }
            }

            return null;
        }

        if (expected is IProtoStruct)
        {
            // Unnumbered fields are compared too, so both sides must hold the Init value there.
            foreach (var field in Fields(expected.GetType()))
            {
                var inner = Difference(field.GetValue(expected), field.GetValue(actual), $"{path}.{field.Name}");
                if (inner != null)
                {
                    return inner;
                }
            }

            return null;
        }

        // Equals compares the boxed values, where == on object would compare references.
        return expected.Equals(actual) ? null : $"{path}: {Show(expected)} vs {Show(actual)}";
    }

    public static IEnumerable<FieldInfo> Fields(Type type) => type.GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>
    /// float.Epsilon is the smallest positive float, so only 0f and -0f pass; Epsilon itself counts
    /// as non-zero.
    /// </summary>
    private static bool OutputStreamIsZero(float value) => Math.Abs(value) < float.Epsilon;

    private static string Show(object? value) => value == null ? "null" : value.ToString() ?? "?";

    /// <summary>
    /// Collects the elements that survive encoding first, then appends them. With two entries from
    /// Init and three written ones, the result holds five.
    /// </summary>
    private static void AppendWritten(FieldInfo field, object result, IList source)
    {
        var elementType = field.FieldType.GetGenericArguments()[0];
        var written = new List<object>();
        foreach (var item in source)
        {
            if (typeof(IProtoStruct).IsAssignableFrom(elementType))
            {
                // Null records and records of size 0 vanish from the list, so four items with one
                // empty record come back as three.
                if (item is IProtoStruct record && record.GetSize() > 0)
                {
                    written.Add(AfterEncoding(record));
                }
            }
            else
            {
                // List elements differ from plain string fields: an empty string keeps its place,
                // and null becomes empty.
                written.Add(item ?? string.Empty);
            }
        }

        // Returning here leaves a null list null; an empty source list does not create one.
        if (written.Count == 0)
        {
            return;
        }

        var target = (IList?)field.GetValue(result);
        if (target == null)
        {
            target = (IList)Activator.CreateInstance(field.FieldType)!;
            field.SetValue(result, target);
        }

        foreach (var item in written)
        {
            target.Add(item);
        }
    }

    /// <summary>
    /// Mixes edge values with ordinary ones: integer extremes and negatives, negative zero, the
    /// largest and smallest positive floats, and null for strings, records and lists.
    /// </summary>
    private static object? RandomValue(Type type, Random random)
    {
        if (type == typeof(int))
        {
            return random.Next(5) switch
            {
                0 => int.MinValue,
                1 => int.MaxValue,
                2 => -random.Next(1, 1000),
                _ => random.Next(0, 100000),
            };
        }

        if (type == typeof(bool))
        {
            return random.Next(2) == 0;
        }

        if (type == typeof(float))
        {
            return random.Next(6) switch
            {
                0 => -0f,
                1 => float.MaxValue,
                2 => float.Epsilon,
                _ => (float)((random.NextDouble() - 0.5) * 2000),
            };
        }

        if (type == typeof(string))
        {
            return random.Next(6) == 0 ? null : _texts[random.Next(_texts.Length)];
        }

        if (typeof(IProtoStruct).IsAssignableFrom(type))
        {
            return random.Next(5) == 0 ? null : Random(type, random, random.Next(2) == 0);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (random.Next(5) == 0)
            {
                return null;
            }

            var list = (IList)Activator.CreateInstance(type)!;
            var count = random.Next(0, 5);
            for (var i = 0; i < count; i++)
            {
                // A null string element is stored as empty, while a null record element stays
                // null, which exercises the dropping in AppendWritten.
                list.Add(RandomValue(type.GetGenericArguments()[0], random) ?? (type.GetGenericArguments()[0] == typeof(string) ? "" : null));
            }

            return list;
        }

        // A field of a type not handled above stops the test here instead of going untested.
        throw new NotSupportedException(type.Name);
    }
}
