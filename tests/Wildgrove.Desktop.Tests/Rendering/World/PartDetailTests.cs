using System.Numerics;
using Wildgrove.Desktop.Rendering.World;
using Wildgrove.Game.Sim;

namespace Wildgrove.Desktop.Tests.Rendering.World;

/// <summary>
/// Which form a part is drawn in, by the pixels it covers, and that the box standing in for a small sphere or
/// cylinder moves its outline by half a pixel at most.
/// </summary>
public sealed class PartDetailTests
{
    // Looking straight down over 960 pixels of 40 units: 24 pixels a unit.
    private static readonly ViewVolume _view = new(new Vector3(0f, 30f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), true, 20f, 60f, 0.5625f, 960, 0.01f, 1000f);

    [Theory]
    [InlineData(ModelShape.Sphere, 0.1f, 0.1f, 0.1f, true, ModelShape.Box)] // 2.4 pixels
    [InlineData(ModelShape.Sphere, 0.125f, 0.125f, 0.125f, true, ModelShape.Box)] // 3.0: just under the 3.1 of a sphere
    [InlineData(ModelShape.Sphere, 0.14f, 0.14f, 0.14f, true, ModelShape.Sphere)] // 3.4
    [InlineData(ModelShape.Sphere, 0.05f, 0.05f, 0.3f, true, ModelShape.Sphere)] // long on the screen: 7.2
    [InlineData(ModelShape.Sphere, 0.05f, 0.3f, 0.05f, true, ModelShape.Box)] // long towards the camera: 1.2 on the screen
    [InlineData(ModelShape.Sphere, 0.1f, 0.1f, 0.1f, false, ModelShape.Sphere)] // full detail asked for
    [InlineData(ModelShape.Cylinder, 0.2f, 0.2f, 0.2f, true, ModelShape.Box)] // 4.8: under the 5.3 of a cylinder
    [InlineData(ModelShape.Cylinder, 0.23f, 0.23f, 0.23f, true, ModelShape.Cylinder)] // 5.5
    [InlineData(ModelShape.Cone, 0.01f, 0.01f, 0.01f, true, ModelShape.Cone)] // no box comes near a point
    [InlineData(ModelShape.Box, 0.01f, 0.01f, 0.01f, true, ModelShape.Box)]
    public void A_part_takes_the_box_only_below_its_shapes_size_in_pixels(ModelShape shape, float x, float y, float z, bool simplify, ModelShape drawn)
    {
        var placed = Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateTranslation(3f, 0f, -2f);
        var transform = placed;

        Assert.Equal(drawn, PartDetail.Choose(shape, ref transform, _view, simplify));
        var expected = drawn == shape ? placed : Matrix4x4.CreateScale(PartDetail.StandInBox(shape)) * placed;
        Assert.Equal(expected, transform);
    }

    [Theory]
    [InlineData(ModelShape.Sphere, PartDetail.SphereDeviation)]
    [InlineData(ModelShape.Cylinder, PartDetail.CylinderDeviation)]
    public void The_standing_in_box_lies_within_its_deviation_of_the_drawn_shape(ModelShape shape, float deviation)
    {
        // Both are convex, so their distance is the largest gap between how far each reaches in any direction.
        var full = UnitShapes.Of(shape).ToArray().SelectMany(t => new[] { t.A, t.B, t.C }).ToArray();
        var box = UnitShapes.Of(ModelShape.Box).ToArray().SelectMany(t => new[] { t.A, t.B, t.C }).Select(v => v * PartDetail.StandInBox(shape)).ToArray();
        var random = new Random(31);
        var largest = 0f;
        for (var i = 0; i < 100_000; i++)
        {
            var u = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            largest = MathF.Max(largest, MathF.Abs(full.Max(v => Vector3.Dot(v, u)) - box.Max(v => Vector3.Dot(v, u))));
        }

        Assert.True(largest <= deviation * 0.97f, $"the box lies {largest} from the {shape}, over the {deviation} allowed with room for directions not tried");
        Assert.True(largest >= deviation * 0.8f, $"the box lies only {largest} from the {shape}: {deviation} gives away detail");
        Assert.Equal(PartDetail.MaxShiftPixels, PartDetail.StandInBelow(shape) * deviation, 4);
    }
}
