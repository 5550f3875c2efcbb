/*
 * Stores each value as a one-byte kind tag followed by its content, so a value can be stepped over
 * without knowing its type. Encode and Decode wrap two recursive walkers: Write picks the tag from
 * the runtime value, while Read is led by the type the caller or field declares and rejects a tag
 * that does not fit it. Read passes tables, lists and records to their own methods, which call
 * back into it for the contents, and ReadRecord uses Skip for fields it cannot set. The nesting
 * depth travels down as a parameter, and counts are checked against the bytes left before memory
 * is reserved.
 */
using System.Collections;
using System.Reflection;
using System.Text;

namespace Wildgrove.Engine.Storage;

/// <summary>
/// Turns a value into self-describing bytes and back: numbers, bools, strings, byte arrays, enums, lists, arrays,
/// two-dimensional arrays, and records (classes or structs) by their public fields, nested to any depth.
/// Record fields are stored by name, so a field added later reads as its constructed value and a field removed
/// later is skipped. Absent (null) values stay absent.
/// </summary>
public static class RecordTreeCodec
{
    /// <summary>
    /// The root is at depth 0, so depth 64 is still accepted and 65 throws. When writing, this is
    /// what ends a cyclic object graph; when reading, it bounds the recursion that damaged bytes
    /// can cause.
    /// </summary>
    private const int MaxDepth = 64;

    /// <summary>
    /// These numbers are part of the stored bytes, so changing or reusing one makes existing data
    /// read as something else. A new kind needs a new number and a case in Write, Read and Skip.
    /// Enums have no kind of their own and are stored as Int64.
    /// </summary>
    private enum Kind : byte
    {
        Null = 0,
        Int32 = 1,
        Int64 = 2,
        Bool = 3,
        Single = 4,
        Double = 5,
        String = 6,
        Bytes = 7,
        List = 8,
        Record = 9,
        Table = 10,
        UInt32 = 11,
        UInt64 = 12,
    }

    public static byte[] Encode<T>(T value) => Encode(value, typeof(T));

    public static byte[] Encode(object? value, Type type)
    {
        using var memory = new MemoryStream();
        using (var writer = new BinaryWriter(memory, Encoding.UTF8, leaveOpen: true))
        {
            Write(writer, value, type, 0);
        }

        return memory.ToArray();
    }

    /// <summary>Reads a value of the given type; bytes of another shape fail with <see cref="InvalidDataException"/>.</summary>
    public static T Decode<T>(byte[] bytes) => (T)Decode(bytes, typeof(T))!;

    public static object? Decode(byte[] bytes, Type type)
    {
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
            var value = Read(reader, type, 0);
            // A value must use up its bytes exactly; leftovers mean the data does not have the
            // shape that was read.
            if (reader.BaseStream.Position != bytes.Length)
            {
                throw new InvalidDataException("Trailing bytes after the value");
            }

            return value;
        }
        catch (EndOfStreamException e)
        {
            // Input that stops short then surfaces as the same exception type as a wrong kind or a
            // bad count.
            throw new InvalidDataException("The value ends early", e);
        }
    }

    private static void Write(BinaryWriter writer, object? value, Type type, int depth)
    {
        if (depth > MaxDepth)
        {
            throw new InvalidOperationException("Record tree is nested too deeply (a cycle?)");
        }

        if (value == null)
        {
            writer.Write((byte)Kind.Null);
            return;
        }

        // From here the runtime type decides the encoding, not the declared one. Read works from
        // the declared type, so the two have to lead to the same kind.
        type = value.GetType();
        switch (value)
        {
            case int i: writer.Write((byte)Kind.Int32); writer.Write(i); return;
            case long l: writer.Write((byte)Kind.Int64); writer.Write(l); return;
            case uint u: writer.Write((byte)Kind.UInt32); writer.Write(u); return;
            case ulong ul: writer.Write((byte)Kind.UInt64); writer.Write(ul); return;
            case bool b: writer.Write((byte)Kind.Bool); writer.Write(b); return;
            case float f: writer.Write((byte)Kind.Single); writer.Write(f); return;
            case double d: writer.Write((byte)Kind.Double); writer.Write(d); return;
            case string s: writer.Write((byte)Kind.String); WriteText(writer, s); return;
            // Must come before the list branch below: a byte array is also an IList, and its
            // single bytes have no kind, so they would be refused there.
            case byte[] bytes: writer.Write((byte)Kind.Bytes); writer.Write(bytes.Length); writer.Write(bytes); return;
            // Stored by number, not by name: members can be renamed freely, but renumbering them
            // changes what stored data means. A ulong-backed value above long.MaxValue makes the
            // conversion throw OverflowException.
            case Enum e: writer.Write((byte)Kind.Int64); writer.Write(Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture)); return;
        }

        // A 2 by 3 table becomes the tag, the numbers 2 and 3, then six tagged values row by row.
        // ReadTable relies on that order.
        if (type.IsArray && type.GetArrayRank() == 2)
        {
            var table = (Array)value;
            var element = type.GetElementType()!;
            writer.Write((byte)Kind.Table);
            writer.Write(table.GetLength(0));
            writer.Write(table.GetLength(1));
            for (var row = 0; row < table.GetLength(0); row++)
            {
                for (var column = 0; column < table.GetLength(1); column++)
                {
                    Write(writer, table.GetValue(row, column), element, depth + 1);
                }
            }

            return;
        }

        if (value is IList list && ElementType(type) is { } itemType)
        {
            writer.Write((byte)Kind.List);
            writer.Write(list.Count);
            foreach (var item in list)
            {
                Write(writer, item, itemType, depth + 1);
            }

            return;
        }

        // What gets here without a kind, such as a short or a dictionary, is refused. Otherwise it
        // would pass as a record of its public fields, usually none, and its content would be lost
        // silently.
        if (type.IsPrimitive || type.IsPointer || typeof(Delegate).IsAssignableFrom(type) || value is IEnumerable)
        {
            throw new NotSupportedException($"{type.Name} cannot be stored in a record tree");
        }

        var fields = RecordFields(type);
        writer.Write((byte)Kind.Record);
        writer.Write(fields.Length);
        foreach (var field in fields)
        {
            WriteText(writer, field.Name);
            Write(writer, field.GetValue(value), field.FieldType, depth + 1);
        }
    }

    private static object? Read(BinaryReader reader, Type type, int depth)
    {
        if (depth > MaxDepth)
        {
            throw new InvalidDataException("Record tree is nested too deeply");
        }

        var kind = (Kind)reader.ReadByte();
        if (kind == Kind.Null)
        {
            // A stored null for a plain value type, such as an int field, is an error and does not
            // turn into zero.
            if (type.IsValueType && Nullable.GetUnderlyingType(type) == null)
            {
                throw Mismatch(type, kind);
            }

            return null;
        }

        // With object there is no type to check the tag against. A null has already returned
        // above, so an object field that was stored empty still reads.
        if (type == typeof(object))
        {
            throw new InvalidDataException("A record field must have a concrete type");
        }

        // Handled before the switch, whose Int64 case accepts only long. Enum.ToObject also
        // accepts numbers that have no named member.
        if (type.IsEnum)
        {
            return kind == Kind.Int64 ? Enum.ToObject(type, reader.ReadInt64()) : throw Mismatch(type, kind);
        }

        // Types must match exactly, without widening: data stored from an int field fails to read
        // once that field is declared as long.
        switch (kind)
        {
            case Kind.Int32: return type == typeof(int) ? reader.ReadInt32() : throw Mismatch(type, kind);
            case Kind.Int64: return type == typeof(long) ? reader.ReadInt64() : throw Mismatch(type, kind);
            case Kind.UInt32: return type == typeof(uint) ? reader.ReadUInt32() : throw Mismatch(type, kind);
            case Kind.UInt64: return type == typeof(ulong) ? reader.ReadUInt64() : throw Mismatch(type, kind);
            case Kind.Bool: return type == typeof(bool) ? reader.ReadBoolean() : throw Mismatch(type, kind);
            case Kind.Single: return type == typeof(float) ? reader.ReadSingle() : throw Mismatch(type, kind);
            case Kind.Double: return type == typeof(double) ? reader.ReadDouble() : throw Mismatch(type, kind);
            case Kind.String: return type == typeof(string) ? ReadText(reader) : throw Mismatch(type, kind);
            case Kind.Bytes: return type == typeof(byte[]) ? reader.ReadBytes(ReadCount(reader, 1)) : throw Mismatch(type, kind);
            case Kind.Table: return ReadTable(reader, type, depth);
            case Kind.List: return ReadList(reader, type, depth);
            case Kind.Record: return ReadRecord(reader, type, depth);
            default: throw new InvalidDataException($"Unknown value kind {(byte)kind}");
        }
    }

    private static object ReadTable(BinaryReader reader, Type type, int depth)
    {
        if (!type.IsArray || type.GetArrayRank() != 2)
        {
            throw Mismatch(type, Kind.Table);
        }

        // The minimum is 0 because one dimension alone says nothing about size: a 0 by 5 table is
        // valid and has no cells.
        var rows = ReadCount(reader, 0);
        var columns = ReadCount(reader, 0);
        // Each cell takes at least its tag byte. The product is computed as long because 70,000 by
        // 70,000 is 4,900,000,000, which would overflow an int.
        if ((long)rows * columns > reader.BaseStream.Length - reader.BaseStream.Position)
        {
            throw new InvalidDataException("Table is larger than its bytes");
        }

        var element = type.GetElementType()!;
        var table = Array.CreateInstance(element, rows, columns);
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                table.SetValue(Read(reader, element, depth + 1), row, column);
            }
        }

        return table;
    }

    private static object ReadList(BinaryReader reader, Type type, int depth)
    {
        var element = ElementType(type) ?? throw Mismatch(type, Kind.List);
        var count = ReadCount(reader, 1);
        if (type.IsArray)
        {
            var array = Array.CreateInstance(element, count);
            for (var i = 0; i < count; i++)
            {
                array.SetValue(Read(reader, element, depth + 1), i);
            }

            return array;
        }

        // ElementType lets through only arrays and List<T>, so what is left here is a List<T>,
        // which can be created without arguments and implements IList.
        var list = (IList)Activator.CreateInstance(type)!;
        for (var i = 0; i < count; i++)
        {
            list.Add(Read(reader, element, depth + 1));
        }

        return list;
    }

    private static object ReadRecord(BinaryReader reader, Type type, int depth)
    {
        if (type.IsPrimitive || type == typeof(string) || type.IsArray || typeof(IEnumerable).IsAssignableFrom(type))
        {
            throw Mismatch(type, Kind.Record);
        }

        // Running the constructor is what gives fields missing from the bytes their default
        // values, so a class needs a public parameterless one. A struct stays boxed in this object
        // variable, so each SetValue below changes the same copy.
        var record = Activator.CreateInstance(type) ?? throw Mismatch(type, Kind.Record);
        // A field really takes at least five bytes, a four-byte name length and a tag, so two is a
        // loose bound; the reads below catch what it lets through.
        var count = ReadCount(reader, 2);
        for (var i = 0; i < count; i++)
        {
            var name = ReadText(reader);
            var field = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
            if (field == null || field.IsInitOnly)
            {
                // The value must still be consumed, or the next name would be read from the middle
                // of it. Readonly fields are treated like missing ones, in step with RecordFields,
                // which does not write them.
                Skip(reader, depth + 1);
                continue;
            }

            field.SetValue(record, Read(reader, field.FieldType, depth + 1));
        }

        return record;
    }

    /// <summary>Steps over a value whose field no longer exists.</summary>
    private static void Skip(BinaryReader reader, int depth)
    {
        if (depth > MaxDepth)
        {
            throw new InvalidDataException("Record tree is nested too deeply");
        }

        // The sizes below must mirror what Write emits for each kind; a wrong one would misplace
        // everything after the skipped value.
        var kind = (Kind)reader.ReadByte();
        switch (kind)
        {
            case Kind.Null: return;
            case Kind.Bool: reader.ReadByte(); return;
            case Kind.Int32 or Kind.UInt32 or Kind.Single: reader.ReadBytes(4); return;
            case Kind.Int64 or Kind.UInt64 or Kind.Double: reader.ReadBytes(8); return;
            case Kind.String or Kind.Bytes: reader.ReadBytes(ReadCount(reader, 1)); return;
            case Kind.List:
                for (int i = 0, n = ReadCount(reader, 1); i < n; i++)
                {
                    Skip(reader, depth + 1);
                }

                return;
            case Kind.Table:
                // No size check is needed, since nothing is reserved and each Skip reads at least
                // a tag: too large a count runs into the end of the stream, which Decode reports
                // as InvalidDataException.
                var cells = (long)ReadCount(reader, 0) * ReadCount(reader, 0);
                for (long i = 0; i < cells; i++)
                {
                    Skip(reader, depth + 1);
                }

                return;
            case Kind.Record:
                for (int i = 0, n = ReadCount(reader, 2); i < n; i++)
                {
                    ReadText(reader);
                    Skip(reader, depth + 1);
                }

                return;
            default: throw new InvalidDataException($"Unknown value kind {(byte)kind}");
        }
    }

    /// <summary>A count that the remaining bytes could not hold is damage, not a reason to reserve memory.</summary>
    private static int ReadCount(BinaryReader reader, int minBytesEach)
    {
        var count = reader.ReadInt32();
        var left = reader.BaseStream.Length - reader.BaseStream.Position;
        // The minimum is the least space one item can take. With 10 bytes left, 6 items of 2 bytes
        // are refused (12 > 10) and 5 pass. Multiplying as long keeps a huge count from wrapping
        // round to a small number.
        if (count < 0 || (long)count * minBytesEach > left)
        {
            throw new InvalidDataException("A count runs past the end of the value");
        }

        return count;
    }

    /// <summary>
    /// The prefix counts UTF-8 bytes, not characters: "é" is stored with length 2. ReadText expects
    /// this four-byte prefix, which differs from the one BinaryWriter puts before a string.
    /// </summary>
    private static void WriteText(BinaryWriter writer, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        writer.Write(bytes.Length);
        writer.Write(bytes);
    }

    private static string ReadText(BinaryReader reader) => Encoding.UTF8.GetString(reader.ReadBytes(ReadCount(reader, 1)));

    /// <summary>
    /// Null means "not a list" to both Write and ReadList. The match is exact, so a class derived
    /// from List&lt;T&gt; or an interface such as IList&lt;T&gt; gives null.
    /// </summary>
    private static Type? ElementType(Type type)
    {
        if (type.IsArray)
        {
            return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        }

        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }

    /// <summary>
    /// Properties and non-public fields are not stored. Readonly fields are left out because
    /// ReadRecord does not set them.
    /// </summary>
    private static FieldInfo[] RecordFields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly).ToArray();

    private static InvalidDataException Mismatch(Type type, Kind kind) => new($"A stored {kind} cannot be read as {type.Name}");
}
