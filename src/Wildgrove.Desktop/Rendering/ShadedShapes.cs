using System.Numerics;
using Raylib_cs;

namespace Wildgrove.Desktop.Rendering;

/// <summary>
/// Low-poly 3D shapes lit by one fixed sun: each face gets a flat shade from its normal, which gives the
/// faceted look without a lighting shader. Draw them with back-face culling off (see <see cref="Begin"/>).
/// </summary>
public static class ShadedShapes
{
    private static readonly Vector3 _sun = Vector3.Normalize(new Vector3(0.55f, 1f, 0.3f));

    /// <summary>
    /// Our faces are not all wound the same way; depth testing sorts them out. Culling is GL state while
    /// raylib batches vertices, so the batch is flushed on both sides of the change.
    /// </summary>
    public static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public static Color Shade(Color c, Vector3 normal)
    {
        var light = MathF.Max(0f, Vector3.Dot(Vector3.Normalize(normal), _sun));
        return Palette.Multiply(c, 0.58f + 0.5f * light);
    }

    /// <summary>An axis-aligned box given by its centre and full size.</summary>
    public static void Box(Vector3 centre, Vector3 size, Color color)
    {
        var h = size / 2f;
        var c = centre;
        Quad(c + new Vector3(-h.X, h.Y, -h.Z), c + new Vector3(h.X, h.Y, -h.Z), c + new Vector3(h.X, h.Y, h.Z), c + new Vector3(-h.X, h.Y, h.Z), Shade(color, Vector3.UnitY));
        Quad(c + new Vector3(-h.X, -h.Y, -h.Z), c + new Vector3(h.X, -h.Y, -h.Z), c + new Vector3(h.X, -h.Y, h.Z), c + new Vector3(-h.X, -h.Y, h.Z), Shade(color, -Vector3.UnitY));
        Quad(c + new Vector3(h.X, -h.Y, -h.Z), c + new Vector3(h.X, h.Y, -h.Z), c + new Vector3(h.X, h.Y, h.Z), c + new Vector3(h.X, -h.Y, h.Z), Shade(color, Vector3.UnitX));
        Quad(c + new Vector3(-h.X, -h.Y, -h.Z), c + new Vector3(-h.X, h.Y, -h.Z), c + new Vector3(-h.X, h.Y, h.Z), c + new Vector3(-h.X, -h.Y, h.Z), Shade(color, -Vector3.UnitX));
        Quad(c + new Vector3(-h.X, -h.Y, h.Z), c + new Vector3(h.X, -h.Y, h.Z), c + new Vector3(h.X, h.Y, h.Z), c + new Vector3(-h.X, h.Y, h.Z), Shade(color, Vector3.UnitZ));
        Quad(c + new Vector3(-h.X, -h.Y, -h.Z), c + new Vector3(h.X, -h.Y, -h.Z), c + new Vector3(h.X, h.Y, -h.Z), c + new Vector3(-h.X, h.Y, -h.Z), Shade(color, -Vector3.UnitZ));
    }

    /// <summary>A cone with <paramref name="sides"/> flat faces standing on its base centre.</summary>
    public static void Cone(Vector3 baseCentre, float radius, float height, int sides, float turn, Color color)
    {
        var apex = baseCentre + new Vector3(0f, height, 0f);
        for (var i = 0; i < sides; i++)
        {
            var a = Rim(baseCentre, radius, turn + i * MathF.Tau / sides);
            var b = Rim(baseCentre, radius, turn + (i + 1) * MathF.Tau / sides);
            var normal = Vector3.Cross(b - a, apex - a);
            if (normal.Y < 0f)
            {
                normal = -normal;
            }

            Raylib.DrawTriangle3D(a, b, apex, Shade(color, normal));
            Raylib.DrawTriangle3D(a, baseCentre, b, Shade(color, -Vector3.UnitY));
        }
    }

    /// <summary>An egg: an ellipsoid a little narrower at the top, in flat-shaded bands.</summary>
    public static void Egg(Vector3 centre, float radius, float halfHeight, Color color, int rings = 10, int slices = 14)
    {
        Vector3 Point(int ring, int slice)
        {
            var lat = ring * MathF.PI / rings;
            var lon = slice * MathF.Tau / slices;
            var up = MathF.Cos(lat);
            var r = MathF.Sin(lat) * radius * (up > 0f ? 1f - 0.14f * up : 1f);
            return centre + new Vector3(MathF.Cos(lon) * r, up * halfHeight, MathF.Sin(lon) * r);
        }

        for (var ring = 0; ring < rings; ring++)
        {
            for (var slice = 0; slice < slices; slice++)
            {
                var a = Point(ring, slice);
                var b = Point(ring, slice + 1);
                var c = Point(ring + 1, slice + 1);
                var d = Point(ring + 1, slice);
                var mid = (a + b + c + d) / 4f - centre;
                var shade = Shade(color, new Vector3(mid.X, mid.Y * radius / halfHeight, mid.Z));
                Raylib.DrawTriangle3D(a, b, c, shade);
                Raylib.DrawTriangle3D(a, c, d, shade);
            }
        }
    }

    private static Vector3 Rim(Vector3 centre, float radius, float angle) =>
        centre + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Raylib.DrawTriangle3D(a, b, c, color);
        Raylib.DrawTriangle3D(a, c, d, color);
    }
}
