/*
 * Checks what the young inherit: the random draw between the parents' values, colour versions and
 * their bonuses, litter size, placement, and mutation. Most tests skip courting by setting _spouse
 * directly and calling SpawnBabby, so a birth happens within the call and the young are caught
 * through the static BabyBorn event. Setting MutationScale to 0 keeps mutation from blurring the
 * inherited values. Where the result is random, the draw is repeated often enough for the full
 * range, or the expected shares, to show. Parents sets up such a pair and leaves its handler
 * subscribed, so each caller has to remove it.
 */
using System.Numerics;
using Wildgrove.Game.App;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Tests.Sim;

public class GeneticsTests
{
    /// <summary>
    /// The bounds come from the smaller and the larger parent, in either order: 10 and 20 give
    /// floor(9) = 9 up to, but not including, ceil(22) = 22. For 1 and 1 they are floor(.9) = 0 and
    /// ceil(1.1) = 2, so 0 can be drawn.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 9, 21)]
    [InlineData(20, 10, 9, 21)]
    [InlineData(1, 1, 0, 1)]
    public void FormulaToInt_draws_from_floor_of_90_to_below_ceil_of_110_percent(int a, int b, int low, int high)
    {
        FightScenarioTests.FightWorld(41);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            seen.Add(AnimalEntity.FormulaToInt(a, b));
        }

        Assert.Equal(low, seen.Min());
        Assert.Equal(high, seen.Max());
        // As many distinct values as the range has whole numbers means that each one was drawn: 13
        // of them for 9 to 21.
        Assert.Equal(high - low + 1, seen.Count);
    }

    [Fact]
    public void ColorEffect_triples_hit_points_adds_half_to_damage_and_multiplies_coins_by_five()
    {
        var world = FightScenarioTests.FightWorld(42);
        var a = world.Spawn(0, Vector3.Zero);
        a.MaxHP = 7;
        a.Damage = 3;
        a.CoinValue = 2.5m;
        a.ColorEffect();
        // 7 * 3 = 21, and the current hit points are filled to the new maximum. The damage of 3 *
        // 1.5 = 4.5 is cut to 4, while the coin value keeps its fraction: 2.5 * 5 = 12.5.
        Assert.Equal((21, 21, 4, 12.5m), (a.MaxHP, a.HP, a.Damage, a.CoinValue));
    }

    /// <summary>
    /// A tenth of 1.2 is .12, which rounds up to a step of 1. Upwards that gives 2.2; the other
    /// case expects the interval to stay at 1.2 and not drop to .2.
    /// </summary>
    [Theory]
    [InlineData(.1f, 1.2f, true, 1.2f)]
    [InlineData(.1f, 1.2f, false, 2.2f)]
    public void A_mutation_of_the_attack_interval_adds_the_rounded_up_step(float scale, float interval, bool negative, float expected)
    {
        var world = FightScenarioTests.FightWorld(43);
        world.Config.GetGameSetting().MutationScale = scale;
        var parent = world.Spawn(0, Vector3.Zero);
        var found = false;
        for (var i = 0; i < 4000 && !found; i++)
        {
            var baby = world.Spawn(0, Vector3.Zero);
            baby.AttackIntervalTime = interval;
            var hp = baby.MaxHP;
            var damage = baby.Damage;
            var walk = baby.WalkSpeed;
            parent.Mutation(baby);
            // A turn counts only if hit points, damage and walking speed are untouched, so that
            // the interval is looked at by itself.
            var onlyInterval = baby.MaxHP == hp && baby.Damage == damage && baby.WalkSpeed == walk;
            if (onlyInterval && MathF.Abs(baby.AttackIntervalTime - expected) < 1e-4f && (negative ? baby.AttackIntervalTime == interval : baby.AttackIntervalTime > interval))
            {
                found = true;
            }

            // No mutation ever takes the interval anywhere but these two values.
            Assert.True(MathF.Abs(baby.AttackIntervalTime - 1.2f) < 1e-4f || MathF.Abs(baby.AttackIntervalTime - 2.2f) < 1e-4f);
            // Keeps the population from growing over thousands of turns. The parent is released
            // too, but Mutation is still called on it and does not need it to be registered.
            world.Registry.ReleaseAllEntities();
        }

        Assert.True(found);
    }

    /// <summary>
    /// With a shiny chance of 0 the young stay at the mother's 0. With a chance of 1 they step up
    /// from the inherited 1 to 2. Parents already at 2 give young at 2, so there is no step beyond
    /// it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 1, 0)]
    [InlineData(1f, 0, 1, 2)]
    [InlineData(1f, 2, 2, 2)]
    public void Colour_inheritance_and_steps_follow_the_mothers_shiny_chance(float shiny, int mother, int father, int young)
    {
        var world = BreedingScenarioTests.CourtingWorld(44, babies: 2);
        world.Config.GetGameSetting().MutationScale = 0f;
        var a = world.Spawn(0, Vector3.Zero);
        var b = world.Spawn(0, new Vector3(1, 0, 0));
        a.ColorVersion = mother;
        b.ColorVersion = father;
        a.ShinyColor = shiny;
        // Only the mother's side of the bond is set, which is enough for SpawnBabby when it is
        // called on her.
        a._spouse = b;
        var born = new List<AnimalEntity>();
        void OnBorn(AnimalEntity x) => born.Add(x);
        AnimalEntity.BabyBorn += OnBorn;
        try
        {
            a.SpawnBabby();
        }
        finally
        {
            AnimalEntity.BabyBorn -= OnBorn;
        }

        Assert.Equal(2, born.Count);
        Assert.All(born, x => Assert.Equal(young, x.ColorVersion));
        if (young == 2 && mother < 2)
        {
            // Stepped up once from the inherited 1: strength and income multiplied.
            Assert.All(born, x => Assert.Equal(world.Config.Animal[0].GetCoinValue() * 5m, x.CoinValue));
        }
    }

    [Fact]
    public void A_young_stepping_up_to_version_one_earns_six_times_its_kinds_coin_value()
    {
        var world = BreedingScenarioTests.CourtingWorld(45, babies: 1);
        world.Config.GetGameSetting().MutationScale = 0f;
        var a = world.Spawn(0, Vector3.Zero);
        var b = world.Spawn(0, new Vector3(1, 0, 0));
        a.ShinyColor = 1f;
        a._spouse = b;
        // The base version is unlocked before the birth, so the unlock checked at the end is the
        // one that the coloured young adds.
        world.Player.AnimalUnLock(a.IconName);
        AnimalEntity? baby = null;
        void OnBorn(AnimalEntity x) => baby = x;
        AnimalEntity.BabyBorn += OnBorn;
        try
        {
            a.SpawnBabby();
        }
        finally
        {
            AnimalEntity.BabyBorn -= OnBorn;
        }

        var value = world.Config.Animal[0].GetCoinValue();
        Assert.Equal(1, baby!.ColorVersion);
        // The colour bonus of 5 and a further factor of 1.2 make 6, rounded to a whole number with
        // halves going away from zero: a kind worth 2 gives 12.
        Assert.Equal(decimal.Round(value * 5m * 1.2m, 0, MidpointRounding.AwayFromZero), baby.CoinValue);
        Assert.True(world.Player.IsBookUnlock[world.Player.GetUnlockIndex(baby.IconName)].isUnlock[0, 1]);
    }

    // A mother and her bound mate, and every young of each litter as it is born.
    private static (SimulationWorld World, AnimalEntity Mother, AnimalEntity Father, List<AnimalEntity> Born) Parents(ulong seed)
    {
        var world = BreedingScenarioTests.CourtingWorld(seed, babies: 1);
        world.Config.GetGameSetting().MutationScale = 0f;
        var mother = world.Spawn(0, Vector3.Zero);
        var father = world.Spawn(0, new Vector3(1, 0, 0));
        mother._spouse = father;
        var born = new List<AnimalEntity>();
        // The list's own Add is the handler. Delegates are equal when target and method match, so
        // a caller can unsubscribe with born.Add on this same list.
        AnimalEntity.BabyBorn += born.Add;
        return (world, mother, father, born);
    }

    /// <summary>
    /// The size is drawn from the smaller to the larger parent's value, both included, whichever
    /// parent has which, and is then cut to the room: 2 to 4 with room for 3 gives only 2 or 3, and
    /// with room for 1 it is 1 each time.
    /// </summary>
    [Theory]
    [InlineData(2, 4, 100, new[] { 2, 3, 4 })]
    [InlineData(4, 2, 100, new[] { 2, 3, 4 })]
    [InlineData(2, 4, 3, new[] { 2, 3 })]
    [InlineData(2, 4, 1, new[] { 1 })]
    [InlineData(3, 3, 0, new[] { 0 })]
    public void A_litter_is_between_the_parents_sizes_and_never_more_than_the_room_under_the_limit(int mothers, int fathers, int room, int[] sizes)
    {
        var (world, mother, father, born) = Parents(81);
        try
        {
            mother.BabyPerBreading = mothers;
            father.BabyPerBreading = fathers;
            var seen = new HashSet<int>();
            for (var i = 0; i < 60; i++)
            {
                born.Clear();
                // The 5 is a marker: it survives when nothing is born and turns into 0 after a
                // litter.
                mother.SageTime = father.SageTime = 5;
                // Earlier litters raise the villager count, so the limit is set anew each turn to
                // keep the room the same.
                world.Player.animalsLimit = world.Registry.GetNowVillagersCount() + room;
                mother.SpawnBabby();
                seen.Add(born.Count);

                // The pause starts again only after a litter.
                var reset = born.Count > 0 ? 0 : 5;
                Assert.Equal((reset, reset), (mother.SageTime, father.SageTime));
                world.Registry.Update();
            }

            // Distinct sizes in rising order must match the list exactly, so a missing size fails
            // just as an extra one does.
            Assert.Equal(sizes, seen.Order());
        }
        finally
        {
            AnimalEntity.BabyBorn -= born.Add;
        }
    }

    [Fact]
    public void Each_young_joins_the_registry_young_named_by_its_id_near_its_mother_and_counted_as_a_villager()
    {
        var (world, mother, _, born) = Parents(82);
        try
        {
            // Equal sizes for both parents leave nothing to chance: the litter is 2.
            mother.BabyPerBreading = 2;
            mother._spouse!.BabyPerBreading = 2;
            var before = world.Registry.GetNowVillagersCount();
            mother.SpawnBabby();
            Assert.Equal(2, born.Count);
            // The villager count rises during the birth itself, while the entity list takes the
            // young in only at the Update that follows.
            Assert.Equal(before + 2, world.Registry.GetNowVillagersCount());
            world.Registry.Update();
            Assert.All(born, baby =>
            {
                Assert.Same(baby, world.Registry.GetEntity(baby.GetID()));
                Assert.Contains(baby, world.Registry.GetEntityList());
                Assert.False(baby.IsAdult);
                Assert.Equal(mother.ProtoID, baby.ProtoID);
                Assert.Equal(baby.GetID().ToString(System.Globalization.CultureInfo.InvariantCulture), baby.GetObject()!.Name);
                // The world has not been run since the birth, so the offset is still the one
                // chosen at placement.
                var offset = baby.GetPosition() - mother.GetPosition();
                Assert.InRange(offset.X, 1f, 2f);
                Assert.InRange(offset.Z, 1f, 2f);
            });
        }
        finally
        {
            AnimalEntity.BabyBorn -= born.Add;
        }
    }

    [Fact]
    public void The_young_take_hit_points_damage_and_attack_interval_from_around_both_parents_not_from_their_kind()
    {
        var (world, mother, father, born) = Parents(83);
        try
        {
            (mother.MaxHP, father.MaxHP) = (1000, 2000);
            (mother.Damage, father.Damage) = (100, 200);
            (mother.AttackIntervalTime, father.AttackIntervalTime) = (10f, 20f);
            for (var i = 0; i < 40; i++)
            {
                mother.SpawnBabby();
            }

            Assert.Equal(40, born.Count);
            Assert.All(born, baby =>
            {
                // The ends follow from 1000 * .9 = 900 and 2000 * 1.1 = 2200, the latter excluded.
                // Damage works the same way with 90 and 220, while the interval is not rounded and
                // gets a small tolerance instead.
                Assert.InRange(baby.MaxHP, 900, 2199);
                Assert.Equal(baby.MaxHP, baby.HP);
                Assert.InRange(baby.Damage, 90, 219);
                Assert.InRange(baby.AttackIntervalTime, 9f - 1e-3f, 22f + 1e-3f);
            });

            // Both parents count: the young spread past what either one alone would give.
            Assert.Contains(born, b => b.MaxHP < 1000);
            // The mother alone could give 1099 at most and the father alone no less than 1800, so
            // a value below 1000 together with one above 1100 needs both.
            Assert.Contains(born, b => b.MaxHP > 1100);
            Assert.Contains(born, b => b.Damage > 110);
            Assert.Contains(born, b => b.AttackIntervalTime > 11f);

            // They are placed one or two whole units off the mother on each of x and z.
            var offsets = born.Select(b => b.GetPosition() - mother.GetPosition()).ToList();
            // Exact comparison works here because the mother stands at the origin and the offsets
            // are whole numbers. Forty births are enough for both 1 and 2 to turn up on each axis.
            Assert.Equal(new[] { 1f, 2f }, offsets.Select(o => o.X).Distinct().Order());
            Assert.Equal(new[] { 1f, 2f }, offsets.Select(o => o.Z).Distinct().Order());
        }
        finally
        {
            AnimalEntity.BabyBorn -= born.Add;
        }
    }

    [Fact]
    public void A_mutation_changes_one_of_six_attributes_by_the_step_up_or_down_with_even_odds()
    {
        var world = FightScenarioTests.FightWorld(84);
        world.Config.GetGameSetting().MutationScale = .5f;
        var parent = world.Spawn(0, Vector3.Zero);
        var baby = world.Spawn(0, Vector3.Zero);
        var changes = new Dictionary<string, (int Up, int Down)>();
        const int tries = 6000;
        for (var i = 0; i < tries; i++)
        {
            // The same young is put back to 100 before each try, so changes do not add up, and
            // with a scale of .5 the step is 50 for each attribute.
            baby.MaxHP = 100;
            baby.HP = 100;
            baby.Damage = 100;
            baby.AttackIntervalTime = 100f;
            baby.WalkSpeed = 100;
            baby.BabyPerBreading = 100;
            baby.ShinyColor = 100f;
            parent.Mutation(baby);
            var after = new Dictionary<string, float>
            {
                ["MaxHP"] = baby.MaxHP,
                ["Damage"] = baby.Damage,
                ["AttackIntervalTime"] = baby.AttackIntervalTime,
                ["WalkSpeed"] = baby.WalkSpeed,
                ["BabyPerBreading"] = baby.BabyPerBreading,
                ["ShinyColor"] = baby.ShinyColor,
            };
            var changed = after.Where(p => p.Value != 100f).ToList();
            Assert.True(changed.Count <= 1, string.Join(", ", changed));
            // When a mutation moves the maximum, the current hit points have to move with it.
            Assert.Equal(baby.MaxHP, baby.HP);
            foreach (var (name, value) in changed)
            {
                Assert.True(value is 150f or 50f, $"{name} became {value}");
                // An attribute not seen before starts from (0, 0), the default of the tuple.
                var (up, down) = changes.GetValueOrDefault(name);
                changes[name] = value > 100f ? (up + 1, down) : (up, down + 1);
            }
        }

        // One gene in fifteen for each attribute; nine in fifteen change nothing.
        Assert.Equal(6, changes.Count);
        // 6000 / 15 is 400 expected changes for each attribute, and the band accepts 280 to 520.
        Assert.All(changes.Values, c => Assert.InRange(c.Up + c.Down, tries / 15 * .7, tries / 15 * 1.3));
        var ups = changes.Values.Sum(c => c.Up);
        var all = changes.Values.Sum(c => c.Up + c.Down);
        // About 2400 changes are expected over the six attributes, enough for the share of upward
        // ones to settle within .05 of one half.
        Assert.InRange(ups / (double)all, .45, .55);
    }
}
