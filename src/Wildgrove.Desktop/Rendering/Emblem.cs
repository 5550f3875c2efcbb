/*
 * Paints the badge back to front in immediate raylib calls, each layer covering part of the one
 * below: glow, ring, leaves, egg, speckles, highlight. Sizes are fractions of the radius passed
 * in, so the badge scales as one piece, and the colours are scaled by the same alpha, so it fades
 * as one. Draw takes its egg outlines from Egg, while Leaf builds and fills its own; both end in
 * Painter.FillPolygon, which fans the points around their average. Nothing is kept between calls,
 * and the sway follows from the time given.
 */
using System.Numerics;
using Raylib_cs;

namespace Wildgrove.Desktop.Rendering;

/// <summary>The game's badge: a speckled egg in a ring, two leaves sprouting behind it. Drawn from shapes.</summary>
public static class Emblem
{
    /// <summary>
    /// Offsets from the egg's centre in half widths and half heights, with y pointing down. They
    /// have to stay well inside the unit circle, or a dot would leave the shell.
    /// </summary>
    private static readonly Vector2[] _speckles =
    {
        new(-0.28f, -0.30f), new(0.18f, -0.42f), new(0.30f, -0.05f), new(-0.10f, 0.02f),
        new(-0.36f, 0.22f), new(0.12f, 0.30f), new(0.38f, 0.34f), new(-0.04f, -0.58f),
    };

    /// <summary>Draws the emblem centred on <paramref name="centre"/> with outer radius <paramref name="radius"/> (pixels).</summary>
    public static void Draw(Vector2 centre, float radius, float time, float alpha = 1f)
    {
        Painter.Glow(centre, radius * 1.9f, Palette.WithAlpha(Palette.Gold, 0.16f * alpha));

        // The badge: a gold ring around a deep green disc with a lighter floor.
        Raylib.DrawCircleV(centre, radius * 1.02f, Palette.WithAlpha(Palette.Multiply(Palette.Gold, 0.55f), alpha));
        // Covers all but a thin rim of the darker disc, which is 2 % larger. The green disc that
        // follows, at 0.9 of the radius, leaves a gold ring a tenth of the radius wide.
        Raylib.DrawCircleV(centre, radius, Palette.WithAlpha(Palette.Gold, alpha));
        Raylib.DrawCircleV(centre, radius * 0.9f, Palette.WithAlpha(Palette.BadgeInner, alpha));
        Raylib.DrawCircleGradient(
            (int)centre.X,
            (int)(centre.Y - radius * 0.25f),
            radius * 0.75f,
            Palette.WithAlpha(Palette.Hex(0x3c7a5c), alpha),
            Palette.WithAlpha(Palette.BadgeInner, 0f));

        // Leaves sway a little, as if in a breeze.
        var sway = MathF.Sin(time * 1.6f) * 0.05f;
        // Lies inside the egg's outline, whose top is 0.32 radius above the centre, so the egg
        // drawn later hides where the leaves start.
        var stem = centre + new Vector2(0f, -radius * 0.18f);
        Leaf(stem, -0.62f + sway, radius * 0.68f, radius * 0.2f, Palette.LeafDark, alpha);
        Leaf(stem, 0.55f + sway * 0.8f, radius * 0.56f, radius * 0.17f, Palette.LeafLight, alpha);

        // The floor the egg rests on.
        Raylib.DrawEllipse((int)centre.X, (int)(centre.Y + radius * 0.52f), radius * 0.46f, radius * 0.09f, Palette.WithAlpha(Palette.Hex(0x173d2e), alpha));

        var eggCentre = centre + new Vector2(0f, radius * 0.12f);
        var halfWidth = radius * 0.34f;
        var halfHeight = radius * 0.44f;
        Painter.FillPolygon(Egg(eggCentre, halfWidth, halfHeight), Palette.WithAlpha(Palette.EggShadow, alpha));
        // Smaller and shifted up and left, so the shadow-coloured egg beneath shows as a crescent
        // at the lower right.
        Painter.FillPolygon(Egg(eggCentre + new Vector2(-halfWidth * 0.1f, -halfHeight * 0.07f), halfWidth * 0.88f, halfHeight * 0.9f), Palette.WithAlpha(Palette.Cream, alpha));
        foreach (var s in _speckles)
        {
            var p = eggCentre + new Vector2(s.X * halfWidth, s.Y * halfHeight);
            Raylib.DrawCircleV(p, radius * 0.028f, Palette.WithAlpha(Palette.Speckle, 0.8f * alpha));
        }

        Raylib.DrawEllipse((int)(eggCentre.X - halfWidth * 0.38f), (int)(eggCentre.Y - halfHeight * 0.45f), halfWidth * 0.16f, halfHeight * 0.2f, Palette.WithAlpha(Color.White, 0.55f * alpha));
    }

    /// <summary>An egg outline, narrower at the top.</summary>
    public static Vector2[] Egg(Vector2 centre, float halfWidth, float halfHeight, int segments = 48)
    {
        var points = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var t = i * MathF.Tau / segments;
            // Screen y grows downwards, so a negative sine is the upper half. The narrowing starts
            // from nothing at the widest points (up is 0, factor 1), so the two halves join
            // without a step.
            var up = -MathF.Sin(t);
            var narrowing = up > 0f ? 1f - 0.16f * up : 1f;
            points[i] = centre + new Vector2(MathF.Cos(t) * halfWidth * narrowing, MathF.Sin(t) * halfHeight);
        }

        return points;
    }

    /// <summary>A leaf from its base along <paramref name="angle"/> (radians from straight up, clockwise).</summary>
    public static void Leaf(Vector2 basePoint, float angle, float length, float halfWidth, Color color, float alpha)
    {
        // Angle 0 gives (0, -1), straight up on the screen, and a positive angle leans right.
        var axis = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var side = new Vector2(-axis.Y, axis.X);
        const int steps = 16;
        Span<Vector2> outline = stackalloc Vector2[steps * 2];
        for (var i = 0; i < steps; i++)
        {
            var s = i / (float)(steps - 1);
            // The Max is needed at the tip: sin of the rounded pi can come out just below zero,
            // and a negative base with a fractional power gives NaN.
            var width = halfWidth * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * s)), 0.85f) * (1f - 0.2f * s);
            var onAxis = basePoint + axis * (length * s);
            // The two edges are written from opposite ends, so the points run around the outline
            // in order: i = 0 fills 0 and 31, i = 15 fills 15 and 16.
            outline[i] = onAxis + side * width;
            outline[steps * 2 - 1 - i] = onAxis - side * width;
        }

        Painter.FillPolygon(outline, Palette.WithAlpha(color, alpha));
        Raylib.DrawLineEx(basePoint + axis * (length * 0.08f), basePoint + axis * (length * 0.82f), MathF.Max(1f, halfWidth * 0.12f), Palette.WithAlpha(Palette.Multiply(color, 0.72f), alpha));
    }
}
