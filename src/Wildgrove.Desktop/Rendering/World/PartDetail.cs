using System.Numerics;
using Wildgrove.Game.Sim;

namespace Wildgrove.Desktop.Rendering.World;

/// <summary>
/// The simpler form of a small part: a sphere or a cylinder that covers only a few pixels is drawn as a box
/// fitted inside it (12 triangles instead of 42 or 32), while the box's outline lies within half a pixel of the
/// full shape's. Boxes stay boxes, and cones keep their point, which no box comes near.
/// </summary>
public static class PartDetail
{
    /// <summary>Largest distance between the unit sphere's mesh and its box, in units of the shape's size.</summary>
    public const float SphereDeviation = 0.16f;

    /// <summary>Largest distance between the unit cylinder's mesh and its box, in units of the shape's size.</summary>
    public const float CylinderDeviation = 0.095f;

    /// <summary>The most an outline may move when the box stands in.</summary>
    public const float MaxShiftPixels = 0.5f;

    // The boxes that come closest to the full meshes all round (the cylinder's keeps its full height).
    private static readonly Vector3 _sphereBox = new(0.69f);
    private static readonly Vector3 _cylinderBox = new(0.83f, 1f, 0.83f);

    /// <summary>The largest projected size (see <see cref="ViewVolume.ProjectedSize"/>) at which a box stands in for the shape; 0 when none does.</summary>
    public static float StandInBelow(ModelShape shape) => shape switch
    {
        ModelShape.Sphere => MaxShiftPixels / SphereDeviation,
        ModelShape.Cylinder => MaxShiftPixels / CylinderDeviation,
        _ => 0f,
    };

    /// <summary>The size of the box standing in for the unit shape, in the shape's own units.</summary>
    public static Vector3 StandInBox(ModelShape shape) => shape == ModelShape.Cylinder ? _cylinderBox : _sphereBox;

    /// <summary>
    /// The shape and transform to draw a part with: the part itself, or, when it covers so few pixels that the box's
    /// outline stays within half a pixel of its own, the box standing in for it.
    /// </summary>
    public static ModelShape Choose(ModelShape shape, ref Matrix4x4 transform, in ViewVolume view, bool simplify = true)
    {
        if (!simplify || (shape != ModelShape.Sphere && shape != ModelShape.Cylinder) || view.ProjectedSize(transform) > StandInBelow(shape))
        {
            return shape;
        }

        transform = Matrix4x4.CreateScale(StandInBox(shape)) * transform;
        return ModelShape.Box;
    }
}
