/*
 * Checks how grass gets onto cells: by paid placement, by droppings and bodies, by timed spreading
 * and by replanting below the floor set in GrassNumber. The tests go through world.Environment or
 * call the generator's Generate directly, then compare several tallies that must agree: the kind's
 * currentAmount and entityList, the registry's records, the live EdibleData entities and the
 * edibleCount of the cells. Records and plants can differ in number, because moving a plant at the
 * cap adds a record without adding a plant. Most setups set GrassNumber, amountLimit or the rates
 * first, so that only the mechanism under test acts.
 */
using System.Numerics;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Entities;
using Wildgrove.Engine.Hosting;
using Wildgrove.Game.World;

namespace Wildgrove.Game.Tests.World;

public class MatterGeneratorTests
{
    [Fact]
    public void A_nine_cell_placement_of_twelve_covers_each_cell_once_in_order_then_three_random_and_skips_full_cells()
    {
        var world = TestWorld.Flat(5, 5);
        world.Environment.GrassNumber = 0;
        world.GrassValues(GridsEnum.Nine, 12);
        var centre = world.Cell(2, 1, 2);
        // Three plants fill a cell. The ordered round then places 8 instead of 9, and the 3 random
        // extras may also hit this cell and be lost, so the total lies between 8 and 11.
        centre.WN!.edibleCount = 3;
        world.Environment.PutMatter(centre.translation, MatterEnum.Grass, 10);

        var cells = world.Registry.List.Select(e => world.Environment.GetSurfaceByPosition(e.GetPosition())).ToList();
        Assert.Equal(centre.near9List.Where(c => c != centre.WN), cells.Take(8));
        Assert.True(cells.Count is >= 8 and <= 11);
        Assert.Equal(3, centre.WN.edibleCount);
        Assert.True(centre.WN.spreadDic[MatterEnum.Grass] >= 3);
        // Nourishment is given per attempt, not per plant: all 12 attempts add 3, including those
        // that met the full cell.
        Assert.Equal(12 * 3, centre.near9List.Sum(c => c.spreadDic[MatterEnum.Grass]));
        Assert.Equal(990m, world.Player.dna_point);
        Assert.Equal(cells.Count, world.Grass.currentAmount);
    }

    [Fact]
    public void Placing_outside_the_unlocked_regions_changes_nothing_and_charges_nothing()
    {
        var world = TestWorld.Flat(3, 3, map: 1);
        world.Environment.PutMatter(new Vector3(1f, 1.1f, 1f), MatterEnum.Grass, 10);
        Assert.Empty(world.Registry.List);
        Assert.Equal(1000m, world.Player.dna_point);

        // Raising the player's level to 1 unlocks region 1, so the same call that did nothing
        // above now places a plant.
        world.Player.mapNumberLevel = 1;
        world.Environment.PutMatter(new Vector3(1f, 1.1f, 1f), MatterEnum.Grass, 10);
        Assert.Single(world.Registry.List);

        // Region 1 is not among grass's regions, so the placement gives no nourishment.
        Assert.Equal(0, world.Cell(1, 1, 1).spreadDic.GetValueOrDefault(MatterEnum.Grass));
    }

    [Fact]
    public void At_the_cap_a_placement_moves_the_oldest_plants_and_their_old_cells_lose_all_nourishment()
    {
        var world = TestWorld.Flat(6, 1);
        world.Environment.GrassNumber = 0;
        world.GrassValues(GridsEnum.One, 1);
        world.Grass.amountLimit = 2;
        world.Environment.PutMatter(new Vector3(0f, 1.1f, 0f), MatterEnum.Grass, 0);
        world.Environment.PutMatter(new Vector3(1f, 1.1f, 0f), MatterEnum.Grass, 0);
        // The old cell gets grass nourishment from the dropping and a flower entry by hand, so
        // that an empty spreadDic later proves that the entries of other kinds go too.
        world.Environment.PutExcrement(new Vector3(0f, 1.1f, 0f));
        world.Cell(0, 1, 0).spreadDic[MatterEnum.Flower] = 2;
        var oldest = world.Grass.entityList[0];

        // Grass already has its 2 plants, so this placement takes the oldest one, at x 0, and puts
        // it at x 4. The amount stays 2, but the old entity handle stops existing.
        world.Environment.PutMatter(new Vector3(4f, 1.1f, 0f), MatterEnum.Grass, 0);

        Assert.Equal(2, world.Grass.currentAmount);
        Assert.Equal(2, world.Grass.entityList.Count);
        Assert.False(world.Environment.entityManager!.Exists(oldest));
        Assert.Empty(world.Cell(0, 1, 0).spreadDic);
        Assert.Equal(0, world.Cell(0, 1, 0).edibleCount);
        Assert.Equal(1, world.Cell(4, 1, 0).edibleCount);
        Assert.True(world.Grass.isReachedLimit);

        // The old record now points at the moved plant, beside the new record.
        var moved = world.Grass.entityList[1];
        Assert.Equal(2, world.Registry.List.OfType<GrassEntity>().Count(g => g.ECSEntity == moved));
        // Both waiting lists must be empty by the time PutMatter returns, with their cells already
        // taken out of or put into surfaceList.
        Assert.Empty(world.Grass.prepareRemoveSurfaceList);
        Assert.Empty(world.Grass.prepareAddSurfaceList);
        Assert.DoesNotContain(world.Cell(0, 1, 0), world.Grass.surfaceList);
        Assert.Contains(world.Cell(4, 1, 0), world.Grass.surfaceList);
    }

    [Fact]
    public void A_dropping_on_region_0_adds_three_grass_nourishment_and_queues_the_cell_and_the_honeycomb_region_takes_none()
    {
        // Two neighbouring cells that differ in region, 0 and 3; region 3 is the one that takes no
        // nourishment.
        var world = TestWorld.Make(new[] { (0, 1, 0, 0, Array.Empty<MatterEnum>()), (1, 1, 0, 3, Array.Empty<MatterEnum>()) });
        var before = world.Grass.surfaceList.Count;
        world.Environment.PutExcrement(new Vector3(0f, 1.1f, 0f));
        world.Environment.PutDeadBody(new Vector3(0f, 1.1f, 0f));
        Assert.Equal(6, world.Cell(0, 1, 0).spreadDic[MatterEnum.Grass]);
        // The list grows by 2 for one cell: it is entered once per dropping or body, so duplicates
        // are expected here.
        Assert.Equal(before + 2, world.Grass.surfaceList.Count);

        world.Environment.PutExcrement(new Vector3(1f, 1.1f, 0f));
        // No cell lies at x 50, so this call must pass quietly and leave the other cells alone.
        world.Environment.PutDeadBody(new Vector3(50f, 1.1f, 0f));
        Assert.Empty(world.Cell(1, 1, 0).spreadDic);
    }

    [Fact]
    public void With_an_interval_of_one_second_and_steps_of_a_quarter_the_spreading_runs_on_calls_1_6_11()
    {
        var world = TestWorld.Flat(2, 1);
        // A run sets remaining to 1. Calls 2 to 5 lower it to 0.75, 0.5, 0.25 and 0, and call 6
        // finds it at 0 and runs again, so the period is five calls, not four.
        world.GrassValues(GridsEnum.One, 1, interval: 1);
        world.Environment.isGeneratable = true;
        world.Host.Clock.FixedDeltaTime = 0.25f;
        var runs = new List<int>();
        var call = 0;
        world.Host.AddFixedStepHandler(() =>
        {
            call++;
            // Read before UpdateOnce, because that call lowers or resets remaining and would hide
            // whether this call was due.
            var due = world.Generator.remaining <= 0f;
            world.Environment.UpdateOnce();
            if (due)
            {
                runs.Add(call);
            }
        });
        world.Host.Advance(11, 0.25f);
        Assert.Equal(new[] { 1, 6, 11 }, runs);
        Assert.Equal(1f, world.Generator.remaining);
    }

    [Fact]
    public void Deleting_the_plant_that_takes_grass_below_the_floor_plants_free_grass_at_once()
    {
        var world = TestWorld.Flat(10, 10);
        world.GrassValues(GridsEnum.One, 1);
        world.Environment.GrassNumber = 5;
        for (var i = 0; i < 5; i++)
        {
            world.Environment.PutMatter(new Vector3(i, 1.1f, 0f), MatterEnum.Grass, 0);
        }

        var first = (GrassEntity)world.Registry.List[0];
        // Drops the amount from 5 to 4, below the floor of 5, so replanting happens inside this
        // call.
        first.Release();
        Assert.True(world.Grass.currentAmount >= 5);
        Assert.True(world.Registry.List.Count > 5);
        // Release does not take the record off the registry, so the list holds one more record
        // than there are plants.
        Assert.Equal(world.Registry.List.Count - 1, world.Grass.currentAmount);
    }

    [Fact]
    public void Releasing_everything_after_a_swap_deletes_each_plant_once_and_the_floor_replants_after_the_walk()
    {
        var world = TestWorld.Flat(10, 10);
        world.GrassValues(GridsEnum.One, 1);
        // With a cap of 3, the fourth and fifth placements move plants. That leaves 5 records for
        // 3 plants, so some plants are reached twice when everything is released.
        world.Grass.amountLimit = 3;
        world.Environment.GrassNumber = 3;
        for (var i = 0; i < 5; i++)
        {
            world.Environment.PutMatter(new Vector3(i, 1.1f, 0f), MatterEnum.Grass, 0);
        }

        Assert.Equal(3, world.Grass.currentAmount);
        Assert.Equal(5, world.Registry.List.Count);
        var live = world.Environment.entityManager!.CountWith<EdibleData>();
        Assert.Equal(3, live);

        world.Registry.ReleaseAll();

        // Each moved plant was deleted once; the floor then ran once, after the walk.
        var store = world.Environment.entityManager!;
        Assert.Equal(world.Grass.currentAmount, store.CountWith<EdibleData>());
        // Records and plants match one to one again: the five old records are gone and only the
        // floor's new plants are listed.
        Assert.Equal(world.Grass.currentAmount, world.Registry.List.Count);
        Assert.True(world.Grass.currentAmount >= 1);
        Assert.All(world.Environment.surfaces, s => Assert.InRange(s.edibleCount, 0, 3));
        Assert.Equal(world.Grass.currentAmount, world.Environment.surfaces.Sum(s => s.edibleCount));
    }

    [Fact]
    public void Out_of_order_generator_calls_log_and_do_nothing()
    {
        var world = TestWorld.Flat(2, 1);
        // A fresh generator on which neither initialising nor sampling has been done, so each call
        // meets its own missing step. The world's generator serves as the contrast, being already
        // initialised.
        var generator = new MatterGenerator();
        using var log = new CaptureLogSink();
        generator.SampleNonInteractive();
        generator.EstablishAll();
        Assert.True(log.Contains(LogLevel.Warning, "Need Init"));
        Assert.True(log.Contains(LogLevel.Warning, "Need Samples"));
        Assert.False(generator.isSampled || generator.isEstablished);
        Assert.True(world.Generator.isInitialized);
    }

    [Fact]
    public void Resampling_a_kind_replaces_its_templates_instead_of_piling_them_up()
    {
        var world = TestWorld.Flat(2, 1);
        var store = world.Environment.entityManager!;
        var before = store.TemplateCount;
        for (var i = 0; i < 20; i++)
        {
            // Goes through levels 0 to 3 five times. Each update samples the edible kind again, so
            // templates left behind would show as a growing count.
            world.Player.SwitchEdibleLevel(i % 4);
            world.Environment.UpdateEdibleManager(world.Player.edible!);
        }

        Assert.Equal(before, store.TemplateCount);
    }

    // A twin of the host's generator, seeded alike, tells the draw a spreading chance will meet; the rate is set to
    // it or to the float just below it. A rate equal to the draw seeds, one below it does not.
    [Theory]
    [InlineData(0, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(2, false)]
    public void A_spreading_chance_seeds_when_its_draw_is_at_most_the_rate(int chance, bool rateEqualsDraw)
    {
        // Untagged cells: the dropping's cell is the one cell the grass kind holds, so it draws once per chance.
        var world = TestWorld.Make(Enumerable.Range(0, 9).Select(i => (i % 3, 1, i / 3, 0, Array.Empty<MatterEnum>())));
        world.Environment.PutExcrement(new Vector3(1f, 1.1f, 1f));
        var grass = world.Grass;
        Assert.Single(grass.surfaceList);
        const ulong seed = 5;
        var twin = new RandomSource(seed);
        // Drawn in the order in which Generate tests its chances: spreading, droppings, bodies.
        // Swapping the order there would break the match with the index chance.
        var draws = new[] { twin.Range(0f, 100f), twin.Range(0f, 100f), twin.Range(0f, 100f) };
        var rate = rateEqualsDraw ? draws[chance] : MathF.BitDecrement(draws[chance]);
        // A rate of -1 lies below any draw from 0 to 100, so that chance cannot seed. It still
        // uses up its draw, which keeps the later chances in line with the twin.
        grass.spreadRate = chance == 0 ? rate : -1f;
        grass.excrementNourishRate = chance == 1 ? rate : -1f;
        grass.deadBodyNourishRate = chance == 2 ? rate : -1f;
        var before = grass.currentAmount;
        // Reseeded right before Generate, since building the world and placing the dropping may
        // already have used random numbers.
        world.Host.Random.Reseed(seed);
        world.Generator.Generate(grass);
        Assert.Equal(before + (rateEqualsDraw ? 1 : 0), grass.currentAmount);
    }

    // The first chance seeds the eight cells around, the other two the cell itself as well.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void Only_the_droppings_and_bodies_chances_seed_the_nourished_cell_itself(int chance, bool centreSeeded)
    {
        var world = TestWorld.Make(Enumerable.Range(0, 9).Select(i => (i % 3, 1, i / 3, 0, Array.Empty<MatterEnum>())));
        // The dropping puts the cell on grass's surfaceList; the 100 added below only raises the
        // stock to 103, so that 40 passes do not run it dry.
        world.Environment.PutExcrement(new Vector3(1f, 1.1f, 1f));
        var centre = world.Cell(1, 1, 1);
        centre.SetSpreadNourishment(new Nourish(MatterEnum.Grass, 100));
        var grass = world.Grass;
        grass.spreadRate = chance == 0 ? 100f : -1f;
        grass.excrementNourishRate = chance == 1 ? 100f : -1f;
        grass.deadBodyNourishRate = chance == 2 ? 100f : -1f;
        for (var pass = 0; pass < 40; pass++)
        {
            world.Generator.Generate(grass);
        }

        Assert.Equal(centreSeeded, centre.edibleCount > 0);
        Assert.True(grass.currentAmount > 8);
    }

    [Fact]
    public void Spreading_at_the_kinds_cap_moves_plants_instead_of_adding_them()
    {
        var world = TestWorld.Flat(3, 3);
        world.GrassValues(GridsEnum.One, 1);
        foreach (var (x, z) in new[] { (0, 0), (2, 0), (0, 2) })
        {
            world.Environment.PutMatter(new Vector3(x, 1.1f, z), MatterEnum.Grass, 0);
        }

        var grass = world.Grass;
        Assert.Equal(3, grass.currentAmount);
        // Set to the present amount, so grass stands exactly at its cap and the first seed already
        // has to move a plant.
        grass.amountLimit = 3;
        world.Environment.PutExcrement(new Vector3(1f, 1.1f, 1f));
        world.Cell(1, 1, 1).SetSpreadNourishment(new Nourish(MatterEnum.Grass, 100));
        grass.spreadRate = 100f;
        var first = grass.entityList[0];
        for (var pass = 0; pass < 10; pass++)
        {
            world.Generator.Generate(grass);
        }

        Assert.Equal(3, grass.currentAmount);
        Assert.True(grass.isReachedLimit);
        Assert.DoesNotContain(first, grass.entityList);
        Assert.Equal(3, world.Environment.entityManager!.CountWith<EdibleData>());
        // The cell counts must still add up to 3, which fails if a move raises the new cell
        // without lowering the old one.
        Assert.Equal(3, world.Environment.surfaces.Sum(s => s.edibleCount));
    }
}
