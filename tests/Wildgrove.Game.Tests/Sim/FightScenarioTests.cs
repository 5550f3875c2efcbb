/*
 * Lets predators and prey act on their own in a stepped simulation and checks what a hunt leaves
 * behind, from the first warning to the body's removal. FightWorld builds the world with courting
 * put off, so that breeding does not disturb the fight, and other test classes use it as well.
 * Each test subscribes to static events, runs the world in .1 second turns until a death is
 * reported, and unsubscribes in a finally block. States that last only a short while are sampled
 * after each turn and gathered in collections, then judged once the run is over.
 */
using System.Numerics;
using Wildgrove.Game.App;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Sim.States;
using Wildgrove.Game.Progression.Combat;
using Wildgrove.Game.Progression.Drops;

namespace Wildgrove.Game.Tests.Sim;

public class FightScenarioTests
{
    public const int Chicken = 0;
    public const int Wolf = 17;

    /// <summary>The content with courting put off, and a bone time shorter or longer than the death animation.</summary>
    internal static SimulationWorld FightWorld(ulong seed, float boneScale = 1.5f)
    {
        var config = SimulationWorld.LoadConfig(TestContent.Folder);
        foreach (var define in config.Animal)
        {
            define.MaxSageTime = 100000;
        }

        config.GetGameSetting().BoneScale = boneScale;
        return SimulationWorld.Create(seed, config: config, contentRoot: TestContent.Folder);
    }

    [Fact]
    public void On_the_authored_world_a_kill_nourishes_the_ground_it_lies_on()
    {
        var world = FightWorld(5);
        // The content root is set before the scene is built from content, and the scene's
        // Definition is read only after that build.
        Wildgrove.Engine.Storage.ContentFolder.Root = TestContent.Folder;
        var environment = Wildgrove.Game.World.WorldScene.TryBuildFromContent(world.Host.Scene)!;
        world.Host.Advance(1);
        environment.Initialize();
        var area = Wildgrove.Game.World.WorldScene.Definition!.Arrival;
        // The arrival area is two-dimensional, so its Y becomes the world's Z below.
        var centre = (area.Min + area.Max) / 2f;
        var at = new Vector3(centre.X, 0, centre.Y);
        var prey = world.Spawn(Chicken, at);
        world.Spawn(Wolf, at + new Vector3(3, 0, 0));
        Vector3? died = null;
        // Only the first death counts, whichever animal it is. The position is taken inside the
        // event, while the body still lies where it fell.
        void OnDied(AnimalEntity a) => died ??= a.GetPosition();
        DieState.Died += OnDied;
        try
        {
            for (var t = 0; t < 600 && died == null; t++)
            {
                world.Run(.1f);
            }
        }
        finally
        {
            DieState.Died -= OnDied;
        }

        Assert.NotNull(died);
        var cell = environment.GetSurfaceByPosition(died.Value)!;
        Assert.NotEmpty(cell.spreadDic);
        _ = prey;
    }

    /// <summary>
    /// With a bone scale of .5 the bone comes while the body is still lying; with 5 the body has
    /// left the world first, so no bone is left.
    /// </summary>
    [Theory]
    [InlineData(.5f, 1)]
    [InlineData(5f, 0)]
    public void A_wolf_hunts_the_herd_strikes_at_its_cadence_and_its_kill_dies_lies_and_leaves_a_bone_when_timings_allow(float boneScale, int bonesLeft)
    {
        var world = FightWorld(11, boneScale);
        var herd = new List<AnimalEntity>();
        for (var i = 0; i < 4; i++)
        {
            herd.Add(world.Spawn(Chicken, new Vector3(i, 0, 0)));
        }

        var wolf = world.Spawn(Wolf, new Vector3(6, 0, 6));
        var strikes = new List<float>();
        var hits = new List<(AnimalEntity Victim, int Damage)>();
        var dead = new List<AnimalEntity>();
        var fled = new HashSet<AnimalEntity>();
        var warned = new HashSet<AnimalEntity>();
        var lying = new List<(AnimalEntity Animal, Vector3 At)>();
        void OnHit(Bullet b, AnimalEntity v)
        {
            // Bullets of other kinds are passed over, since the damage of each recorded hit is
            // later compared with the wolf's own.
            if (b.ProtoID == Wolf)
            {
                hits.Add((v, b.Damage));
            }
        }

        void OnDied(AnimalEntity a) => dead.Add(a);
        Bullet.Hit += OnHit;
        DieState.Died += OnDied;
        var bones = 0;
        var wasAttacking = false;
        try
        {
            for (var t = 0; t < 600 && dead.Count == 0; t++)
            {
                world.Run(.1f);
                var striking = wolf.IsStateType(StateType.E_State_Attack) && wolf.AnimatorController!.GetCurrentAnimatorStateInfo(0).IsName("Attack");
                // Only the change from not striking to striking is recorded, so a strike that
                // spans several turns gives one start time.
                if (striking && !wasAttacking)
                {
                    strikes.Add(world.Host.Clock.FrameTime);
                }

                wasAttacking = striking;
                // Fleeing and warning can be over again before the run ends, so they are collected
                // turn by turn instead of being read afterwards.
                foreach (var a in herd)
                {
                    if (a.IsStateType(StateType.E_State_Flee))
                    {
                        fled.Add(a);
                    }

                    if (a.WarningEntity == wolf)
                    {
                        warned.Add(a);
                    }
                }
            }

            Assert.NotEmpty(dead);
            var victim = dead[0];
            Assert.Equal(DieMode.Bite, victim.HowDie);
            Assert.Equal(0, victim.HP);

            // The body lies through its death animation and then leaves the world; with the short bone time a bone stays.
            var body = victim.GetObject()!;
            Assert.True(victim.GetCollider()!.IsTrigger);
            Assert.False(victim.NavAgent!.Enabled);
            world.Run(.5f);
            Assert.NotNull(world.Registry.GetEntity(victim.GetID()));
            Assert.True(victim.dieEffect!.ActiveSelf);
            world.Run(2f);
            Assert.Null(world.Registry.GetEntity(victim.GetID()));
            Assert.True(body.IsDestroyed);
            bones = BonesManager.instance!.ActiveCount;
        }
        finally
        {
            Bullet.Hit -= OnHit;
            DieState.Died -= OnDied;
        }

        Assert.Equal(bonesLeft, bones);
        Assert.NotEmpty(fled);
        Assert.NotEmpty(warned);
        Assert.All(hits, h => Assert.Equal(wolf.Damage, h.Damage));
        // Hits on the whole herd are counted against the least number needed: a damage of 8 gives
        // 30 / 8 = 3.75, so at least 4 hits.
        Assert.True(hits.Count >= (int)Math.Ceiling(30f / wolf.Damage), "the kill took fewer bites than its hit points allow");

        // Strikes come no faster than the animation plus the cooldown.
        Assert.True(strikes.Count >= 2);
        for (var i = 1; i < strikes.Count; i++)
        {
            // Strike starts are seen only once per .1 second turn, so a gap may fall .05 short of
            // the interval.
            Assert.True(strikes[i] - strikes[i - 1] >= wolf.AttackIntervalTime - .05f, $"strikes {strikes[i - 1]} and {strikes[i]}");
        }
    }
}
