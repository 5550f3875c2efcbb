using System.Numerics;

namespace Wildgrove.Engine.Ui;

internal static class UiAnchorMath
{
    /// <summary>The anchor as fractions of a rectangle: x 0 left to 1 right, y 0 bottom to 1 top.</summary>
    public static Vector2 Fraction(UiAnchor anchor)
    {
        var i = (int)anchor;
        var x = (i % 3) * 0.5f;
        var y = 1f - (i / 3) * 0.5f;
        return new Vector2(x, y);
    }
}
