using System.Numerics;

namespace Wildgrove.Desktop.Content;

/// <summary>
/// A small RGBA picture drawn in code: shapes are distance fields, so edges come out smooth at any size.
/// Coordinates are pixels, origin top left, y down (as pictures are stored).
/// </summary>
public sealed class PixelCanvas
{
    private readonly float[] _rgba;

    public PixelCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels as 8-bit RGBA, straight (not premultiplied) alpha.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[_rgba.Length];
        for (var i = 0; i < _rgba.Length; i += 4)
        {
            var a = _rgba[i + 3];
            var inv = a > 1e-6f ? 1f / a : 0f;
            bytes[i] = ToByte(_rgba[i] * inv);
            bytes[i + 1] = ToByte(_rgba[i + 1] * inv);
            bytes[i + 2] = ToByte(_rgba[i + 2] * inv);
            bytes[i + 3] = ToByte(a);
        }

        return bytes;
    }

    /// <summary>The alpha of one pixel, 0 to 1.</summary>
    public float AlphaAt(int x, int y) => _rgba[(y * Width + x) * 4 + 3];

    public void RoundedRect(float x, float y, float w, float h, float radius, Rgba colour) =>
        RoundedRect(x, y, w, h, radius, colour, colour);

    /// <summary>A rounded rectangle shaded from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void RoundedRect(float x, float y, float w, float h, float radius, Rgba top, Rgba bottom)
    {
        var distance = RoundedRectDistance(x, y, w, h, radius);
        Fill(x, y, x + w, y + h, distance, p => Rgba.Lerp(top, bottom, (p.Y - y) / MathF.Max(1f, h)));
    }

    /// <summary>Only the edge of a rounded rectangle, <paramref name="thickness"/> wide inside its bounds; the middle stays clear.</summary>
    public void RoundedFrame(float x, float y, float w, float h, float radius, float thickness, Rgba colour)
    {
        var inset = thickness / 2f;
        var distance = RoundedRectDistance(x + inset, y + inset, w - thickness, h - thickness, radius - inset);
        Fill(x, y, x + w, y + h, p => MathF.Abs(distance(p)) - inset, _ => colour);
    }

    private static Func<Vector2, float> RoundedRectDistance(float x, float y, float w, float h, float radius)
    {
        var centre = new Vector2(x + w / 2f, y + h / 2f);
        var half = new Vector2(w / 2f, h / 2f);
        radius = MathF.Max(0f, MathF.Min(radius, MathF.Min(half.X, half.Y)));
        return p =>
        {
            var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        };
    }

    public void Circle(float cx, float cy, float radius, Rgba colour) =>
        Fill(cx - radius, cy - radius, cx + radius, cy + radius, p => Vector2.Distance(p, new Vector2(cx, cy)) - radius, _ => colour);

    /// <summary>A disc whose colour is asked of <paramref name="colourAt"/> at each pixel, for shading of any kind.</summary>
    public void Disc(float cx, float cy, float radius, Func<Vector2, Rgba> colourAt) =>
        Fill(cx - radius, cy - radius, cx + radius, cy + radius, p => Vector2.Distance(p, new Vector2(cx, cy)) - radius, colourAt);

    /// <summary>A disc shaded from the top to the bottom, for a rounded look.</summary>
    public void Ball(float cx, float cy, float radius, Rgba top, Rgba bottom) =>
        Fill(cx - radius, cy - radius, cx + radius, cy + radius, p => Vector2.Distance(p, new Vector2(cx, cy)) - radius,
            p => Rgba.Lerp(top, bottom, (p.Y - (cy - radius)) / (2f * radius)));

    public void Ellipse(float cx, float cy, float rx, float ry, Rgba colour) =>
        Fill(cx - rx, cy - ry, cx + rx, cy + ry, p =>
        {
            // A scaled circle: close enough to a true distance for the soft edge.
            var d = new Vector2((p.X - cx) / rx, (p.Y - cy) / ry);
            return (d.Length() - 1f) * MathF.Min(rx, ry);
        }, _ => colour);

    public void Ring(float cx, float cy, float radius, float thickness, Rgba colour) =>
        Fill(cx - radius - thickness, cy - radius - thickness, cx + radius + thickness, cy + radius + thickness,
            p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - radius) - thickness / 2f, _ => colour);

    /// <summary>A stroke with round ends from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public void Capsule(Vector2 a, Vector2 b, float radius, Rgba colour)
    {
        var min = Vector2.Min(a, b) - new Vector2(radius);
        var max = Vector2.Max(a, b) + new Vector2(radius);
        Fill(min.X, min.Y, max.X, max.Y, p =>
        {
            var ab = b - a;
            var t = ab.LengthSquared() < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - radius;
        }, _ => colour);
    }

    /// <summary>A filled polygon (any simple polygon, either winding).</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Rgba colour)
    {
        if (points.Length < 3)
        {
            return;
        }

        var pts = points.ToArray();
        var min = pts[0];
        var max = pts[0];
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        Fill(min.X, min.Y, max.X, max.Y, p => PolygonDistance(pts, p), _ => colour);
    }

    /// <summary>A star of <paramref name="spikes"/> points, one pointing up.</summary>
    public void Star(float cx, float cy, float outer, float inner, int spikes, Rgba colour) =>
        Polygon(StarPoints(cx, cy, outer, inner, spikes), colour);

    public static Vector2[] StarPoints(float cx, float cy, float outer, float inner, int spikes)
    {
        var points = new Vector2[spikes * 2];
        for (var i = 0; i < points.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var angle = -MathF.PI / 2f + i * MathF.PI / spikes;
            points[i] = new Vector2(cx + r * MathF.Cos(angle), cy + r * MathF.Sin(angle));
        }

        return points;
    }

    private static float PolygonDistance(Vector2[] v, Vector2 p)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-8f), 0f, 1f);
            d = MathF.Min(d, (w - e * t).LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }

        return sign * MathF.Sqrt(d);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Blends a shape over the picture; coverage is taken from the signed distance at each pixel's centre.</summary>
    private void Fill(float x0, float y0, float x1, float y1, Func<Vector2, float> distance, Func<Vector2, Rgba> colourAt)
    {
        var left = Math.Max(0, (int)MathF.Floor(x0 - 1f));
        var top = Math.Max(0, (int)MathF.Floor(y0 - 1f));
        var right = Math.Min(Width - 1, (int)MathF.Ceiling(x1 + 1f));
        var bottom = Math.Min(Height - 1, (int)MathF.Ceiling(y1 + 1f));
        for (var py = top; py <= bottom; py++)
        {
            for (var px = left; px <= right; px++)
            {
                var p = new Vector2(px + 0.5f, py + 0.5f);
                var coverage = Math.Clamp(0.5f - distance(p), 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }

                var c = colourAt(p);
                var a = c.A * coverage;
                var i = (py * Width + px) * 4;

                // Premultiplied "over": the shape on top of what is there.
                _rgba[i] = c.R * a + _rgba[i] * (1f - a);
                _rgba[i + 1] = c.G * a + _rgba[i + 1] * (1f - a);
                _rgba[i + 2] = c.B * a + _rgba[i + 2] * (1f - a);
                _rgba[i + 3] = a + _rgba[i + 3] * (1f - a);
            }
        }
    }
}
