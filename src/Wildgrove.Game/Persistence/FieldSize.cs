/*
 * Computes how many bytes a field occupies: its tag, an optional length prefix and its payload.
 * Records add these results up in GetSize, and Struct calls GetSize on nested records, so sizes
 * are built from the innermost record outwards. Each rule here has to match what the writers emit,
 * because a nested size also determines its length prefix.
 */
using System.Text;

namespace Wildgrove.Game.Persistence;

/// <summary>
/// The encoded size of each field kind, worked out arithmetically so that a record's size never needs a trial
/// encoding. A field that holds its default takes 0 bytes, as the writers leave it out.
/// </summary>
public static class FieldSize
{
    /// <summary>
    /// A varint carries 7 bits per byte, so 127 takes 1 byte, 300 takes 2, and values from 2^28 up
    /// take 5.
    /// </summary>
    public static int GetVarint32Size(uint value)
    {
        if (value < 1u << 7)
        {
            return 1;
        }

        if (value < 1u << 14)
        {
            return 2;
        }

        if (value < 1u << 21)
        {
            return 3;
        }

        return value < 1u << 28 ? 4 : 5;
    }

    public static int ComputeRawVarint64Size(ulong value)
    {
        var size = 1;
        // Each pass removes the 7 bits one byte carries; 300 becomes 2 after one pass, giving 2
        // bytes, and the largest value takes 10.
        while (value >= 0x80)
        {
            value >>= 7;
            size++;
        }

        return size;
    }

    /// <summary>
    /// The shift leaves the low bits for the wire type, which therefore cannot alter the size and
    /// is not needed as an argument.
    /// </summary>
    public static int Tag(int fieldNumber) => GetVarint32Size((uint)fieldNumber << WireFormat.TagTypeBits);

    public static int Int32(int fieldNumber, int value)
    {
        if (value == 0)
        {
            return 0;
        }

        // A negative value is counted as 4 fixed bytes, the Fixed32 form ReadInt32 also accepts;
        // as a varint its high bits would cost 5.
        return Tag(fieldNumber) + (value < 0 ? 4 : GetVarint32Size((uint)value));
    }

    public static int UInt32(int fieldNumber, uint value) =>
        value == 0 ? 0 : Tag(fieldNumber) + GetVarint32Size(value);

    public static int Int64(int fieldNumber, long value)
    {
        if (value == 0)
        {
            return 0;
        }

        // Negative values count as 8 fixed bytes, where a varint would need 10; ReadInt64 accepts
        // both forms.
        return Tag(fieldNumber) + (value < 0 ? 8 : ComputeRawVarint64Size((ulong)value));
    }

    public static int UInt64(int fieldNumber, ulong value) =>
        value == 0 ? 0 : Tag(fieldNumber) + ComputeRawVarint64Size(value);

    public static int Bool(int fieldNumber, bool value) => value ? Tag(fieldNumber) + 1 : 0;

    public static int Float(int fieldNumber, float value) =>
        OutputStream.IsZero(value) ? 0 : Tag(fieldNumber) + 4;

    public static int Double(int fieldNumber, double value) =>
        OutputStream.IsZero(value) ? 0 : Tag(fieldNumber) + 8;

    /// <summary>
    /// The prefix counts UTF-8 bytes, not characters: "é" has a payload of 2.
    /// </summary>
    public static int String(int fieldNumber, string? value) =>
        string.IsNullOrEmpty(value) ? 0 : Tag(fieldNumber) + LengthPrefixed(Encoding.UTF8.GetByteCount(value));

    public static int Bytes(int fieldNumber, byte[]? value) =>
        value == null || value.Length == 0 ? 0 : Tag(fieldNumber) + LengthPrefixed(value.Length);

    public static int Struct(int fieldNumber, IProtoStruct? record)
    {
        if (record == null)
        {
            return 0;
        }

        var size = record.GetSize();
        // A record whose fields all hold defaults has size 0 and drops its tag too, so a reader
        // sees no field and keeps whatever Init made.
        return size == 0 ? 0 : Tag(fieldNumber) + LengthPrefixed(size);
    }

    public static int Int32List(int fieldNumber, IReadOnlyList<int>? list) => Packed<PackedElements.VarInt32, int>(fieldNumber, list);

    public static int UInt32List(int fieldNumber, IReadOnlyList<uint>? list) => Packed<PackedElements.VarUInt32, uint>(fieldNumber, list);

    public static int Int64List(int fieldNumber, IReadOnlyList<long>? list) => Packed<PackedElements.VarInt64, long>(fieldNumber, list);

    public static int UInt64List(int fieldNumber, IReadOnlyList<ulong>? list) => Packed<PackedElements.VarUInt64, ulong>(fieldNumber, list);

    public static int FloatList(int fieldNumber, IReadOnlyList<float>? list) => Packed<PackedElements.Float, float>(fieldNumber, list);

    public static int DoubleList(int fieldNumber, IReadOnlyList<double>? list) => Packed<PackedElements.Double, double>(fieldNumber, list);

    public static int BoolList(int fieldNumber, IReadOnlyList<bool>? list) => Packed<PackedElements.Bool, bool>(fieldNumber, list);

    /// <summary>Every element counts as its own field, an empty one as its tag and a zero length.</summary>
    public static int StringList(int fieldNumber, IReadOnlyList<string?>? list)
    {
        if (list == null || list.Count == 0)
        {
            return 0;
        }

        var tag = Tag(fieldNumber);
        var size = 0;
        foreach (var item in list)
        {
            // A null element costs the same as an empty one, and ReadStringList turns both into an
            // empty string. Skipping it would shift the elements after it.
            size += tag + LengthPrefixed(item == null ? 0 : Encoding.UTF8.GetByteCount(item));
        }

        return size;
    }

    /// <summary>Absent elements and elements of size 0 are not written, so they count nothing.</summary>
    public static int StructList<T>(int fieldNumber, IReadOnlyList<T?>? list)
        where T : class, IProtoStruct
    {
        if (list == null)
        {
            return 0;
        }

        var size = 0;
        foreach (var item in list)
        {
            // With three elements of which the middle one has size 0, only two are counted, so
            // positions in the list do not survive a round trip.
            size += Struct(fieldNumber, item);
        }

        return size;
    }

    /// <summary>The bytes of a packed list's elements, without its tag and length.</summary>
    internal static int PackedPayload<TElement, T>(IReadOnlyList<T> list)
        where TElement : IPackedElement<T>
    {
        // A fixed size avoids visiting the elements: three of 4 bytes give 12. Zero means the size
        // varies, so each is measured.
        if (TElement.FixedSize > 0)
        {
            return TElement.FixedSize * list.Count;
        }

        var total = 0;
        for (var i = 0; i < list.Count; i++)
        {
            total += TElement.Size(list[i]);
        }

        return total;
    }

    private static int Packed<TElement, T>(int fieldNumber, IReadOnlyList<T>? list)
        where TElement : IPackedElement<T>
    {
        if (list == null || list.Count == 0)
        {
            return 0;
        }

        // One tag and one length cover the whole list, unlike StringList, which repeats both per
        // element.
        return Tag(fieldNumber) + LengthPrefixed(PackedPayload<TElement, T>(list));
    }

    /// <summary>
    /// A payload of 200 bytes needs a 2-byte prefix, 202 in total.
    /// </summary>
    private static int LengthPrefixed(int length) => GetVarint32Size((uint)length) + length;
}
