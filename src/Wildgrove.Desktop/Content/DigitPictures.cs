/*
 * Paints a count numeral as thick strokes along centre lines kept as fractions of the picture.
 * Paint runs Draw three times over the same lines, each pass thinner, so the uncovered edge of one
 * colour borders the next. Arc and Concat serve only to build the stroke table, once, when the
 * class is initialised.
 */
using System.Numerics;

namespace Wildgrove.Desktop.Content;

/// <summary>The count digits "x0" to "x9": chunky rounded numerals, gold with a dark outline and a pale shine.</summary>
public static class DigitPictures
{
    public const int Width = 64;
    public const int Height = 96;

    // Strokes of each numeral in a 0..1 box (x right, y down), as polylines.
    private static readonly float[][][] _strokes =
    {
        new[] { Arc(0.5f, 0.5f, 0.3f, 0.38f, 0f, 360f) },
        new[] { new[] { 0.3f, 0.25f, 0.55f, 0.12f, 0.55f, 0.88f }, new[] { 0.3f, 0.88f, 0.78f, 0.88f } },
        new[] { Concat(Arc(0.5f, 0.33f, 0.27f, 0.21f, 200f, 380f), new[] { 0.25f, 0.88f, 0.78f, 0.88f }) },
        new[] { Arc(0.48f, 0.31f, 0.25f, 0.19f, 210f, 450f), Arc(0.48f, 0.69f, 0.28f, 0.19f, 270f, 510f) },
        new[] { new[] { 0.62f, 0.88f, 0.62f, 0.12f, 0.2f, 0.65f, 0.82f, 0.65f } },
        new[] { Concat(new[] { 0.74f, 0.12f, 0.3f, 0.12f, 0.27f, 0.45f }, Arc(0.48f, 0.65f, 0.28f, 0.23f, 240f, 490f)) },
        new[] { Concat(new[] { 0.7f, 0.14f }, Arc(0.5f, 0.66f, 0.27f, 0.22f, 200f, 560f)) },
        new[] { new[] { 0.22f, 0.12f, 0.78f, 0.12f, 0.42f, 0.88f } },
        new[] { Arc(0.5f, 0.3f, 0.23f, 0.18f, 0f, 360f), Arc(0.5f, 0.68f, 0.28f, 0.2f, 0f, 360f) },
        new[] { Concat(Arc(0.5f, 0.34f, 0.27f, 0.22f, 20f, 380f), new[] { 0.3f, 0.86f }) },
    };

    /// <summary>
    /// The digit indexes the stroke table directly, so anything outside 0 to 9 throws.
    /// </summary>
    public static SpritePicture Paint(string name, int digit)
    {
        var canvas = new PixelCanvas(Width, Height);
        // The widest pass must come first or it would hide the others. A stroke at 0.88 of the
        // height lies at 84.48, and radius 11 takes it to 95.48, just inside 96.
        Draw(canvas, digit, 11f, Rgba.Hex(0x4a2a12));
        Draw(canvas, digit, 7f, Rgba.Hex(0xf0a020));
        Draw(canvas, digit, 3f, Rgba.Hex(0xffe27a));
        return SpritePicture.From(name, canvas);
    }

    private static void Draw(PixelCanvas canvas, int digit, float radius, Rgba colour)
    {
        foreach (var line in _strokes[digit])
        {
            // Neighbouring points share a capsule: six numbers are three points, so i takes 0 and
            // 2.
            for (var i = 0; i + 3 < line.Length; i += 2)
            {
                var a = new Vector2(line[i] * Width, line[i + 1] * Height);
                var b = new Vector2(line[i + 2] * Width, line[i + 3] * Height);
                canvas.Capsule(a, b, radius, colour);
            }
        }
    }

    /// <summary>An elliptic arc as a polyline; angles in degrees, 0 to the right, growing clockwise on screen.</summary>
    private static float[] Arc(float cx, float cy, float rx, float ry, float from, float to)
    {
        const int steps = 24;
        var points = new float[(steps + 1) * 2];
        for (var i = 0; i <= steps; i++)
        {
            // Angles may pass 360, so 200 to 380 sweeps over the top and on past the right in one
            // line.
            var a = (from + (to - from) * i / steps) * MathF.PI / 180f;
            points[i * 2] = cx + rx * MathF.Cos(a);
            points[i * 2 + 1] = cy + ry * MathF.Sin(a);
        }

        return points;
    }

    /// <summary>
    /// The last point of the first line gets joined to the first point of the second by a stroke.
    /// </summary>
    private static float[] Concat(float[] a, float[] b) => a.Concat(b).ToArray();
}
