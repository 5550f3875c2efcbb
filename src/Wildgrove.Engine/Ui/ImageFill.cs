using System.Numerics;

namespace Wildgrove.Engine.Ui;

/// <summary>The shape of a partly filled image, in the unit square, so every renderer cuts it the same way.</summary>
public static class ImageFill
{
    public static readonly IReadOnlyList<Vector2> FullSquare = new[] { Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX };

    private static readonly Vector2[] _corners = { Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX };

    /// <summary>
    /// The filled part as a convex-or-star polygon (a fan from the first point for radial fills), counter-clockwise
    /// or clockwise as the sweep runs. Empty for nothing filled.
    /// </summary>
    public static IReadOnlyList<Vector2> Polygon(FillMethod method, int origin, float amount, bool clockwise)
    {
        amount = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return Array.Empty<Vector2>();
        }

        origin = Math.Clamp(origin, 0, 3);
        switch (method)
        {
            case FillMethod.Horizontal:
                return origin == 0 ? Box(0f, 0f, amount, 1f) : Box(1f - amount, 0f, 1f, 1f);
            case FillMethod.Vertical:
                return origin == 0 ? Box(0f, 0f, 1f, amount) : Box(0f, 1f - amount, 1f, 1f);
            case FillMethod.Radial90:
            {
                // Pivot at the corner; the sweep runs between its two edges.
                Vector2[] pivots = { Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX };
                float[] inward = { 45f, -45f, -135f, 135f };
                return Radial(pivots[origin], inward[origin], 90f, amount, clockwise);
            }

            case FillMethod.Radial180:
            {
                // Pivot at the middle of the edge; the sweep runs from one half of the edge to the other.
                Vector2[] pivots = { new(0.5f, 0f), new(0f, 0.5f), new(0.5f, 1f), new(1f, 0.5f) };
                float[] inward = { 90f, 0f, -90f, 180f };
                return Radial(pivots[origin], inward[origin], 180f, amount, clockwise);
            }

            default:
            {
                // From the centre, starting towards the origin edge.
                float[] start = { -90f, 0f, 90f, 180f };
                return RadialFrom(new Vector2(0.5f, 0.5f), start[origin], 360f, amount, clockwise);
            }
        }
    }

    private static Vector2[] Box(float x0, float y0, float x1, float y1) =>
        new[] { new Vector2(x0, y0), new Vector2(x0, y1), new Vector2(x1, y1), new Vector2(x1, y0) };

    private static List<Vector2> Radial(Vector2 pivot, float inwardDegrees, float range, float amount, bool clockwise)
    {
        var half = range * 0.5f;
        var start = clockwise ? inwardDegrees + half : inwardDegrees - half;
        return RadialFrom(pivot, start, range, amount, clockwise);
    }

    private static List<Vector2> RadialFrom(Vector2 pivot, float startDegrees, float range, float amount, bool clockwise)
    {
        var sweep = range * amount;
        var sign = clockwise ? -1f : 1f;
        var points = new List<Vector2> { pivot, Exit(pivot, startDegrees) };

        var inside = new List<(float Offset, Vector2 Corner)>();
        foreach (var corner in _corners)
        {
            var d = corner - pivot;
            if (d.LengthSquared() < 1e-12f)
            {
                continue;
            }

            var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            var offset = Wrap360((angle - startDegrees) * sign);
            if (offset > 1e-4f && offset < sweep - 1e-4f)
            {
                inside.Add((offset, corner));
            }
        }

        inside.Sort((a, b) => a.Offset.CompareTo(b.Offset));
        foreach (var (_, corner) in inside)
        {
            points.Add(corner);
        }

        points.Add(Exit(pivot, startDegrees + sign * sweep));
        return points;
    }

    /// <summary>Where a ray from <paramref name="pivot"/> at the angle leaves the unit square.</summary>
    private static Vector2 Exit(Vector2 pivot, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var dx = MathF.Cos(radians);
        var dy = MathF.Sin(radians);
        if (MathF.Abs(dx) < 1e-6f)
        {
            dx = 0f;
        }

        if (MathF.Abs(dy) < 1e-6f)
        {
            dy = 0f;
        }

        var tx = dx > 0f ? (1f - pivot.X) / dx : dx < 0f ? -pivot.X / dx : float.PositiveInfinity;
        var ty = dy > 0f ? (1f - pivot.Y) / dy : dy < 0f ? -pivot.Y / dy : float.PositiveInfinity;
        var t = MathF.Min(tx, ty);
        var p = pivot + new Vector2(dx, dy) * t;
        return Vector2.Clamp(p, Vector2.Zero, Vector2.One);
    }

    private static float Wrap360(float degrees)
    {
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }
}
