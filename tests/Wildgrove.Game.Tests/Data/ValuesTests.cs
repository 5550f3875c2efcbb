/*
 * Guards the fixed game data in Values: enemy waves, night counts, goals, starting points, the
 * random pool and name constants. Lookups outside a table must give an empty list or 0 instead of
 * throwing. The random draws need a HeadlessHost with a seed created first, which makes them
 * repeatable. The lookup methods are called without a class name because Values is imported
 * statically.
 */
using Wildgrove.Engine.Hosting;
using Wildgrove.Game.Data;
using static Wildgrove.Game.Data.Values;

namespace Wildgrove.Game.Tests.Data;

public class ValuesTests
{
    /// <summary>
    /// Stages run from 1 to 16 and nights start at 1. Stage 1 has three nights, so night 4 is just
    /// past its end; the other cases lie outside on either side.
    /// </summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(0, 1)]
    [InlineData(17, 1)]
    [InlineData(-1, 1)]
    [InlineData(3, 0)]
    public void Pairs_outside_the_wave_table_are_empty(int stage, int night)
    {
        Assert.Empty(GetStageEnemy(stage, night));
    }

    [Fact]
    public void The_night_count_read_in_place_is_the_plain_count_of_every_level()
    {
        // The range goes beyond both ends of the table, so the two ways of counting must also
        // agree on stages that don't exist.
        for (var stage = -2; stage <= 20; stage++)
        {
            Assert.Equal(GetStageNightNumPlain(stage), GetStageNightNum(stage));
        }

        Assert.Equal(4, GetStageNightNum(14));
    }

    [Fact]
    public void Waves_hold_the_table_entries_in_order()
    {
        var wave = GetStageEnemy(14, 4);
        Assert.Equal(8, wave.Count);
        Assert.Equal(new[] { EAnimal.Wolf, EAnimal.Boar, EAnimal.Mouse, EAnimal.Fox, EAnimal.Bear, EAnimal.Tiger, EAnimal.Leopard, EAnimal.Lion }, wave.Select(a => a.Animal));
        // Amounts pair with the animals above by position: 5 wolves, 2 boars, 20 mice and so on,
        // down to 1 lion.
        Assert.Equal(new[] { 5, 2, 20, 5, 5, 3, 2, 1 }, wave.Select(a => a.Amount));
        Assert.All(wave, a => Assert.Equal(0, a.Version));

        var last = GetStageEnemy(15, 3);
        Assert.Equal(9, last.Count);
        Assert.Equal(EAnimal.Honeybader, last[^1].Animal);
        Assert.Equal(50, GetStageEnemy(5, 3).Single().Amount);
    }

    /// <summary>
    /// Callers may change the list they get. If the table's own list were handed out, the Clear
    /// here would empty the wave for the second call.
    /// </summary>
    [Fact]
    public void Each_call_gives_a_new_list()
    {
        var first = GetStageEnemy(1, 1);
        first.Clear();
        Assert.Single(GetStageEnemy(1, 1));
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(13, 3)]
    [InlineData(14, 4)]
    [InlineData(15, 3)]
    [InlineData(16, 4)]
    [InlineData(0, 0)]
    [InlineData(17, 0)]
    [InlineData(-3, 0)]
    public void Night_counts(int stage, int nights)
    {
        Assert.Equal(nights, GetStageNightNum(stage));
    }

    /// <summary>
    /// Levels count from 0 to 16 here, unlike the wave table, while the inner stage runs from 1 to
    /// 3. Any pair outside gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 100)]
    [InlineData(4, 2, 500)]
    [InlineData(16, 3, 6000)]
    [InlineData(5, 0, 0)]
    [InlineData(5, 4, 0)]
    [InlineData(17, 1, 0)]
    [InlineData(-1, 1, 0)]
    public void Stage_goals(int level, int stage, int goal)
    {
        Assert.Equal(goal, GetLevelTargetStage(level, stage));
    }

    /// <summary>
    /// This table reaches two levels further than the goals: 17 and 18 have starting points but no
    /// goal. Only -1 and 19 fall outside and give 0.
    /// </summary>
    [Theory]
    [InlineData(0, 300)]
    [InlineData(4, 1000)]
    [InlineData(16, 10000)]
    [InlineData(17, 5000)]
    [InlineData(18, 9999999)]
    [InlineData(-1, 0)]
    [InlineData(19, 0)]
    public void Starting_points(int level, int points)
    {
        Assert.Equal(points, GetLevelInitPoint(level));
    }

    /// <summary>
    /// A kind's weight is how often it is repeated in the list: 8+7+7+6+5+4+3+2+1 = 43 entries, of
    /// which wolves hold 8. Tyrannosauru has no entry, so the pool can't yield it.
    /// </summary>
    [Fact]
    public void The_random_pool_weights_the_kinds_8_7_7_6_5_4_3_2_1()
    {
        Assert.Equal(43, RandomAnimalList.Count);
        var counts = RandomAnimalList.GroupBy(a => a).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(8, counts[EAnimal.Wolf]);
        Assert.Equal(7, counts[EAnimal.Mouse]);
        Assert.Equal(1, counts[EAnimal.Honeybader]);
        Assert.False(counts.ContainsKey(EAnimal.Tyrannosauru));
        Assert.Equal(EAnimal.Honeybader, RandomAnimalList[^1]);
    }

    [Fact]
    public void From_night_20_the_random_attackers_are_always_the_colour_version()
    {
        // The host is created for its effect on the random source and then dropped. The fixed seed
        // makes all 200 draws the same on each run.
        _ = new HeadlessHost(new HostOptions { Seed = 7 });
        for (var i = 0; i < 200; i++)
        {
            var data = GetRandomAnimalData(20);
            Assert.Equal(1, data.Version);
            Assert.InRange(data.Amount, 1, 19);
        }
    }

    [Fact]
    public void On_night_1_one_attacker_comes_and_one_draw_in_20_is_the_colour_version()
    {
        _ = new HeadlessHost(new HostOptions { Seed = 11 });
        var coloured = 0;
        const int draws = 4000;
        for (var i = 0; i < draws; i++)
        {
            var data = GetRandomAnimalData(1);
            Assert.Equal(1, data.Amount);
            // Version is 0 for a plain animal and 1 for the coloured one, so the sum counts the
            // coloured draws: about 4000 / 20 = 200.
            coloured += data.Version;
        }

        // Expected 200; the bound leaves room for chance, not for a wrong rate (1/19 or 2/20 would fall outside).
        Assert.InRange(coloured, 150, 250);
    }

    [Fact]
    public void Fixed_names()
    {
        Assert.Equal("TitleBGM", Audio_BGM.TitleBGM);
        Assert.Equal("Close_Return", Audio_Effects.Close_Return);
        Assert.Equal("cheers", Audio_Effects.cheers);
        Assert.Equal(42, NextUnlockList.Count);
        Assert.Equal("tyrannosaurus", NextUnlockList[^1]);
        Assert.Empty(OriginAnilist);
        Assert.Equal(16, LevelCount);
        Assert.NotEqual(Ani_animation.Born, Ani_animation.Attack);
        // Born is the hash of the text "Bron", not of its own name. A hash matches only that exact
        // spelling, so changing the text would change the value.
        Assert.Equal(Wildgrove.Engine.Animation.AnimatorHash.StringToHash("Bron"), Ani_animation.Born);
    }

    [Fact]
    public void Animal_data_without_a_version_is_the_plain_one()
    {
        var data = new AnimalData(EAnimal.Fox, 4);
        Assert.Equal(0, data.Version);
        Assert.Equal(4, data.Amount);
        // The casts pin the enum's numbers, so inserting or moving a member in a way that shifts
        // them fails here.
        Assert.Equal(21, (int)EAnimal.Fox);
        Assert.Equal(26, (int)EAnimal.Tyrannosauru);
    }
}
