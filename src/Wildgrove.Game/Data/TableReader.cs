using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Wildgrove.Game.Data;

/// <summary>
/// Reads the tagged table encoding. One reader per level of nesting: a nested reader shares the byte position
/// of its parent and has its own end bound (the end of its record). Every value is checked against that bound
/// before anything is allocated, so a damaged length ends in <see cref="TableBoundException"/>, never a huge array.
/// </summary>
public sealed class TableReader
{
    public const string Magic = "TT";
    public const int FormatVersion = 4;

    private readonly Cursor _cursor;
    private readonly int _end;

    /// <summary>A top-level reader over the whole of <paramref name="data"/>.</summary>
    public TableReader(byte[] data)
        : this(new Cursor(data), data.Length)
    {
    }

    private TableReader(Cursor cursor, int end)
    {
        _cursor = cursor;
        _end = end;
    }

    public int Position => _cursor.Position;

    /// <summary>Where this reader stops: the end of the file at the top level, the end of the record inside one.</summary>
    public int End => _end;

    public int Remaining => _end - _cursor.Position;

    /// <summary>
    /// Checks magic, format version, build identifier (skipped when <paramref name="expectedBuildId"/> is none)
    /// and the MD5 digest of everything after the digest string. Stops at the first mismatch.
    /// </summary>
    public TableHeaderResult ReadHeader(string? expectedBuildId)
    {
        if (ReadString() != Magic)
        {
            return TableHeaderResult.InvalidTag;
        }

        if (ReadInt32() != FormatVersion)
        {
            return TableHeaderResult.InvalidVersion;
        }

        var buildId = ReadString();
        if (expectedBuildId != null && !string.Equals(buildId, expectedBuildId, StringComparison.Ordinal))
        {
            return TableHeaderResult.InvalidType;
        }

        var stored = ReadString();
        var data = _cursor.Data;
        var digest = Digest(data.AsSpan(_cursor.Position, data.Length - _cursor.Position));
        return string.Equals(stored, digest, StringComparison.Ordinal) ? TableHeaderResult.OK : TableHeaderResult.InvalidData;
    }

    /// <summary>The MD5 digest of <paramref name="bytes"/> as 32 lowercase hexadecimal characters.</summary>
    public static string Digest(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    /// <summary>The next tag, or -1 when fewer than 4 bytes remain before the end bound.</summary>
    public int ReadTag() => Remaining < 4 ? -1 : ReadInt32();

    public int ReadInt32()
    {
        var value = BinaryPrimitives.ReadInt32LittleEndian(Take(4));
        return value;
    }

    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public bool ReadBool() => Take(1)[0] != 0;

    public int ReadEnum() => ReadInt32();

    public string ReadString()
    {
        var length = ReadInt32();
        if (length < 0)
        {
            throw new TableBoundException();
        }

        return length == 0 ? string.Empty : Encoding.UTF8.GetString(Take(length));
    }

    /// <summary>
    /// Reads a record: its length, then its fields through a nested reader bounded at the record's end.
    /// Whatever the fields leave unread inside the record (fewer than 4 bytes) is skipped.
    /// </summary>
    public T ReadRecord<T>(T record)
        where T : ITableRecord
    {
        var length = ReadInt32();
        if (length < 0 || length > Remaining)
        {
            throw new TableBoundException();
        }

        var end = _cursor.Position + length;
        new TableReader(_cursor, end).ReadFields(record);
        _cursor.Position = end;
        return record;
    }

    /// <summary>Reads tags until the end bound; a tag the record does not know is passed over at once.</summary>
    public void ReadFields(ITableRecord record)
    {
        int tag;
        while ((tag = ReadTag()) != -1)
        {
            record.ReadField(this, tag);
        }
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count > Remaining)
        {
            throw new TableBoundException();
        }

        var span = new ReadOnlySpan<byte>(_cursor.Data, _cursor.Position, count);
        _cursor.Position += count;
        return span;
    }

    private sealed class Cursor
    {
        public Cursor(byte[] data)
        {
            Data = data;
        }

        public byte[] Data { get; }

        public int Position { get; set; }
    }
}
