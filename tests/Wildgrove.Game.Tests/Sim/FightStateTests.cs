/*
 * Tests hunting, fighting and courting by spawning a few animals in a seeded world and bringing
 * them to the moment under test. Several tests empty an animal's StateLsit so that it picks no
 * state by itself. They then let world time run, or put the animal in a state with ChangeState and
 * call that state's own method. The clock, the matcher, the bullets and the registry are reached
 * through static instances, so the tests that use them build their world first.
 */
using System.Numerics;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Sim.States;
using Wildgrove.Game.Progression.Combat;

namespace Wildgrove.Game.Tests.Sim;

public class FightStateTests
{
    /// <summary>
    /// The rows do not follow one plain inverse proportion: 2 / interval fits .4, .5 and 1, but
    /// would give 2.5 for .8, where 3 is expected. The comparison is exact, with no tolerance.
    /// </summary>
    [Theory]
    [InlineData(.5f, 4f)]
    [InlineData(.8f, 3f)]
    [InlineData(1f, 2f)]
    [InlineData(1.2f, 1f)]
    [InlineData(.4f, 5f)]
    public void Faster_attackers_play_their_strike_faster(float interval, float speed) =>
        Assert.Equal(speed, AttackState.StrikeSpeed(interval));

    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(1f, 1f)]
    public void A_strike_starts_ahead_of_the_attacker_half_a_unit_up_sized_by_its_range(float range, float ahead)
    {
        var world = FightScenarioTests.FightWorld(51);
        var prey = world.Spawn(5, new Vector3(0, 0, 0));
        var wolf = world.Spawn(17, new Vector3(0, 0, -1.5f));
        prey.StateLsit.Clear();
        wolf.AttackRange = range;
        wolf.AttackDistance = 3f;
        world.Run(.2f);
        // The state is entered by hand and its target set before ExecuteAttack, so the strike does
        // not depend on the wolf having found the prey itself.
        var attack = (AttackState)SpawnInto(wolf, StateType.E_State_Attack);
        attack.target = prey;
        // The wolf must face the prey before it strikes, because the expected spot below is
        // measured along its forward vector.
        wolf.FaceToTarget(prey);
        attack.ExecuteAttack();
        // Parked bullets stay in the pool, so the one in use is picked by IsParked. Single also
        // fails the test if the strike fired no bullet or more than one.
        var bullet = BulletManager.instance!.BulletPool.Select(o => o.GetComponent<Bullet>()!).Single(b => !b.IsParked);
        var expected = wolf.GetPosition() + new Vector3(0, .5f, 0) + wolf.GetVevter3Forward() * ahead;
        Assert.True(Vector3.Distance(expected, bullet.Transform.Position) < 1e-3f);
        Assert.Equal(Vector3.One * range, bullet.Transform.LocalScale);
    }

    [Theory]
    [InlineData(26, StateType.E_State_SuperAttack)]
    [InlineData(17, StateType.E_State_Attack)]
    public void A_predator_in_reach_of_prey_attacks_and_only_the_tyrannosaurus_with_its_beam(int kind, StateType expected)
    {
        var world = FightScenarioTests.FightWorld(52);
        var prey = world.Spawn(13, new Vector3(0, 0, 0));
        prey.StateLsit.Clear();
        var hunter = world.Spawn(kind, new Vector3(1.5f, 0, 0));
        var seen = false;
        // The state is looked at after every tenth of a second, for at most 5 seconds, because an
        // attack may be over again by the time a single longer run ends.
        for (var t = 0; t < 50 && !seen; t++)
        {
            world.Run(.1f);
            seen = hunter.IsStateType(expected);
        }

        Assert.True(seen);
    }

    [Fact]
    public void A_predator_whose_prey_stays_out_of_reach_gives_up_only_after_more_than_six_hours()
    {
        var world = FightScenarioTests.FightWorld(53);
        var prey = world.Spawn(13, new Vector3(0, 0, 0));
        prey.StateLsit.Clear();
        var wolf = world.Spawn(17, new Vector3(10, 0, 0));
        // With no attack distance the wolf cannot strike from where it stands, and SeekPrey as its
        // one listed state keeps it searching.
        wolf.AttackDistance = 0f;
        wolf.StateLsit.Clear();
        wolf.StateLsit.Add(StateType.E_State_SeekPrey);
        var hour = world.Config.GetGameSetting().HourScale;
        // HourScale is the number of run seconds in a game hour, so this stops one second short of
        // six hours, with the search still on.
        world.Run(6 * hour - 1f);
        Assert.True(wolf.IsStateType(StateType.E_State_SeekPrey));
        // Emptied so that the wolf does not start a new search after giving up. The second run
        // brings the total to eight hours less a second, well past the limit.
        wolf.StateLsit.Clear();
        world.Run(2 * hour);
        Assert.True(wolf.IsStateType(StateType.E_State_Empty));
    }

    // Predators and prey strewn at random: some see prey, some roam.
    [Theory]
    [InlineData(61UL)]
    [InlineData(62UL)]
    [InlineData(63UL)]
    public void Roaming_leaves_what_a_predator_sees_as_it_was_and_one_that_sees_nothing_starts_its_six_hours_again(ulong seed)
    {
        var world = FightScenarioTests.FightWorld(seed);
        var random = new Random((int)seed);
        Vector3 Anywhere() => new(random.Next(-60, 61), 0, random.Next(-60, 61));
        var hunters = new List<AnimalEntity>();
        for (var i = 0; i < 8; i++)
        {
            world.Spawn(13, Anywhere()).StateLsit.Clear();
            var wolf = world.Spawn(17, Anywhere());
            wolf.StateLsit.Clear();
            hunters.Add(wolf);
        }

        // Spawned animals join the registry's list at an update, so without this short run the
        // searches below would find nobody.
        world.Run(.3f);
        var registry = GameEntityManager.Instance;
        int roaming = 0, seeing = 0;
        foreach (var wolf in hunters)
        {
            var seek = Assert.IsType<SeekPreyState>(SpawnInto(wolf, StateType.E_State_SeekPrey));
            var seen = registry.FindEnemyInFeelRange(wolf, false);
            // RandomSeek may choose where to roam, but must not change which enemy the wolf senses
            // from where it stands.
            seek.RandomSeek();
            Assert.Same(seen, registry.FindEnemyInFeelRange(wolf, false));
            // Clearing the target makes OnUpdate look for prey again instead of keeping what the
            // state found on entry.
            seek._targetID = -1;
            var started = seek._startHour;
            // The clock is shared and moves on with each wolf, so the start hour is read from the
            // state and not assumed. Started at 8 and set to 11, a wolf that sees nothing must now
            // count from 11, one that sees prey still from 8.
            GameClock.Instance.SetHour(started + 3);
            seek.OnUpdate();
            Assert.Equal(seen == null ? started + 3 : started, seek._startHour);
            Assert.Equal(seen?.GetID() ?? -1, seek._targetID);
            roaming += seen == null ? 1 : 0;
            seeing += seen == null ? 0 : 1;
        }

        // Both kinds of wolf must have come up, or one half of the expectations above was not
        // tried with this seed.
        Assert.True(roaming > 0 && seeing > 0, $"{roaming} roaming, {seeing} seeing");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void A_predator_gives_up_a_search_only_when_more_than_six_hours_have_passed(int hours, bool givesUp)
    {
        var world = FightScenarioTests.FightWorld(57);
        var prey = world.Spawn(13, new Vector3(0, 0, 0));
        prey.StateLsit.Clear();
        var wolf = world.Spawn(17, new Vector3(10, 0, 0));
        wolf.AttackDistance = 0f;
        wolf.StateLsit.Clear();
        wolf.StateLsit.Add(StateType.E_State_SeekPrey);
        world.Run(.3f);
        wolf.StateLsit.Clear();
        var seek = Assert.IsType<SeekPreyState>(wolf.StateMachine!.CurrentState);
        Assert.Equal(prey, seek.CurrTarget);
        var moods = new List<int>();
        // Listening starts after the setup, so the list holds just the moods raised by the one
        // OnUpdate below.
        wolf.OnMoodChanged += moods.Add;
        // Only the clock is moved, not the world, so wolf and prey stay where they are and the
        // elapsed hours alone decide. Six hours is still within the limit, seven is past it.
        GameClock.Instance.SetHour(seek._startHour + hours);
        seek.OnUpdate();
        Assert.Equal(givesUp ? StateType.E_State_Empty : StateType.E_State_SeekPrey, wolf.GetStateType());
        // Comparing the whole list also checks that giving up raises the angry mood once, and that
        // going on with the search raises none.
        Assert.Equal(givesUp ? new[] { (int)MoodDef.Angry } : Array.Empty<int>(), moods);
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(5, false)]
    public void Courting_partners_five_units_apart_pair_only_when_the_seeker_feels_further(int feel, bool paired)
    {
        var world = BreedingScenarioTests.CourtingWorld(54);
        var a = world.Spawn(0, new Vector3(0, 0, 0));
        var b = world.Spawn(0, new Vector3(5, 0, 0));
        a.Feel = b.Feel = feel;
        var matcher = SpouseMatcher.Instance;
        matcher.RegisterToMatcher(a);
        matcher.RegisterToMatcher(b);
        // The distance must be less than the seeker's Feel: 5 < 6 pairs, while 5 against 5 does
        // not.
        Assert.Equal(paired ? b : null, matcher.MatchSpouse(a));
        // A match takes the partner out of the waiting animals, so its count drops to 0. Without
        // one it stays at 1, which also shows that the two are of different sexes.
        Assert.Equal(paired ? 0 : 1, matcher.CountOf(0, b.SexType));
    }

    [Fact]
    public void Of_two_courting_males_one_is_paired_and_another_kind_never_is()
    {
        var world = BreedingScenarioTests.CourtingWorld(55);
        var animals = Enumerable.Range(0, 4).Select(i => world.Spawn(0, new Vector3(i, 0, 0))).ToList();
        // The sexes are looked up after spawning rather than assumed from the order, and First
        // fails if there is no female among the four.
        var female = animals.First(x => x.SexType == SexDef.Female);
        var males = animals.Where(x => x.SexType == SexDef.Male).Take(2).ToList();
        var stranger = world.Spawn(1, new Vector3(0, 0, 1));
        var matcher = SpouseMatcher.Instance;
        matcher.RegisterToMatcher(female);
        males.ForEach(matcher.RegisterToMatcher);
        matcher.RegisterToMatcher(stranger);
        Assert.Contains(matcher.MatchSpouse(female), males);
        // One of the two males was taken by the match, so one is left waiting for the next female.
        Assert.Equal(1, matcher.CountOf(0, SexDef.Male));
        // The stranger stands within a few units of the others, so distance is not what keeps it
        // single.
        Assert.Null(matcher.MatchSpouse(stranger));
    }

    [Theory]
    [InlineData(1000, StateType.E_State_Attack)]
    [InlineData(0, StateType.E_State_Flee)]
    public void In_a_stand_off_the_first_decider_fights_with_full_bravery_and_flees_with_none(int brave, StateType expected)
    {
        var world = FightScenarioTests.FightWorld(56);
        var owner = world.Spawn(2, new Vector3(0, 0, 0));
        var other = world.Spawn(17, new Vector3(3, 0, 0));
        owner.StateLsit.Clear();
        other.StateLsit.Clear();
        world.Run(.2f);
        // Equal ferocity on both sides leaves bravery to decide. The rows give it in tenths, so
        // 1000 becomes 100 and 0 stays 0.
        owner.Ferocious = other.Ferocious = 5;
        owner.Brave = brave / 10;
        // The target must be set before the change of state, because entering the stand-off
        // decides at once: the result is read below without running the world.
        owner.CurTargetID = other.GetID();
        owner.ChangeState(StateType.E_State_Threaten);
        Assert.Equal(expected, owner.GetStateType());
    }

    /// <summary>
    /// Puts an animal that is already in the world into a state and returns the state its machine
    /// then holds. A state may hand over to another while being entered, so callers check or cast
    /// the type they get.
    /// </summary>
    private static IState SpawnInto(AnimalEntity animal, StateType type)
    {
        animal.ChangeState(type);
        return animal.StateMachine!.CurrentState;
    }
}
