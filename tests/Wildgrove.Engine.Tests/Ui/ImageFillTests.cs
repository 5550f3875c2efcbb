/*
 * Checks the polygon that a partly filled image shows and the rectangle a sprite gets when its
 * aspect is preserved. Polygons lie in the unit square with y pointing up, so the area of a
 * polygon is directly the filled share. Most checks call ImageFill.Polygon without a scene; the
 * last two go through an Image on a canvas to cover its own properties.
 */
using System.Numerics;
using Wildgrove.Engine.Ui;
using static Wildgrove.Engine.Tests.Ui.UiTestKit;

namespace Wildgrove.Engine.Tests.Ui;

public class ImageFillTests
{
    /// <summary>
    /// Shoelace formula: the cross products of neighbouring corners add up to twice the signed
    /// area. The modulo closes the outline from the last corner to the first, and Abs makes the
    /// winding irrelevant. The triangle (0,0), (1,0), (1,1) sums to 1 and gives 0.5; an empty
    /// polygon gives 0.
    /// </summary>
    private static float Area(IReadOnlyList<Vector2> polygon)
    {
        var sum = 0f;
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }

        return MathF.Abs(sum) * 0.5f;
    }

    // Radial fills grow by angle, so these amounts are the ones where angle and area agree by symmetry.
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, 0.3f)]
    [InlineData(FillMethod.Vertical, 1, 0.7f, 0.7f)]
    [InlineData(FillMethod.Radial90, 0, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial90, 2, 1f, 1f)]
    [InlineData(FillMethod.Radial180, 0, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial180, 3, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, 2, 0.125f, 0.125f)]
    [InlineData(FillMethod.Radial360, 0, 0.75f, 0.75f)]
    [InlineData(FillMethod.Radial360, 1, 1f, 1f)]
    [InlineData(FillMethod.Radial360, 1, 0f, 0f)]
    public void Filled_area_matches_the_amount(FillMethod method, int origin, float amount, float area)
    {
        // Turning direction must not alter the area. An eighth of Radial360 is a triangle with two
        // sides of 0.5, so 0.5 * 0.5 / 2 = 0.125 either way.
        Assert.Equal(area, Area(ImageFill.Polygon(method, origin, amount, clockwise: true)), 4);
        Assert.Equal(area, Area(ImageFill.Polygon(method, origin, amount, clockwise: false)), 4);
    }

    [Fact]
    public void Radial_fill_from_the_top_goes_right_when_clockwise_and_left_when_not()
    {
        // Origin 2 is the top here, so a quarter turn covers one upper quadrant and must include
        // that side's top corner.
        var clockwise = ImageFill.Polygon(FillMethod.Radial360, 2, 0.25f, clockwise: true);
        var anticlockwise = ImageFill.Polygon(FillMethod.Radial360, 2, 0.25f, clockwise: false);

        Assert.All(clockwise, p => Assert.True(p.X >= 0.5f - 1e-5f, $"{p}"));
        Assert.All(anticlockwise, p => Assert.True(p.X <= 0.5f + 1e-5f, $"{p}"));
        Assert.Contains(new Vector2(1f, 1f), clockwise);
        Assert.Contains(new Vector2(0f, 1f), anticlockwise);
    }

    [Fact]
    public void Horizontal_fill_from_the_right_keeps_the_right_part()
    {
        // Origin 1 is the right edge: an amount of 0.25 leaves x from 0.75 to 1.
        var polygon = ImageFill.Polygon(FillMethod.Horizontal, 1, 0.25f, clockwise: true);
        Assert.Equal(0.75f, polygon.Min(p => p.X), 5);
        Assert.Equal(1f, polygon.Max(p => p.X), 5);
    }

    [Fact]
    public void Image_is_whole_unless_filled_and_its_amount_is_clamped()
    {
        var host = Host();
        var image = ImageBox(Canvas(host).Transform, "Dial", 0, 0, 100, 100);
        // The amount is set while the image is not of the Filled type, so it must have no effect
        // on the shape.
        image.FillAmount = 0.5f;
        Assert.Equal(1f, Area(image.GetVisiblePolygon()), 5);

        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Vertical;
        image.FillAmount = 3f;
        Assert.Equal(1f, image.FillAmount);
        // Clamped to 0, which has to give no corners at all and not a flat polygon.
        image.FillAmount = -1f;
        Assert.Empty(image.GetVisiblePolygon());
    }

    [Theory]
    [InlineData(2f, 0.5f, 0.5f, 0f, 25f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 25f, 0f, 50f, 100f)]
    [InlineData(2f, 0.5f, 1f, 0f, 50f, 100f, 50f)]
    public void Preserve_aspect_fits_the_sprite_on_the_pivot_side(float aspect, float pivotX, float pivotY, float x, float y, float w, float h)
    {
        var host = Host();
        var image = ImageBox(Canvas(host).Transform, "Icon", 0, 0, 100, 100);
        image.RectTransform.Pivot = new Vector2(pivotX, pivotY);
        image.PreserveAspect = true;

        // The leftover space is shared out by the pivot. Aspect 2 in 100x100 gives 100x50 with 50
        // left over in height: pivot 0.5 puts y at 25, pivot 1 puts it at 50. Aspect 0.5 leaves
        // the 50 in width instead.
        AssertRect(new UiRect(x, y, w, h), image.GetDrawRect(new UiRect(0, 0, 100, 100), aspect));
    }
}
