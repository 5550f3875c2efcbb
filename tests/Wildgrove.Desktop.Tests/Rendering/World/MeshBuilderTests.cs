/*
 * Adds shapes and single triangles to a mesh builder and reads the raw arrays back, to check
 * winding, placement and light. The arrays are flat, with three floats per vertex for positions
 * and normals and four values per vertex for colours, and no vertex is shared between triangles.
 * Each test fills its own builder.
 */
using System.Numerics;
using Wildgrove.Desktop.Rendering.World;
using Wildgrove.Game.Sim;
using EngineColor = Wildgrove.Engine.Scene.Color;

namespace Wildgrove.Desktop.Tests.Rendering.World;

/// <summary>Triangles in raylib's space: z flipped, front faces kept in front, shapes where and as large as asked.</summary>
public sealed class MeshBuilderTests
{
    private static Vector3 Position(MeshBuilder b, int vertex) =>
        new(b.Positions[vertex * 3], b.Positions[vertex * 3 + 1], b.Positions[vertex * 3 + 2]);

    private static Vector3 Normal(MeshBuilder b, int vertex) =>
        new(b.Normals[vertex * 3], b.Normals[vertex * 3 + 1], b.Normals[vertex * 3 + 2]);

    [Theory]
    [InlineData(ModelShape.Box, 12)]
    [InlineData(ModelShape.Sphere, 42)]
    [InlineData(ModelShape.Cylinder, 32)]
    [InlineData(ModelShape.Cone, 16)]
    public void Every_triangle_faces_its_normal_after_the_flip(ModelShape shape, int triangles)
    {
        var b = new MeshBuilder();
        // Turned and moved off the origin, so a flip applied to positions but not to normals, or
        // before the transform, would show.
        var world = Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3, 1, 5);
        b.AddShape(shape, new Vector3(0, 0.5f, 0), new Vector3(2, 1, 0.5f), world, EngineColor.White);

        Assert.Equal(triangles, b.TriangleCount);
        for (var t = 0; t < b.TriangleCount; t++)
        {
            var a = Position(b, t * 3);
            var c1 = Position(b, t * 3 + 1);
            var c2 = Position(b, t * 3 + 2);
            var face = Vector3.Cross(c1 - a, c2 - a);
            // A triangle without area has no direction to compare; it still counts in the total
            // above.
            if (face.LengthSquared() < 1e-10f)
            {
                continue;
            }

            // Counter-clockwise seen from the normal's side is OpenGL's front face.
            Assert.True(Vector3.Dot(face, Normal(b, t * 3)) > 0f, $"{shape} triangle {t} faces away from its normal");
        }
    }

    [Fact]
    public void A_box_lands_where_the_engine_puts_it_with_z_flipped()
    {
        var b = new MeshBuilder();
        b.AddShape(ModelShape.Box, new Vector3(0, 1, 0), new Vector3(2, 2, 4), Matrix4x4.CreateTranslation(10, 0, 20), EngineColor.White);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var v = 0; v < b.VertexCount; v++)
        {
            min = Vector3.Min(min, Position(b, v));
            max = Vector3.Max(max, Position(b, v));
        }

        // The box is 4 deep round z = 20, so it spans 18 to 22 in the engine; flipped, that is -22
        // to -18, and the far side becomes the minimum.
        Assert.Equal(new Vector3(9, 0, -22), min);
        Assert.Equal(new Vector3(11, 2, -18), max);
    }

    [Fact]
    public void With_a_light_faces_towards_the_sun_are_brighter_than_faces_away()
    {
        var b = new MeshBuilder { Light = SceneLight.Day };
        var grey = new EngineColor(0.5f, 0.5f, 0.5f);
        b.AddTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, grey);
        // The same corners in the opposite order, to go with the opposite normal.
        b.AddTriangle(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY, grey);
        // Colours hold four values per vertex, so index 12 is the first channel of vertex 3, where
        // the second triangle starts.
        Assert.True(b.Colours[0] > b.Colours[12], $"top {b.Colours[0]}, bottom {b.Colours[12]}");
    }
}
