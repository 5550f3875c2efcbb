using Wildgrove.Desktop.Rendering.World;

namespace Wildgrove.Desktop.Tests.Rendering.World;

/// <summary>A ring's segments by its size on the screen, and that its outline stays within half a pixel of the full ring's.</summary>
public sealed class RingDetailTests
{
    [Theory]
    [InlineData(0f, true, 8)]
    [InlineData(6.5f, true, 8)]
    [InlineData(6.7f, true, 12)]
    [InlineData(14.5f, true, 12)]
    [InlineData(14.8f, true, 16)] // a sheep's ring at the default zoom
    [InlineData(25.9f, true, 16)]
    [InlineData(26.2f, true, 24)]
    [InlineData(58f, true, 24)]
    [InlineData(59f, true, RingDetail.FullSegments)]
    [InlineData(500f, true, RingDetail.FullSegments)]
    [InlineData(3f, false, RingDetail.FullSegments)] // full detail asked for
    public void A_ring_takes_the_fewest_segments_within_half_a_pixel(float radiusPixels, bool simplify, int segments)
    {
        Assert.Equal(segments, RingDetail.Segments(radiusPixels, simplify));
    }

    [Theory]
    [InlineData(8)]
    [InlineData(12)]
    [InlineData(16)]
    [InlineData(24)]
    public void The_shift_bounds_the_gap_between_a_coarse_ring_and_the_full_one(int segments)
    {
        const float radius = 40f;
        var largest = 0f;
        for (var i = 0; i < 3600; i++)
        {
            var angle = i * MathF.Tau / 3600f;
            largest = MathF.Max(largest, MathF.Abs(Reach(radius, segments, angle) - Reach(radius, RingDetail.FullSegments, angle)));
        }

        var shift = RingDetail.Shift(radius, segments);
        Assert.True(largest <= shift * 1.0001f, $"{segments} segments lie {largest} pixels from the full ring, over the {shift} told");
        Assert.True(largest >= shift * 0.8f, $"{segments} segments lie only {largest} pixels from the full ring: {shift} gives away detail");
    }

    // How far from the middle the outline of a ring of corners at angles k * tau / segments lies along an angle.
    private static float Reach(float radius, int segments, float angle)
    {
        var step = MathF.Tau / segments;
        var within = angle - MathF.Floor(angle / step) * step;
        return radius * MathF.Cos(step / 2f) / MathF.Cos(within - step / 2f);
    }
}
