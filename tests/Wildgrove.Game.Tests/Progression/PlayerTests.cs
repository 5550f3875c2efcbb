/*
 * Checks that Player.Init replaces the points held with the OriginPoint setting: the 12345 held
 * before gives way to exactly 777.
 */
using Wildgrove.Game.Tests.Sim;

namespace Wildgrove.Game.Tests.Progression;

public class PlayerTests
{
    [Fact]
    public void A_run_starts_with_the_settings_origin_points_whatever_was_held_before()
    {
        var world = HerdScenarioTests.EverydayWorld(101);
        world.Config.GetGameSetting().OriginPoint = 777;
        world.Player.DNAPointChange(12345m, true);
        world.Player.Init();
        Assert.Equal(777m, world.Player.DNA_Point);
    }
}
