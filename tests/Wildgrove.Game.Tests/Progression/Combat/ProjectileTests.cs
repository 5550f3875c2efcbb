/*
 * Plays out bullets, the beam and thrown balls in a headless fight world and reads the result from
 * the animals' HP. Each test builds its world with World, then reads the static instances of
 * BulletManager, SkillHub or SuperAtkCtrl, so that order must be kept. Still puts down animals
 * that do not act, which leaves the test's own shot as the cause of a loss. Throws go through
 * simulated pointer presses, or a ball is copied from the hub's projectiles and placed by hand.
 */
using System.Numerics;
using Wildgrove.Engine.Audio;
using Wildgrove.Engine.Physics;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.App;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Sim.States;
using Wildgrove.Game.Tests.Sim;
using Wildgrove.Game.Progression.Combat;

namespace Wildgrove.Game.Tests.Progression.Combat;

public class ProjectileTests
{
    /// <summary>
    /// Kind numbers as world.Spawn takes them; CreateBullet gets the same number as its first
    /// argument to say which kind shoots.
    /// </summary>
    public const int Chicken = 0;
    public const int Elephant = 13;
    public const int Wolf = 17;
    public const int Tyrannosaurus = 26;

    /// <summary>A fight world on a flat static ground, for thrown balls to land on.</summary>
    internal static SimulationWorld World(ulong seed)
    {
        var world = FightScenarioTests.FightWorld(seed);
        var ground = new SceneObject("Ground", world.Host.Scene);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(200, 1, 200);
        box.IsStatic = true;
        // Half of the box's height of 1 below zero, so that its top face lies at y = 0, where the
        // animals are put.
        ground.Transform.Position = new Vector3(0, -.5f, 0);
        return world;
    }

    // Keeps the animals standing where they are put, so only the test's blows reach them.
    internal static AnimalEntity Still(SimulationWorld world, int kind, Vector3 at)
    {
        var animal = world.Spawn(kind, at);
        animal.StateLsit.Clear();
        animal.StateLsit.Add(StateType.E_State_Empty);
        return animal;
    }

    [Fact]
    public void A_fire_ball_blast_hurts_exactly_one_of_two_animals_standing_together()
    {
        var world = World(31);
        var a = Still(world, Elephant, new Vector3(0, 0, 0));
        var b = Still(world, Elephant, new Vector3(1, 0, 0));
        world.Run(.2f);
        // The blast box, 5 units wide and centred at x = .5, covers both animals at x = 0 and x =
        // 1, so a single loss cannot come from one of them being out of reach.
        BulletManager.instance!.CreateBullet(-1, -1, new Vector3(.5f, .5f, 0), new Vector3(5), Vector3.Zero, 300m, 0f);
        world.Run(1.5f);
        var losses = new[] { a.MaxHP - a.HP, b.MaxHP - b.HP };
        // The losses are sorted because the test does not care which of the two is hit, only that
        // one loses the full 300 and the other nothing.
        Assert.Equal(new[] { 0, 300 }, losses.Order());
    }

    [Theory]
    [InlineData(2f, false)]
    [InlineData(8f, true)]
    public void A_wolf_bullet_never_hurts_a_wolf_and_shows_only_at_long_range(float attackDistance, bool visible)
    {
        var world = World(32);
        var other = Still(world, Wolf, new Vector3(0, 0, 0));
        world.Run(.2f);
        var manager = BulletManager.instance!;
        // Starting at z = -1 with an offset of 2, the bullet passes over the wolf at the origin,
        // so full HP afterwards means that it was spared and not missed.
        manager.CreateBullet(Wolf, 0, new Vector3(0, .5f, -1), Vector3.One, new Vector3(0, 0, 2), 10m, attackDistance);
        // Looked up before the world runs on, while the bullet is still in flight; Single also
        // fails if more than one bullet is out.
        var bullet = manager.BulletPool.Select(o => o.GetComponent<Bullet>()!).Single(x => !x.IsParked);
        Assert.Equal(visible, bullet.MeshVisible);
        world.Run(1.5f);
        Assert.Equal(other.MaxHP, other.HP);
        Assert.True(bullet.IsParked);
    }

    [Fact]
    public void Parked_bullets_meet_nothing_and_a_bullet_fired_again_from_the_pool_still_hurts()
    {
        var world = World(33);
        var sentry = new SceneObject("Sentry", world.Host.Scene);
        sentry.AddComponent<BoxCollider>().Size = new Vector3(50);
        var touches = sentry.AddComponent<TouchCounter>();
        // The sentry's box of 50 units surrounds the parking place, so a parked bullet that still
        // met colliders would raise the counter.
        sentry.Transform.Position = BulletManager.ParkPosition;
        var victim = Still(world, Elephant, new Vector3(0, 0, 0));
        world.Run(.2f);
        var manager = BulletManager.instance!;
        // Both shots stand still some 28 units from the victim, so they end without a hit and
        // leave two parked bullets in the pool.
        manager.CreateBullet(Wolf, 1, new Vector3(20, .5f, 20), Vector3.One, Vector3.Zero, 10m, 2f);
        manager.CreateBullet(Wolf, 1, new Vector3(-20, .5f, 20), Vector3.One, Vector3.Zero, 10m, 2f);
        world.Run(1.5f);
        Assert.Equal(2, manager.BulletPool.Count);
        Assert.All(manager.BulletPool, o => Assert.True(o.GetComponent<Bullet>()!.IsParked));
        Assert.Equal(0, touches.Entered);

        manager.CreateBullet(Wolf, 1, new Vector3(0, .5f, -1), Vector3.One, new Vector3(0, 0, 2), 10m, 2f);
        world.Run(1.5f);
        // A count still at 2 shows that the third shot took a parked bullet; the loss of exactly
        // 10 below shows that it hits again, and only once.
        Assert.Equal(2, manager.BulletPool.Count);
        Assert.Equal(victim.MaxHP - 10, victim.HP);
        Assert.Equal(0, touches.Entered);
    }

    [Fact]
    public void The_beam_hurts_every_suitable_animal_it_sweeps_and_keeps_its_first_damage()
    {
        var world = World(33);
        var herd = new[] { Still(world, Elephant, new Vector3(0, 0, 0)), Still(world, Elephant, new Vector3(1, 0, 1)), Still(world, Elephant, new Vector3(-1, 0, 0)) };
        var rex = Still(world, Tyrannosaurus, new Vector3(0, 0, -1));
        var enemy = Still(world, Wolf, new Vector3(1, 0, -1));
        world.Run(.2f);
        var marker = new SceneObject("Marker", world.Host.Scene).Transform;
        marker.Position = new Vector3(0, .5f, 0);
        var manager = BulletManager.instance!;
        manager.CreateSuperBullet(marker, 5m, 4f);
        world.Run(1f);
        manager.StopSuperBullet();
        // How many times the beam hits within the second is left open: at least two hits of 5 are
        // asked for, and the next check wants the loss to be a whole number of such hits.
        Assert.All(herd, h => Assert.True(h.MaxHP - h.HP >= 10, "hit " + (h.MaxHP - h.HP)));
        Assert.All(herd, h => Assert.Equal(0, (h.MaxHP - h.HP) % 5));
        Assert.Equal(rex.MaxHP, rex.HP);
        Assert.Equal(enemy.MaxHP, enemy.HP);

        world.Run(1f);
        // The second beam's loss is counted from here, apart from what the first one did.
        var before = herd.Select(h => h.HP).ToArray();
        // This call asks for 50 a hit, yet the losses must still come in fives. As 50 is itself a
        // multiple of 5, the remainder alone could not tell the two apart; the check that the loss
        // stays below 50 does.
        manager.CreateSuperBullet(marker, 50m, 4f);
        world.Run(.35f);
        manager.StopSuperBullet();
        for (var i = 0; i < herd.Length; i++)
        {
            Assert.True(before[i] > herd[i].HP);
            Assert.Equal(0, (before[i] - herd[i].HP) % 5);
            Assert.True(before[i] - herd[i].HP < 50);
        }
    }

    [Fact]
    public void A_tyrannosaurus_in_reach_of_prey_fires_its_beam_and_hurts_it()
    {
        var world = World(34);
        var prey = Still(world, Elephant, new Vector3(0, 0, 0));
        var rex = world.Spawn(Tyrannosaurus, new Vector3(2, 0, 0));
        var sawBeam = false;
        // Up to 20 seconds in steps of .1, ending early once the prey is hurt. The steps are short
        // because the beam is looked at only between them.
        for (var t = 0; t < 200 && prey.HP == prey.MaxHP; t++)
        {
            world.Run(.1f);
            // SuperAtkCtrl.Inst is shared, so the animal's own state is asked for in the same
            // moment; once seen, the beam stays noted even if it stops before the loop ends.
            sawBeam |= rex.IsStateType(StateType.E_State_SuperAttack) && SuperAtkCtrl.Inst!.IsShoot;
        }

        Assert.True(sawBeam);
        Assert.True(prey.HP < prey.MaxHP);
    }

    [Theory]
    [InlineData(31f, 1)]
    [InlineData(32f, 0)]
    public void A_tap_throws_a_ball_unless_the_pointer_was_dragged_1000_squared_pixels(float moved, int thrown)
    {
        // 31 squared is 961, below the limit of 1000, and still a tap; 32 squared is 1024 and a
        // drag.
        var world = World(35);
        var hub = SkillHub.Instance!;
        hub.currentProjectile = SkillHub.FireBall;
        world.Player.FireBallCount = 2;
        var balls = 0;
        hub.Thrown += _ => balls++;
        var at = new Vector2(world.Host.Screen.Width / 2f, world.Host.Screen.Height / 2f);
        world.Host.Input.PressPointer(at);
        // A frame runs between press and release, so that the game sees them as two events and not
        // both in one frame.
        world.Host.Advance(1, .02f);
        world.Host.Input.ReleasePointer(at + new Vector2(moved, 0));
        world.Host.Advance(1, .02f);
        Assert.Equal(thrown, balls);
        Assert.Equal(2 - thrown, world.Player.FireBallCount);
    }

    // 30 by 10 pixels is exactly 1000 squared: already a drag.
    [Theory]
    [InlineData(30f, 9.99f, 1)]
    [InlineData(30f, 10f, 0)]
    [InlineData(0f, 0f, 1)]
    public void A_release_exactly_1000_squared_pixels_from_the_press_is_a_drag(float dx, float dy, int thrown)
    {
        var world = World(39);
        var hub = SkillHub.Instance!;
        hub.currentProjectile = SkillHub.BlueBall;
        world.Player.BlueBallCount = 1;
        var balls = 0;
        hub.Thrown += _ => balls++;
        var at = new Vector2(world.Host.Screen.Width / 2f, world.Host.Screen.Height / 2f);
        world.Host.Input.PressPointer(at);
        world.Host.Advance(1, .02f);
        // 30 squared plus 9.99 squared is about 999.8 and still throws, while 900 plus 100 meets
        // the limit and does not.
        world.Host.Input.ReleasePointer(at + new Vector2(dx, dy));
        world.Host.Advance(1, .02f);
        Assert.Equal(thrown, balls);
        Assert.Equal(1 - thrown, world.Player.BlueBallCount);
    }

    // The fire ball's blast is a box 5 units across, the blue ball's 20: an animal whose near side is a little
    // inside half of that is hurt by the ball's damage, one a little outside is not.
    [Theory]
    [InlineData(SkillHub.FireBall, -.3f, 300)]
    [InlineData(SkillHub.FireBall, .3f, 0)]
    [InlineData(SkillHub.BlueBall, -.3f, 3000)]
    [InlineData(SkillHub.BlueBall, .3f, 0)]
    public void A_balls_blast_reaches_as_far_as_its_size_and_hurts_by_its_damage(int skill, float beyondEdge, int loss)
    {
        var world = World(40);
        var target = Still(world, Elephant, Vector3.Zero);
        // HP is raised well above the blue ball's 3000, so that the whole loss can be read and the
        // target outlives it.
        target.MaxHP = 10000;
        target.HP = 10000;
        var body = target.GetObject()!.Transform;
        body.Rotation = Quaternion.Identity;
        var box = target.GetCollider()!;
        // The side of the collider that faces the ball, as a distance along X from the body's
        // position. It holds only while the body is not turned, hence the identity rotation above.
        var nearSide = (box.Center.X - box.Size.X / 2f) * body.LossyScale.X;
        var half = skill == SkillHub.FireBall ? 2.5f : 10f;
        // Puts that near side at half + beyondEdge from the blast's centre: for the fire ball at
        // 2.2 or 2.8 around its reach of 2.5, for the blue ball at 9.7 or 10.3 around 10.
        body.Position = new Vector3(half + beyondEdge - nearSide, 0, 0);
        world.Run(.2f);
        var ball = SceneObject.Instantiate(SkillHub.Instance!.projectiles[skill]);
        // This ball does not come from a throw by the hub, so the test itself gives it the name
        // that goes with its damage, before Bomb is called.
        ball.Name = skill == SkillHub.FireBall ? SkillProjectile.FireBallDamage : SkillProjectile.BlueBallDamage;
        ball.Transform.Position = new Vector3(0, .5f, 0);
        // Without gravity the ball stays at x = 0, from where the target's distance was measured.
        ball.GetComponent<RigidBody>()!.UseGravity = false;
        ball.SetActive(true);
        ball.GetComponent<SkillProjectile>()!.Bomb();
        world.Run(1.5f);
        Assert.Equal(loss, target.MaxHP - target.HP);
    }

    [Fact]
    public void Without_balls_in_stock_a_tap_plays_the_error_sound_and_throws_nothing()
    {
        var world = World(36);
        var hub = SkillHub.Instance!;
        var host = new FakeHost();
        // Takes the place of the real HUD, so that the message shown to the player can be counted.
        hub.Hud = host;
        hub.currentProjectile = SkillHub.FireBall;
        world.Player.FireBallCount = 0;
        var at = new Vector2(world.Host.Screen.Width / 2f, world.Host.Screen.Height / 2f);
        world.Host.Input.PressPointer(at);
        world.Host.Advance(1, .02f);
        world.Host.Input.ReleasePointer(at);
        world.Host.Advance(1, .02f);
        // The headless world's audio backend makes no sound but lists what it was asked to play.
        Assert.Contains(Wildgrove.Game.Data.Values.Audio_Effects.Error, ((SilentAudioBackend)world.Host.Audio.Backend).PlayedSounds);
        Assert.Single(host.Messages);
        Assert.Equal(0, world.Player.FireBallCount);
    }

    [Theory]
    [InlineData(0, 5f)]
    [InlineData(SkillProjectile.BlueBallLayer, 2f)]
    public void A_ball_that_touches_nothing_explodes_when_its_countdown_runs_out(int layer, float seconds)
    {
        var world = World(37);
        var ball = SceneObject.Instantiate(SkillHub.Instance!.projectiles[layer == 0 ? 0 : 1]);
        // High above the ground and without gravity the ball meets nothing, which leaves the
        // countdown as the one thing that can end it.
        ball.Transform.Position = new Vector3(0, 500, 0);
        ball.GetComponent<RigidBody>()!.UseGravity = false;
        ball.SetActive(true);
        float? explodedAt = null;
        // Only the first explosion's time is kept. Exploded is a static event, so the handler is
        // taken off in the finally block; left on, it would go on hearing the balls of later
        // tests.
        void OnExploded(SkillProjectile p, Vector3 at) => explodedAt ??= world.Host.Clock.FrameTime;
        SkillProjectile.Exploded += OnExploded;
        var start = world.Host.Clock.FrameTime;
        try
        {
            world.Run(seconds + 1f);
        }
        finally
        {
            SkillProjectile.Exploded -= OnExploded;
        }

        Assert.NotNull(explodedAt);
        // Time moves in frames, so the explosion may fall up to .1 seconds to either side of the
        // countdown's end.
        Assert.InRange(explodedAt.Value - start, seconds - .1f, seconds + .1f);
        Assert.True(ball.IsDestroyed);
    }

    [Fact]
    public void A_thrown_fire_ball_falls_explodes_low_and_hurts_one_animal_by_300()
    {
        var world = World(38);
        var target = Still(world, Elephant, new Vector3(0, 0, 0));
        var hub = SkillHub.Instance!;
        hub.currentProjectile = SkillHub.FireBall;
        world.Player.FireBallCount = 1;
        world.Run(.2f);
        // The pointer is aimed at the screen place of the world's origin, where the target stands,
        // rather than at the middle of the screen.
        var at = world.Host.Scene.Find("Main Camera")!.GetComponent<Camera>()!.WorldToScreenPoint(Vector3.Zero);
        world.Host.Input.PressPointer(new Vector2(at.X, at.Y));
        world.Host.Advance(1, .02f);
        world.Host.Input.ReleasePointer(new Vector2(at.X, at.Y));
        // Longer than the fire ball's countdown of 5 seconds, so the ball has exploded by now even
        // if it met nothing on its way.
        world.Run(6f);
        Assert.Equal(target.MaxHP - 300, target.HP);
    }

    /// <summary>
    /// Counts entries only, which is enough here: the test wants none at all, so exits do not
    /// matter.
    /// </summary>
    private sealed class TouchCounter : Component, ITriggerHandler
    {
        public int Entered { get; private set; }

        public void OnTriggerEnter(Collider other) => Entered++;

        public void OnTriggerExit(Collider other)
        {
        }
    }

    /// <summary>
    /// Answers as a HUD with its list hidden and nothing under the pointer, so that a tap counts as
    /// one on the world, and keeps the messages for the test to read.
    /// </summary>
    private sealed class FakeHost : ISkillHost
    {
        public List<string> Messages { get; } = new();

        public bool IsListHide => true;

        public bool IsPickUpCoin { get; set; }

        public bool CheckGuiRaycastObjects() => false;

        public void SubFireBall()
        {
        }

        public void SubBlueBall()
        {
        }

        public void ShowMessage(string text, int mode, float duration) => Messages.Add(text);
    }
}
