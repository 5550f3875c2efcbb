using System.Text;

namespace Wildgrove.Game.Persistence;

/// <summary>
/// Writes record fields into a byte buffer. A stream made over a caller's array may not grow and fails with
/// "No enough buffer"; an extendable one replaces its buffer when a write needs more room.
/// </summary>
public sealed class OutputStream
{
    private byte[] _buffer;
    private int _pos;
    private int _len;
    private bool _extend;

    public OutputStream(byte[] buffer)
    {
        _buffer = buffer;
        _pos = 0;
        _len = buffer.Length;
        _extend = false;
    }

    /// <summary>An extendable stream that starts with the given capacity.</summary>
    public OutputStream(int capacity = 64)
        : this(new byte[Math.Max(capacity, 0)])
    {
        _extend = true;
    }

    public int Position => _pos;

    public int SpaceLeft => _len - _pos;

    /// <summary>The current buffer; it changes when an extendable stream grows.</summary>
    public byte[] Buffer => _buffer;

    /// <summary>Encodes a record into an array of exactly its size.</summary>
    public static byte[] Encode(IProtoStruct record)
    {
        var bytes = new byte[record.GetSize()];
        var stream = new OutputStream(bytes);
        record.Marshal(stream);
        return bytes;
    }

    internal static bool IsZero(float value) => Math.Abs(value) < float.Epsilon;

    internal static bool IsZero(double value) => Math.Abs(value) < double.Epsilon;

    public void Init(byte[] buffer, int offset, int length, bool extend)
    {
        _buffer = buffer;
        _pos = offset;
        _len = length;
        _extend = extend;
    }

    /// <summary>The bytes from the start of the buffer up to the write position.</summary>
    public byte[] ToArray() => _buffer.AsSpan(0, _pos).ToArray();

    public void CheckBuffer(int n)
    {
        if (SpaceLeft >= n)
        {
            return;
        }

        if (!_extend)
        {
            throw new ProtoException(ProtoException.NoEnoughBuffer);
        }

        var grown = new byte[n + (2 * _buffer.Length)];
        WireFormat.CopyBytes(_buffer, grown, 0, 0, _pos);
        _buffer = grown;
        _len = grown.Length;
    }

    public void WriteRawByte(byte value)
    {
        CheckBuffer(1);
        _buffer[_pos++] = value;
    }

    public void WriteVarint32(uint value) => WriteVarint(value, 5);

    public void WriteVarint64(ulong value) => WriteVarint(value, 10);

    public void WriteFixed32(uint value)
    {
        CheckBuffer(4);
        FastBitConverter.GetBytes(_buffer, _pos, value);
        _pos += 4;
    }

    public void WriteFixed64(ulong value)
    {
        CheckBuffer(8);
        FastBitConverter.GetBytes(_buffer, _pos, value);
        _pos += 8;
    }

    public void WriteTag(int fieldNumber, WireFormat.WireType type) => WriteVarint32(WireFormat.MakeTag(fieldNumber, type));

    /// <summary>The UTF-8 byte count, then the bytes; plain ASCII is copied character by character.</summary>
    public void WriteStringBytes(string value)
    {
        var count = Encoding.UTF8.GetByteCount(value);
        WriteVarint32((uint)count);
        CheckBuffer(count);
        if (count == value.Length)
        {
            for (var i = 0; i < count; i++)
            {
                _buffer[_pos + i] = (byte)value[i];
            }
        }
        else
        {
            Encoding.UTF8.GetBytes(value, 0, value.Length, _buffer, _pos);
        }

        _pos += count;
    }

    public void WriteInt32(int fieldNumber, int value)
    {
        if (value > 0)
        {
            WriteTag(fieldNumber, WireFormat.WireType.Varint);
            WriteVarint32((uint)value);
        }
        else if (value < 0)
        {
            WriteTag(fieldNumber, WireFormat.WireType.Fixed32);
            WriteFixed32((uint)value);
        }
    }

    public void WriteUInt32(int fieldNumber, uint value)
    {
        if (value != 0)
        {
            WriteTag(fieldNumber, WireFormat.WireType.Varint);
            WriteVarint32(value);
        }
    }

    public void WriteInt64(int fieldNumber, long value)
    {
        if (value > 0)
        {
            WriteTag(fieldNumber, WireFormat.WireType.Varint);
            WriteVarint64((ulong)value);
        }
        else if (value < 0)
        {
            WriteTag(fieldNumber, WireFormat.WireType.Fixed64);
            WriteFixed64((ulong)value);
        }
    }

    public void WriteUInt64(int fieldNumber, ulong value)
    {
        if (value != 0)
        {
            WriteTag(fieldNumber, WireFormat.WireType.Varint);
            WriteVarint64(value);
        }
    }

    public void WriteBool(int fieldNumber, bool value)
    {
        if (value)
        {
            WriteTag(fieldNumber, WireFormat.WireType.Varint);
            WriteRawByte(1);
        }
    }

    public void WriteFloat(int fieldNumber, float value)
    {
        if (!IsZero(value))
        {
            WriteTag(fieldNumber, WireFormat.WireType.Fixed32);
            WriteFixed32(BitConverter.SingleToUInt32Bits(value));
        }
    }

    public void WriteDouble(int fieldNumber, double value)
    {
        if (!IsZero(value))
        {
            WriteTag(fieldNumber, WireFormat.WireType.Fixed64);
            WriteFixed64(BitConverter.DoubleToUInt64Bits(value));
        }
    }

    public void WriteString(int fieldNumber, string? value)
    {
        if (!string.IsNullOrEmpty(value))
        {
            WriteTag(fieldNumber, WireFormat.WireType.Bytes);
            WriteStringBytes(value);
        }
    }

    public void WriteBytes(int fieldNumber, byte[]? value)
    {
        if (value == null || value.Length == 0)
        {
            return;
        }

        WriteTag(fieldNumber, WireFormat.WireType.Bytes);
        WriteVarint32((uint)value.Length);
        CheckBuffer(value.Length);
        WireFormat.CopyBytes(value, _buffer, 0, _pos, value.Length);
        _pos += value.Length;
    }

    /// <summary>Asks the record for its size once, writes it as the length prefix, then the record's fields.</summary>
    public void WriteStruct(int fieldNumber, IProtoStruct? record)
    {
        if (record == null)
        {
            return;
        }

        var size = record.GetSize();
        if (size == 0)
        {
            return;
        }

        WriteTag(fieldNumber, WireFormat.WireType.Bytes);
        WriteVarint32((uint)size);
        var start = _pos;
        record.Marshal(this);
        if (_pos - start != size)
        {
            // A record whose size and writer disagree would leave every later field misread.
            throw new InvalidOperationException($"{record.GetType().Name} wrote {_pos - start} bytes but reported {size}");
        }
    }

    public void WriteInt32List(int fieldNumber, IReadOnlyList<int>? list) => WritePacked<PackedElements.VarInt32, int>(fieldNumber, list);

    public void WriteUInt32List(int fieldNumber, IReadOnlyList<uint>? list) => WritePacked<PackedElements.VarUInt32, uint>(fieldNumber, list);

    public void WriteInt64List(int fieldNumber, IReadOnlyList<long>? list) => WritePacked<PackedElements.VarInt64, long>(fieldNumber, list);

    public void WriteUInt64List(int fieldNumber, IReadOnlyList<ulong>? list) => WritePacked<PackedElements.VarUInt64, ulong>(fieldNumber, list);

    /// <summary>Every element is written, zeros included, so the list keeps its length.</summary>
    public void WriteFloatList(int fieldNumber, IReadOnlyList<float>? list) => WritePacked<PackedElements.Float, float>(fieldNumber, list);

    public void WriteDoubleList(int fieldNumber, IReadOnlyList<double>? list) => WritePacked<PackedElements.Double, double>(fieldNumber, list);

    public void WriteBoolList(int fieldNumber, IReadOnlyList<bool>? list) => WritePacked<PackedElements.Bool, bool>(fieldNumber, list);

    /// <summary>One tag per element; an empty element is written with length 0 so the list keeps its length.</summary>
    public void WriteStringList(int fieldNumber, IReadOnlyList<string?>? list)
    {
        if (list == null)
        {
            return;
        }

        foreach (var item in list)
        {
            WriteTag(fieldNumber, WireFormat.WireType.Bytes);
            WriteStringBytes(item ?? string.Empty);
        }
    }

    public void WriteStructList<T>(int fieldNumber, IReadOnlyList<T?>? list)
        where T : class, IProtoStruct
    {
        if (list == null)
        {
            return;
        }

        foreach (var item in list)
        {
            WriteStruct(fieldNumber, item);
        }
    }

    /// <summary>One tag and one length for the whole list, then the elements back to back.</summary>
    private void WritePacked<TElement, T>(int fieldNumber, IReadOnlyList<T>? list)
        where TElement : IPackedElement<T>
    {
        if (list == null || list.Count == 0)
        {
            return;
        }

        WriteTag(fieldNumber, WireFormat.WireType.Bytes);
        WriteVarint32((uint)FieldSize.PackedPayload<TElement, T>(list));
        for (var i = 0; i < list.Count; i++)
        {
            TElement.Write(this, list[i]);
        }
    }

    /// <summary>Seven bits a byte, low first; with room for the longest form the bytes go straight into the buffer.</summary>
    private void WriteVarint(ulong value, int longest)
    {
        if (SpaceLeft >= longest)
        {
            while (value > 0x7F)
            {
                _buffer[_pos++] = (byte)(value | 0x80);
                value >>= 7;
            }

            _buffer[_pos++] = (byte)value;
            return;
        }

        while (value > 0x7F)
        {
            WriteRawByte((byte)(value | 0x80));
            value >>= 7;
        }

        WriteRawByte((byte)value);
    }
}
