/*
 * Tells the packed-list code how to measure, write and read one element of each kind.
 * OutputStream.WritePacked takes a kind as its type argument, writes one tag and the payload
 * length, then calls the kind's static Write for each element, so no instance is needed. Size must
 * equal the bytes Write emits, or the length prefix would be wrong. FixedSize is that width where
 * it is the same for every value, and 0 for varints, whose width depends on the value.
 */
namespace Wildgrove.Game.Persistence;

/// <summary>The element kinds of packed lists: varints (signed ones as their two's-complement bits), fixed-width numbers, raw bytes.</summary>
internal static class PackedElements
{
    internal readonly struct VarInt32 : IPackedElement<int>
    {
        public static int FixedSize => 0;

        /// <summary>
        /// A varint holds seven bits a byte, so 127 takes 1 byte and 300 takes 2. A negative value
        /// has its top bit set as a uint and takes 5.
        /// </summary>
        public static int Size(int value) => FieldSize.GetVarint32Size((uint)value);

        public static void Write(OutputStream stream, int value) => stream.WriteVarint32((uint)value);

        public static int Read(InputStream stream) => (int)stream.ReadVarint32();
    }

    internal readonly struct VarUInt32 : IPackedElement<uint>
    {
        public static int FixedSize => 0;

        public static int Size(uint value) => FieldSize.GetVarint32Size(value);

        public static void Write(OutputStream stream, uint value) => stream.WriteVarint32(value);

        public static uint Read(InputStream stream) => stream.ReadVarint32();
    }

    internal readonly struct VarInt64 : IPackedElement<long>
    {
        public static int FixedSize => 0;

        public static int Size(long value) => FieldSize.ComputeRawVarint64Size((ulong)value);

        /// <summary>
        /// Elements share the list's single tag, so a negative one cannot switch to the fixed form
        /// as WriteInt64 does; -1 goes out as a 10-byte varint.
        /// </summary>
        public static void Write(OutputStream stream, long value) => stream.WriteVarint64((ulong)value);

        public static long Read(InputStream stream) => (long)stream.ReadVarint64();
    }

    internal readonly struct VarUInt64 : IPackedElement<ulong>
    {
        public static int FixedSize => 0;

        public static int Size(ulong value) => FieldSize.ComputeRawVarint64Size(value);

        public static void Write(OutputStream stream, ulong value) => stream.WriteVarint64(value);

        public static ulong Read(InputStream stream) => stream.ReadVarint64();
    }

    internal readonly struct Float : IPackedElement<float>
    {
        public static int FixedSize => 4;

        public static int Size(float value) => 4;

        /// <summary>
        /// The bit pattern is written, not a converted number, so Read gives back the same value.
        /// </summary>
        public static void Write(OutputStream stream, float value) => stream.WriteFixed32(BitConverter.SingleToUInt32Bits(value));

        public static float Read(InputStream stream) => BitConverter.UInt32BitsToSingle(stream.ReadFixed32());
    }

    internal readonly struct Double : IPackedElement<double>
    {
        public static int FixedSize => 8;

        public static int Size(double value) => 8;

        public static void Write(OutputStream stream, double value) => stream.WriteFixed64(BitConverter.DoubleToUInt64Bits(value));

        public static double Read(InputStream stream) => BitConverter.UInt64BitsToDouble(stream.ReadFixed64());
    }

    internal readonly struct Bool : IPackedElement<bool>
    {
        public static int FixedSize => 1;

        public static int Size(bool value) => 1;

        public static void Write(OutputStream stream, bool value) => stream.WriteRawByte(value ? (byte)1 : (byte)0);

        /// <summary>
        /// Any non-zero byte reads as true, though Write emits only 0 or 1.
        /// </summary>
        public static bool Read(InputStream stream) => stream.ReadRawByte() != 0;
    }
}
