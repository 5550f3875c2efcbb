/*
 * Checks that the straight-line shortcut of the pathfinder changes no result. Two pathfinders
 * share one random surface, one with the shortcut and one always searching, and get the same 3000
 * random queries. Status and corners must match exactly. A count of two-corner paths at the end
 * proves that enough queries ran in the open for the comparison to mean something.
 */
using System.Numerics;
using Wildgrove.Engine.Navigation;

namespace Wildgrove.Engine.Tests.Navigation;

public class NavPathfinderTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_straight_line_that_gets_through_gives_the_paths_of_the_full_search(int seed)
    {
        // Open ground with walls, holes, a raised corner, a bridge and dearer areas: lines blocked, bent and free.
        var random = new Random(seed);
        var cells = new List<NavCell>();
        for (var x = 0; x < 24; x++)
        {
            for (var z = 0; z < 24; z++)
            {
                // One square in nine is a hole, and column x = 12 is a wall with openings at z =
                // 3, 10 and 17, unless a hole falls there too.
                if (random.Next(9) == 0 || (x == 12 && z % 7 != 3))
                {
                    continue;
                }

                // A bridge over the ground, its ramp on the west: a line under it stays below, a path climbs.
                var bridge = z is >= 3 and <= 8;
                // The ramp climbs from the ground through 0.6 and 1.4 to the bridge at 2; the far
                // corner has random heights from 0 to 1.5 in half steps.
                var y = bridge && x == 1 ? 0.6f : bridge && x == 2 ? 1.4f : x > 17 && z > 17 ? 0.5f * random.Next(0, 4) : 0f;
                cells.Add(new NavCell(new Vector3(x, y, z), random.Next(4) == 0 ? random.Next(1, 3) : 0));
                // These columns get a second square above the ground one, so the same x and z can
                // mean two different nodes.
                if (bridge && x is >= 3 and <= 6)
                {
                    cells.Add(new NavCell(new Vector3(x, 2f, z), 0));
                }
            }
        }

        var surface = NavSurface.Build(cells);
        var straight = new NavPathfinder(surface);
        var searched = new NavPathfinder(surface) { UseStraightPaths = false };
        float[] costs = { 1f, 2.5f, 1f };
        // As bits per area: -1 is all, 1 is area 0, 3 is areas 0 and 1, and 5 is areas 0 and 2.
        int[] masks = { -1, 1, 3, 5 };
        var a = new NavPath();
        var b = new NavPath();
        var shortcuts = 0;
        for (var i = 0; i < 3000; i++)
        {
            var start = random.Next(surface.NodeCount);
            // One goal in four is taken from the start's eight links, so very short paths are
            // tried as well. A missing link is negative and the round is skipped.
            var goal = random.Next(4) == 0 ? surface.Link(start, random.Next(8)) : random.Next(surface.NodeCount);
            if (goal < 0)
            {
                continue;
            }

            var mask = masks[random.Next(masks.Length)];
            // Moves at most half a unit from the centre in x and z, so the point stays on its
            // node's square.
            Vector3 Inside(int node) => surface.NodePosition(node) + new Vector3((float)random.NextDouble() - 0.5f, 0f, (float)random.NextDouble() - 0.5f);
            var from = Inside(start);
            var to = Inside(goal);
            var status = straight.Find(start, from, goal, to, mask, costs, a);
            Assert.Equal(searched.Find(start, from, goal, to, mask, costs, b), status);
            Assert.Equal(b.Corners.ToArray(), a.Corners.ToArray());
            // A complete path with two corners runs straight from start to goal.
            if (status == NavPathStatus.PathComplete && a.CornerCount == 2)
            {
                shortcuts++;
            }
        }

        // Many of the pairs are in sight of each other.
        Assert.True(shortcuts > 300, $"{shortcuts} straight paths");
    }
}
