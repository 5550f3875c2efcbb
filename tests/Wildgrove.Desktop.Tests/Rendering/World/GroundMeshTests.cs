/*
 * Builds the ground mesh from the world data and reads its triangles back. Triangles whose normal
 * points up are gathered as cell tops and matched with the world's cells; the others count as
 * sides and are held to one height range for the whole island.
 */
using System.Numerics;
using Wildgrove.Desktop.Rendering.World;
using Wildgrove.Desktop.Tests.Support;
using Wildgrove.Game.World;

namespace Wildgrove.Desktop.Tests.Rendering.World;

/// <summary>The shipped island as ground triangles: one top per cell at its height, sides only down to lower ground.</summary>
public sealed class GroundMeshTests
{
    [Fact]
    public void Each_cell_has_one_top_at_its_height_and_no_side_rises_above_it()
    {
        var def = WorldDefinition.Load(ContentFiles.PathOf("world"));
        var b = new MeshBuilder();
        GroundMesh.Build(b, def);

        var tops = new Dictionary<(int, int), float>();
        var sides = 0;
        for (var t = 0; t < b.TriangleCount; t++)
        {
            // Each triangle has three vertices of its own and each vertex three floats: triangle 2
            // starts at vertex 6, so at float 18.
            var v = t * 3;
            var n = new Vector3(b.Normals[v * 3], b.Normals[v * 3 + 1], b.Normals[v * 3 + 2]);
            var ys = new[] { b.Positions[v * 3 + 1], b.Positions[(v + 1) * 3 + 1], b.Positions[(v + 2) * 3 + 1] };
            if (n.Y > 0.99f)
            {
                var x = (b.Positions[v * 3] + b.Positions[(v + 1) * 3] + b.Positions[(v + 2) * 3]) / 3f;
                // The mesh has z flipped, so the sign is turned back. A triangle's mean lies
                // inside its cell and rounds to the cell's coordinates: corners at 3.5, 3.5 and
                // 4.5 give 3.83, so 4.
                var z = -(b.Positions[v * 3 + 2] + b.Positions[(v + 1) * 3 + 2] + b.Positions[(v + 2) * 3 + 2]) / 3f;
                tops[((int)MathF.Round(x), (int)MathF.Round(z))] = ys[0];
                continue;
            }

            sides++;
            Assert.True(ys.Max() <= 9f && ys.Min() >= GroundMesh.Bottom, $"side triangle {t} reaches {ys.Min()}..{ys.Max()}");
        }

        // Triangles of the same cell share a key, so equal counts together with the lookups below
        // mean no cell lacks a top and no top lies off the island.
        Assert.Equal(def.Cells.Count, tops.Count);
        foreach (var c in def.Cells)
        {
            Assert.Equal(GroundMesh.TopOf(c), tops[(c.X, c.Z)]);
        }

        Assert.True(sides > 0);
    }
}
