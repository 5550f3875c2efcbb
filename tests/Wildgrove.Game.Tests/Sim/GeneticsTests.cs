using System.Numerics;
using Wildgrove.Game.App;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Tests.Sim;

public class GeneticsTests
{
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
        Assert.Equal((21, 21, 4, 12.5m), (a.MaxHP, a.HP, a.Damage, a.CoinValue));
    }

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
            var onlyInterval = baby.MaxHP == hp && baby.Damage == damage && baby.WalkSpeed == walk;
            if (onlyInterval && MathF.Abs(baby.AttackIntervalTime - expected) < 1e-4f && (negative ? baby.AttackIntervalTime == interval : baby.AttackIntervalTime > interval))
            {
                found = true;
            }

            // No mutation ever takes the interval anywhere but these two values.
            Assert.True(MathF.Abs(baby.AttackIntervalTime - 1.2f) < 1e-4f || MathF.Abs(baby.AttackIntervalTime - 2.2f) < 1e-4f);
            world.Registry.ReleaseAllEntities();
        }

        Assert.True(found);
    }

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
        Assert.Equal(decimal.Round(value * 5m * 1.2m, 0, MidpointRounding.AwayFromZero), baby.CoinValue);
        Assert.True(world.Player.IsBookUnlock[world.Player.GetUnlockIndex(baby.IconName)].isUnlock[0, 1]);
    }
}
