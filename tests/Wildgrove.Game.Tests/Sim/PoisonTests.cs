/*
 * Checks the poison debuff from the attack that plants it, through its ticks, to its end. Most
 * tests skip the biting: they give a TypeAndDebuffManager a hand-made definition, call TypeAttack
 * on the victim and then read the victim's own debuffs list. The flash test drives a
 * DebuffAgents_Poison directly, and the last test lets a real bite do the work. Each test builds
 * its own fight world from a fixed seed.
 */
using System.Numerics;
using Wildgrove.Game.Data;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Tests.Sim;

public class PoisonTests
{
    public const int Cow = 5;
    public const int Snake = 16;
    public const int Mouse = 19;

    /// <summary>
    /// Count is the number of ticks one attack brings and Damage the health each takes: Venom(3, 5)
    /// costs an unresisting victim 15 in all.
    /// </summary>
    private static AnimalTypeDefine Venom(int count, int damage) =>
        new() { ID = Snake, Type = TypeDef.Poison, Count = count, Damage = damage, MaxCapacity = 5 };

    [Fact]
    public void A_poison_hurts_on_its_ticks_at_the_debuff_interval_and_then_ends()
    {
        var world = FightScenarioTests.FightWorld(21);
        world.Config.GetGameSetting().DebuffScale = 2;
        var victim = world.Spawn(Cow, new Vector3(0, 0, 0));
        // Zero resistance lets the whole 5 through on each tick; at 1 nothing gets through, as the
        // resistance test shows.
        victim.TypeAndDebuff!.def.Antitoxic = 0f;
        var hp = victim.HP;
        // The manager is built on the victim itself, so no second animal is needed; only its
        // replaced definition matters to the attack.
        var attacker = new TypeAndDebuffManager(victim) { def = Venom(3, 5) };
        attacker.TypeAttack(victim);
        var times = new List<(float At, int Hp)>();
        for (var t = 0; t < 90; t++)
        {
            world.Run(.1f);
            // Compares with the last recorded health, or the starting health while the list is
            // empty, so each drop gives one entry and quiet steps give none.
            if (victim.HP != (times.Count == 0 ? hp : times[^1].Hp))
            {
                times.Add((world.Host.Clock.FrameTime, victim.HP));
            }
        }

        var poison = victim.TypeAndDebuff.debuffs.Single();
        Assert.True(poison.IsEnd);
        Assert.Equal(new[] { hp - 5, hp - 10, hp - 15 }, times.Select(x => x.Hp));
        // The start is reckoned back from the first hit by one interval of 2, so the windows below
        // measure the gaps: the second hit must come 3.75 to 4.25 after this start and the third
        // 5.75 to 6.25.
        var start = times[0].At - 2f;
        for (var i = 0; i < 3; i++)
        {
            Assert.InRange(times[i].At - start, 2f * (i + 1) - .25f, 2f * (i + 1) + .25f);
        }
    }

    [Fact]
    public void A_second_attack_adds_its_ticks_and_damage_and_an_ended_poison_restarts_with_the_new_numbers()
    {
        var world = FightScenarioTests.FightWorld(22);
        var victim = world.Spawn(Cow, new Vector3(0, 0, 0));
        var attacker = new TypeAndDebuffManager(victim) { def = Venom(3, 5) };
        attacker.TypeAttack(victim);
        attacker.TypeAttack(victim);
        var poison = victim.TypeAndDebuff!.debuffs.Single();
        // The second attack joins the running poison instead of adding another: 3 + 3 ticks and 5
        // + 5 damage. Single above would throw on two entries.
        Assert.Equal((6, 10), (poison.maxDebuffCount, poison.debuffDamage));
        poison.End();
        var other = new TypeAndDebuffManager(victim) { def = Venom(2, 7) };
        other.TypeAttack(victim);
        // The ended object is used again, but its numbers are replaced, not summed: 2 and 7 rather
        // than 8 and 17.
        Assert.Same(poison, victim.TypeAndDebuff.debuffs.Single());
        Assert.Equal((2, 7, false), (poison.maxDebuffCount, poison.debuffDamage, poison.IsEnd));
    }

    [Fact]
    public void A_fully_resistant_victim_is_never_hurt_but_its_poison_still_runs_out()
    {
        var world = FightScenarioTests.FightWorld(23);
        var victim = world.Spawn(Cow, new Vector3(0, 0, 0));
        victim.TypeAndDebuff!.def.Antitoxic = 1f;
        var hp = victim.HP;
        new TypeAndDebuffManager(victim) { def = Venom(3, 5) }.TypeAttack(victim);
        world.Run(8f);
        Assert.Equal(hp, victim.HP);
        Assert.True(victim.TypeAndDebuff.debuffs.Single().IsEnd);
    }

    [Fact]
    public void When_the_victim_dies_its_poisons_end_and_the_cloud_is_hidden()
    {
        var world = FightScenarioTests.FightWorld(24);
        var victim = world.Spawn(Cow, new Vector3(0, 0, 0));
        victim.TypeAndDebuff!.def.Antitoxic = 0f;
        // With a count of 0 the poison is still running after 5 seconds, so the end seen later
        // comes from the death and not from spent ticks.
        new TypeAndDebuffManager(victim) { def = Venom(0, 1) }.TypeAttack(victim);
        world.Run(5f);
        var poison = (DebuffAgents_Poison)victim.TypeAndDebuff.debuffs.Single();
        Assert.False(poison.IsEnd);
        Assert.True(poison.particle!.ActiveSelf);
        // Damage equal to the remaining health kills at once; the short run after it gives the
        // poison time to end and hide its cloud.
        victim.BeAttack(victim.HP);
        world.Run(.2f);
        Assert.True(poison.IsEnd);
        Assert.False(poison.particle.ActiveSelf);
    }

    [Fact]
    public void A_tick_flashes_the_body_material_of_the_model_purple_and_leaves_it_grey_again()
    {
        var world = FightScenarioTests.FightWorld(25);
        var victim = world.Spawn(Cow, new Vector3(0, 0, 0));
        var body = victim.GetObject()!.Transform.Find(AnimalModelLibrary.BodyMaterialName)!.SceneObject.GetComponent<Wildgrove.Engine.Scene.MaterialColor>()!;
        Assert.Equal(DebuffAgents_Poison.FlashGrey, body.Color);

        var poison = new DebuffAgents_Poison();
        // Zero damage keeps the victim's health out of it, and calling Debuff by hand starts the
        // flash without waiting for a tick.
        poison.Init(victim, Venom(3, 0));
        poison.Debuff();
        Assert.Same(body, poison.material);
        world.Host.AdvanceSeconds(.3f, .02f);
        // Purple has less green than the grey, so a fall of more than .1 in G is enough to show
        // the flash under way.
        Assert.True(body.Color.G < DebuffAgents_Poison.FlashGrey.G - .1f, $"no purple in {body.Color}");
        world.Host.AdvanceSeconds(1.5f, .02f);
        Assert.Equal(DebuffAgents_Poison.FlashGrey, body.Color);
    }

    [Fact]
    public void A_kind_without_a_type_never_stores_and_its_type_attack_only_clears_the_flag()
    {
        var world = FightScenarioTests.FightWorld(25);
        var cow = world.Spawn(Cow, new Vector3(0, 0, 0));
        var victim = world.Spawn(Cow, new Vector3(3, 0, 0));
        var manager = cow.TypeAndDebuff!;
        // Sets the field by hand; the CanTypeAttack property must still answer false for a kind
        // without a type, and TypeAttack must then clear the field.
        manager.canTypeAttack = true;
        world.Run(1f);
        Assert.False(manager.CanTypeAttack);
        Assert.Equal(0, manager.nowCapacity);
        manager.TypeAttack(victim);
        Assert.False(manager.canTypeAttack);
        Assert.Empty(victim.TypeAndDebuff!.debuffs);
    }

    [Fact]
    public void A_poisonous_bite_spends_a_stored_type_attack_on_the_victim_it_hurts()
    {
        var world = FightScenarioTests.FightWorld(26);
        var prey = world.Spawn(Cow, new Vector3(0, 0, 0));
        var snake = world.Spawn(Mouse, new Vector3(1.5f, 0, 0));
        // Stops at the first debuff, or after 300 steps of .1; if no bite has landed by then,
        // Single below fails the test.
        for (var t = 0; t < 300 && prey.TypeAndDebuff!.debuffs.Count == 0; t++)
        {
            world.Run(.1f);
        }

        Assert.Equal(TypeDef.Poison, prey.TypeAndDebuff!.debuffs.Single().DebuffType);
        Assert.True(prey.HP < prey.MaxHP);
        Assert.Equal(Mouse, snake.ProtoID);
    }
}
