/*
 * Plays breeding out in a headless simulation: two adults of one kind are spawned side by side,
 * the world is stepped until the female's state machine reaches the E_OOXX progress, and one
 * condition is then changed to see how the episode ends. CourtingWorld prepares the content so
 * that courting starts without delay, and other test classes build on it too. Pair supplies the
 * two adults. The tests poll the current state between short runs, because the moment mating
 * starts is not fixed. BabyBorn is a static event, so a handler added for a test has to come off
 * again.
 */
using System.Numerics;
using Wildgrove.Game.App;
using Wildgrove.Game.Data;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Sim.States;

namespace Wildgrove.Game.Tests.Sim;

public class BreedingScenarioTests
{
    public const int Chicken = 0;

    /// <summary>A day-time world where adults of the test kind court at once and fights are out of reach.</summary>
    internal static SimulationWorld CourtingWorld(ulong seed, int babies = 3)
    {
        var config = SimulationWorld.LoadConfig(TestContent.Folder);
        // The pause is put out of reach for each kind first and then lowered for the test kind
        // alone, so the order of these two steps matters.
        foreach (var define in config.Animal)
        {
            define.MaxSageTime = 100000;
        }

        var chicken = config.Animal[Chicken];
        chicken.MaxSageTime = 1;
        chicken.BabysPerBreading = babies;
        chicken.ShinyColor = 0f;
        chicken.MaxEatTime = new IntRange { Min = 100000, Max = 100000 };
        var world = SimulationWorld.Create(seed, config: config, contentRoot: TestContent.Folder);
        GameClock.Instance.IsNight = false;
        return world;
    }

    /// <summary>
    /// Only the first animal's sex is read, so this relies on two spawns in a row being of opposite
    /// sexes. A SageTime of 1 equals the MaxSageTime set in CourtingWorld, which makes both ready
    /// to court at once.
    /// </summary>
    private static (AnimalEntity Male, AnimalEntity Female) Pair(SimulationWorld world)
    {
        var a = world.Spawn(Chicken, new Vector3(0, 0, 0));
        var b = world.Spawn(Chicken, new Vector3(2, 0, 0));
        a.SageTime = b.SageTime = 1;
        return a.SexType == SexDef.Male ? (a, b) : (b, a);
    }

    /// <summary>
    /// The two parents use up part of the limit: 100 leaves room for the whole litter of 3, a limit
    /// of 3 leaves 3 - 2 = 1, and a limit of 2 leaves none.
    /// </summary>
    [Theory]
    [InlineData(100, 3)]
    [InlineData(3, 1)]
    [InlineData(2, 0)]
    public void A_pair_courts_mates_for_three_real_seconds_and_the_mother_bears_a_litter_within_the_cap(int limit, int born)
    {
        var world = CourtingWorld(3);
        var (male, female) = Pair(world);
        var litter = new List<AnimalEntity>();
        void OnBorn(AnimalEntity b) => litter.Add(b);
        AnimalEntity.BabyBorn += OnBorn;
        BreedingState? mating = null;
        try
        {
            // At most 400 turns of .1 second, 40 seconds in all; if mating has not begun by then,
            // mating stays null and the first assertion fails.
            for (var t = 0; t < 400; t++)
            {
                world.Run(.1f);
                if (mating == null && female.StateMachine!.CurrentState is BreedingState { Progress: BreedingProgress.E_OOXX } b)
                {
                    // The cap is checked when the litter comes, not when the courting began.
                    mating = b;
                    world.Player.animalsLimit = limit;
                }

                // The state object is compared by reference, so the loop ends on the first turn
                // after the female leaves this very mating, before the pause counters have had
                // time to grow.
                if (mating != null && female.StateMachine!.CurrentState != mating)
                {
                    break;
                }
            }
        }
        finally
        {
            AnimalEntity.BabyBorn -= OnBorn;
        }

        Assert.NotNull(mating);
        Assert.Equal(born, litter.Count);
        if (born == 0)
        {
            // No room: nothing is born and the pause does not start again.
            Assert.Equal(1, female.SageTime);
            Assert.DoesNotContain(world.Registry.GetEntityList().OfType<AnimalEntity>(), a => !a.IsAdult);
            return;
        }

        Assert.All(litter, b =>
        {
            Assert.False(b.IsAdult);
            // The upper end of the draw is exclusive, hence the - 1: parents with 10 and 20 hit
            // points give 9 to 21.
            Assert.InRange(b.MaxHP, (int)Math.Floor(Math.Min(male.MaxHP, female.MaxHP) * .9), (int)Math.Ceiling(Math.Max(male.MaxHP, female.MaxHP) * 1.1) - 1);
            Assert.Equal(b.MaxHP, b.HP);
            Assert.InRange(b.AttackIntervalTime, Math.Min(male.AttackIntervalTime, female.AttackIntervalTime) * .9f - 1e-4f, Math.Max(male.AttackIntervalTime, female.AttackIntervalTime) * 1.1f + 1e-4f);
            Assert.Equal(female.Name, b.Name);
            Assert.True(b.HasLiveObject());
            Assert.InRange(b.GetPosition().X - female.GetPosition().X, -4f, 6f);
        });
        Assert.Equal(0, female.SageTime);
        Assert.Equal(0, male.SageTime);
        Assert.Null(female.GetSpouse());
        Assert.Null(male.GetSpouse());
    }

    [Fact]
    public void The_mating_wait_runs_in_real_time_even_with_the_game_paused()
    {
        var world = CourtingWorld(4);
        var (_, female) = Pair(world);
        for (var t = 0; t < 400 && female.StateMachine!.CurrentState is not BreedingState { Progress: BreedingProgress.E_OOXX }; t++)
        {
            world.Run(.1f);
        }

        var breeding = (BreedingState)female.StateMachine!.CurrentState;
        world.Host.Clock.TimeScale = 0f;
        // 140 frames of .02 are 2.8 seconds. Mating may have begun up to .1 second before the loop
        // saw it, which still keeps the total under three; the 20 frames below bring it to at
        // least 3.2.
        world.Host.Advance(140, .02f);
        Assert.Equal(BreedingProgress.E_OOXX, breeding.Progress);
        world.Host.Advance(20, .02f);
        Assert.Equal(BreedingProgress.E_SpawnBabby, breeding.Progress);
    }

    [Fact]
    public void A_partner_killed_while_mating_leaves_the_other_empty_handed()
    {
        var world = CourtingWorld(5);
        var (male, female) = Pair(world);
        for (var t = 0; t < 400 && female.StateMachine!.CurrentState is not BreedingState { Progress: BreedingProgress.E_OOXX }; t++)
        {
            world.Run(.1f);
        }

        var before = world.Registry.GetNowVillagersCount();
        male.BeAttack(male.HP);
        // Four seconds outlast the three-second wait, so a litter would have shown by now if the
        // death had not stopped it.
        world.Run(4f);
        Assert.True(female.IsStateType(StateType.E_State_Empty) || !female.IsStateType(StateType.E_State_Breeding));
        Assert.Null(female.GetSpouse());
        Assert.True(world.Registry.GetNowVillagersCount() <= before);
        Assert.DoesNotContain(world.Registry.GetEntityList().OfType<AnimalEntity>(), a => !a.IsAdult);
    }
}
