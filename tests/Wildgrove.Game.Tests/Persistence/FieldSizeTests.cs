/*
 * Checks that the sizes FieldSize predicts equal the bytes OutputStream really writes, with values
 * picked on both sides of each step in length.
 */
using Wildgrove.Game.Persistence;

namespace Wildgrove.Game.Tests.Persistence;

public class FieldSizeTests
{
    /// <summary>
    /// A varint byte carries seven bits, so the size steps up at powers of 128: 127 fits one byte,
    /// 128 needs two.
    /// </summary>
    [Theory]
    [InlineData(0u, 1)]
    [InlineData(127u, 1)]
    [InlineData(128u, 2)]
    [InlineData(16383u, 2)]
    [InlineData(16384u, 3)]
    [InlineData(2097151u, 3)]
    [InlineData(2097152u, 4)]
    [InlineData(268435455u, 4)]
    [InlineData(268435456u, 5)]
    [InlineData(uint.MaxValue, 5)]
    public void Varint32_size_matches_the_bytes_written(uint value, int size)
    {
        var stream = new OutputStream();
        stream.WriteVarint32(value);

        Assert.Equal(size, FieldSize.GetVarint32Size(value));
        Assert.Equal(size, stream.Position);
    }

    /// <summary>
    /// The top bit alone costs a byte: 63 bits fill nine groups of seven, and bit 63 needs a tenth.
    /// </summary>
    [Theory]
    [InlineData(0ul, 1)]
    [InlineData(127ul, 1)]
    [InlineData(128ul, 2)]
    [InlineData(1ul << 35, 6)]
    [InlineData((1ul << 63) - 1, 9)]
    [InlineData(1ul << 63, 10)]
    [InlineData(ulong.MaxValue, 10)]
    public void Varint64_size_matches_the_bytes_written(ulong value, int size)
    {
        var stream = new OutputStream();
        stream.WriteVarint64(value);

        Assert.Equal(size, FieldSize.ComputeRawVarint64Size(value));
        Assert.Equal(size, stream.Position);
    }

    /// <summary>
    /// Field 15 gives 15 * 8 = 120, one byte; field 16 gives 128, two bytes.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(15, 1)]
    [InlineData(16, 2)]
    [InlineData(2047, 2)]
    [InlineData(2048, 3)]
    public void A_tag_takes_the_varint_size_of_eight_times_the_field_number(int field, int size) =>
        Assert.Equal(size, FieldSize.Tag(field));

    [Fact]
    public void A_string_list_counts_empty_elements_as_tag_and_length()
    {
        // The empty string costs tag and length, 2 bytes, and "a" costs 3.
        Assert.Equal(5, FieldSize.StringList(2, new[] { "", "a" }));
        Assert.Equal(0, FieldSize.StringList(2, Array.Empty<string>()));
    }
}
