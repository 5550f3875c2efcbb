/*
 * Feeds hand-written bytes to InputStream and checks the ProbeRecord that comes out, the error
 * raised, or the position the stream stops at. A field starts with a varint tag, the field number
 * times eight plus a wire type: 1 is a varint, 2 a length followed by content, 5 four bytes and 6
 * eight bytes. Decode creates a record and fills it, while Unmarshal fills one that already
 * exists, which is how the tests see what is merged, replaced or left alone. The stream reads each
 * tag and hands the field to the record's own Unmarshal, which calls back into the stream for the
 * value.
 */
using Wildgrove.Game.Persistence;

namespace Wildgrove.Game.Tests.Persistence;

public class InputStreamTests
{
    /// <summary>
    /// AC 02 is 0x2C + 2 * 128 = 300. In the last row only bits from 32 upwards are set, so cutting
    /// the varint to its low 32 bits gives 0.
    /// </summary>
    [Theory]
    [InlineData("09 AC 02", 300)]
    [InlineData("0D FF FF FF FF", -1)]
    [InlineData("09 FF FF FF FF 0F", -1)]
    [InlineData("09 80 80 80 80 F0 FF FF FF FF 01", 0)]
    public void A_signed_32_bit_field_reads_a_varint_low_32_bits_or_four_bytes(string hex, int expected) =>
        Assert.Equal(expected, InputStream.Decode<ProbeRecord>(Bytes.Parse(hex)).Int32Value);

    [Fact]
    public void The_table_sequences_decode_back()
    {
        // The fields come in the order 2, 3, 11, 6, 5, so the reader must not rely on rising
        // numbers.
        var record = InputStream.Decode<ProbeRecord>(Bytes.Parse("15 00 00 80 3F 1A 03 61 62 63 59 01 32 03 01 00 01 2A 05 FF FF FF FF 0F"));

        Assert.Equal(1f, record.FloatValue);
        Assert.Equal("abc", record.Text);
        Assert.True(record.Flag);
        Assert.Equal(new[] { true, false, true }, record.BoolList);
        Assert.Equal(new[] { -1 }, record.Int32List);
    }

    [Fact]
    public void A_string_list_with_an_empty_element_appends_both()
    {
        // A string list has no common length: each element brings its own tag, 3A, and a length
        // that may be zero.
        var record = InputStream.Decode<ProbeRecord>(Bytes.Parse("3A 00 3A 01 61"));

        Assert.Equal(new[] { "", "a" }, record.StringList);
    }

    [Fact]
    public void An_empty_string_field_leaves_the_field_as_it_was()
    {
        var record = new ProbeRecord { Text = "keep" };

        // The length is zero, so the reader leaves the referenced string alone. A stored empty
        // string therefore cannot clear a value that is already there.
        new InputStream(Bytes.Parse("1A 00")).Unmarshal(record);

        Assert.Equal("keep", record.Text);
    }

    [Fact]
    public void A_float_list_keeps_zero_elements()
    {
        var record = new ProbeRecord { FloatList = new List<float> { 0f, -0f, 2.5f } };

        var decoded = InputStream.Decode<ProbeRecord>(OutputStream.Encode(record));

        Assert.Equal(new[] { 0f, -0f, 2.5f }, decoded.FloatList);
        // 0f and -0f compare as equal, so the sign needs a check of its own.
        Assert.True(float.IsNegative(decoded.FloatList![1]));
    }

    /// <summary>
    /// A varint that still continues after ten bytes is malformed, and one cut off by the end of
    /// its window is truncated. Fixed-width values and lengths that reach past the end lack buffer,
    /// as does a float list of 3 bytes, which is no whole number of floats. A known field with a
    /// wire type its reader does not take is invalid: 55 is field 10 with type 5, though field 1
    /// accepts that type. The last four rows use field 31, which the record does not know, with
    /// types 0, 3, 4 and 7, which cannot be skipped.
    /// </summary>
    [Theory]
    [InlineData("09 80 80 80 80 80 80 80 80 80 80 00", ProtoException.MalformedVarint)]
    [InlineData("49 80 80 80 80 80 80 80 80 80 80 00", ProtoException.MalformedVarint)]
    [InlineData("09 AC", ProtoException.TruncatedMessage)]
    [InlineData("09 80 80 80 80 80", ProtoException.TruncatedMessage)]
    [InlineData("80", ProtoException.TruncatedMessage)]
    [InlineData("0D FF FF", ProtoException.NoEnoughBuffer)]
    [InlineData("6E 00 00 00", ProtoException.NoEnoughBuffer)]
    [InlineData("1A 05 61 62", ProtoException.NoEnoughBuffer)]
    [InlineData("1A FF FF FF FF 0F", ProtoException.NoEnoughBuffer)]
    [InlineData("22 09 09 01", ProtoException.NoEnoughBuffer)]
    [InlineData("32 FF FF FF 7F", ProtoException.NoEnoughBuffer)]
    [InlineData("42 03 00 00 80", ProtoException.NoEnoughBuffer)]
    [InlineData("2A 02 80 80", ProtoException.TruncatedMessage)]
    [InlineData("FA 01 09 61", ProtoException.NoEnoughBuffer)]
    [InlineData("0A 00", ProtoException.InvalidWireformat)]
    [InlineData("12 00", ProtoException.InvalidWireformat)]
    [InlineData("19 00", ProtoException.InvalidWireformat)]
    [InlineData("55 00 00 00 00", ProtoException.InvalidWireformat)]
    [InlineData("5A 00", ProtoException.InvalidWireformat)]
    [InlineData("F8 01", ProtoException.UnknownWireTypeToSkip)]
    [InlineData("FB 01 00", ProtoException.UnknownWireTypeToSkip)]
    [InlineData("FC 01 00", ProtoException.UnknownWireTypeToSkip)]
    [InlineData("FF 01 00", ProtoException.UnknownWireTypeToSkip)]
    public void Damaged_bytes_fail_with_their_message(string hex, string message)
    {
        var error = Assert.Throws<ProtoException>(() => InputStream.Decode<ProbeRecord>(Bytes.Parse(hex)));

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_failure_leaves_the_stream_where_it_happened_and_keeps_what_was_read()
    {
        var record = new ProbeRecord();
        var stream = new InputStream(Bytes.Parse("09 05 1A 05 61"));

        Assert.Throws<ProtoException>(() => stream.Unmarshal(record));

        Assert.Equal(5, record.Int32Value);
        // Four bytes are consumed: tag and value of field 1, then tag and length of field 3. The
        // text needs five bytes and only one is left, so the stream stops in front of it.
        Assert.Equal(4, stream.Position);
    }

    [Fact]
    public void An_unknown_bytes_field_is_skipped_whole_and_decoding_goes_on()
    {
        // Field 31 appears with each type that can be skipped: 2, 1, 5 and 6. Its first content is
        // 09 09 09, which would read as field 1 if the skip stopped short, and the closing 59 01
        // is only understood if each skip ended exactly on the next tag.
        var record = InputStream.Decode<ProbeRecord>(Bytes.Parse("FA 01 03 09 09 09 09 07 F9 01 AC 02 FD 01 01 02 03 04 FE 01 01 02 03 04 05 06 07 08 59 01"));

        Assert.Equal(7, record.Int32Value);
        Assert.True(record.Flag);
    }

    [Fact]
    public void A_field_that_comes_twice_keeps_the_last_scalar_and_grows_the_list()
    {
        var record = InputStream.Decode<ProbeRecord>(Bytes.Parse("09 01 2A 01 05 09 02 2A 02 06 07"));

        Assert.Equal(2, record.Int32Value);
        Assert.Equal(new[] { 5, 6, 7 }, record.Int32List);
    }

    [Fact]
    public void Decoding_into_an_existing_nested_record_merges()
    {
        var record = new ProbeRecord { Nested = new ProbeRecord { Int32Value = 1, Text = "old", Int32List = new List<int> { 1 } } };

        // The nested bytes set field 1 and add a 3 to field 5. Text is not among them, so "old"
        // stays.
        new InputStream(Bytes.Parse("22 05 09 02 2A 01 03")).Unmarshal(record);

        Assert.Equal(2, record.Nested!.Int32Value);
        Assert.Equal("old", record.Nested.Text);
        Assert.Equal(new[] { 1, 3 }, record.Nested.Int32List);
    }

    [Fact]
    public void A_byte_array_field_is_copied_to_the_start_of_the_array_it_holds_or_a_new_one()
    {
        var held = new ProbeRecord { Bytes = new byte[] { 9, 9, 9 } };
        var shortOne = new ProbeRecord { Bytes = new byte[] { 9 } };

        // The two content bytes fit into the held array of three, so its last 9 survives; the
        // array of one is too short and is replaced by one of exactly two.
        new InputStream(Bytes.Parse("7A 02 01 02")).Unmarshal(held);
        new InputStream(Bytes.Parse("7A 02 01 02")).Unmarshal(shortOne);

        Assert.Equal(new byte[] { 1, 2, 9 }, held.Bytes);
        Assert.Equal(new byte[] { 1, 2 }, shortOne.Bytes);
    }

    [Fact]
    public void A_limit_stream_reads_only_its_window_and_the_parent_stays()
    {
        var stream = new InputStream(Bytes.Parse("01 02 03 04"));
        stream.ReadRawByte();

        // The window covers 02 03. Its reads do not move the parent, so code that uses a window
        // has to advance the parent itself.
        var limit = stream.NewLimitStream(2);

        Assert.Equal(2, limit.ReadRawByte());
        Assert.Equal(3, limit.ReadRawByte());
        Assert.Equal(ProtoException.TruncatedMessage, Assert.Throws<ProtoException>(() => limit.ReadRawByte()).Message);
        Assert.Equal(1, stream.Position);
        // Three bytes are left in the parent, so a window of four is refused.
        Assert.Equal(ProtoException.NoEnoughBuffer, Assert.Throws<ProtoException>(() => stream.NewLimitStream(4)).Message);
    }

    [Fact]
    public void Init_reads_from_the_offset_up_to_the_given_end()
    {
        var stream = new InputStream(Array.Empty<byte>());
        // The 3 is an end index, not a length: bytes 1 and 2 are read. As a length it would take
        // in the second 09 and fail for lack of a value.
        stream.Init(Bytes.Parse("00 09 07 09 08"), 1, 3);

        var record = new ProbeRecord();
        stream.Unmarshal(record);

        Assert.Equal(7, record.Int32Value);
        Assert.Equal(0, stream.SpaceLeft);
    }

    [Fact]
    public void Every_field_kind_round_trips_with_extreme_values()
    {
        var record = new ProbeRecord
        {
            Int32Value = int.MinValue,
            FloatValue = float.NaN,
            Text = "日本語 and ascii",
            Nested = new ProbeRecord { Int64Value = long.MaxValue },
            Int32List = new List<int> { int.MinValue, 0, int.MaxValue },
            Int64Value = long.MinValue,
            UInt32Value = uint.MaxValue,
            DoubleValue = -double.Epsilon,
            UInt64Value = ulong.MaxValue,
            Int64List = new List<long> { long.MinValue, 1 },
            DoubleList = new List<double> { 0, double.MaxValue },
            UInt32List = new List<uint> { uint.MaxValue },
            UInt64List = new List<ulong> { ulong.MaxValue, 0 },
        };

        var bytes = OutputStream.Encode(record);
        var decoded = InputStream.Decode<ProbeRecord>(bytes);

        Assert.Equal(record.GetSize(), bytes.Length);
        // Encoding the decoded record again compares all fields at once, including those without
        // an assertion below, and NaN, which never equals itself.
        Assert.Equal(OutputStream.Encode(decoded), bytes);
        Assert.Equal(int.MinValue, decoded.Int32Value);
        Assert.True(float.IsNaN(decoded.FloatValue));
        Assert.Equal(record.Text, decoded.Text);
        Assert.Equal(long.MaxValue, decoded.Nested!.Int64Value);
        Assert.Equal(record.Int32List, decoded.Int32List);
        Assert.Equal(long.MinValue, decoded.Int64Value);
        Assert.Equal(-double.Epsilon, decoded.DoubleValue);
        Assert.Equal(record.UInt64List, decoded.UInt64List);
    }
}
