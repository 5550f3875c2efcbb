/*
 * Creates the authored world from the test content and checks that the player takes its values
 * from the world's definition, and that a herd placed there eats and leaves droppings. Both tests
 * start with SimulationWorld.CreateAuthored and then read static managers such as
 * UIManager.instance and PoopManager.instance, so the world has to exist before those are touched.
 */
using System.Numerics;
using Wildgrove.Game.App;
using Wildgrove.Game.Sim.States;
using Wildgrove.Game.World;

namespace Wildgrove.Game.Tests.App;

public class SimulationWorldTests
{
    [Fact]
    public void The_authored_world_gives_the_player_the_worlds_offers_limit_and_plant()
    {
        var world = SimulationWorld.CreateAuthored(1, contentRoot: TestContent.Folder);
        var player = world.Player;
        var section = world.Definition!.Player;
        Assert.Equal(section.GetInts("animals_limit_list"), player.animalsLimitList);
        Assert.Equal(section.GetInts("map_number_cost_list"), player.mapNumberCostList);
        Assert.Equal(section.GetParts("map_number_scribe_list"), player.mapNumberScribeList);
        Assert.Equal(section.GetInt("animals_limit_level_limit"), player.animalsLimitLevelLimit);
        Assert.Equal(player.animalsLimitList[0], player.animalsLimit);
        Assert.Equal(player.mapNumberList[0], player.mapNumber);

        // The plant is the player's own copy, and its kind can be placed at once.
        Assert.NotNull(player.edible);
        Assert.Same(player.Transform, player.edible!.Transform.Parent);
        Assert.Equal(MatterEnum.Grass, player.edible.matterEnum);
        // First throws if no surface has map number 0, no edible and a lay above 0, so a change to
        // the map can break the test here.
        var cell = world.Environment!.surfaces.First(s => s.mapNumber == 0 && s.edibleCount == 0 && s.lay > 0);
        var before = world.Environment.grassesManager!.currentAmount;
        world.Environment.PutMatter(cell.translation, MatterEnum.Grass, 0);
        Assert.True(world.Environment.grassesManager.currentAmount > before);

        // The scene also gives the marker manager its attack and indicator pools.
        var ui = Wildgrove.Game.Ui.UIManager.instance!;
        Assert.NotNull(ui.atkUIManager);
        Assert.NotNull(ui.IndicatorUIManager);
    }

    [Fact]
    public void A_herd_in_the_arrival_area_of_the_authored_world_eats_and_relieves_itself()
    {
        var world = SimulationWorld.CreateAuthored(3, contentRoot: TestContent.Folder);
        var (min, max) = world.Definition!.Arrival;
        var meals = 0;
        var droppings = 0;
        void OnMeal(Wildgrove.Game.Sim.AnimalEntity a) => meals++;
        // MealEnded is a static event: a handler left on it would go on counting meals of later
        // worlds, hence the removal in the finally block.
        EatingState.MealEnded += OnMeal;
        Wildgrove.Game.Progression.Drops.PoopManager.instance!.PoopCreated += _ => droppings++;
        try
        {
            for (var i = 0; i < 6; i++)
            {
                // Six animals stand one unit apart, from min.X + 2 to min.X + 7, halfway along the
                // area's other axis. Each starts .1 above its cell's height, and the cell must not
                // be water.
                var x = min.X + 2 + i;
                var z = (min.Y + max.Y) / 2f;
                var cell = world.Definition.CellAt((int)x, (int)z)!;
                Assert.False(cell.IsWater);
                world.Spawn(0, new Vector3(x, cell.Height + .1f, z));
            }

            world.Run(world.Config.GetGameSetting().HourScale * 8, .1f);
        }
        finally
        {
            EatingState.MealEnded -= OnMeal;
        }

        Assert.True(meals > 0, "no meals");
        Assert.True(droppings > 0, "no droppings");
    }
}
