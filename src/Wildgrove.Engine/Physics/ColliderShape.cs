/*
 * Holds a collider's world geometry as an immutable value and answers the questions physics asks
 * of it: its bounding box, the nearest point, overlap with another shape, and ray hits. A sphere
 * and a box share one struct, so each method first branches on IsSphere. The trigger pass compares
 * the boxes from Bounds before it pays for Overlap, while ray casts pass the best distance so far
 * as the limit. The maths relies on the three axes being unit length and perpendicular, which a
 * unit rotation gives.
 */
using System.Numerics;

namespace Wildgrove.Engine.Physics;

/// <summary>A collider in world space: an oriented box (axes scaled by half extents) or a sphere.</summary>
internal readonly struct ColliderShape
{
    public ColliderShape(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        Center = center;
        IsSphere = false;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        // A mirrored scale gives negative extents. Left negative, they would turn the box inside
        // out, and Math.Clamp in ClosestPoint would throw because its minimum exceeds its maximum.
        Half = Vector3.Abs(halfExtents);
        Radius = 0f;
    }

    public ColliderShape(Vector3 center, float radius)
    {
        Center = center;
        IsSphere = true;
        AxisX = Vector3.UnitX;
        AxisY = Vector3.UnitY;
        AxisZ = Vector3.UnitZ;
        Half = new Vector3(radius);
        Radius = radius;
    }

    public Vector3 Center { get; }

    public bool IsSphere { get; }

    public Vector3 AxisX { get; }

    public Vector3 AxisY { get; }

    public Vector3 AxisZ { get; }

    public Vector3 Half { get; }

    public float Radius { get; }

    /// <summary>The world-aligned box around the shape.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (IsSphere)
        {
            return (Center - new Vector3(Radius), Center + new Vector3(Radius));
        }

        // Sums how far each turned half axis reaches along the world axes. A box with half extents
        // of 1 turned 45 degrees about Y reaches 0.707 + 0.707 = 1.414 along X.
        var e = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
        return (Center - e, Center + e);
    }

    public Vector3 ClosestPoint(Vector3 p)
    {
        if (IsSphere)
        {
            var d = p - Center;
            var len = d.Length();
            // A point inside is its own answer, which also keeps a zero length out of the
            // division.
            return len <= Radius ? p : Center + d / len * Radius;
        }

        var local = p - Center;
        // Clamping the offset along each box axis leaves an inside point where it is and pulls an
        // outside one onto the surface.
        var x = Math.Clamp(Vector3.Dot(local, AxisX), -Half.X, Half.X);
        var y = Math.Clamp(Vector3.Dot(local, AxisY), -Half.Y, Half.Y);
        var z = Math.Clamp(Vector3.Dot(local, AxisZ), -Half.Z, Half.Z);
        return Center + AxisX * x + AxisY * y + AxisZ * z;
    }

    public static bool Overlap(in ColliderShape a, in ColliderShape b)
    {
        if (a.IsSphere && b.IsSphere)
        {
            var r = a.Radius + b.Radius;
            return Vector3.DistanceSquared(a.Center, b.Center) <= r * r;
        }

        if (a.IsSphere || b.IsSphere)
        {
            var sphere = a.IsSphere ? a : b;
            var box = a.IsSphere ? b : a;
            // A sphere centre inside the box is its own closest point, so the distance is zero and
            // the shapes overlap.
            return Vector3.DistanceSquared(box.ClosestPoint(sphere.Center), sphere.Center) <= sphere.Radius * sphere.Radius;
        }

        return BoxesOverlap(a, b);
    }

    /// <summary>Separating-axis test over the 15 candidate axes of two oriented boxes.</summary>
    private static bool BoxesOverlap(in ColliderShape a, in ColliderShape b)
    {
        // With one centre no axis can separate the boxes (a pool of parked volumes sits on one spot).
        if (b.Center == a.Center)
        {
            return true;
        }

        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX;
        axes[1] = a.AxisY;
        axes[2] = a.AxisZ;
        axes[3] = b.AxisX;
        axes[4] = b.AxisY;
        axes[5] = b.AxisZ;
        var k = 6;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                axes[k++] = Vector3.Cross(axes[i], axes[3 + j]);
            }
        }

        var t = b.Center - a.Center;
        foreach (var axis in axes)
        {
            // Parallel edges give a cross product near zero, which has no direction to test; the
            // face axes cover that case.
            if (axis.LengthSquared() < 1e-8f)
            {
                continue;
            }

            var ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
            var rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
            // The boxes are apart when their centres lie further apart along the axis than both
            // half widths together. With half widths of 0.5, centres 1.0 apart still count as
            // touching.
            if (MathF.Abs(Vector3.Dot(t, axis)) > ra + rb + 1e-5f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Nearest entry of the ray into the shape within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        if (IsSphere)
        {
            var m = ray.Origin - Center;
            var b = Vector3.Dot(m, ray.Direction);
            var c = m.LengthSquared() - Radius * Radius;
            // The origin is outside and the ray points away from the centre.
            if (c > 0f && b > 0f)
            {
                return false;
            }

            var disc = b * b - c;
            if (disc < 0f)
            {
                return false;
            }

            // Takes the nearer root, which holds for a unit direction; an origin inside gives a
            // negative root, raised to 0. From 5 units away towards radius 1, b = -5 and c = 24,
            // so the distance is 4.
            distance = MathF.Max(0f, -b - MathF.Sqrt(disc));
            if (distance > maxDistance)
            {
                return false;
            }

            var p = ray.GetPoint(distance);
            normal = p == Center ? -ray.Direction : Vector3.Normalize(p - Center);
            return true;
        }

        // Slabs in the box's own axes; a flat box (a quad) has a zero half extent on one axis.
        var o = ray.Origin - Center;
        // Starting at 0 makes a ray from inside the box hit at distance 0, with the default upward
        // normal.
        var tMin = 0f;
        var tMax = maxDistance;
        var hitAxis = Vector3.UnitY;
        Span<Vector3> ax = stackalloc Vector3[3] { AxisX, AxisY, AxisZ };
        Span<float> half = stackalloc float[3] { Half.X, Half.Y, Half.Z };
        for (var i = 0; i < 3; i++)
        {
            var e = Vector3.Dot(o, ax[i]);
            var f = Vector3.Dot(ray.Direction, ax[i]);
            // A ray parallel to this pair of faces never crosses them, so it misses if it starts
            // outside them and is otherwise unlimited by this axis.
            if (MathF.Abs(f) < 1e-8f)
            {
                if (e < -half[i] - 1e-6f || e > half[i] + 1e-6f)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-half[i] - e) / f;
            var t2 = (half[i] - e) / f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            if (t1 > tMin)
            {
                tMin = t1;

                // The face the ray enters looks back along the ray.
                hitAxis = -ax[i] * MathF.Sign(f);
            }

            tMax = MathF.Min(tMax, t2);
            // The ray must be between all three pairs of faces at once; entering one after leaving
            // another, or beyond maxDistance, is a miss.
            if (tMin > tMax)
            {
                return false;
            }
        }

        distance = tMin;
        normal = hitAxis;
        return true;
    }
}
