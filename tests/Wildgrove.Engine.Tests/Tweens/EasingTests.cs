/*
 * Checks the easing curves as pure functions of time from 0 to 1. Exact tests hold the ends of the
 * curves, a table holds known points between them, and two sweeps compare the In curves with their
 * Out partners and bound the overshoot.
 */
using Wildgrove.Engine.Tweens;

namespace Wildgrove.Engine.Tests.Tweens;

public class EasingTests
{
    [Fact]
    public void Every_curve_starts_at_0_and_ends_at_1_exactly()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // Compared without a tolerance, so an eased value lands exactly on its start and end.
            // Times outside 0 to 1 are held to the nearest end.
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        }
    }

    /// <summary>
    /// The points follow from the formulas. InQuad at 0.5 is 0.5 squared, 0.25, and OutQuad is 1 -
    /// 0.25. InOutQuad at 0.25 is half of 0.5 squared, 0.125. OutSine at 0.5 is the sine of 45
    /// degrees.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutQuart, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]

    // A quarter of the height is kept per bounce: the first bounce lands at 1 / 2.75 + 2 x 0.5 / 2.75.
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.OutBounce, 2f / 2.75f, 1f)]
    [InlineData(Ease.OutBounce, 1.5f / 2.75f, 0.75f)]

    // The glint: at the end at a sixth and at half way, fallen back to a third at a third.
    [InlineData(Ease.Flash, 1f / 6f, 1f)]
    [InlineData(Ease.Flash, 1f / 3f, 1f / 3f)]
    [InlineData(Ease.Flash, 0.5f, 1f)]
    public void Curve_passes_through_its_known_points(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void In_curve_mirrors_its_out_curve(Ease inEase, Ease outEase)
    {
        for (var t = 0.05f; t < 1f; t += 0.05f)
        {
            // An In curve is its Out curve turned half round: InQuad at 0.25 is 1 - OutQuad(0.75)
            // = 1 - 0.9375 = 0.0625.
            Assert.Equal(1f - Easing.Evaluate(outEase, 1f - t), Easing.Evaluate(inEase, t), 4);
        }
    }

    [Fact]
    public void Back_overshoots_and_bounce_never_does()
    {
        var backPeak = 0f;
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            backPeak = Math.Max(backPeak, Easing.Evaluate(Ease.OutBack, t));
            Assert.InRange(Easing.Evaluate(Ease.OutBounce, t), 0f, 1f);
        }

        // The curve must pass its target by roughly a tenth; a peak of 1 would mean that the
        // overshoot was clamped away.
        Assert.InRange(backPeak, 1.05f, 1.15f);
    }
}
