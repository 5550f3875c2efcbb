using System.Buffers.Binary;
using System.Text;

namespace Wildgrove.Game.Data;

/// <summary>
/// Writes the tagged table encoding, the mirror of <see cref="TableReader"/>. The output depends only on the
/// values written, so exporting the same tables always gives the same bytes.
/// </summary>
public sealed class TableWriter
{
    private readonly MemoryStream _stream = new();
    private readonly byte[] _scratch = new byte[4];

    /// <summary>The bytes written so far.</summary>
    public byte[] ToArray() => _stream.ToArray();

    /// <summary>A whole file: header (magic, version, build identifier, digest of the body), then <paramref name="body"/>.</summary>
    public static byte[] BuildFile(string buildId, byte[] body)
    {
        var header = new TableWriter();
        header.WriteRawString(TableReader.Magic);
        header.WriteRawInt32(TableReader.FormatVersion);
        header.WriteRawString(buildId);
        header.WriteRawString(TableReader.Digest(body));
        header._stream.Write(body);
        return header.ToArray();
    }

    public void WriteInt32(int field, int value)
    {
        WriteRawInt32(TableTag.Int32 + field);
        WriteRawInt32(value);
    }

    public void WriteFloat(int field, float value)
    {
        WriteRawInt32(TableTag.Float + field);
        BinaryPrimitives.WriteSingleLittleEndian(_scratch, value);
        _stream.Write(_scratch, 0, 4);
    }

    public void WriteString(int field, string value)
    {
        WriteRawInt32(TableTag.String + field);
        WriteRawString(value);
    }

    public void WriteBool(int field, bool value)
    {
        WriteRawInt32(TableTag.Bool + field);
        _stream.WriteByte(value ? (byte)1 : (byte)0);
    }

    public void WriteEnum(int field, int value)
    {
        WriteRawInt32(TableTag.Enum + field);
        WriteRawInt32(value);
    }

    public void WriteRecord(int field, ITableRecord record) => WriteNested(TableTag.Record + field, record);

    /// <summary>One row of table <paramref name="table"/> at the top level of a file body.</summary>
    public void WriteRow(int table, ITableRecord row) => WriteNested(TableTag.Row + table, row);

    public void WriteRawInt32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(_scratch, value);
        _stream.Write(_scratch, 0, 4);
    }

    public void WriteRawString(string value)
    {
        var bytes = Encoding.UTF8.GetBytes(value);
        WriteRawInt32(bytes.Length);
        _stream.Write(bytes);
    }

    private void WriteNested(int tag, ITableRecord record)
    {
        var inner = new TableWriter();
        record.WriteFields(inner);
        var bytes = inner.ToArray();
        WriteRawInt32(tag);
        WriteRawInt32(bytes.Length);
        _stream.Write(bytes);
    }
}
