using System.Numerics;
using Raylib_cs;

namespace Wildgrove.Desktop.Rendering;

/// <summary>2D drawing helpers on top of raylib: filled polygons, soft shapes and text, all in pixels.</summary>
public static class Painter
{
    /// <summary>Fills a star-shaped polygon (every point visible from its centroid), in either winding.</summary>
    public static void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3)
        {
            return;
        }

        var centre = Vector2.Zero;
        foreach (var p in points)
        {
            centre += p;
        }

        centre /= points.Length;
        for (var i = 0; i < points.Length; i++)
        {
            Triangle(centre, points[i], points[(i + 1) % points.Length], color);
        }
    }

    /// <summary>A triangle in any winding; raylib culls the one it does not expect.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f)
        {
            Raylib.DrawTriangle(a, c, b, color);
        }
        else
        {
            Raylib.DrawTriangle(a, b, c, color);
        }
    }

    /// <summary>The area under a curve down to <paramref name="bottom"/>, as thin vertical slices.</summary>
    public static void FillUnder(ReadOnlySpan<Vector2> curve, float bottom, Color color)
    {
        for (var i = 0; i + 1 < curve.Length; i++)
        {
            var a = curve[i];
            var b = curve[i + 1];
            Triangle(a, b, new Vector2(a.X, bottom), color);
            Triangle(b, new Vector2(b.X, bottom), new Vector2(a.X, bottom), color);
        }
    }

    /// <summary>A glow: a disc fading from <paramref name="inner"/> to transparent.</summary>
    public static void Glow(Vector2 centre, float radius, Color inner)
    {
        Raylib.DrawCircleGradient((int)centre.X, (int)centre.Y, radius, inner, Palette.WithAlpha(inner, 0f));
    }

    public static Vector2 Measure(Font font, string text, float size) =>
        Raylib.MeasureTextEx(font, text, size, Spacing(size));

    /// <summary>Text centred on <paramref name="centreX"/>, its top at <paramref name="top"/>.</summary>
    public static void TextCentred(Font font, string text, float centreX, float top, float size, Color color)
    {
        var width = Measure(font, text, size).X;
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(centreX - width / 2f), MathF.Round(top)), size, Spacing(size), color);
    }

    /// <summary>Centred text over a soft drop shadow.</summary>
    public static void TextCentredShadowed(Font font, string text, float centreX, float top, float size, Color color, Color shadow)
    {
        var offset = MathF.Max(1f, size * 0.035f);
        TextCentred(font, text, centreX + offset, top + offset * 1.4f, size, shadow);
        TextCentred(font, text, centreX, top, size, color);
    }

    public static void Text(Font font, string text, Vector2 topLeft, float size, Color color) =>
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), size, Spacing(size), color);

    private static float Spacing(float size) => size * 0.02f;
}
