namespace Wildgrove.Game.Persistence;

/// <summary>Field tags (field number and wire type in one varint) and the byte copy the streams share.</summary>
public static class WireFormat
{
    public const int TagTypeBits = 3;
    public const int TagTypeMask = 7;
    public const int CopyThreshold = 12;

    /// <summary>How a field's value is laid out after its tag; stored in the tag's low three bits.</summary>
    public enum WireType
    {
        None = 0,
        Varint = 1,
        Bytes = 2,
        Zigzag32 = 3,
        Zigzag64 = 4,
        Fixed32 = 5,
        Fixed64 = 6,
    }

    public static uint MakeTag(int fieldNumber, WireType type) =>
        ((uint)fieldNumber << TagTypeBits) | (uint)type;

    /// <summary>Splits a tag; the field number comes from an arithmetic shift of the 32-bit value.</summary>
    public static (int FieldNumber, WireType Type) ParseWireTag(uint tag) =>
        ((int)tag >> TagTypeBits, (WireType)(tag & TagTypeMask));

    /// <summary>Short copies go byte by byte: cheaper than the block-copy call for a few bytes.</summary>
    public static void CopyBytes(byte[] src, byte[] dst, int srcOffset, int destOffset, int count)
    {
        if (count < CopyThreshold)
        {
            for (var i = 0; i < count; i++)
            {
                dst[destOffset + i] = src[srcOffset + i];
            }
        }
        else
        {
            Buffer.BlockCopy(src, srcOffset, dst, destOffset, count);
        }
    }
}
