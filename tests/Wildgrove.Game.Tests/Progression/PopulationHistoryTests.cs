/*
 * Checks what the population history records while a world runs: deaths with cause and killer,
 * hourly counts of each kind, and births by day and night. Most tests place motionless animals,
 * harm them through the real bullets and debuffs or directly, and run frames so that the recorder
 * behind Tool_Statistics_Animal.Instance can follow. That instance is static, so the world is
 * created before it is read. One theory calls PopulationHistory directly, without a world.
 */
using System.Numerics;
using Wildgrove.Engine.Physics;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.App;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Progression.Combat;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Tests.Progression.Combat;
using Wildgrove.Game.Tests.Sim;

namespace Wildgrove.Game.Tests.Progression;

public class PopulationHistoryTests
{
    public const int Chicken = 0;
    public const int Dog = 3;
    public const int Squirrel = 4;
    public const int Cow = 5;
    public const int Elephant = 13;
    public const int Snake = 16;
    public const int Wolf = 17;
    public const int Rex = 26;

    /// <summary>
    /// The level is set before any test reads the history, which is expected to carry level 3.
    /// </summary>
    private static SimulationWorld World(ulong seed)
    {
        var world = ProjectileTests.World(seed);
        world.Player.CurLevel = 3;
        return world;
    }

    private static AnimalEntity Still(SimulationWorld world, int kind, Vector3 at) => ProjectileTests.Still(world, kind, at);

    [Fact]
    public void A_bite_a_shot_the_beam_poison_and_a_skill_ball_are_each_recorded_with_their_cause_and_killer()
    {
        var world = World(61);
        var history = Tool_Statistics_Animal.Instance!.History;
        // The victims stand about 30 or more apart, so each attack reaches only its own, and each
        // is of a different kind so that deaths can be looked up by kind.
        var bitten = Still(world, Cow, new Vector3(0, 0, 0));
        var shot = Still(world, Dog, new Vector3(0, 0, 30));
        var beamed = Still(world, Squirrel, new Vector3(-30, 0, 30));
        var poisoned = Still(world, Elephant, new Vector3(30, 0, 30));
        var blasted = Still(world, Chicken, new Vector3(-30, 0, -30));
        var wolf = Still(world, Wolf, new Vector3(30, 0, -30));
        var rex = Still(world, Rex, new Vector3(60, 0, -30));
        world.Run(.2f);
        var bullets = BulletManager.instance!;

        // The wolf's strike is a close one, unseen; the tyrannosaurus's own strike flies from afar, seen.
        bullets.CreateBullet(Wolf, wolf.Legion, new Vector3(0, .5f, -1), Vector3.One, new Vector3(0, 0, 2), 100000m, 2f, wolf);
        bullets.CreateBullet(Rex, rex.Legion, new Vector3(0, .5f, 29), Vector3.One, new Vector3(0, 0, 2), 100000m, rex.AttackDistance, rex);
        var marker = new SceneObject("Marker", world.Host.Scene).Transform;
        marker.Position = new Vector3(-30, .5f, 30);
        // No attacker is passed for the beam, yet its death is recorded with Rex as the killer.
        bullets.CreateSuperBullet(marker, 100000m, 4f);
        // With no resistance left, the poison is not held off by the elephant's own trait.
        poisoned.TypeAndDebuff!.def.Antitoxic = 0f;
        // The manager is built on the victim itself, so the killer recorded, Snake, follows the ID
        // in the definition and not the animal behind the manager.
        new TypeAndDebuffManager(poisoned) { def = new AnimalTypeDefine { ID = Snake, Type = TypeDef.Poison, Count = 3, Damage = 100000, MaxCapacity = 5 } }
            .TypeAttack(poisoned);
        bullets.CreateBullet(Bullet.BlastKind, Bullet.BlastLegion, new Vector3(-30, .5f, -30), new Vector3(5), Vector3.Zero, 100000m, 0f);
        world.Run(.5f);
        // The beam is stopped before the longer run, which is there for the poison alone.
        bullets.StopSuperBullet();
        // The wait is tied to DebuffScale, so the poison has time to do its damage even if that
        // setting changes.
        world.Run(world.Config.GetGameSetting().DebuffScale + 2f);

        Assert.True(bitten.IsDead() && shot.IsDead() && beamed.IsDead() && poisoned.IsDead() && blasted.IsDead());
        Assert.False(wolf.IsDead() || rex.IsDead());
        // ToDictionary throws on a repeated key, so a kind recorded as dying twice would fail
        // here.
        var deaths = history.Deaths.ToDictionary(d => d.Kind, d => (d.Cause, d.KillerKind));
        Assert.Equal(
            new Dictionary<int, (DeathCause, int)>
            {
                [Cow] = (DeathCause.Bite, Wolf),
                [Dog] = (DeathCause.Shot, Rex),
                [Squirrel] = (DeathCause.Beam, Rex),
                [Elephant] = (DeathCause.Poison, Snake),
                [Chicken] = (DeathCause.SkillBall, -1),
            },
            deaths);
        // HowDie stays Bite for all five, so the finer cause is found only in the history.
        Assert.All(new[] { bitten, shot, beamed, poisoned, blasted }, a => Assert.Equal(DieMode.Bite, a.HowDie));
        Assert.Equal(5, history.Days.Single().Deaths);
        Assert.Equal(5, history.CausesOfDeath().Count);
        Assert.All(history.CausesOfDeath(), c => Assert.Equal(1, c.Count));
    }

    /// <summary>
    /// The last two rows pass Wolf as the killer and expect -1, so the history itself drops a
    /// killer that does not fit the cause.
    /// </summary>
    [Theory]
    [InlineData(DeathCause.Bite, Wolf, Wolf)]
    [InlineData(DeathCause.Shot, Rex, Rex)]
    [InlineData(DeathCause.Beam, Rex, Rex)]
    [InlineData(DeathCause.Poison, Snake, Snake)]
    [InlineData(DeathCause.SkillBall, Wolf, -1)]
    [InlineData(DeathCause.Unknown, Wolf, -1)]
    public void Only_deaths_an_animal_dealt_name_a_killer(DeathCause cause, int given, int kept)
    {
        var history = new PopulationHistory(3);
        history.Death(Cow, 5, 1, atNight: true, cause, given);
        Assert.Equal(kept, history.Deaths.Single().KillerKind);
        Assert.Equal(1, history.Days.Single().NightDeaths);
    }

    [Fact]
    public void Every_kind_has_a_count_each_hour_down_to_zero_and_births_are_tallied_by_day_and_night()
    {
        var world = World(62);
        var recorder = Tool_Statistics_Animal.Instance!;
        var hens = new[] { Still(world, Chicken, new Vector3(0, 0, 0)), Still(world, Chicken, new Vector3(3, 0, 0)) };
        var cow = Still(world, Cow, new Vector3(-6, 0, 0));
        world.Run(.1f);
        // HourScale is the length of a game hour in seconds, so the next run passes one hour and
        // yields a sample with both hens alive.
        var hour = world.Config.GetGameSetting().HourScale;
        world.Run(hour + .5f);

        foreach (var hen in hens)
        {
            // The harm is noted before the blow, so the cause is known when the hen dies. Damage
            // equal to its HP is just enough to kill.
            hen.NoteHarm(DeathCause.Bite, Wolf);
            hen.BeAttack(hen.HP);
        }

        // Night falls after the hens have died, so the births count as night births while
        // NightDeaths stays 0.
        GameClock.Instance.IsNight = true;
        cow.SpawnBabby();
        world.Run(hour * 2 + 5f);

        var history = recorder.History;
        Assert.Equal(3, history.Level);
        Assert.True(history.Samples.Count >= 2);
        Assert.Equal(2, history.Samples[0].CountOf(Chicken));
        Assert.Equal(0, history.Samples[^1].CountOf(Chicken));
        // A kind that has died out keeps its entry with a count of 0 instead of vanishing from
        // later samples.
        Assert.Contains(Chicken, history.Samples[^1].Counts.Keys);
        // A series holds one value for each sample, so the series of different kinds line up by
        // index.
        Assert.Equal(history.Samples.Count, history.Series(Cow).Length);
        Assert.True(history.Series(Cow)[^1] > 1);
        var day = history.Days.Single();
        Assert.Equal(2, day.Deaths);
        Assert.True(day.Births > 0);
        Assert.Equal(day.Births, day.NightBirths);
        Assert.Equal(0, day.NightDeaths);
    }

    [Fact]
    public void A_new_level_starts_a_history_of_its_own()
    {
        var world = World(63);
        var recorder = Tool_Statistics_Animal.Instance!;
        Still(world, Cow, Vector3.Zero);
        world.Run(world.Config.GetGameSetting().HourScale * 2 + 1f);
        Assert.NotEmpty(recorder.History.Samples);

        world.Player.CurLevel = 4;
        GameClock.Instance.Hour = 0;
        // The hourly update is called by hand, with no frames run. It notices the changed level,
        // starts over and takes the first sample at once, hence exactly one.
        recorder.HourUpdate();
        Assert.Equal(4, recorder.History.Level);
        Assert.Single(recorder.History.Samples);
        Assert.Empty(recorder.History.Deaths);
    }
}
