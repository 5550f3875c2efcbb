/*
 * Tests the steps that turn a rendered RGBA picture into a sprite, each on a small picture drawn
 * by hand. Set and Pixel share one layout, four bytes per pixel with rows one after another, so
 * expected values can be given by coordinates. The steps are tested apart from each other: Shrink,
 * Outline and Round each start from a fresh buffer.
 */
using Wildgrove.Desktop.Content;

namespace Wildgrove.Desktop.Tests.Content;

/// <summary>A rendered picture made a sprite: put upright, shrunk with clean edges, outlined, framed round.</summary>
public sealed class AvatarPixelsTests
{
    private static byte[] Blank(int size) => new byte[size * size * 4];

    /// <summary>
    /// Writes in place. The pixel index is multiplied by 4 for the channels, so (1, 1) in a picture
    /// of size 4 starts at byte 20.
    /// </summary>
    private static void Set(byte[] rgba, int size, int x, int y, byte r, byte g, byte b, byte a = 255)
    {
        var i = (y * size + x) * 4;
        rgba[i] = r;
        rgba[i + 1] = g;
        rgba[i + 2] = b;
        rgba[i + 3] = a;
    }

    private static byte[] Pixel(byte[] rgba, int size, int x, int y) => rgba.AsSpan((y * size + x) * 4, 4).ToArray();

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Shrinking_averages_covered_pixels_only_and_puts_bottom_first_rows_on_top(bool bottomFirst, int row)
    {
        // A 4x4 picture: in its first two rows (as stored) the left block is half covered in orange.
        var source = Blank(4);
        // Two of the four pixels in the block are opaque, so its alpha becomes 255 * 2 / 4 =
        // 127.5, rounded to 128. The colour stays 240, 120, 20 because the empty pixels do not
        // darken it.
        Set(source, 4, 0, 0, 240, 120, 20);
        Set(source, 4, 1, 1, 240, 120, 20);
        var small = AvatarPixels.Shrink(source, 4, 2, bottomFirst);

        Assert.Equal(new byte[] { 240, 120, 20, 128 }, Pixel(small, 2, 0, row));
        // The other row of the left column must be empty, which proves that the block moved with
        // the flip and was not copied to both rows.
        Assert.Equal(new byte[4], Pixel(small, 2, 0, 1 - row));
        Assert.Equal(new byte[4], Pixel(small, 2, 1, row));
    }

    [Theory]
    [InlineData(6, 2)]
    [InlineData(5, 4)]
    public void Shrinking_needs_whole_blocks_of_a_square_picture(int size, int factor)
    {
        // The buffer holds 4x4 pixels, 64 bytes. Size 6 would need 144 bytes although it divides
        // by 2; size 5 fits neither the buffer nor a factor of 4.
        Assert.Throws<ArgumentException>(() => AvatarPixels.Shrink(Blank(4), size, factor, false));
    }

    [Fact]
    public void The_outline_rings_the_shape_in_ink_and_leaves_the_shape_and_the_far_background_alone()
    {
        const int size = 16;
        var source = Blank(size);
        // The shape covers pixels 6 to 9 both ways, so the distances in the checks below count
        // from those edges.
        for (var y = 6; y < 10; y++)
        {
            for (var x = 6; x < 10; x++)
            {
                Set(source, size, x, y, 200, 220, 240);
            }
        }

        var outlined = AvatarPixels.Outline(source, size, 2f, Rgba.Hex(0x3b2414));
        Assert.Equal(new byte[] { 200, 220, 240, 255 }, Pixel(outlined, size, 7, 7));
        Assert.Equal(new byte[] { 0x3b, 0x24, 0x14, 255 }, Pixel(outlined, size, 5, 7));
        // The corner pixel is about 1.41 pixels from the shape diagonally, inside the width of 2,
        // so the ring has to close around corners too.
        Assert.Equal(new byte[] { 0x3b, 0x24, 0x14, 255 }, Pixel(outlined, size, 5, 5));
        Assert.Equal(0, Pixel(outlined, size, 13, 7)[3]);
        // Diagonally 3 pixels away both ways, about 4.2 in all, this lies beyond the ring.
        Assert.Equal(0, Pixel(outlined, size, 3, 3)[3]);

        // The ring fades out over its last pixel.
        Assert.InRange(Pixel(outlined, size, 4, 7)[3], 100, 160);
    }

    [Fact]
    public void A_round_frame_cuts_the_corners_puts_a_backdrop_behind_the_gaps_and_a_rim_at_the_edge()
    {
        const int size = 32;
        var source = Blank(size);
        for (var x = 0; x < size; x++)
        {
            // A single red row crosses the full width, so one picture shows the cut edge, the kept
            // content and the empty parts.
            Set(source, size, x, 20, 255, 0, 0);
        }

        var round = AvatarPixels.Round(source, size, 3f);
        Assert.Equal(0, Pixel(round, size, 0, 0)[3]);
        // The row was painted right up to this pixel, yet its centre is about 16.1 from the middle
        // of the picture, just outside a radius of 16.
        Assert.Equal(0, Pixel(round, size, 31, 20)[3]);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(round, size, 16, 20));

        // The backdrop is a sky, far from the white of a rabbit or a chicken.
        var back = Pixel(round, size, 16, 8);
        // Row 8 was left transparent in the source, so an opaque pixel here can only come from the
        // backdrop.
        Assert.Equal(255, back[3]);
        Assert.True(back[2] > 180 && back[2] > back[0] + 60, $"backdrop is {string.Join(",", back)}");

        // The rim: a dark edge outside, a light ring inside it.
        var rim = Pixel(round, size, 1, 16);
        Assert.True(rim[0] < 100 && rim[3] == 255, $"rim is {string.Join(",", rim)}");
        var ring = Pixel(round, size, 2, 16);
        Assert.True(ring[0] > 220 && ring[1] > 200, $"inner ring is {string.Join(",", ring)}");
    }
}
