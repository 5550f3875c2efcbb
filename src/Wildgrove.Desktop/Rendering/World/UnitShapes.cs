/*
 * Builds the shape meshes once, when the type is initialised, and lends them out as read-only
 * spans over the same arrays, so a lookup copies nothing. The box is laid out face by face, the
 * sphere by latitude and longitude, and the cylinder and cone from points on a common rim circle.
 * Scaling, placing and colouring are left to the caller.
 */
using System.Numerics;
using Wildgrove.Game.Sim;

namespace Wildgrove.Desktop.Rendering.World;

/// <summary>
/// The low-poly shapes models are made of, each in a unit box (-0.5 to 0.5 on every axis), as flat-shaded
/// triangles: three corners and one face normal per triangle. Few faces, so thousands of animals stay cheap.
/// </summary>
public static class UnitShapes
{
    /// <summary>
    /// The arguments set the cost of each part drawn: 12 triangles for a box, 42 for this sphere,
    /// 32 for the cylinder and 16 for the cone.
    /// </summary>
    private static readonly Triangle[] _box = MakeBox();
    private static readonly Triangle[] _sphere = MakeSphere(4, 7);
    private static readonly Triangle[] _cylinder = MakeCylinder(8);
    private static readonly Triangle[] _cone = MakeCone(8);

    /// <summary>
    /// A shape without a case of its own is drawn as a box.
    /// </summary>
    public static ReadOnlySpan<Triangle> Of(ModelShape shape) => shape switch
    {
        ModelShape.Sphere => _sphere,
        ModelShape.Cylinder => _cylinder,
        ModelShape.Cone => _cone,
        _ => _box,
    };

    private static Triangle[] MakeBox()
    {
        var list = new List<Triangle>();
        // Expects unit vectors at right angles with u cross v equal to n, so that both triangles
        // turn the same way about the outward normal.
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            var c = n * 0.5f;
            var a = c - u * 0.5f - v * 0.5f;
            var b = c + u * 0.5f - v * 0.5f;
            var d = c + u * 0.5f + v * 0.5f;
            var e = c - u * 0.5f + v * 0.5f;
            list.Add(new Triangle(a, b, d, n));
            list.Add(new Triangle(a, d, e, n));
        }

        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return list.ToArray();
    }

    private static Triangle[] MakeSphere(int rings, int slices)
    {
        Vector3 P(int ring, int slice)
        {
            // Ring 0 is the top pole and ring number rings the bottom one; with 4 rings, ring 2 is
            // the equator.
            var lat = ring * MathF.PI / rings;
            var lon = slice * MathF.Tau / slices;
            return 0.5f * new Vector3(MathF.Sin(lat) * MathF.Cos(lon), MathF.Cos(lat), MathF.Sin(lat) * MathF.Sin(lon));
        }

        var list = new List<Triangle>();
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < slices; s++)
            {
                var a = P(r, s);
                var b = P(r, s + 1);
                var c = P(r + 1, s + 1);
                var d = P(r + 1, s);
                // The patch's two triangles share the direction of its middle, so they shade as
                // one face.
                var n = Vector3.Normalize(a + b + c + d);
                // At the top pole a and b coincide, so this triangle would have no area; at the
                // bottom c and d do, which drops the other one.
                if (r > 0)
                {
                    list.Add(new Triangle(a, b, c, n));
                }

                if (r < rings - 1)
                {
                    list.Add(new Triangle(a, c, d, n));
                }
            }
        }

        return list.ToArray();
    }

    private static Triangle[] MakeCylinder(int sides)
    {
        var list = new List<Triangle>();
        var top = new Vector3(0f, 0.5f, 0f);
        var bottom = -top;
        for (var i = 0; i < sides; i++)
        {
            var a0 = Rim(i, sides);
            var a1 = Rim(i + 1, sides);
            // The sum of two neighbouring rim points aims at the middle of the side between them;
            // sides must exceed 2, or the points cancel out.
            var n = Vector3.Normalize(a0 + a1);
            list.Add(new Triangle(a0 + bottom, a1 + bottom, a1 + top, n));
            list.Add(new Triangle(a0 + bottom, a1 + top, a0 + top, n));
            list.Add(new Triangle(top, a0 + top, a1 + top, Vector3.UnitY));
            list.Add(new Triangle(bottom, a1 + bottom, a0 + bottom, -Vector3.UnitY));
        }

        return list.ToArray();
    }

    private static Triangle[] MakeCone(int sides)
    {
        var list = new List<Triangle>();
        var apex = new Vector3(0f, 0.5f, 0f);
        var bottom = -apex;
        for (var i = 0; i < sides; i++)
        {
            var a0 = Rim(i, sides) + bottom;
            var a1 = Rim(i + 1, sides) + bottom;
            var n = Vector3.Normalize(Vector3.Cross(apex - a0, a1 - a0));
            // With the apex on top, a side's outward normal leans upwards, so a negative Y means
            // the cross product came out pointing inwards.
            if (n.Y < 0f)
            {
                n = -n;
            }

            list.Add(new Triangle(a0, a1, apex, n));
            list.Add(new Triangle(bottom, a1, a0, -Vector3.UnitY));
        }

        return list.ToArray();
    }

    /// <summary>
    /// Gives a point at height 0 on a circle of radius 0.5: for i = 2 of 8 the angle is a quarter
    /// turn, about (0, 0, 0.5). At i = sides it comes back round to the first point, closing the
    /// shape.
    /// </summary>
    private static Vector3 Rim(int i, int sides)
    {
        var a = i * MathF.Tau / sides;
        return new Vector3(0.5f * MathF.Cos(a), 0f, 0.5f * MathF.Sin(a));
    }
}
