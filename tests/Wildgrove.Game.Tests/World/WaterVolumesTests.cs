/*
 * Checks how water cells are grouped into stretches and how each stretch is cut into boxes. One
 * test uses a handful of cells made by hand, the other runs the water of the authored world
 * through both steps.
 */
using Wildgrove.Game.World;

namespace Wildgrove.Game.Tests.World;

public class WaterVolumesTests
{
    [Fact]
    public void Diagonal_neighbours_share_a_stretch_and_a_gap_parts_two()
    {
        // (0, 0) and (1, 1) touch only at a corner yet belong together, while x jumps from 2 to 5
        // before the last pair.
        var cells = new[] { (0, 0), (1, 1), (2, 2), (5, 2), (5, 3) };
        var stretches = WaterVolumes.Stretches(cells);
        Assert.Equal(2, stretches.Count);
        Assert.Equal(new[] { (0, 0), (1, 1), (2, 2) }, stretches[0]);
        Assert.Equal(new[] { (5, 2), (5, 3) }, stretches[1]);
    }

    [Fact]
    public void The_authored_water_is_covered_cell_for_cell_by_boxes_of_bounded_size()
    {
        var def = WorldDefinition.Load(Path.Combine(TestContent.Folder, WorldDefinition.Folder));
        var water = def.Cells.Where(c => c.IsWater).Select(c => (c.X, c.Z)).ToList();
        Assert.NotEmpty(water);
        var covered = new List<(int, int)>();
        var boxes = 0;
        foreach (var stretch in WaterVolumes.Stretches(water))
        {
            foreach (var (x0, z0, x1, z1) in WaterVolumes.Rectangles(stretch))
            {
                boxes++;
                Assert.InRange(x1 - x0 + 1, 1, WaterVolumes.MaxSide);
                Assert.InRange(z1 - z0 + 1, 1, WaterVolumes.MaxSide);
                for (var x = x0; x <= x1; x++)
                {
                    for (var z = z0; z <= z1; z++)
                    {
                        covered.Add((x, z));
                    }
                }
            }
        }

        // Both lists are sorted and keep duplicates, so a missed cell, an overlap or a box
        // reaching onto land each fails.
        Assert.Equal(water.OrderBy(c => c).ToList(), covered.OrderBy(c => c).ToList());
        Assert.True(boxes < water.Count / 4, $"{boxes} boxes for {water.Count} cells");
    }
}
