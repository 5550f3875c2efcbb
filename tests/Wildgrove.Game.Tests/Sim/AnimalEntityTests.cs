/*
 * Checks how a single animal counts time: seconds through CoinUpdata, which drives hunger and coin
 * drops, and hours through HourUpdate, which turns a young into an adult. Each test builds a
 * world, spawns a chicken, shortens the interval it studies and calls the update methods directly
 * instead of running frames. Drops listens to the shared CoinsManager.instance, which must be set
 * by then.
 */
using System.Numerics;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression.Drops;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Tests.Sim;

public class AnimalEntityTests
{
    public const int Chicken = 0;

    // Coin counts of each drop of one adult over many intervals.
    private static List<int> Drops(AnimalEntity animal, int seconds)
    {
        var drops = new List<int>();
        var coins = CoinsManager.instance!;
        var count = 0;
        // Counts events and ignores the amount, so a drop of three coins is three calls.
        void OnDropped(decimal _) => count++;
        coins.CoinDropped += OnDropped;
        try
        {
            for (var s = 0; s < seconds; s++)
            {
                // Zeroed before each update, so an entry holds the coins of that second alone.
                count = 0;
                animal.CoinUpdata();
                drops.Add(count);
                coins.RecoveryAll();
            }
        }
        finally
        {
            // The manager is shared, so a handler left behind would go on counting for later
            // calls.
            coins.CoinDropped -= OnDropped;
        }

        return drops;
    }

    [Theory]
    [InlineData(FoodType.Grass, new[] { 1 })]
    [InlineData(FoodType.Meat, new[] { 3, 4, 5 })]
    [InlineData(FoodType.Omnivore, new[] { 3, 4, 5 })]
    public void An_adult_drops_on_every_third_second_of_a_three_second_interval_one_coin_if_it_eats_grass_else_three_to_five(FoodType habit, int[] sizes)
    {
        var world = HerdScenarioTests.EverydayWorld(71);
        var animal = world.Spawn(Chicken, Vector3.Zero);
        animal.FoodHabit = habit;
        animal.MaxCoinTime = 3;
        var drops = Drops(animal, 300);
        for (var s = 0; s < drops.Count; s++)
        {
            // s starts at 0, so an interval of 3 drops at s = 2, 5, 8, which are seconds 3, 6 and
            // 9. The comparison works both ways: a missing drop fails, and so does an extra one.
            Assert.True((drops[s] > 0) == (s % 3 == 2), $"second {s + 1} dropped {drops[s]}");
        }

        // The 100 drops must show each listed size at least once and no other size.
        Assert.Equal(sizes, drops.Where(n => n > 0).Distinct().Order());
        // 300 is a multiple of 3, so the coin counter has just started over, while EatTime has
        // kept rising through the drops.
        Assert.Equal(0, animal.CoinTime);
        Assert.Equal(300, animal.EatTime);
    }

    [Theory]
    [InlineData(0, false, 5, 0)]
    [InlineData(1, true, 0, 0)]
    public void The_young_only_grow_hungry_and_hostile_animals_count_nothing(int legion, bool adult, int eatTime, int coinTime)
    {
        var world = HerdScenarioTests.EverydayWorld(72);
        var animal = world.Spawn(Chicken, Vector3.Zero, adult);
        animal.Legion = legion;
        // With an interval of one second a counting adult would drop at once, so five empty
        // seconds cannot be a matter of waiting longer.
        animal.MaxCoinTime = 1;
        Assert.All(Drops(animal, 5), n => Assert.Equal(0, n));
        Assert.Equal((eatTime, coinTime), (animal.EatTime, animal.CoinTime));
    }

    [Fact]
    public void A_young_with_three_hours_to_grow_is_adult_on_the_third_hour_and_only_adults_count_towards_courting()
    {
        var world = HerdScenarioTests.EverydayWorld(73);
        var young = world.Spawn(Chicken, Vector3.Zero, adult: false);
        var adult = world.Spawn(Chicken, new Vector3(3, 0, 0));
        young.MaxEvolutionTime = 3;
        young.Soldier = true;
        young.StateAISort();
        var youngModel = young.GetObject();
        for (var hour = 1; hour <= 2; hour++)
        {
            young.HourUpdate();
            adult.HourUpdate();
            Assert.False(young.IsAdult, $"adult after {hour} hours");
        }

        young.HourUpdate();
        adult.HourUpdate();
        Assert.True(young.IsAdult);
        // The hour of growing up does not count as an adult hour: the young stands at 0 while the
        // adult has 3, and reaches 1 an hour later.
        Assert.Equal(0, young.SageTime);
        Assert.Equal(3, adult.SageTime);

        // Growing up sorts the priorities again: a soldier hunts from now on.
        Assert.Equal(StateType.E_State_SeekPrey, young.StateLsit[0]);
        // Only a kind with a child prefab is expected to change its model.
        if (!string.IsNullOrEmpty(young.ChildPrefab))
        {
            Assert.NotSame(youngModel, young.GetObject());
        }

        young.HourUpdate();
        Assert.Equal(1, young.SageTime);
    }

    [Fact]
    public void A_dead_animal_counts_no_hours()
    {
        var world = HerdScenarioTests.EverydayWorld(74);
        var young = world.Spawn(Chicken, Vector3.Zero, adult: false);
        // One hour would be enough to grow up, so only its death can hold it back.
        young.MaxEvolutionTime = 1;
        young.BeAttack(young.HP);
        young.HourUpdate();
        Assert.False(young.IsAdult);
        Assert.Equal(0f, young.EvolutionTime);
    }
}
