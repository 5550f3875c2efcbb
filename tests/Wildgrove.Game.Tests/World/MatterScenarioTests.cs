using System.Numerics;
using Wildgrove.Game.World;

namespace Wildgrove.Game.Tests.World;

public class MatterScenarioTests
{
    [Fact]
    public void Food_droppings_and_bodies_make_plants_spread_swap_at_the_cap_and_the_grass_floor_hold()
    {
        // 1. A meadow of 12 x 12, grass capped at 60, the floor at 20, spreading every pass.
        var world = TestWorld.Flat(12, 12, seed: 11);
        world.Environment.isGeneratable = true;
        world.GrassValues(GridsEnum.Five, 5, spreadRate: 100f, spreadTimes: 3, interval: 1);
        world.Grass.amountLimit = 60;
        world.Environment.GrassNumber = 20;
        world.Host.AddFixedStepHandler(() => world.Environment.UpdateOnce());

        // 2. The player places food in the middle: five plants on the cell and its edge neighbours.
        world.Environment.PutMatter(new Vector3(6f, 1.1f, 6f), MatterEnum.Grass, 10);
        Assert.Equal(5, world.Grass.currentAmount);

        // 3. A dropping and a dead body far from the food nourish their cells.
        world.Environment.PutExcrement(new Vector3(1f, 1.1f, 1f));
        world.Environment.PutDeadBody(new Vector3(10f, 1.1f, 10f));
        Assert.Equal(3, world.Cell(1, 1, 1).spreadDic[MatterEnum.Grass]);

        // 4. A few seconds of spreading: plants appear around the nourished cells, never more than 3 on a cell.
        world.Host.AdvanceSeconds(3.05f);
        var afterSpread = world.Grass.currentAmount;
        Assert.True(afterSpread > 5, $"only {afterSpread} plants after spreading");
        Assert.Contains(world.Registry.List, e => Vector3.Distance(e.GetPosition(), new Vector3(1f, 1.1f, 1f)) < 2f);
        Assert.All(world.Environment.surfaces, s => Assert.InRange(s.edibleCount, 0, 3));
        Assert.False(world.Cell(1, 1, 1).spreadDic.ContainsKey(MatterEnum.Grass));

        // 5. Enough placements reach the cap; from then on placements move the oldest plants.
        for (var i = 0; world.Grass.currentAmount < 60 && i < 200; i++)
        {
            world.Environment.PutMatter(new Vector3(i % 12, 1.1f, i / 12 % 12), MatterEnum.Grass, 0);
        }

        Assert.Equal(60, world.Grass.currentAmount);
        var oldest = world.Grass.entityList[0];
        world.Environment.PutMatter(new Vector3(3f, 1.1f, 9f), MatterEnum.Grass, 0);
        Assert.Equal(60, world.Grass.currentAmount);
        Assert.True(world.Grass.isReachedLimit);
        Assert.DoesNotContain(oldest, world.Grass.entityList);
        Assert.Equal(60, world.Environment.entityManager!.CountWith<EdibleData>());

        // 6. Animals eat the meadow bare: deletions below the floor plant free grass again.
        var records = world.Registry.List.OfType<GrassEntity>().ToList();
        foreach (var record in records.Take(55))
        {
            record.Release();
        }

        Assert.True(world.Grass.currentAmount >= 20, $"the floor left {world.Grass.currentAmount}");
        Assert.False(world.Grass.isReachedLimit);
        Assert.Equal(world.Grass.currentAmount, world.Environment.entityManager!.CountWith<EdibleData>());
        Assert.Equal(world.Grass.currentAmount, world.Environment.surfaces.Sum(s => s.edibleCount));
    }
}
