/*
 * Builds a unit shape with MeshBuilder, turns it into an indexed mesh with SharedCorners.Of and
 * compares the two triangle by triangle, in the same triangle order.
 */
using System.Numerics;
using Wildgrove.Desktop.Rendering.World;
using Wildgrove.Game.Sim;
using EngineColor = Wildgrove.Engine.Scene.Color;

namespace Wildgrove.Desktop.Tests.Rendering.World;

public sealed class SharedCornersTests
{
    [Theory]
    [InlineData(ModelShape.Box)]
    [InlineData(ModelShape.Sphere)]
    [InlineData(ModelShape.Cylinder)]
    [InlineData(ModelShape.Cone)]
    public void Each_triangle_keeps_its_corners_and_winding_and_its_last_corner_carries_its_normal(ModelShape shape)
    {
        var b = new MeshBuilder();
        b.AddShape(shape, Vector3.Zero, Vector3.One, Matrix4x4.Identity, EngineColor.White);
        var shared = SharedCorners.Of(b);
        Vector3 At(float[] a, int v) => new(a[v * 3], a[v * 3 + 1], a[v * 3 + 2]);

        Assert.Equal(b.TriangleCount * 3, shared.Indices.Length);
        for (var t = 0; t < b.TriangleCount; t++)
        {
            var original = new[] { At(b.Positions, t * 3), At(b.Positions, t * 3 + 1), At(b.Positions, t * 3 + 2) };
            var drawn = new[] { At(shared.Positions, shared.Indices[t * 3]), At(shared.Positions, shared.Indices[t * 3 + 1]), At(shared.Positions, shared.Indices[t * 3 + 2]) };
            // An indexed triangle may start at another of its corners: 1, 2, 0 passes for 0, 1, 2,
            // since the winding is the same, while 0, 2, 1 fails in the loop below.
            var turn = Array.IndexOf(original, drawn[0]);
            Assert.True(turn >= 0, $"triangle {t} lost a corner");
            for (var k = 0; k < 3; k++)
            {
                Assert.Equal(original[(turn + k) % 3], drawn[k]);
            }

            // Only the last corner's normal is compared, with that of the triangle's first source
            // corner; the other two may be shared with triangles facing elsewhere.
            Assert.Equal(At(b.Normals, t * 3), At(shared.Normals, shared.Indices[t * 3 + 2]));
        }

        // What the sharing is for: far fewer corners to shade than three a triangle.
        Assert.True(shared.Positions.Length / 3 <= b.VertexCount * 2 / 3, $"{shared.Positions.Length / 3} corners for {b.VertexCount}");
    }
}
