/*
 * Puts ten animals of kind 0 near two of kind 17, runs ten game hours in .05 steps and reads the
 * kills and litters from a tally opened before the first spawn.
 */
using System.Numerics;
using Wildgrove.Game.App;

namespace Wildgrove.Game.Tests.Sim;

public class MixedRunTests
{
    [Fact]
    public void A_herd_with_a_few_wolves_sees_kills_and_litters_in_half_a_day()
    {
        var world = SimulationWorld.Create(1, contentRoot: TestContent.Folder);
        using var tally = new FightTally();
        for (var i = 0; i < 10; i++)
        {
            world.Spawn(0, new Vector3(i % 4 * 2, 0, i / 4 * 2));
        }

        world.Spawn(17, new Vector3(30, 0, 30));
        world.Spawn(17, new Vector3(-30, 0, 30));
        world.Run(10 * world.Config.GetGameSetting().HourScale, .05f);
        Assert.True(tally.Kills > 0, "no kills");
        Assert.True(tally.Litters > 0, "no litters");
    }
}
