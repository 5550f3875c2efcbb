/*
 * Drops one dropping on a cell without grass, in a world scene built from the test content, and
 * checks that the cell gains grass by exactly the excrement's amount.
 */
using System.Numerics;
using Wildgrove.Game.Progression.Drops;
using Wildgrove.Game.Tests.Sim;
using Wildgrove.Game.World;

namespace Wildgrove.Game.Tests.Progression.Drops;

public class PoopManagerTests
{
    [Fact]
    public void A_dropping_nourishes_the_grass_of_the_cell_it_falls_on()
    {
        var world = FightScenarioTests.FightWorld(102);
        Wildgrove.Engine.Storage.ContentFolder.Root = TestContent.Folder;
        var environment = WorldScene.TryBuildFromContent(world.Host.Scene)!;
        world.Host.Advance(1);
        environment.Initialize();
        var grass = environment.grassesManager!;
        // The cell must lie on one of the grass's maps and hold no grass yet, so that the 4 found
        // below comes wholly from this one dropping.
        var cell = environment.surfaces.First(s => grass.mapNumbers.Contains(s.mapNumber) && !s.spreadDic.ContainsKey(MatterEnum.Grass));
        var at = cell.translation;

        // A body would give its own, different amount.
        grass.excrementNourishTimes = 4;
        grass.deadBodyNourishTimes = 7;
        Assert.Same(cell, environment.GetSurfaceByPosition(at));
        PoopManager.instance!.CreatePoop(at);
        Assert.Equal(4, cell.spreadDic[MatterEnum.Grass]);
        Assert.Contains(cell, grass.surfaceList);
    }
}
