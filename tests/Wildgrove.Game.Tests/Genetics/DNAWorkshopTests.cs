/*
 * Exercises the DNA workshop inside a whole SimulationWorld built from the test content tables.
 * Level creates the world, which brings its own DNAManager, and hands back that manager with the
 * cow's table row as the plain reference. The tests then equip or unequip the cow and compare
 * spawned animals, prices and figures with that row. Expected values are written as differences
 * from the row, so they depend on the items' bonuses and costs but not on the cow's own figures.
 */
using System.Numerics;
using Wildgrove.Game.App;
using Wildgrove.Game.Data;
using Wildgrove.Game.Genetics;

namespace Wildgrove.Game.Tests.Genetics;

public class DNAWorkshopTests
{
    public const int Cow = 5;

    /// <summary>Iron bones: 50 more hit points, 45 points.</summary>
    public const int IronBones = 5;

    /// <summary>Keen nose: 4 more sensing range, 30 points.</summary>
    public const int KeenNose = 1;

    /// <summary>
    /// The manager is read from the static instance after Create, since making a world replaces it.
    /// The level is set afterwards and decides whether equipment is allowed.
    /// </summary>
    private static (SimulationWorld World, DNAManager Dna, AnimalDefine Row) Level(int level, ulong seed)
    {
        var world = SimulationWorld.Create(seed, config: SimulationWorld.LoadConfig(TestContent.Folder), contentRoot: TestContent.Folder);
        world.Player.CurLevel = level;
        return (world, DNAManager.instance!, world.Config.GetAnimalByID(Cow)!);
    }

    /// <summary>
    /// One cow is spawned before the equipping and one after it, so the two can be compared in the
    /// same world.
    /// </summary>
    [Fact]
    public void Equipping_changes_the_next_placed_and_born_animals_but_not_the_table_row_nor_those_already_living()
    {
        var (world, dna, row) = Level(3, 41);
        var (hp, feel) = (row.HP, row.Feel);
        var living = world.Spawn(Cow, new Vector3(0, 0, 0));

        Assert.Equal(DNAWorkshopResult.Done, dna.Equip(Cow, IronBones));
        Assert.Equal(DNAWorkshopResult.Done, dna.Equip(Cow, KeenNose));
        var placed = world.Spawn(Cow, new Vector3(4, 0, 0));
        placed.SpawnBabby();
        // Gives the world a moment to bring the young into the registry, where it is then found as
        // the first animal that is not adult.
        world.Run(.1f);
        var young = world.Registry.GetEntityList().OfType<Wildgrove.Game.Sim.AnimalEntity>().First(a => !a.IsAdult);

        Assert.Equal((hp + 50, feel + 4), (placed.MaxHP, placed.Feel));
        Assert.Equal(feel + 4, young.Proto.Feel);
        Assert.Equal((hp, feel), (living.MaxHP, living.Feel));
        Assert.Equal((hp, feel), (row.HP, row.Feel));
        // A plain animal shares the table row itself, while an equipped one gets its own copy,
        // apart from the manager's and from its young's. The weight range is copied as well; a
        // shared one would let a change to a single animal reach the table.
        Assert.Same(row, living.Proto);
        Assert.NotSame(row, placed.Proto);
        Assert.NotSame(dna.GetThisAnimalEquitDefine(Cow), placed.Proto);
        Assert.NotSame(placed.Proto, young.Proto);
        Assert.NotSame(row.Weight, placed.Proto.Weight);
    }

    /// <summary>
    /// The item goes on at level 3 before the level drops. On a locked level it has no effect on
    /// hit points or price, yet it stays recorded and cannot be taken off.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_first_two_levels_refuse_equipment_and_spawn_every_kind_plain(int level)
    {
        var (world, dna, row) = Level(3, 42);
        dna.Equip(Cow, IronBones);
        world.Player.CurLevel = level;

        Assert.Equal(DNAWorkshopResult.LevelLocked, dna.Equip(Cow, KeenNose));
        Assert.Equal(DNAWorkshopResult.LevelLocked, dna.Unequip(Cow, IronBones));
        Assert.Equal(row.HP, world.Spawn(Cow, Vector3.Zero).MaxHP);
        Assert.Equal(row.GetPutCost(), dna.GetPutCost(Cow));
        Assert.Equal(new[] { IronBones }, dna.GetEquits(Cow));
    }

    /// <summary>
    /// Runs on level 2, the lowest that accepts equipment. The same item may be worn twice and
    /// counts twice: 2 * 50 = 100 hit points and 2 * 45 = 90 points.
    /// </summary>
    [Fact]
    public void The_workshop_shows_changed_figures_beside_the_plain_ones_and_the_price_with_the_items()
    {
        var (_, dna, row) = Level(2, 43);
        dna.Equip(Cow, IronBones);
        dna.Equip(Cow, IronBones);

        var figures = dna.GetFigures(Cow);
        var health = figures.Single(f => f.Mode == DNAModeDef.HP);
        Assert.Equal((row.HP, row.HP + 100f), (health.Plain, health.Changed));
        Assert.Single(figures, f => f.IsChanged);
        Assert.Equal(90, dna.GetEquitCost(Cow));
        Assert.Equal(row.GetPutCost() + 90, dna.GetPutCost(Cow));
    }

    /// <summary>
    /// Three refusals are told apart: a real item that is not worn, an unknown item and an unknown
    /// kind. None of them disturbs the worn item, which is then removed with Done.
    /// </summary>
    [Fact]
    public void Unequipping_the_last_item_leaves_the_kind_plain_and_unknown_or_unworn_items_are_refused()
    {
        var (world, dna, row) = Level(4, 44);
        dna.Equip(Cow, IronBones);

        Assert.Equal(DNAWorkshopResult.NotEquipped, dna.Unequip(Cow, KeenNose));
        Assert.Equal(DNAWorkshopResult.UnknownItem, dna.Equip(Cow, 999));
        Assert.Equal(DNAWorkshopResult.UnknownKind, dna.Equip(999, IronBones));
        Assert.Equal(DNAWorkshopResult.Done, dna.Unequip(Cow, IronBones));

        // The kind's record disappears with its last item, rather than staying behind with an
        // empty list.
        Assert.Empty(dna.GetDNA_SO.animalDNASaving);
        Assert.Equal(row.HP, world.Spawn(Cow, Vector3.Zero).MaxHP);
    }

    /// <summary>
    /// The static manager belongs to the active world. Activating another host clears it, and
    /// DefineForSpawn then returns the very row it was given, so equipment cannot leak into the
    /// next world.
    /// </summary>
    [Fact]
    public void A_world_left_behind_takes_its_equipment_with_it()
    {
        var (_, dna, row) = Level(3, 41);
        Assert.Equal(DNAWorkshopResult.Done, dna.Equip(Cow, IronBones));
        Assert.Same(dna, DNAManager.instance);
        Assert.Equal(row.HP + 50, DNAManager.DefineForSpawn(row).HP);

        // The next world, made without a manager of its own (as a test or a tool may make one).
        new Wildgrove.Engine.Hosting.HeadlessHost().Activate();
        Assert.Null(DNAManager.instance);
        Assert.Same(row, DNAManager.DefineForSpawn(row));
    }
}
