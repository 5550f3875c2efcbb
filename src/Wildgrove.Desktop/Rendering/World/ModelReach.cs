using System.Numerics;
using System.Runtime.CompilerServices;
using Wildgrove.Game.Sim;

namespace Wildgrove.Desktop.Rendering.World;

/// <summary>
/// How far from its origin a model can reach in any pose of <see cref="AnimalPose"/>: the sphere that holds every
/// part however the legs stride, heads dip, tails wag and the body hops, lies down or grows. Turns about the origin
/// keep distances, so only the moves and stretches add to the parts' own reach.
/// </summary>
public static class ModelReach
{
    /// <summary>The largest whole-body move, in body heights ("Play" leaps this high).</summary>
    public const float BodyMove = 0.6f;

    /// <summary>The largest whole-body stretch ("Sleep" widens the body this much).</summary>
    public const float BodyStretch = 1.04f;

    // A head dips at most this far along its own height and depth.
    private const float Dip = 0.8f;

    private static readonly ConditionalWeakTable<IReadOnlyList<ModelPart>, StrongBox<float>> _partsReach = new();

    /// <summary>The reach in the model's own space (before its transform), for a body <paramref name="height"/> tall.</summary>
    public static float Radius(IReadOnlyList<ModelPart> parts, float height) =>
        PartsReach(parts) * BodyStretch + BodyMove * MathF.Abs(height);

    /// <summary>The reach of parts that never move (matter and plants), in their own space.</summary>
    public static float StillRadius(IReadOnlyList<ModelPart> parts) => PartsReach(parts);

    /// <summary>The sphere in world space holding the model drawn by <paramref name="world"/> in any pose.</summary>
    public static (Vector3 Centre, float Radius) Bounds(IReadOnlyList<ModelPart> parts, float height, in Matrix4x4 world) =>
        (world.Translation, Radius(parts, height) * LargestStretch(world));

    /// <summary>How much a transform can lengthen a distance at most (its largest singular value, bounded by its rows).</summary>
    public static float LargestStretch(in Matrix4x4 m)
    {
        // Each row is where an axis goes; a unit vector's image is at most the root of the rows' summed squares.
        var r1 = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        var r2 = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        var r3 = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        var largest = MathF.Max(r1, MathF.Max(r2, r3));
        var sum = r1 + r2 + r3;

        // A transform that only turns and scales each axis stretches by its longest row; others get the safe bound.
        var orthogonal = MathF.Abs(m.M11 * m.M21 + m.M12 * m.M22 + m.M13 * m.M23) <= 1e-4f * sum
            && MathF.Abs(m.M11 * m.M31 + m.M12 * m.M32 + m.M13 * m.M33) <= 1e-4f * sum
            && MathF.Abs(m.M21 * m.M31 + m.M22 * m.M32 + m.M23 * m.M33) <= 1e-4f * sum;
        return MathF.Sqrt(orthogonal ? largest : sum) * (orthogonal ? 1.0001f : 1f);
    }

    private static float PartsReach(IReadOnlyList<ModelPart> parts)
    {
        if (_partsReach.TryGetValue(parts, out var known))
        {
            return known.Value;
        }

        var reach = 0f;
        foreach (var part in parts)
        {
            reach = MathF.Max(reach, PartReach(part));
        }

        _partsReach.AddOrUpdate(parts, new StrongBox<float>(reach));
        return reach;
    }

    private static float PartReach(ModelPart part)
    {
        var half = part.Size * 0.5f;
        var still = part.Center.Length() + half.Length();
        switch (part.Name)
        {
            case "leg" or "wing":
                // Turned about its top: no corner gets farther from the top than the bottom ones are.
                var top = part.Center + new Vector3(0f, half.Y, 0f);
                return MathF.Max(still, top.Length() + new Vector3(half.X, part.Size.Y, half.Z).Length());
            case "head" or "snout" or "beak" or "eye" or "ear" or "horn" or "trunk" or "mane":
                return still + Dip * new Vector3(0f, 0.8f * part.Size.Y, 0.2f * part.Size.Z).Length();
            default:
                // A tail wags about the upright axis through the origin, which keeps its distance.
                return still;
        }
    }
}
