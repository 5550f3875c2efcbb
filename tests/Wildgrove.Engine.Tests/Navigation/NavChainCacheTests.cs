/*
 * Checks that a path search helped by a chain cache returns what a search without it returns. A
 * point wanders over random ground while its target, area mask and costs change now and then, and
 * each round runs the same query both ways. The cache and the kept path live through all rounds,
 * so anything stale in them shows up as a difference in status or corners.
 */
using System.Numerics;
using Wildgrove.Engine.Navigation;

namespace Wildgrove.Engine.Tests.Navigation;

public class NavChainCacheTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_kept_chain_gives_the_fresh_searchs_path_as_an_agent_follows_moving_targets(int seed)
    {
        // Uneven ground in three areas with holes, so that paths bend, climb, stop short or find no way.
        var random = new Random(seed);
        var cells = new List<NavCell>();
        for (var x = 0; x < 24; x++)
        {
            for (var z = 0; z < 24; z++)
            {
                // About one square in six is left out as a hole; the others get a height of 0, 0.4
                // or 0.8 and one of three areas.
                if (random.Next(6) != 0)
                {
                    cells.Add(new NavCell(new Vector3(x, random.Next(0, 3) * 0.4f, z), random.Next(0, 3)));
                }
            }
        }

        var surface = NavSurface.Build(cells);
        var pathfinder = surface.Pathfinder;
        float[] costs = { 1f, 2f, 5f };
        // One bit per area: -1 allows all, 1 | 2 allows areas 0 and 1, and 1 | 4 allows areas 0
        // and 2.
        int[] masks = { -1, 1 | 2, 1 | 4 };
        var cache = new NavChainCache();
        var kept = new NavPath();
        var fresh = new NavPath();
        var at = new Vector3(12f, 0f, 12f);
        var target = at;
        var mask = -1;
        var version = 0;
        for (var i = 0; i < 3000; i++)
        {
            // Small steps, so the start square often stays; now and then a new target, mask or set of costs.
            at = Vector3.Clamp(at + new Vector3(random.Next(-3, 4) * 0.1f, 0f, random.Next(-3, 4) * 0.1f), Vector3.Zero, new Vector3(23f, 0f, 23f));
            // Of 20 outcomes two change the target, one the mask and one the costs. The other 16
            // change nothing, which gives the cache a chance to be used again.
            switch (random.Next(20))
            {
                case 0:
                case 1:
                    target = new Vector3(random.Next(0, 24) + (float)random.NextDouble() - .5f, 0f, random.Next(0, 24));
                    break;
                case 2:
                    mask = masks[random.Next(masks.Length)];
                    break;
                case 3:
                    costs = new[] { 1f, 1f + random.Next(0, 4), 1f + random.Next(0, 8) };
                    // Raised together with the new costs, as the version is what goes to the
                    // search beside the cache. Costs changed under an old version could let a
                    // chain found with the former costs pass as current.
                    version++;
                    break;
            }

            var start = surface.FindNearest(at, 2f, mask, out var startPoint);
            var goal = surface.FindNearest(target, 2f, mask, out var goalPoint);
            // No allowed square lies within 2 units of one of the ends. The round is skipped and
            // the cache stays as it was, so the next query may come after a longer move.
            if (start < 0 || goal < 0)
            {
                continue;
            }

            var keptStatus = pathfinder.Find(start, startPoint, goal, goalPoint, mask, costs, kept, cache, version);
            var freshStatus = pathfinder.Find(start, startPoint, goal, goalPoint, mask, costs, fresh);
            Assert.Equal(freshStatus, keptStatus);
            Assert.Equal(fresh.Corners.ToArray(), kept.Corners.ToArray());
        }
    }
}
