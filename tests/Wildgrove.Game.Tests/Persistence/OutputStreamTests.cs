/*
 * Checks the exact bytes OutputStream produces and how it behaves at the end of its buffer. The
 * table pairs a ProbeRecord with its expected encoding, and the same rows confirm that GetSize
 * agrees, since a nested record is written with its size in front. The other tests drive the
 * stream directly, with a buffer that may grow or one that may not, and look at Position to see
 * how much was written before a failure.
 */
using Wildgrove.Game.Persistence;

namespace Wildgrove.Game.Tests.Persistence;

public class OutputStreamTests
{
    /// <summary>
    /// A signed field takes the shorter form: 300 is a two-byte varint, while -1 would need five
    /// bytes and is written as four with type 5. For 64 bits, -1 takes eight bytes with type 6, but
    /// 1 &lt;&lt; 32 stays a five-byte varint. The unsigned maximum keeps its varint, and integer
    /// lists use varints throughout, so -1 takes ten bytes in a long list.
    /// </summary>
    public static TheoryData<string, ProbeRecord> FieldBytes => new()
    {
        { "09 AC 02", new ProbeRecord { Int32Value = 300 } },
        { "09 01", new ProbeRecord { Int32Value = 1 } },
        { "0D FF FF FF FF", new ProbeRecord { Int32Value = -1 } },
        { "15 00 00 80 3F", new ProbeRecord { FloatValue = 1f } },
        { "1A 03 61 62 63", new ProbeRecord { Text = "abc" } },
        { "59 01", new ProbeRecord { Flag = true } },
        { "2A 05 FF FF FF FF 0F", new ProbeRecord { Int32List = new List<int> { -1 } } },
        { "32 03 01 00 01", new ProbeRecord { BoolList = new List<bool> { true, false, true } } },
        { "3A 00 3A 01 61", new ProbeRecord { StringList = new List<string> { "", "a" } } },
        { "42 08 00 00 00 00 00 00 80 3F", new ProbeRecord { FloatList = new List<float> { 0f, 1f } } },
        { "4E FF FF FF FF FF FF FF FF", new ProbeRecord { Int64Value = -1 } },
        { "49 80 80 80 80 10", new ProbeRecord { Int64Value = 1L << 32 } },
        { "51 FF FF FF FF 0F", new ProbeRecord { UInt32Value = uint.MaxValue } },
        { "82 01 0A FF FF FF FF FF FF FF FF FF 01", new ProbeRecord { Int64List = new List<long> { -1 } } },
        { "7A 02 05 06", new ProbeRecord { Bytes = new byte[] { 5, 6 } } },
        { "22 02 09 07", new ProbeRecord { Nested = new ProbeRecord { Int32Value = 7 } } },
        { "1A 02 C3 A9", new ProbeRecord { Text = "é" } },
    };

    [Theory]
    [MemberData(nameof(FieldBytes))]
    public void Fields_encode_to_the_expected_bytes_and_the_size_matches(string expected, ProbeRecord record)
    {
        var bytes = OutputStream.Encode(record);

        Assert.Equal(expected, Bytes.Show(bytes));
        Assert.Equal(bytes.Length, record.GetSize());
    }

    [Fact]
    public void A_record_of_defaults_is_empty_and_is_left_out_as_a_nested_field_or_list_element()
    {
        // Negative zero counts as a default too, so a single float field loses its sign, whereas a
        // float list keeps it.
        var empty = new ProbeRecord { FloatValue = -0f, Text = "", Int32List = new List<int>(), Bytes = Array.Empty<byte>() };
        var holder = new ProbeRecord
        {
            Nested = empty,
            Children = new List<ProbeRecord> { new(), new() { Int32Value = 2 }, empty },
        };

        Assert.Empty(OutputStream.Encode(empty));
        // Only the child with the value 2 is written: tag 62, length 2, then 09 02. A list with
        // empty records comes back shorter, and positions in it are not kept.
        Assert.Equal("62 02 09 02", Bytes.Show(OutputStream.Encode(holder)));

        var decoded = InputStream.Decode<ProbeRecord>(OutputStream.Encode(holder));
        Assert.Null(decoded.Nested);
        Assert.Equal(2, Assert.Single(decoded.Children!).Int32Value);
    }

    [Fact]
    public void A_fixed_buffer_fails_when_full_and_keeps_what_was_written()
    {
        var stream = new OutputStream(new byte[3]);

        var error = Assert.Throws<ProtoException>(() => stream.WriteString(1, "abc"));

        Assert.Equal(ProtoException.NoEnoughBuffer, error.Message);
        // Tag and length took two of the three bytes. The text is not written in part: it needs
        // three bytes and one is left.
        Assert.Equal(2, stream.Position);
    }

    [Fact]
    public void An_extendable_buffer_grows_to_the_need_plus_twice_its_capacity()
    {
        var stream = new OutputStream(4);
        stream.WriteFixed32(0x01020304);

        // The first four bytes fill the buffer. The need is the 8 bytes of this write, so the new
        // capacity is 8 + 2 * 4 = 16, of which 12 are used.
        stream.WriteFixed64(0x0807060504030201);

        Assert.Equal(8 + (2 * 4), stream.Buffer.Length);
        Assert.Equal("04 03 02 01 01 02 03 04 05 06 07 08", Bytes.Show(stream.ToArray()));
    }

    [Fact]
    public void Varints_near_the_end_of_a_fixed_buffer_take_the_checked_path()
    {
        var exact = new OutputStream(new byte[5]);
        exact.WriteVarint32(uint.MaxValue);
        // The largest 64-bit value takes ten bytes, one more than there is. It is written byte by
        // byte, so nine are in the buffer when it fails.
        var tooSmall = new OutputStream(new byte[9]);

        Assert.Equal("FF FF FF FF 0F", Bytes.Show(exact.ToArray()));
        Assert.Equal(ProtoException.NoEnoughBuffer, Assert.Throws<ProtoException>(() => tooSmall.WriteVarint64(ulong.MaxValue)).Message);
        Assert.Equal(9, tooSmall.Position);
    }

    [Fact]
    public void Init_writes_from_the_offset_up_to_the_given_end()
    {
        var buffer = new byte[8];
        var stream = new OutputStream(buffer);
        // Opens bytes 2 and 3 only, because 4 is the end index. The four-byte write is refused
        // before it stores anything, so both places are still free for the single bytes.
        stream.Init(buffer, 2, 4, extend: false);

        Assert.Equal(ProtoException.NoEnoughBuffer, Assert.Throws<ProtoException>(() => stream.WriteFixed32(0)).Message);
        Assert.Equal(2, stream.Position);
        Assert.Equal(2, stream.SpaceLeft);
        stream.WriteRawByte(9);
        stream.WriteRawByte(9);
        Assert.Throws<ProtoException>(() => stream.WriteRawByte(1));
        Assert.Equal(new byte[] { 0, 0, 9, 9, 0, 0, 0, 0 }, buffer);
    }

    [Fact]
    public void A_record_whose_size_disagrees_with_its_writer_is_refused()
    {
        var stream = new OutputStream();

        // GetSize says 3, but Marshal writes two bytes, 09 05. A wrong length in front would make
        // a reader misplace all that follows, so the stream throws instead.
        Assert.Throws<InvalidOperationException>(() => stream.WriteStruct(1, new LyingRecord()));
    }

    [Fact]
    public void FastBitConverter_writes_lowest_byte_first()
    {
        var buffer = new byte[10];

        FastBitConverter.GetBytes(buffer, 1, 1.0);
        // Overwrites the low four bytes of the double at the same offset. The rest of 1.0, 00 00
        // F0 3F, stays, and the zeros at both ends show that nothing outside was touched.
        FastBitConverter.GetBytes(buffer, 1, -2);

        Assert.Equal("00 FE FF FF FF 00 00 F0 3F 00", Bytes.Show(buffer));
    }

    /// <summary>
    /// Its GetSize and Marshal disagree on purpose.
    /// </summary>
    private sealed class LyingRecord : IProtoStruct
    {
        public void Init()
        {
        }

        public bool Unmarshal(InputStream stream, int fieldNumber, WireFormat.WireType wireType) => true;

        public void Marshal(OutputStream stream) => stream.WriteInt32(1, 5);

        public int GetSize() => 3;
    }
}
