/*
 * Splits integers into bytes by shifting, with the 32-bit unsigned overload doing the actual
 * writes and the others reducing to it. The caller must leave 4 or 8 bytes of room from the
 * offset.
 */
namespace Wildgrove.Game.Persistence;

/// <summary>Writes the bytes of a number into an array at an offset, lowest byte first, whatever the machine's order.</summary>
public static class FastBitConverter
{
    public static void GetBytes(byte[] buffer, int offset, uint value)
    {
        // 0x01020304 is stored as 04 03 02 01.
        buffer[offset] = (byte)value;
        buffer[offset + 1] = (byte)(value >> 8);
        buffer[offset + 2] = (byte)(value >> 16);
        buffer[offset + 3] = (byte)(value >> 24);
    }

    public static void GetBytes(byte[] buffer, int offset, int value) => GetBytes(buffer, offset, (uint)value);

    public static void GetBytes(byte[] buffer, int offset, ulong value)
    {
        // The low half goes first, matching the order in which InputStream.ReadFixed64 joins its
        // two halves.
        GetBytes(buffer, offset, (uint)value);
        GetBytes(buffer, offset + 4, (uint)(value >> 32));
    }

    public static void GetBytes(byte[] buffer, int offset, long value) => GetBytes(buffer, offset, (ulong)value);

    /// <summary>
    /// The bit pattern is stored, not a rounded number.
    /// </summary>
    public static void GetBytes(byte[] buffer, int offset, float value) =>
        GetBytes(buffer, offset, BitConverter.SingleToUInt32Bits(value));

    public static void GetBytes(byte[] buffer, int offset, double value) =>
        GetBytes(buffer, offset, BitConverter.DoubleToUInt64Bits(value));
}
