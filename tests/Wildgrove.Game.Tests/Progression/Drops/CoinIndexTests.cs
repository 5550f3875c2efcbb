/*
 * Compares two searches for the coin nearest to an animal: the plain walk over the pool, taken as
 * the reference, and the lookup through the grid index. In each of 40 trials the pool's coins are
 * scattered anew, both searches run from the same starting state, and they must agree on the coin
 * found, on the coins collected as unreachable and their order, and on which coins end up parked.
 * The seed fixes world and scatter, so a failing case can be run again.
 */
using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.App;
using Wildgrove.Game.Progression.Drops;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Tests.Progression.Drops;

public class CoinIndexTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_coin_grid_finds_the_walks_coin_and_collects_the_walks_unreachable_coins_in_its_order(int seed)
    {
        var world = SimulationWorld.CreateAuthored((ulong)seed, contentRoot: TestContent.Folder);
        var random = new Random(seed);
        var cells = world.Definition!.Cells;
        // A random point within half a unit of a random cell's centre, .1 above its ground; water
        // cells are not left out.
        Vector3 Somewhere()
        {
            var cell = cells[random.Next(cells.Count)];
            return new Vector3(cell.X + (float)random.NextDouble() - .5f, cell.Height + .1f, cell.Z + (float)random.NextDouble() - .5f);
        }

        var seekers = new List<AnimalEntity>();
        while (seekers.Count < 6)
        {
            var at = Somewhere();
            // The offset is at most half a unit, so rounding leads back to a cell at that point.
            // Water is refused and another place drawn, until six seekers stand on land.
            var cell = world.Definition.CellAt((int)MathF.Round(at.X), (int)MathF.Round(at.Z));
            if (cell is { IsWater: false })
            {
                seekers.Add(world.Spawn(random.Next(2) == 0 ? AnimalKinds.Dog : AnimalKinds.Squirrel, at));
            }
        }

        world.Run(.5f);
        var coins = CoinsManager.instance!;
        // Only fills the pool; where these 60 coins fall is of no matter, as each trial sets their
        // places.
        coins.CreateCoin(Vector3.Zero, 1m, 60);
        var pool = coins.CoinPool2.ToList();
        var collected = new List<Vector3>();
        coins.CoinCollected += (_, at) => collected.Add(at);

        // Coins on land and in water, some high in the air where no path ends, some on the same spot and so tied.
        var places = new Vector3[pool.Count];
        var marks = new bool[pool.Count];
        var found = 0;
        var unreachable = 0;
        for (var trial = 0; trial < 40; trial++)
        {
            var seeker = seekers[trial % seekers.Count];
            for (var i = 0; i < pool.Count; i++)
            {
                var roll = random.Next(10);
                // Of ten rolls one parks the coin, one lifts it 8 units, one repeats the coin
                // before it, one drops it within 3 units of the seeker on each axis, and six put
                // it anywhere. The first coin has none before it and falls through to the last
                // case.
                places[i] = roll switch
                {
                    0 => CoinsManager.ParkedPosition,
                    1 => Somewhere() + new Vector3(0, 8, 0),
                    2 when i > 0 => places[i - 1],
                    3 => seeker.GetPosition() + new Vector3(random.Next(-3, 4), 0, random.Next(-3, 4)),
                    _ => Somewhere(),
                };
                marks[i] = random.Next(6) == 0;
            }

            (SceneObject? Found, List<Vector3> Collected, bool[] Parked) Search(bool fast)
            {
                // A search parks the coins it collects, so places and marks are set again before
                // each one; otherwise the second search would start from what the first had left.
                for (var i = 0; i < pool.Count; i++)
                {
                    pool[i].Transform.LocalPosition = places[i];
                    pool[i].GetComponent<Coin>()!.IsMark = marks[i];
                }

                collected.Clear();
                SceneObject? found;
                if (fast)
                {
                    // The index has to answer by itself here; a false result would mean that there
                    // is no grid search to compare.
                    Assert.True(coins.TryFindNearCoinByIndex(seeker, out found));
                }
                else
                {
                    found = coins.FindNearCoinByWalk(seeker);
                }

                return (found, collected.ToList(), pool.Select(CoinsManager.IsParked).ToArray());
            }

            var walk = Search(fast: false);
            var grid = Search(fast: true);
            Assert.Same(walk.Found, grid.Found);
            Assert.Equal(walk.Collected, grid.Collected);
            Assert.Equal(walk.Parked, grid.Parked);
            unreachable += walk.Collected.Count;
            found += walk.Found != null ? 1 : 0;
        }

        // The trials both found coins and collected unreachable ones: the comparison had something to compare.
        Assert.True(found > 20, $"{found} trials found a coin");
        Assert.True(unreachable > 40, $"{unreachable} unreachable coins collected");
    }
}
