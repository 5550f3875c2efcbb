/*
 * Follows pooled coins through their whole life: dropped by CreateCoin, collected one by one or
 * with their neighbours, parked after a time, and used again. Each test takes the static
 * CoinsManager of a freshly built world and tells live coins from parked ones with IsParked. The
 * collected value is read from the player's DNA_Point, set to zero first where a sum is checked.
 * The last test covers the smallest sizes of bones and holes.
 */
using System.Numerics;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Tests.Sim;
using Wildgrove.Game.Progression.Drops;

namespace Wildgrove.Game.Tests.Progression.Drops;

public class CoinsManagerTests
{
    [Fact]
    public void Three_coins_of_two_and_a_half_carry_their_value_in_their_names_and_add_seven_and_a_half()
    {
        var world = HerdScenarioTests.EverydayWorld(2);
        var coins = CoinsManager.instance!;
        // Sets the points to zero, so that the sum at the end comes from the coins alone.
        world.Player.DNAPointChange(0, true);
        // The value is that of each coin and not shared among them: three times 2.5 makes 7.5.
        coins.CreateCoin(Vector3.Zero, 2.5m, 3);
        var live = coins.CoinPool2.Where(c => !CoinsManager.IsParked(c)).ToList();
        Assert.Equal(3, live.Count);
        Assert.All(live, c => Assert.Equal("2.5", c.Name));
        foreach (var c in live)
        {
            coins.DeletCoin(c.GetComponent<Coin>()!);
        }

        Assert.Equal(7.5m, world.Player.DNA_Point);
        Assert.Equal(0, coins.LiveCount);
    }

    [Fact]
    public void Touching_a_coin_collects_the_coins_closer_than_the_root_of_the_range_but_not_those_exactly_there()
    {
        var world = HerdScenarioTests.EverydayWorld(2);
        var coins = CoinsManager.instance!;
        world.Player.DNAPointChange(0, true);
        coins.CreateCoin(Vector3.Zero, 1m, 3);
        // Lets the coins finish their drop, so that its movement does not disturb the places set
        // by hand below.
        world.Run(1.5f);
        var list = coins.CoinPool2.ToList();
        list[0].Transform.LocalPosition = Vector3.Zero;
        list[1].Transform.LocalPosition = new Vector3(2, 0, .99f);
        list[2].Transform.LocalPosition = new Vector3(2, 0, 1);
        // The range is compared with the squared distance: 4 + .9801 is just under 5 and
        // collected, 4 + 1 is exactly 5 and left. The two points are the touched coin and its one
        // near neighbour.
        coins.SearchNearCoin(list[0], 5);
        Assert.Equal(2m, world.Player.DNA_Point);
        Assert.False(CoinsManager.IsParked(list[2]));
    }

    [Fact]
    public void A_tap_that_meets_a_coin_collects_that_coin_and_not_its_holder()
    {
        var world = HerdScenarioTests.EverydayWorld(2);
        var coins = CoinsManager.instance!;
        world.Player.DNAPointChange(0, true);
        coins.CreateCoin(new Vector3(30, 0, 30), 4m, 1);
        world.Run(1.5f);
        var coin = coins.CoinPool2.Single(c => !CoinsManager.IsParked(c));

        // The coin hangs under the manager: a tap on it must not search around the manager's place.
        var tapped = CoinsManager.TappedCoin(coin.Transform);
        Assert.Same(coin, tapped);
        coins.SearchNearCoin(tapped, 5);
        Assert.Equal(4m, world.Player.DNA_Point);
        Assert.Equal(0, coins.LiveCount);
    }

    [Fact]
    public void A_coin_left_alone_is_parked_after_ten_seconds_of_game_time_and_stays_while_time_stands_still()
    {
        var world = HerdScenarioTests.EverydayWorld(2);
        var coins = CoinsManager.instance!;
        coins.CreateCoin(Vector3.Zero, 1m, 1);
        world.Host.Clock.TimeScale = 0;
        // Thirty seconds would be three times a coin's life, but at a time scale of 0 none of them
        // counts.
        world.Run(30f);
        Assert.Equal(1, coins.LiveCount);
        world.Host.Clock.TimeScale = 1;
        // The life is closed in from both sides: still there at 9.5 seconds of running time, gone
        // at 10.5.
        world.Run(9.5f);
        Assert.Equal(1, coins.LiveCount);
        world.Run(1f);
        Assert.Equal(0, coins.LiveCount);

        // A parked coin is reused, not a new one made.
        coins.CreateCoin(Vector3.Zero, 1m, 1);
        Assert.Single(coins.CoinPool2);
    }

    [Fact]
    public void A_coin_dropped_again_and_again_turns_and_lands_each_time_without_new_tweens_or_timers()
    {
        var world = HerdScenarioTests.EverydayWorld(2);
        var coins = CoinsManager.instance!;
        coins.CreateCoin(Vector3.Zero, 1m, 1);
        world.Run(2f);
        // Counted once the first drop is over, so these numbers hold all that a single coin needs;
        // a later drop that added a tween or timer would raise them.
        var tweens = world.Host.Tweens.Count;
        var timers = world.Host.Timers.Count;
        var coin = coins.CoinPool2.Single();
        for (var round = 0; round < 5; round++)
        {
            // With the 2 seconds run since the last drop this makes 11, past the coin's life of
            // 10, so it is parked and ready for the next round.
            world.Run(9f);
            Assert.True(CoinsManager.IsParked(coin));
            var drop = new Vector3(round * 3f, 0f, 0f);
            coins.CreateCoin(drop, 1m, 1);
            world.Run(0.25f);
            // Taken early in the drop and compared 1.75 seconds later, to show that a coin used
            // again still turns.
            var angle = coin.Transform.LocalEulerAngles.Y;
            world.Run(1.75f);
            Assert.Same(coin, coins.CoinPool2.Single());
            Assert.Equal(Vector3.One, coin.Transform.LocalScale);
            Assert.InRange(Vector3.Distance(coin.Transform.LocalPosition, drop + new Vector3(0f, .5f, 0f)), 0f, 2.9f);
            Assert.NotEqual(angle, coin.Transform.LocalEulerAngles.Y);
            Assert.Equal(tweens, world.Host.Tweens.Count);
            Assert.Equal(timers, world.Host.Timers.Count);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_kept_place_finds_the_same_first_parked_coin_as_the_walk_over_the_pool(int seed)
    {
        var world = HerdScenarioTests.EverydayWorld(2);
        var coins = CoinsManager.instance!;
        var random = new Random(seed);
        for (var step = 0; step < 400; step++)
        {
            var live = coins.CoinPool2.Where(c => !CoinsManager.IsParked(c)).ToList();
            // Two of six rolls drop coins. A case whose condition fails goes to the default and
            // lets up to 4 seconds pass, so coins also run out by age, between the other changes.
            switch (random.Next(6))
            {
                case 0:
                case 1:
                    coins.CreateCoin(new Vector3(random.Next(-5, 6), 0f, random.Next(-5, 6)), 1m, random.Next(1, 6));
                    break;
                case 2 when live.Count > 0:
                    coins.DeletCoin(live[random.Next(live.Count)].GetComponent<Coin>()!);
                    break;
                case 3 when live.Count > 0:
                    coins.Recovery(live[random.Next(live.Count)].GetComponent<Coin>()!);
                    break;
                case 4 when live.Count > 0:
                    coins.SearchNearCoin(live[random.Next(live.Count)], random.Next(1, 20));
                    break;
                case 5 when coins.CoinPool2.Count > 3 && random.Next(8) == 0:
                    // The pool is a public list: a change from outside must not leave the kept place wrong.
                    coins.CoinPool2.RemoveAt(random.Next(coins.CoinPool2.Count));
                    break;
                default:
                    world.Run((float)random.NextDouble() * 4f);
                    break;
            }

            // Checked after each step, so that a wrong place shows right after the change that
            // caused it. Both may be null when no coin is parked, which counts as agreement.
            Assert.Same(coins.FirstParkedByWalk(), coins.FirstParked());
        }

        // Makes sure that the run ends with a parked coin in the pool, so that the last comparison
        // was about a real coin.
        Assert.Contains(coins.CoinPool2, CoinsManager.IsParked);
    }

    [Fact]
    public void Bones_and_holes_have_a_smallest_size()
    {
        // A bone asked for at .1 is raised to .4 on each axis, and a hole at .5 stays at .5; the
        // large Y and Z values do not make either of them bigger.
        Assert.Equal(new Vector3(.4f), BonesManager.TargetScale(new Vector3(.1f, 3, 3)));
        Assert.Equal(new Vector3(.5f), HoleManager.TargetScale(new Vector3(.5f, 9, 9)));
    }
}
