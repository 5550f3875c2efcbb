/*
 * Pins down how WireFormat packs and splits tags, and that CopyBytes stays within its target
 * range.
 */
using Wildgrove.Game.Persistence;

namespace Wildgrove.Game.Tests.Persistence;

public class WireFormatTests
{
    /// <summary>
    /// The wire type fills the low three bits: field 16 with Bytes gives 16 * 8 + 2 = 130, or 0x82.
    /// </summary>
    [Theory]
    [InlineData(1, WireFormat.WireType.Varint, 0x09u)]
    [InlineData(2, WireFormat.WireType.Fixed32, 0x15u)]
    [InlineData(11, WireFormat.WireType.Varint, 0x59u)]
    [InlineData(16, WireFormat.WireType.Bytes, 0x82u)]
    public void Tags_pack_field_number_and_wire_type_and_split_back(int field, WireFormat.WireType type, uint tag)
    {
        Assert.Equal(tag, WireFormat.MakeTag(field, type));
        Assert.Equal((field, type), WireFormat.ParseWireTag(tag));
    }

    [Fact]
    public void A_tag_with_the_top_bit_set_gives_a_negative_field_number()
    {
        // The low bits 110 give Fixed64; the rest is shifted with its sign, so -2 >> 3 is -1.
        Assert.Equal((-1, WireFormat.WireType.Fixed64), WireFormat.ParseWireTag(0xFFFFFFFE));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    [InlineData(40)]
    public void CopyBytes_copies_short_and_long_runs(int count)
    {
        // Source bytes run from 1 to 50, so a zero beside the copied run proves nothing spilled
        // over.
        var src = Enumerable.Range(1, 50).Select(i => (byte)i).ToArray();
        var dst = new byte[60];

        WireFormat.CopyBytes(src, dst, 2, 5, count);

        Assert.Equal(src.Skip(2).Take(count), dst.Skip(5).Take(count));
        Assert.Equal(0, dst[5 + count]);
        Assert.Equal(0, dst[4]);
    }
}
