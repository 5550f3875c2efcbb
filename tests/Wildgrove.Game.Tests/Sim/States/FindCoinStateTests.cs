using System.Numerics;
using Wildgrove.Game.Progression.Drops;
using Wildgrove.Game.Tests.Sim;

namespace Wildgrove.Game.Tests.Sim.States;

public class FindCoinStateTests
{
    // The two coin-collecting kinds.
    public const int NearCollector = 3;
    public const int FarCollector = 4;

    // Coins in a row, 2.1, 1.9 and 0.6 units apart: whichever a collector reaches first (the one it chose when it
    // set off stays marked and is passed over), some lie within a squared distance of 5 of it and more within 20.
    [Theory]
    [InlineData(NearCollector, 5f)]
    [InlineData(FarCollector, 20f)]
    public void A_collector_reaching_a_coin_collects_the_coins_around_it_by_its_kinds_reach(int kind, float squaredRange)
    {
        var world = HerdScenarioTests.EverydayWorld(91);
        var coins = CoinsManager.instance!;
        coins.CreateCoin(Vector3.Zero, 1m, 5);

        // The drop's hop is over before the coins are laid out.
        world.Run(1.5f);
        var placed = coins.CoinPool2.ToList();
        var first = new Vector3(4, 0, 0);
        placed[0].Transform.LocalPosition = first;
        placed[1].Transform.LocalPosition = first + new Vector3(2.1f, 0, 0);
        placed[2].Transform.LocalPosition = first + new Vector3(4f, 0, 0);
        placed[3].Transform.LocalPosition = first + new Vector3(4.6f, 0, 0);
        placed[4].Transform.LocalPosition = new Vector3(-2, 0, 0);
        var layout = placed.Select(c => c.Transform.Position).ToList();
        var collected = new List<(float Time, Vector3 At)>();
        void OnCollected(decimal _, Vector3 at) => collected.Add((world.Host.Clock.FrameTime, at));
        coins.CoinCollected += OnCollected;
        try
        {
            // Slow enough not to pass the first coin between two ticks.
            var collector = world.Spawn(kind, Vector3.Zero);
            collector.WalkSpeed = 2;
            for (var t = 0; t < 150 && collected.Count == 0; t++)
            {
                world.Run(.1f);
            }
        }
        finally
        {
            coins.CoinCollected -= OnCollected;
        }

        Assert.NotEmpty(collected);
        var sweep = collected.Where(c => c.Time == collected[0].Time).ToList();
        var reached = sweep[0].At;
        var around = layout.Where(p => p != reached && Vector3.DistanceSquared(p, reached) < squaredRange).ToList();
        Assert.NotEmpty(around);
        Assert.Equal(around.Count + 1, sweep.Count);
        Assert.All(sweep.Skip(1), c => Assert.Contains(c.At, around));
    }
}
