using System.Text;

namespace Wildgrove.Game.Persistence;

/// <summary>
/// Reads record fields back from a byte buffer. Every length prefix is checked against the bytes that are left
/// before anything is allocated for it, so a damaged buffer fails with one of the five messages instead of
/// reading past its end or reserving memory it does not hold.
/// </summary>
public sealed class InputStream
{
    private byte[] _buffer;
    private int _pos;
    private int _len;

    public InputStream(byte[] buffer)
    {
        _buffer = buffer;
        _pos = 0;
        _len = buffer.Length;
    }

    /// <summary>Makes records for <see cref="CreateStruct"/>: constructed, then initialised.</summary>
    public static Func<Type, IProtoStruct> CreateStructFunc { get; set; } = MessageMeta.NewStruct;

    public int Position => _pos;

    public int SpaceLeft => _len - _pos;

    /// <summary>Decodes a whole buffer into a new initialised record.</summary>
    public static T Decode<T>(byte[] bytes)
        where T : class, IProtoStruct, new()
    {
        var record = new T();
        record.Init();
        new InputStream(bytes).Unmarshal(record);
        return record;
    }

    public static IProtoStruct CreateStruct(Type type) => CreateStructFunc(type);

    public void Init(byte[] buffer, int offset, int length)
    {
        _buffer = buffer;
        _pos = offset;
        _len = length;
    }

    /// <summary>A reader over the next <paramref name="size"/> bytes; this stream stays where it is.</summary>
    public InputStream NewLimitStream(int size)
    {
        CheckBuffer(size);
        var limited = new InputStream(_buffer);
        limited.Init(_buffer, _pos, _pos + size);
        return limited;
    }

    public void CheckBuffer(long n)
    {
        if (n < 0 || SpaceLeft < n)
        {
            throw new ProtoException(ProtoException.NoEnoughBuffer);
        }
    }

    /// <summary>Moves past bytes that were read through a limit stream or are skipped.</summary>
    public void Skip(int count)
    {
        CheckBuffer(count);
        _pos += count;
    }

    /// <summary>Reads tags and hands each field to the record until the stream is used up; unknown fields are skipped.</summary>
    public void Unmarshal(IProtoStruct record)
    {
        while (SpaceLeft > 0)
        {
            var (fieldNumber, wireType) = WireFormat.ParseWireTag(ReadVarint32());
            if (record.Unmarshal(this, fieldNumber, wireType))
            {
                SkipField(wireType);
            }
        }
    }

    public void SkipField(WireFormat.WireType wireType)
    {
        switch (wireType)
        {
            case WireFormat.WireType.Varint:
                ReadVarint64();
                break;
            case WireFormat.WireType.Bytes:
                Skip(ReadLength());
                break;
            case WireFormat.WireType.Fixed32:
                Skip(4);
                break;
            case WireFormat.WireType.Fixed64:
                Skip(8);
                break;
            default:
                throw new ProtoException(ProtoException.UnknownWireTypeToSkip);
        }
    }

    public byte ReadRawByte()
    {
        if (_pos >= _len)
        {
            throw new ProtoException(ProtoException.TruncatedMessage);
        }

        return _buffer[_pos++];
    }

    public uint ReadVarint32()
    {
        if (SpaceLeft < 5)
        {
            return SlowReadRawVarint32();
        }

        uint result = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = _buffer[_pos++];
            result |= (uint)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return result;
            }
        }

        DiscardVarintTail();
        return result;
    }

    public uint SlowReadRawVarint32()
    {
        uint result = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = ReadRawByte();
            result |= (uint)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return result;
            }
        }

        DiscardVarintTail();
        return result;
    }

    public ulong ReadVarint64()
    {
        ulong result = 0;
        for (var shift = 0; shift < 70; shift += 7)
        {
            var b = ReadRawByte();
            result |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return result;
            }
        }

        throw new ProtoException(ProtoException.MalformedVarint);
    }

    public uint ReadFixed32()
    {
        CheckBuffer(4);
        var value = _buffer[_pos] | ((uint)_buffer[_pos + 1] << 8) | ((uint)_buffer[_pos + 2] << 16) | ((uint)_buffer[_pos + 3] << 24);
        _pos += 4;
        return value;
    }

    public ulong ReadFixed64()
    {
        CheckBuffer(8);
        var low = ReadFixed32();
        var high = ReadFixed32();
        return low | ((ulong)high << 32);
    }

    public int ReadInt32(WireFormat.WireType wireType) => wireType switch
    {
        WireFormat.WireType.Varint => (int)ReadVarint32(),
        WireFormat.WireType.Fixed32 => (int)ReadFixed32(),
        _ => throw InvalidWireformat(),
    };

    public uint ReadUInt32(WireFormat.WireType wireType)
    {
        Expect(wireType, WireFormat.WireType.Varint);
        return ReadVarint32();
    }

    public long ReadInt64(WireFormat.WireType wireType) => wireType switch
    {
        WireFormat.WireType.Varint => (long)ReadVarint64(),
        WireFormat.WireType.Fixed64 => (long)ReadFixed64(),
        _ => throw InvalidWireformat(),
    };

    public ulong ReadUInt64(WireFormat.WireType wireType)
    {
        Expect(wireType, WireFormat.WireType.Varint);
        return ReadVarint64();
    }

    public bool ReadBool(WireFormat.WireType wireType)
    {
        Expect(wireType, WireFormat.WireType.Varint);
        return ReadVarint64() != 0;
    }

    public float ReadFloat(WireFormat.WireType wireType)
    {
        Expect(wireType, WireFormat.WireType.Fixed32);
        return BitConverter.UInt32BitsToSingle(ReadFixed32());
    }

    public double ReadDouble(WireFormat.WireType wireType)
    {
        Expect(wireType, WireFormat.WireType.Fixed64);
        return BitConverter.UInt64BitsToDouble(ReadFixed64());
    }

    /// <summary>A length of 0 leaves the field as it was.</summary>
    public void ReadString(WireFormat.WireType wireType, ref string? field)
    {
        Expect(wireType, WireFormat.WireType.Bytes);
        var count = ReadLength();
        if (count > 0)
        {
            field = ReadStringBytes(count);
        }
    }

    /// <summary>Copies into the field's array when it is long enough, else into a new array of the given length.</summary>
    public void ReadBytes(WireFormat.WireType wireType, ref byte[]? field)
    {
        Expect(wireType, WireFormat.WireType.Bytes);
        var count = ReadLength();
        if (field == null || field.Length < count)
        {
            field = new byte[count];
        }

        WireFormat.CopyBytes(_buffer, field, _pos, 0, count);
        _pos += count;
    }

    /// <summary>Decodes into the field's record (merging) or into a new initialised one; a size of 0 changes nothing.</summary>
    public void ReadStruct<T>(WireFormat.WireType wireType, ref T? field)
        where T : class, IProtoStruct, new()
    {
        Expect(wireType, WireFormat.WireType.Bytes);
        var size = ReadLength();
        if (size == 0)
        {
            return;
        }

        if (field == null)
        {
            field = new T();
            field.Init();
        }

        NewLimitStream(size).Unmarshal(field);
        _pos += size;
    }

    public void ReadInt32List(WireFormat.WireType wireType, ref List<int>? list) => ReadPacked<PackedElements.VarInt32, int>(wireType, ref list);

    public void ReadUInt32List(WireFormat.WireType wireType, ref List<uint>? list) => ReadPacked<PackedElements.VarUInt32, uint>(wireType, ref list);

    public void ReadInt64List(WireFormat.WireType wireType, ref List<long>? list) => ReadPacked<PackedElements.VarInt64, long>(wireType, ref list);

    public void ReadUInt64List(WireFormat.WireType wireType, ref List<ulong>? list) => ReadPacked<PackedElements.VarUInt64, ulong>(wireType, ref list);

    public void ReadFloatList(WireFormat.WireType wireType, ref List<float>? list) => ReadPacked<PackedElements.Float, float>(wireType, ref list);

    public void ReadDoubleList(WireFormat.WireType wireType, ref List<double>? list) => ReadPacked<PackedElements.Double, double>(wireType, ref list);

    public void ReadBoolList(WireFormat.WireType wireType, ref List<bool>? list)
    {
        Expect(wireType, WireFormat.WireType.Bytes);
        list ??= new List<bool>();
        var count = ReadLength();
        for (var i = 0; i < count; i++)
        {
            list.Add(PackedElements.Bool.Read(this));
        }
    }

    public void ReadStringList(WireFormat.WireType wireType, ref List<string>? list)
    {
        Expect(wireType, WireFormat.WireType.Bytes);
        list ??= new List<string>();
        var count = ReadLength();
        list.Add(count == 0 ? string.Empty : ReadStringBytes(count));
    }

    /// <summary>Every occurrence appends one new initialised record.</summary>
    public void ReadStructList<T>(WireFormat.WireType wireType, ref List<T>? list)
        where T : class, IProtoStruct, new()
    {
        Expect(wireType, WireFormat.WireType.Bytes);
        list ??= new List<T>();
        var size = ReadLength();
        var record = new T();
        record.Init();
        if (size > 0)
        {
            NewLimitStream(size).Unmarshal(record);
            _pos += size;
        }

        list.Add(record);
    }

    private static void Expect(WireFormat.WireType actual, WireFormat.WireType expected)
    {
        if (actual != expected)
        {
            throw InvalidWireformat();
        }
    }

    private static ProtoException InvalidWireformat() => new(ProtoException.InvalidWireformat);

    /// <summary>A length prefix; one that reaches past the end fails here, before anything is made for it.</summary>
    private int ReadLength()
    {
        var length = ReadVarint32();
        CheckBuffer(length);
        return (int)length;
    }

    private string ReadStringBytes(int count)
    {
        var text = Encoding.UTF8.GetString(_buffer, _pos, count);
        _pos += count;
        return text;
    }

    /// <summary>The list is made before the wire type is checked: a field of the wrong type still leaves an empty list.</summary>
    private void ReadPacked<TElement, T>(WireFormat.WireType wireType, ref List<T>? list)
        where TElement : IPackedElement<T>
    {
        var items = list ??= new List<T>();
        Expect(wireType, WireFormat.WireType.Bytes);
        var size = ReadLength();
        var limit = NewLimitStream(size);
        while (limit.SpaceLeft > 0)
        {
            items.Add(TElement.Read(limit));
        }

        _pos += size;
    }

    /// <summary>A 32-bit varint may run on for five more bytes whose bits are dropped; a tenth with bit 7 set is malformed.</summary>
    private void DiscardVarintTail()
    {
        for (var i = 0; i < 5; i++)
        {
            if (ReadRawByte() < 0x80)
            {
                return;
            }
        }

        throw new ProtoException(ProtoException.MalformedVarint);
    }
}
