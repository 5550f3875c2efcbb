/*
 * Checks how a level's events bring animals into the world: villagers arriving, night attacks
 * walking in, the groups chosen for each night, and the queues of region announcements. Timed
 * events are started as tasks on the host or through StartNightAttack, and w.Run then moves time
 * forward. The results are read from Arrivals, which holds each animal with its time and place,
 * from the figures still under TempAnimal, and from the player's night count.
 */
using System.Numerics;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;
using static Wildgrove.Game.Data.Values;

namespace Wildgrove.Game.Tests.Progression;

public class WorldEventTests
{
    /// <summary>
    /// Places where attackers may turn into animals. Arrivals are compared with them on X and Z
    /// only, within 1.5 units, so height plays no part.
    /// </summary>
    private static readonly Vector3[] _ends = { new(-67, 1, 70), new(-20, 2, 70), new(-70, 1, 22) };

    [Fact]
    public void The_level_table_is_copied_into_level_configs_with_lists_of_their_own()
    {
        using var w = LevelWorld.Create(1);
        var rows = w.World.Config.Level;
        Assert.Equal(rows.Select(r => r.Day), w.Events.LevelConfigs.Select(c => c.level));
        var first = w.Events.LevelConfigs[0];
        Assert.Equal(rows[0].VillagersCount, first.VillagersCount);
        // Equal contents in a different list: changing a level config must not change the table it
        // came from.
        Assert.NotSame(rows[0].VillagersCount, first.VillagersCount);
        Assert.Equal(rows[0].EnemyID, first.EmenyID);
    }

    [Fact]
    public void The_villagers_of_a_level_arrive_on_the_start_meadow_a_tenth_of_a_second_apart()
    {
        using var w = LevelWorld.Create(2);
        var row = w.World.Config.GetLevelByDay(2)!;
        w.World.Host.Tasks.Create(w.Events.VillagersEvent(2));
        w.Run(1f);

        // Each identifier is repeated by the count at the same index, so identifiers 4 and 7 with
        // counts 2 and 1 would give 4, 4, 7. Arrivals must keep this order.
        var expected = row.VillagersID.SelectMany((id, i) => Enumerable.Repeat(id, row.VillagersCount[i])).ToList();
        Assert.Equal(expected, w.Arrivals.Select(a => a.Animal.GetProtoID()));
        for (var i = 0; i < w.Arrivals.Count; i++)
        {
            // The first villager comes at 0 and the fifth at .4 seconds. The .03 tolerance leaves
            // room for the length of a simulation step.
            Assert.Equal(i * .1f, w.Arrivals[i].Time, .03f);
            var p = w.Arrivals[i].At;
            Assert.InRange(p.X, -40.5f, -29.5f);
            Assert.InRange(p.Z, 29.5f, 38.5f);
        }
    }

    [Fact]
    public void Five_figures_of_two_groups_set_off_half_a_second_apart_from_the_entry_points_and_the_night_ends_two_seconds_after_the_last()
    {
        using var w = LevelWorld.Create(3);
        var groups = new List<AnimalData> { new(EAnimal.Wolf, 0, 3), new(EAnimal.Boar, 0, 2) };
        var nightsBefore = w.Player.NightCount;
        var figures = new List<float>();
        var seen = 0;
        w.World.Host.Tasks.Create(w.Events.NightAttackEvent(2, 1, groups));
        // Figures still walking plus animals already arrived gives the number that have set off,
        // because a figure leaves TempAnimal when its animal appears. Each increase is noted with
        // the current time.
        void CountFigures()
        {
            var now = w.Events.TempAnimal!.ChildCount + w.Arrivals.Count;
            for (; seen < now; seen++)
            {
                figures.Add(w.Time);
            }
        }

        // The first figure is expected at time 0, so it has to be counted before Run moves the
        // clock.
        CountFigures();
        var nightEnded = -1f;
        w.Run(6f, () =>
        {
            CountFigures();
            if (nightEnded < 0 && w.Player.NightCount > nightsBefore)
            {
                nightEnded = w.Time;
            }
        });

        Assert.Equal(new[] { 0f, .5f, 1f, 1.5f, 2f }, figures.Select(t => MathF.Round(t * 10) / 10));
        // Each arrival is one second after the same figure set off. Rounding to tenths hides the
        // size of the simulation step.
        Assert.Equal(new[] { 1f, 1.5f, 2f, 2.5f, 3f }, w.Arrivals.Select(a => MathF.Round(a.Time * 10) / 10));
        Assert.Equal(new[] { (int)EAnimal.Wolf, (int)EAnimal.Wolf, (int)EAnimal.Wolf, (int)EAnimal.Boar, (int)EAnimal.Boar }, w.Arrivals.Select(a => a.Animal.GetProtoID()));
        // The last figure sets off at 2 seconds. Its half-second gap and the two closing seconds
        // bring the end to 4.5.
        Assert.Equal(4.5f, nightEnded, .05f);
        Assert.Equal(nightsBefore + 1, w.Player.NightCount);
        foreach (var (_, _, p) in w.Arrivals)
        {
            Assert.Contains(_ends, e => Vector2.Distance(new Vector2(e.X, e.Z), new Vector2(p.X, p.Z)) < 1.5f);
        }

        Assert.Equal(0, w.Events.TempAnimal!.ChildCount);
        Assert.True(w.Player.IsUnlock(w.World.Config.GetAnimalByID((int)EAnimal.Boar)!.IconName));
    }

    [Fact]
    public void Stopping_the_attack_while_figures_walk_in_removes_them_and_no_animal_comes_of_them()
    {
        using var w = LevelWorld.Create(4);
        var nightsBefore = w.Player.NightCount;
        w.Events.StartNightAttack(2, 1);
        // Figures set off at 0 and .5 and need a second to walk in, so at .7 exactly two are under
        // way and none has arrived.
        w.Run(.7f);
        Assert.Equal(2, w.Events.TempAnimal!.ChildCount);

        w.Events.StopNightAttack();
        w.Run(5f);
        Assert.Empty(w.Arrivals);
        Assert.Equal(0, w.Events.TempAnimal.ChildCount);
        Assert.Null(w.Events.NightAttack);
        Assert.Equal(nightsBefore, w.Player.NightCount);
    }

    [Fact]
    public void A_group_of_no_animals_spawns_nothing_but_the_night_still_ends()
    {
        using var w = LevelWorld.Create(5);
        w.World.Host.Tasks.Create(w.Events.NightAttackEvent(2, 1, new List<AnimalData> { new(EAnimal.Wolf, 0, 0), new(EAnimal.Boar, 0, 1) }));
        // The single boar sets off at the start, so half a second plus two more ends the night at
        // about 2.5, inside the 3.2 run here.
        w.Run(3.2f);
        Assert.Equal(new[] { (int)EAnimal.Boar }, w.Arrivals.Select(a => a.Animal.GetProtoID()));
        Assert.Equal(1, w.Player.NightCount);
    }

    [Fact]
    public void On_the_endless_level_every_tenth_night_past_the_table_ends_with_a_tyrannosaurus()
    {
        using var w = LevelWorld.Create(6);
        // Guards the premise of the test: night 10 must lie beyond the table, or the extra group
        // would not be due to the endless rule.
        Assert.True(GetStageNightNum(16) < 10);
        var groups = w.Events.EnemyGroups(16, 10);
        var last = groups[^1];
        Assert.Equal((EAnimal.Tyrannosauru, 0, 1), (last.Animal, last.Version, last.Amount));
        Assert.DoesNotContain(w.Events.EnemyGroups(16, 12), g => g.Animal == EAnimal.Tyrannosauru);
    }

    [Theory]
    [InlineData(7UL)]
    [InlineData(8UL)]
    [InlineData(9UL)]
    public void On_the_endless_level_night_12_grows_every_group_below_20_by_8_and_adds_at_most_12_random_groups(ulong seed)
    {
        using var w = LevelWorld.Create(seed);
        var table = GetStageEnemy(16, GetStageNightNum(16));
        var groups = w.Events.EnemyGroups(16, 12);

        // The groups of the table's last night come first, in their order. An amount of 19 becomes
        // 27, while 20 stays 20. Whatever follows them was added at random, which is why it is
        // checked by range and over several seeds.
        Assert.Equal(table.Select(g => g.Amount < 20 ? g.Amount + 8 : g.Amount), groups.Take(table.Count).Select(g => g.Amount));
        var extra = groups.Skip(table.Count).ToList();
        Assert.InRange(extra.Count, 0, 12);
        Assert.All(extra, g =>
        {
            Assert.Contains(g.Animal, RandomAnimalList);
            Assert.InRange(g.Amount, 1, 11);
        });
    }

    [Fact]
    public void Other_levels_repeat_their_last_night_past_their_table()
    {
        using var w = LevelWorld.Create(10);
        var last = GetStageEnemy(3, GetStageNightNum(3));
        Assert.Equal(last, w.Events.EnemyGroups(3, GetStageNightNum(3) + 4));
    }

    [Fact]
    public void Region_announcements_pile_up_and_are_taken_one_at_a_time_only_during_a_level()
    {
        using var w = LevelWorld.Create(11);
        w.Events.AddMapEvent(1);
        w.Events.AddMapEvent(2);
        w.Events.AddAniEvent(3, 0);
        w.Events.CheckQueue();
        // Outside a level CheckQueue takes nothing, so all three announcements are still waiting.
        Assert.Equal((1, 2), (w.Events.AniEventQueue.Count, w.Events.MapEventQueue.Count));

        w.Events.IsInGame = true;
        w.Events.CheckQueue();
        w.Events.CheckQueue();
        // Two calls removed two entries in total, one from each queue. A call therefore takes a
        // single announcement, not one per queue.
        Assert.Equal((0, 1), (w.Events.AniEventQueue.Count, w.Events.MapEventQueue.Count));
    }
}
