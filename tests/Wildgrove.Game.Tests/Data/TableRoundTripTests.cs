/*
 * Checks that writing a record and reading it back keeps all its public fields, for each record
 * type that reflection finds. RecordTypes supplies the types, Fill and Make give an instance
 * varied values, and Describe turns source and copy into text that can be compared. A new record
 * type joins the test without extra code, but the expected count must be raised with it.
 */
using System.Collections;
using System.Reflection;
using Wildgrove.Game.Data;

namespace Wildgrove.Game.Tests.Data;

public class TableRoundTripTests
{
    /// <summary>
    /// Takes the types from the assembly that holds ITableRecord, sorted by name so the cases keep
    /// a steady order. Each type needs a public parameterless constructor, because the test creates
    /// it through Activator.
    /// </summary>
    public static TheoryData<Type> RecordTypes()
    {
        var data = new TheoryData<Type>();
        foreach (var type in typeof(ITableRecord).Assembly.GetTypes()
                     .Where(t => typeof(ITableRecord).IsAssignableFrom(t) && !t.IsInterface)
                     .OrderBy(t => t.Name, StringComparer.Ordinal))
        {
            data.Add(type);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(RecordTypes))]
    public void Every_field_survives_writing_and_reading(Type type)
    {
        var seed = 1;
        var source = (ITableRecord)Activator.CreateInstance(type)!;
        Fill(source, ref seed);

        var writer = new TableWriter();
        source.WriteFields(writer);
        var copy = (ITableRecord)Activator.CreateInstance(type)!;
        var reader = new TableReader(writer.ToArray());
        reader.ReadFields(copy);

        // Comparing text covers nested records and lists by value, and a failure shows the name of
        // the field that differs.
        Assert.Equal(Describe(source), Describe(copy));
        // Equal fields alone would not reveal bytes left over at the end, so the reader must also
        // have consumed everything.
        Assert.Equal(reader.End, reader.Position);
    }

    [Fact]
    public void Every_record_type_is_covered()
    {
        Assert.Equal(15, RecordTypes().Count);
    }

    private static void Fill(object target, ref int seed)
    {
        foreach (var field in Fields(target.GetType()))
        {
            field.SetValue(target, Make(field.FieldType, ref seed));
        }
    }

    /// <summary>
    /// Raises the shared seed on every call, so neighbouring fields of one type get different
    /// numbers and texts, and a mix-up between them shows. The first int is 2 * 37 - 500 = -426;
    /// since 500 is no multiple of 37, an int is never 0, its default.
    /// </summary>
    private static object Make(Type type, ref int seed)
    {
        seed++;
        if (type == typeof(int))
        {
            return seed * 37 - 500;
        }

        if (type == typeof(float))
        {
            return seed * 0.75f;
        }

        if (type == typeof(bool))
        {
            return seed % 2 == 0;
        }

        if (type == typeof(string))
        {
            return "text " + seed + " 文字";
        }

        if (type.IsEnum)
        {
            var values = Enum.GetValues(type);
            return values.GetValue(seed % values.Length)!;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            for (var i = 0; i < 3; i++)
            {
                list.Add(Make(type.GetGenericArguments()[0], ref seed));
            }

            return list;
        }

        // Any other type is treated as a nested record and filled recursively. Keeping it as
        // object matters for a struct: SetValue then changes this one boxed instance.
        var record = Activator.CreateInstance(type)!;
        Fill(record, ref seed);
        return record;
    }

    private static string Describe(object? value)
    {
        if (value is null)
        {
            return "null";
        }

        var type = value.GetType();
        if (value is string s)
        {
            return "\"" + s + "\"";
        }

        if (type.IsPrimitive || type.IsEnum)
        {
            // The invariant culture keeps the text independent of the machine's number format.
            return Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!;
        }

        if (value is IList list)
        {
            return "[" + string.Join(",", list.Cast<object>().Select(Describe)) + "]";
        }

        return "{" + string.Join(";", Fields(type).Select(f => f.Name + "=" + Describe(f.GetValue(value)))) + "}";
    }

    /// <summary>
    /// GetFields promises no order, so sorting by metadata token gives Fill and Describe the same
    /// sequence. Properties and non-public fields are not covered.
    /// </summary>
    private static IEnumerable<FieldInfo> Fields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken);
}
