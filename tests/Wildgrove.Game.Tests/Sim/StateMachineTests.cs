/*
 * Drives animals' state machines and the shared state pool and checks the state type, object
 * identity or pool counts that result. The animal tests build a seeded world, spawn animals,
 * refresh the registry, force a state with ChangeState and then let the machine decide through
 * Update, CheckTransionCondition or a timed run. Two tests go further and replay long random
 * sequences against a plain model written in the test itself, one for the courting row and one for
 * the pool. The clock and the pool are reached through static instances, so the tests that alter
 * them depend on setting or releasing them at the right moment.
 */
using System.Numerics;
using Wildgrove.Game.App;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Tests.Sim;

public class StateMachineTests
{
    [Fact]
    public void An_eating_herbivore_flees_after_the_next_tick_when_an_enemy_comes_within_its_feel()
    {
        // The enemy arrives only once the sheep is already eating, so the flight has to come from
        // the single Update and not from entering the state.
        var world = HerdScenarioTests.EverydayWorld(5);
        var sheep = world.Spawn(0, Vector3.Zero);
        world.Registry.Update();
        sheep.ChangeState(StateType.E_State_Eating);
        world.Spawn(17, new Vector3(2, 0, 0));
        world.Registry.Update();
        sheep.StateMachine!.Update();
        Assert.Equal(StateType.E_State_Flee, sheep.GetStateType());
    }

    [Theory]
    [InlineData(StateType.E_State_Attack)]
    [InlineData(StateType.E_State_Breeding)]
    [InlineData(StateType.E_State_Poop)]
    [InlineData(StateType.E_State_Die)]
    public void The_table_never_switches_an_animal_out_of_the_states_that_end_themselves(StateType state)
    {
        // The enemy stands one unit away, closer than the two units that make an eating sheep
        // flee, so there is a reason to leave the state and the table must still not act on it.
        var world = HerdScenarioTests.EverydayWorld(5);
        var sheep = world.Spawn(0, Vector3.Zero);
        world.Spawn(17, new Vector3(1, 0, 0));
        world.Registry.Update();
        sheep.ChangeState(state);
        // Twenty checks rather than one, because a row may be decided by chance and a single check
        // could miss a switch.
        for (var i = 0; i < 20; i++)
        {
            sheep.StateMachine!.CheckTransionCondition();
        }

        Assert.Equal(state, sheep.GetStateType());
    }

    [Fact]
    public void Courting_waits_for_daylight_and_room_under_the_cap()
    {
        var world = HerdScenarioTests.EverydayWorld(5);
        var sheep = world.Spawn(0, Vector3.Zero);
        world.Registry.Update();
        // The mating time is due from here on, so only night and head count can hold courting
        // back.
        sheep.SageTime = sheep.MaxSageTime;
        GameClock.Instance.IsNight = true;
        sheep.ChangeState(StateType.E_State_SeekSpouse);
        // Full hunger gives the table a row to fall to: at night the courting sheep is moved on to
        // eating.
        sheep.EatTime = sheep.MaxEatTime;
        sheep.StateMachine!.CheckTransionCondition();
        Assert.Equal(StateType.E_State_Eating, sheep.GetStateType());

        // By day the limit of 1 is already filled by the sheep itself; a count equal to the limit
        // blocks courting just as a greater one does.
        GameClock.Instance.IsNight = false;
        world.Player.animalsLimit = 1;
        sheep.StateMachine.CheckTransionCondition();
        Assert.Equal(StateType.E_State_Eating, sheep.GetStateType());

        // Only the limit changes here, so the switch to courting is owed to the room under the
        // cap.
        world.Player.animalsLimit = 10;
        sheep.StateMachine.CheckTransionCondition();
        Assert.Equal(StateType.E_State_SeekSpouse, sheep.GetStateType());
    }

    [Fact]
    public void A_resting_animal_with_nothing_better_walks_with_chance_four_in_five()
    {
        var world = HerdScenarioTests.EverydayWorld(5);
        var sheep = world.Spawn(0, Vector3.Zero);
        world.Registry.Update();
        var walked = 0;
        const int trials = 2000;
        for (var i = 0; i < trials; i++)
        {
            // Each trial starts again from rest, since the walk chosen in the trial before would
            // otherwise be the state being judged.
            sheep.ChangeState(StateType.E_State_Empty);
            sheep.StateMachine!.CheckTransionCondition();
            if (sheep.IsStateType(StateType.E_State_Walk))
            {
                walked++;
            }
        }

        // At a chance of .8 the share over 2000 trials has a standard deviation of about .009, so
        // the .04 allowed either way, 1520 to 1680 walks, is more than four of them.
        Assert.InRange(walked / (double)trials, .76, .84);
    }

    [Fact]
    public void Changing_to_the_current_type_exits_the_old_object_and_enters_a_different_one()
    {
        var world = HerdScenarioTests.EverydayWorld(5);
        var sheep = world.Spawn(0, Vector3.Zero);
        sheep.ChangeState(StateType.E_State_Walk);
        // The type is Walk before and after, so the identity of the state object is the only sign
        // that a change took place.
        var first = sheep.StateMachine!.CurrentState;
        sheep.ChangeState(StateType.E_State_Walk);
        Assert.NotSame(first, sheep.StateMachine.CurrentState);
        Assert.Equal(StateType.E_State_Walk, sheep.GetStateType());
    }

    [Fact]
    public void The_pool_grows_by_a_hundred_when_a_type_runs_dry()
    {
        // The counts below hold only from an empty pool, and earlier tests may have filled the
        // shared one.
        StatePool.Release();
        var pool = StatePool.Instance;
        // The first request finds nothing idle, makes a hundred and hands out one, which leaves
        // 99.
        pool.Spawn(StateType.E_State_Dig);
        Assert.Equal(99, pool.CachedCount(StateType.E_State_Dig));
        // The first 99 requests empty the idle list and the hundredth makes another hundred: 1 +
        // 100 are out and 99 are idle again.
        for (var i = 0; i < 100; i++)
        {
            pool.Spawn(StateType.E_State_Dig);
        }

        Assert.Equal(101, pool.SpawnedCount(StateType.E_State_Dig));
        Assert.Equal(99, pool.CachedCount(StateType.E_State_Dig));
        Assert.Throws<ArgumentOutOfRangeException>(() => pool.Spawn((StateType)42));
    }

    [Fact]
    public void The_courting_row_decides_as_its_checks_taken_in_the_plain_order_would()
    {
        var world = HerdScenarioTests.EverydayWorld(8);
        var random = new Random(3);
        var herd = Enumerable.Range(0, 6).Select(i => world.Spawn(i % 2 == 0 ? 0 : 5, new Vector3(i * 3, 0, 0))).ToList();
        world.Registry.Update();
        var player = Player.Instance!;
        var seen = new HashSet<string>();
        for (var step = 0; step < 400; step++)
        {
            var animal = herd[random.Next(herd.Count)];
            // The courting row, then one that always changes: a row's "next" shows as the play that follows.
            animal.StateLsit.Clear();
            animal.StateLsit.Add(StateType.E_State_SeekSpouse);
            animal.StateLsit.Add(StateType.E_State_Play);
            // Half the steps start out courting, which must end in "stop" where another animal
            // would get "change" or "next".
            animal.ChangeState(random.Next(2) == 0 ? StateType.E_State_SeekSpouse : StateType.E_State_Walk);
            var before = animal.StateMachine!.CurrentState;
            GameClock.Instance.IsNight = random.Next(4) == 0;
            player.VillagersID = random.Next(3) == 0 ? new List<int>() : new List<int> { 0, 5 };
            // Read after the list of villagers is replaced, so the limit is drawn around the count
            // in force when the row is checked.
            var count = world.Registry.GetNowVillagersCount();
            // The limit falls one below, on or one above the count; with 6 animals it is 5, 6 or
            // 7, and only 7 leaves room.
            player.animalsLimit = count + random.Next(-1, 2);
            animal.MaxSageTime = 10;
            // Draws 8 to 12 against a mating time of 10, so 10, 11 and 12 are due and 8 and 9 are
            // not.
            animal.SageTime = random.Next(8, 13);

            // The plain order: night, head count, already courting, mating time.
            var courting = before.GetStateType() == StateType.E_State_SeekSpouse;
            // The first reason that applies wins: a full herd at night counts as "night", and a
            // courting animal whose time is due still gives "stop".
            var (expected, why) = GameClock.Instance.IsNight ? ("next", "night")
                : count >= player.animalsLimit ? ("next", "full")
                : courting ? ("stop", "courting")
                : animal.SageTime >= animal.MaxSageTime ? ("change", "time") : ("next", "not yet");

            animal.StateMachine.CheckTransionCondition();
            var after = animal.StateMachine.CurrentState;
            // Identity is asked first, because a courting animal put into a fresh courting state
            // would have the same type and yet be a change.
            var actual = ReferenceEquals(after, before) ? "stop"
                : after.GetStateType() == StateType.E_State_Play ? "next"
                : after.GetStateType() == StateType.E_State_SeekSpouse ? "change" : "other";
            Assert.Equal(expected, actual);
            // Seven pairs are possible: night and full with either value of courting, "courting"
            // only with true, "time" and "not yet" only with false.
            seen.Add(why + courting);
        }

        // Every reason came up, the head count and the night for the courting and the others alike.
        Assert.Equal(7, seen.Count);
        // The last step may have left the shared clock at night, which would reach into whatever
        // uses it next.
        GameClock.Instance.IsNight = false;
    }

    [Fact]
    public void The_pool_hands_out_and_counts_as_lists_searched_from_the_front_would()
    {
        StatePool.Release();
        var pool = StatePool.Instance;
        var random = new Random(17);
        var types = new[] { StateType.E_State_Walk, StateType.E_State_Eating, StateType.E_State_Dig };
        // The plain pool: idle lists taken from the front, a list of those handed out searched on each give-back.
        // A null idle entry stands for one of the hundred a dry pool makes, not seen before.
        var idle = types.ToDictionary(t => t, _ => new List<IState?>());
        var handedOut = types.ToDictionary(t => t, _ => new List<IState>());
        // Compares by reference, so an object counts as new only if this very instance has not
        // turned up before.
        var seen = new HashSet<IState>(ReferenceEqualityComparer.Instance);
        for (var step = 0; step < 4000; step++)
        {
            var type = types[random.Next(types.Length)];
            var roll = random.Next(10);
            if (roll < 5)
            {
                if (idle[type].Count == 0)
                {
                    idle[type].AddRange(Enumerable.Repeat<IState?>(null, StatePool.PreAllocCount));
                }

                // The front entry is the one the pool must hand out; null means that any unseen
                // object of the type will do.
                var expected = idle[type][0];
                idle[type].RemoveAt(0);
                var state = pool.Spawn(type);
                if (expected == null)
                {
                    Assert.True(seen.Add(state));
                    Assert.Equal(type, state.GetStateType());
                }
                else
                {
                    Assert.Same(expected, state);
                }

                handedOut[type].Add(state);
            }
            else
            {
                // Mostly one handed out, now and then one already idle or one the pool never made: given back twice or unknown.
                var outs = handedOut[type];
                // Rolls 5 to 8 give back one that is out, or a newly created one when none is. A 9
                // gives, half the time, any object met so far, idle or out, and otherwise a new
                // one.
                IState state = roll < 9 && outs.Count > 0 ? outs[random.Next(outs.Count)]
                    : roll == 9 && seen.Count > 0 && random.Next(2) == 0 ? seen.ElementAt(random.Next(seen.Count))
                    : StatePool.Create(type)!;
                seen.Add(state);
                pool.Cache(state);
                // The object may have been picked from those met so far and be of another type
                // than the one drawn, so its own type chooses the lists.
                var own = state.GetStateType();
                // It is appended even when already idle, so it can stand in the list twice; the
                // removal below does nothing for an object that is not out.
                idle[own].Add(state);
                handedOut[own].Remove(state);
            }

            foreach (var t in types)
            {
                // Comparing the counts of the three types after each step catches a state filed
                // under the wrong type at once.
                Assert.Equal(idle[t].Count, pool.CachedCount(t));
                Assert.Equal(handedOut[t].Count, pool.SpawnedCount(t));
            }
        }

        // The give-backs of the same object twice and of unknown ones really happened.
        Assert.Contains(types, t => idle[t].Where(s => s != null).GroupBy(s => s, ReferenceEqualityComparer.Instance).Any(g => g.Count() > 1));
        // The pool now holds objects given back twice, which two later owners could otherwise
        // share.
        StatePool.Release();
    }

    [Fact]
    public void Meals_reset_hunger_and_the_last_meal_before_the_threshold_goes_straight_to_pooping()
    {
        var world = HerdScenarioTests.EverydayWorld(5);
        var cow = world.Spawn(5, Vector3.Zero);
        world.Registry.Update();
        // One short of the threshold, so the single meal below is the one that reaches it.
        cow.PoopTime = cow.MaxPoopTime - 1;
        cow.EatTime = cow.MaxEatTime;
        cow.ChangeState(StateType.E_State_Eating);
        var eat = world.Models.Get("cow").Controller.GetClip("Eat")!.Length;
        // Runs a quarter second past the end of the eating clip, so the meal is finished and the
        // state that follows it can be read.
        world.Run(eat + .25f);
        Assert.Equal(0, cow.EatTime);
        Assert.Equal(StateType.E_State_Poop, cow.GetStateType());
    }
}
