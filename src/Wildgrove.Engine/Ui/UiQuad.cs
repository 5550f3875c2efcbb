using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Ui;

/// <summary>
/// The four corners of a UI rectangle after its transforms (rotation and scale included), in the order
/// bottom-left, top-left, top-right, bottom-right.
/// </summary>
public readonly record struct UiQuad(Vector3 BottomLeft, Vector3 TopLeft, Vector3 TopRight, Vector3 BottomRight)
{
    /// <summary>The smallest axis-aligned rectangle around the corners' x and y.</summary>
    public UiRect Bounds
    {
        get
        {
            var minX = MathF.Min(MathF.Min(BottomLeft.X, TopLeft.X), MathF.Min(TopRight.X, BottomRight.X));
            var minY = MathF.Min(MathF.Min(BottomLeft.Y, TopLeft.Y), MathF.Min(TopRight.Y, BottomRight.Y));
            var maxX = MathF.Max(MathF.Max(BottomLeft.X, TopLeft.X), MathF.Max(TopRight.X, BottomRight.X));
            var maxY = MathF.Max(MathF.Max(BottomLeft.Y, TopLeft.Y), MathF.Max(TopRight.Y, BottomRight.Y));
            return new UiRect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>The smallest and largest corner of the box around the corners, in <paramref name="space"/>'s own x and y.</summary>
    internal (Vector2 Min, Vector2 Max) BoundsIn(Transform space)
    {
        var a = Local(space, BottomLeft);
        var b = Local(space, TopLeft);
        var c = Local(space, TopRight);
        var d = Local(space, BottomRight);
        return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>Whether the point lies inside the quad in x and y; works for either winding, edges included.</summary>
    public bool Contains(Vector2 point)
    {
        var c1 = Cross(BottomLeft, TopLeft, point);
        var c2 = Cross(TopLeft, TopRight, point);
        var c3 = Cross(TopRight, BottomRight, point);
        var c4 = Cross(BottomRight, BottomLeft, point);
        var hasNegative = c1 < 0 || c2 < 0 || c3 < 0 || c4 < 0;
        var hasPositive = c1 > 0 || c2 > 0 || c3 > 0 || c4 > 0;
        if (hasNegative && hasPositive)
        {
            return false;
        }

        // A quad squashed to a line or a point has no inside.
        return hasNegative || hasPositive;
    }

    private static Vector2 Local(Transform space, Vector3 corner)
    {
        var l = space.InverseTransformPoint(corner);
        return new Vector2(l.X, l.Y);
    }

    private static float Cross(Vector3 a, Vector3 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
