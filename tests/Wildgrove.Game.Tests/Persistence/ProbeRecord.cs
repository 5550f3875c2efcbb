/*
 * Gives the stream tests a record that exercises each typed read, write and size method. Marshal
 * and GetSize walk the same fields with the same numbers, and Unmarshal maps those numbers back to
 * the fields, so the three have to be changed together. The record can hold others of its own
 * type, singly or in a list, which lets the tests cover nesting without a second class.
 */
using Wildgrove.Game.Persistence;

namespace Wildgrove.Game.Tests.Persistence;

/// <summary>A record with one field of every kind the streams know, numbered so the byte tables read easily.</summary>
public sealed class ProbeRecord : IProtoStruct
{
    /// <summary>
    /// The fields are declared in the order of their numbers, 1 to 19. Those from 16 on need a
    /// two-byte tag, since 16 * 8 = 128.
    /// </summary>
    public int Int32Value;
    public float FloatValue;
    /// <summary>
    /// Reference fields start as null, and the readers get them by ref, so they can create an
    /// object or add to the one already there.
    /// </summary>
    public string? Text;
    public ProbeRecord? Nested;
    public List<int>? Int32List;
    public List<bool>? BoolList;
    public List<string>? StringList;
    public List<float>? FloatList;
    public long Int64Value;
    public uint UInt32Value;
    public bool Flag;
    public List<ProbeRecord>? Children;
    public double DoubleValue;
    public ulong UInt64Value;
    public byte[]? Bytes;
    public List<long>? Int64List;
    public List<double>? DoubleList;
    public List<uint>? UInt32List;
    public List<ulong>? UInt64List;

    /// <summary>
    /// Nothing to prepare: the defaults of the fields are the starting state.
    /// </summary>
    public void Init()
    {
    }

    /// <summary>
    /// Called once per field found, with the tag already read. It returns false when the value has
    /// been consumed and true when the number is unknown, which tells the stream to skip the
    /// content; returning true after a read would make it skip bytes of the next field.
    /// </summary>
    public bool Unmarshal(InputStream stream, int fieldNumber, WireFormat.WireType wireType)
    {
        switch (fieldNumber)
        {
            // Scalars are assigned, so a repeated field keeps the last value, while the list
            // readers append.
            case 1: Int32Value = stream.ReadInt32(wireType); break;
            case 2: FloatValue = stream.ReadFloat(wireType); break;
            case 3: stream.ReadString(wireType, ref Text); break;
            case 4: stream.ReadStruct(wireType, ref Nested); break;
            case 5: stream.ReadInt32List(wireType, ref Int32List); break;
            case 6: stream.ReadBoolList(wireType, ref BoolList); break;
            case 7: stream.ReadStringList(wireType, ref StringList); break;
            case 8: stream.ReadFloatList(wireType, ref FloatList); break;
            case 9: Int64Value = stream.ReadInt64(wireType); break;
            case 10: UInt32Value = stream.ReadUInt32(wireType); break;
            case 11: Flag = stream.ReadBool(wireType); break;
            case 12: stream.ReadStructList(wireType, ref Children); break;
            case 13: DoubleValue = stream.ReadDouble(wireType); break;
            case 14: UInt64Value = stream.ReadUInt64(wireType); break;
            case 15: stream.ReadBytes(wireType, ref Bytes); break;
            case 16: stream.ReadInt64List(wireType, ref Int64List); break;
            case 17: stream.ReadDoubleList(wireType, ref DoubleList); break;
            case 18: stream.ReadUInt32List(wireType, ref UInt32List); break;
            case 19: stream.ReadUInt64List(wireType, ref UInt64List); break;
            default: return true;
        }

        return false;
    }

    /// <summary>
    /// Fields holding their default write nothing, so a fresh record encodes to zero bytes. The
    /// calls follow the field numbers, which fixes the byte order the expected tables rely on.
    /// </summary>
    public void Marshal(OutputStream stream)
    {
        stream.WriteInt32(1, Int32Value);
        stream.WriteFloat(2, FloatValue);
        stream.WriteString(3, Text);
        stream.WriteStruct(4, Nested);
        stream.WriteInt32List(5, Int32List);
        stream.WriteBoolList(6, BoolList);
        stream.WriteStringList(7, StringList);
        stream.WriteFloatList(8, FloatList);
        stream.WriteInt64(9, Int64Value);
        stream.WriteUInt32(10, UInt32Value);
        stream.WriteBool(11, Flag);
        stream.WriteStructList(12, Children);
        stream.WriteDouble(13, DoubleValue);
        stream.WriteUInt64(14, UInt64Value);
        stream.WriteBytes(15, Bytes);
        stream.WriteInt64List(16, Int64List);
        stream.WriteDoubleList(17, DoubleList);
        stream.WriteUInt32List(18, UInt32List);
        stream.WriteUInt64List(19, UInt64List);
    }

    /// <summary>
    /// Has to add up to exactly what Marshal writes, fields left out included, because WriteStruct
    /// throws when the two differ. For Int32Value = 300 alone it is 3: one byte of tag and two of
    /// varint.
    /// </summary>
    public int GetSize() =>
        FieldSize.Int32(1, Int32Value)
        + FieldSize.Float(2, FloatValue)
        + FieldSize.String(3, Text)
        + FieldSize.Struct(4, Nested)
        + FieldSize.Int32List(5, Int32List)
        + FieldSize.BoolList(6, BoolList)
        + FieldSize.StringList(7, StringList)
        + FieldSize.FloatList(8, FloatList)
        + FieldSize.Int64(9, Int64Value)
        + FieldSize.UInt32(10, UInt32Value)
        + FieldSize.Bool(11, Flag)
        + FieldSize.StructList(12, Children)
        + FieldSize.Double(13, DoubleValue)
        + FieldSize.UInt64(14, UInt64Value)
        + FieldSize.Bytes(15, Bytes)
        + FieldSize.Int64List(16, Int64List)
        + FieldSize.DoubleList(17, DoubleList)
        + FieldSize.UInt32List(18, UInt32List)
        + FieldSize.UInt64List(19, UInt64List);
}
