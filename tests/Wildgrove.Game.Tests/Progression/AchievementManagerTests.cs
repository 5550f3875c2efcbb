/*
 * Tests how AchievementManager counts events and decides which achievements are reached. Most
 * tests call Bare, which puts a small achievement table into the real content config, starts a
 * player and a manager, and returns both. They then call the counting methods and read the reached
 * IDs from player.successSaving, in the order they were reached. The config provider and the
 * manager instance are static and are replaced by each setup, so tests using them must not
 * overlap.
 */
using Wildgrove.Engine.Hosting;
using Wildgrove.Game.App;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Data;
using Wildgrove.Game.Persistence;
using Wildgrove.Game.Progression;

namespace Wildgrove.Game.Tests.Progression;

public class AchievementManagerTests
{
    /// <summary>
    /// By default the condition is "at least value"; with moreThan false it is "at most value". The
    /// kind matters only for modes counted per animal kind.
    /// </summary>
    private static AchievementDefine Row(int id, ACHVMode mode, int value, bool moreThan = true, int kind = 0) =>
        new() { ID = id, ACHV = new ACHVProp { Mode = mode, ACHV_Value = value, ACHV_ID = kind, MoreThan = moreThan } };

    /// <summary>A player and a started manager over a table of the given rows.</summary>
    internal static (Player Player, AchievementManager Manager) Bare(params AchievementDefine[] rows)
    {
        var config = ContentConfig();
        config.Achievement = rows.ToList();
        // Has to be in place before the manager starts, since this is the only route by which the
        // rows reach it.
        DataConfigProvider.ConfigData = config;
        var host = new HeadlessHost();
        host.Activate();
        var player = new SceneObject("Player", host.Scene).AddComponent<Player>();
        var manager = new SceneObject("AchievementManager", host.Scene).AddComponent<AchievementManager>();
        // One advance with a time step of 0 starts the components without letting game time pass.
        host.Advance(1, 0f);
        // Game code such as DNAPointChange has no reference to this manager, so the static
        // instance must be this one and not one left from an earlier setup.
        Assert.Same(manager, AchievementManager.instance);
        return (player, manager);
    }

    private static Config ContentConfig() => SimulationWorld.LoadConfig(TestContent.Folder);

    /// <summary>
    /// With a target of 3, "at least" holds from the third count on, while "at most" already holds
    /// at the first, because 1 is below 3.
    /// </summary>
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void A_total_is_judged_after_every_count_in_the_direction_of_its_comparison(bool moreThan, int achievedAt)
    {
        var (player, manager) = Bare(Row(0, ACHVMode.TotalPoopCount, 3, moreThan));
        var reachedAt = 0;
        for (var i = 1; i <= 4 && reachedAt == 0; i++)
        {
            manager.Dict_SaveData(ACHVMode.TotalPoopCount);
            reachedAt = player.successSaving.Contains(0) ? i : 0;
        }

        Assert.Equal(achievedAt, reachedAt);
        Assert.Equal(new[] { 0 }, player.successSaving);
    }

    [Fact]
    public void A_per_kind_count_grows_for_its_own_kind_only()
    {
        // Two counts of kind 4 would meet the target of 2 if kinds were mixed; only the second
        // count of kind 5 may do so.
        var (player, manager) = Bare(Row(0, ACHVMode.CountByID, 2, kind: 5));
        manager.DictByAnimal_SaveData(ACHVMode.CountByID, 4);
        manager.DictByAnimal_SaveData(ACHVMode.CountByID, 4);
        manager.DictByAnimal_SaveData(ACHVMode.CountByID, 5);
        Assert.Empty(player.successSaving);
        manager.DictByAnimal_SaveData(ACHVMode.CountByID, 5);
        Assert.Equal(new[] { 0 }, player.successSaving);
        // The entry's own ACHVMode stays None; the dictionary key tells which mode it belongs to.
        Assert.Equal(ACHVMode.None, (ACHVMode)manager.dictByAnimal[ACHVMode.CountByID][0].ACHVMode);
    }

    [Fact]
    public void Counting_one_mode_leaves_achievements_of_other_modes_unjudged()
    {
        var (player, manager) = Bare(Row(0, ACHVMode.TotalEatingCount, 1), Row(1, ACHVMode.TotalPoopCount, 1));
        // Written straight into the dictionary, so nothing is judged yet. The 5 is already past
        // its target of 1, and counting another mode must not pick it up.
        manager.dict[ACHVMode.TotalEatingCount] = 5;
        manager.Dict_SaveData(ACHVMode.TotalPoopCount);
        Assert.Equal(new[] { 1 }, player.successSaving);
    }

    [Theory]
    [InlineData(ACHVMode.SleepCount)]
    [InlineData(ACHVMode.DiedCount)]
    [InlineData(ACHVMode.VigilanceCount)]
    public void Modes_without_a_check_are_never_achieved(ACHVMode mode)
    {
        // The rows cover both directions: any real count would reach row 0, and a count read as 0
        // would reach row 1.
        var (player, manager) = Bare(Row(0, mode, 1), Row(1, mode, 0, moreThan: false));
        for (var i = 0; i < 3; i++)
        {
            manager.Dict_SaveData(mode);
        }

        Assert.Empty(player.successSaving);
    }

    [Fact]
    public void Animal_value_always_holds_and_an_achieved_one_is_never_added_twice()
    {
        // One count is enough despite the target of 1000, so the value is ignored for this mode.
        // The second call would expose a duplicate entry.
        var (player, manager) = Bare(Row(0, ACHVMode.AnimalValue, 1000));
        manager.Dict_SaveData(ACHVMode.AnimalValue);
        manager.Dict_SaveData(ACHVMode.AnimalValue);
        Assert.Equal(new[] { 0 }, player.successSaving);
    }

    [Fact]
    public void Each_achievement_reached_counts_once_towards_the_achievements_reached()
    {
        // A single birth reaches rows 0 and 1, which raises the UnLockACHV total to 2 and so
        // reaches row 2. Row 2 does not count itself, or the total would be 3.
        var (player, manager) = Bare(Row(0, ACHVMode.TotalBornCount, 1), Row(1, ACHVMode.TotalBornCount, 1), Row(2, ACHVMode.UnLockACHV, 2));
        manager.Dict_SaveData(ACHVMode.TotalBornCount);
        Assert.Equal(new[] { 0, 1, 2 }, player.successSaving);
        Assert.Equal(2, manager.dict[ACHVMode.UnLockACHV]);
    }

    [Fact]
    public void Load_keeps_the_later_of_two_records_of_a_mode_and_later_counts_change_the_players_record()
    {
        var (player, manager) = Bare(Row(0, ACHVMode.TotalBornCount, 8), Row(1, ACHVMode.BreedingCount, 3, kind: 2));
        var perKind = new List<AnimalCount> { new() { AnimalID = 2, Count = 2 } };
        player.recordSaving = new List<RecordSaving>
        {
            new() { ACHVMode = (int)ACHVMode.TotalBornCount, Count = 2 },
            new() { ACHVMode = (int)ACHVMode.TotalBornCount, Count = 7 },
            new() { ACHVMode = (int)ACHVMode.BreedingCount, AnimalCountList = perKind },
        };
        // Bare has already started the manager, so Init must run again to take in the records
        // assigned above.
        manager.Init();
        Assert.Equal(7, manager.dict[ACHVMode.TotalBornCount]);
        // The manager holds the player's own list and not a copy, which is why the later count
        // shows up in perKind.
        Assert.Same(perKind, manager.dictByAnimal[ACHVMode.BreedingCount]);

        manager.Dict_SaveData(ACHVMode.TotalBornCount);
        manager.DictByAnimal_SaveData(ACHVMode.BreedingCount, 2);
        Assert.Equal(new[] { 0, 1 }, player.successSaving);
        // The count goes into the later of the two records, the one whose 7 was loaded.
        Assert.Equal(8, player.recordSaving[1].Count);
        Assert.Equal(3, perKind[0].Count);
    }

    [Fact]
    public void The_most_alive_at_once_is_kept_and_a_kinds_first_appearance_counts_once()
    {
        // The second argument is how many are alive now. The calls 1, 2, 1, 2 must keep the
        // maximum of 2, where adding them up would give 6 and reach row 0. Kind 1 reports a single
        // animal twice but enters the book once.
        var (player, manager) = Bare(Row(0, ACHVMode.CountByID, 3, kind: 1), Row(1, ACHVMode.UnLockBook, 2));
        manager.AnimalAlive(1, 1);
        manager.AnimalAlive(1, 2);
        manager.AnimalAlive(1, 1);
        manager.AnimalAlive(1, 2);
        Assert.Equal(2, manager.dictByAnimal[ACHVMode.CountByID].Single().Count);
        Assert.Equal(1, manager.dict[ACHVMode.UnLockBook]);
        Assert.Empty(player.successSaving);
        manager.AnimalAlive(1, 3);
        manager.AnimalAlive(4, 1);
        Assert.Equal(new[] { 0, 1 }, player.successSaving);
    }

    /// <summary>
    /// The last amount exceeds the int range: cut to 32 bits it would turn into -1454759936 and
    /// reach neither target.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(-50, false, false)]
    [InlineData(9999, false, false)]
    [InlineData(10000, true, false)]
    [InlineData(2_000_000_000_000, true, true)]
    public void Earned_DNA_points_count_by_the_amount(long earned, bool tenThousand, bool million)
    {
        var (player, _) = Bare(Row(0, ACHVMode.TenThousandDNA, 10000), Row(1, ACHVMode.MillionDNA, 1000000));
        player.DNAPointChange(earned, false);
        // A change flagged true must not count as earned; otherwise this amount would reach both
        // targets in every case.
        player.DNAPointChange(50000000, true);
        Assert.Equal(tenThousand, player.successSaving.Contains(0));
        Assert.Equal(million, player.successSaving.Contains(1));
    }

    [Fact]
    public void A_made_animal_is_judged_by_the_figure_its_DNA_mode_names()
    {
        var world = SimulationWorld.Create(3, contentRoot: TestContent.Folder);
        var manager = AchievementManager.instance!;
        var animal = world.Spawn(0, System.Numerics.Vector3.Zero);
        // Rows 0 to 2 set targets at or just above the animal's damage: "at least damage" and "at
        // most damage + 1" hold, "at least damage + 1" fails. Row 3 would hold by its figure, but
        // its AnimalValue mode is not judged here.
        manager.achievements = new List<AchievementDefine>
        {
            new() { ID = 0, ACHV = new ACHVProp { Mode = ACHVMode.TotalBornCount, DNAMode = DNAModeDef.Damage, ACHV_Value = animal.Damage, MoreThan = true } },
            new() { ID = 1, ACHV = new ACHVProp { Mode = ACHVMode.TotalBornCount, DNAMode = DNAModeDef.Damage, ACHV_Value = animal.Damage + 1, MoreThan = true } },
            new() { ID = 2, ACHV = new ACHVProp { Mode = ACHVMode.TotalBornCount, DNAMode = DNAModeDef.Damage, ACHV_Value = animal.Damage + 1, MoreThan = false } },
            new() { ID = 3, ACHV = new ACHVProp { Mode = ACHVMode.AnimalValue, DNAMode = DNAModeDef.Damage, ACHV_Value = 0, MoreThan = true } },
        };
        // Drops whatever creating the world and spawning the animal reached, so only the call
        // below is measured.
        world.Player.successSaving.Clear();
        manager.Achievement_CreateAnimal(ACHVMode.None, animal);
        Assert.Equal(new[] { 0, 2 }, world.Player.successSaving);
    }

    /// <summary>
    /// The passed value is compared with each row's target whatever the row's mode, except
    /// AnimalValue. A value of 3 meets "at least 3" and "at most 3" but not "at most 2"; a value of
    /// 2 meets both "at most" rows.
    /// </summary>
    [Theory]
    [InlineData(DNAModeDef.BabysPerBreading, 3, new[] { 0, 1 })]
    [InlineData(DNAModeDef.BabysPerBreading, 2, new[] { 1, 2 })]
    [InlineData(DNAModeDef.Damage, 3, new int[0])]
    public void A_breeding_value_is_judged_only_for_babies_per_breeding(DNAModeDef mode, int value, int[] achieved)
    {
        var (player, manager) = Bare(
            Row(0, ACHVMode.TotalPoopCount, 3),
            Row(1, ACHVMode.SleepCount, 3, moreThan: false),
            Row(2, ACHVMode.CountByID, 2, moreThan: false),
            Row(3, ACHVMode.AnimalValue, 0));
        manager.Achievement_AnimalOtherTime(mode, value);
        Assert.Equal(achieved, player.successSaving);
    }

    /// <summary>
    /// A kind that was never seen gives 0, while an "at most" condition or mode None gives null,
    /// meaning there is no progress to show.
    /// </summary>
    [Theory]
    [InlineData(ACHVMode.TotalPoopCount, true, 7, 0, 3)]
    [InlineData(ACHVMode.CountByID, true, 5, 4, 2)]
    [InlineData(ACHVMode.CountByID, true, 5, 9, 0)]
    [InlineData(ACHVMode.TotalPoopCount, false, 7, 0, null)]
    [InlineData(ACHVMode.None, true, 7, 0, null)]
    public void Progress_is_the_count_an_at_least_condition_is_judged_on(ACHVMode mode, bool moreThan, int goal, int kind, int? expected)
    {
        var (_, manager) = Bare(Row(0, mode, goal, moreThan, kind));
        for (var i = 0; i < 3; i++)
        {
            manager.Dict_SaveData(ACHVMode.TotalPoopCount);
        }

        // Two of kind 4 alive at once and one of kind 8: another kind's count is not this one's.
        manager.AnimalAlive(4, 2);
        manager.AnimalAlive(8, 1);
        Assert.Equal(expected, manager.Progress(new ACHVProp { Mode = mode, ACHV_Value = goal, ACHV_ID = kind, MoreThan = moreThan }));
    }
}
