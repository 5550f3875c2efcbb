/*
 * Plays through the achievement table, one test case per row. Each case builds a fight world, has
 * PrefillOneShort set the mode's total just below its target where that applies, and lets Drive
 * trigger the matching game event until the ID appears in the player's successSaving. Drive
 * returns 0 when the count was prefilled or is not measured, and otherwise the number of events,
 * which must equal the target. The manager, clock and coins are reached through static instances,
 * so cases must not overlap.
 */
using System.Numerics;
using Wildgrove.Game.App;
using Wildgrove.Game.Data;
using AnimalCount = Wildgrove.Game.Persistence.AnimalCount;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Progression.Drops;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Tests.Sim;
using Wildgrove.Game.World;

namespace Wildgrove.Game.Tests.Progression;

/// <summary>Every achievement of the content's table, reached in a running world by the game event that counts it.</summary>
public class AchievementPlayTests
{
    private const int Wolf = 17;

    /// <summary>
    /// The mode travels as text beside the ID, so the test can confirm that it looks at the same
    /// row.
    /// </summary>
    public static IEnumerable<object[]> TableRows() =>
        SimulationWorld.LoadConfig(TestContent.Folder).Achievement.Select(a => new object[] { a.ID, a.ACHV.Mode.ToString() });

    [Theory]
    [MemberData(nameof(TableRows))]
    public void Each_achievement_of_the_table_is_reached_by_its_event_in_play(int id, string mode)
    {
        // The seed depends on the row, so cases differ from each other but each one repeats
        // exactly.
        var world = FightScenarioTests.FightWorld((ulong)(700 + id));
        GameClock.Instance.IsNight = false;
        var manager = AchievementManager.instance!;
        var prop = world.Config.GetAchievementByID(id)!.ACHV;
        Assert.Equal(mode, prop.Mode.ToString());
        // Setting up the world may already have reached achievements; without this the case could
        // pass before its event happens.
        world.Player.successSaving.Clear();
        manager.changeMode = ACHVMode.None;

        // Totals stand one short of the target, as after many sessions; the last count must come from the game.
        PrefillOneShort(manager, prop);
        // The prefill writes to the dictionaries directly and is not judged, so the achievement
        // must still be open here.
        Assert.DoesNotContain(id, world.Player.successSaving);

        var steps = Drive(world, prop, () => world.Player.successSaving.Contains(id));
        Assert.True(world.Player.successSaving.Contains(id), $"achievement {id} ({mode}) was not reached");

        // Where the whole count comes from play, it takes exactly the target's number of events.
        if (steps > 0)
        {
            Assert.Equal(prop.ACHV_Value, steps);
        }
    }

    private static void PrefillOneShort(AchievementManager manager, ACHVProp prop)
    {
        switch (prop.Mode)
        {
            // These modes are counted from play alone, so Drive can compare the number of events
            // with the target.
            case ACHVMode.CountByID or ACHVMode.UnLockBook or ACHVMode.UnLockBeast:
                return;
            case ACHVMode.BreedingCount:
                // Replaces the mode's whole list with one entry for the wanted kind; a target of
                // 10 starts at 9.
                manager.dictByAnimal[prop.Mode] = new List<AnimalCount> { new() { AnimalID = prop.ACHV_ID, Count = prop.ACHV_Value - 1 } };
                return;
            default:
                manager.dict[prop.Mode] = prop.ACHV_Value - 1;
                return;
        }
    }

    /// <summary>Makes the mode's event happen in the world until <paramref name="reached"/>; returns how many events that took when all came from play, else 0.</summary>
    private static int Drive(SimulationWorld world, ACHVProp prop, Func<bool> reached)
    {
        var at = Vector3.Zero;
        switch (prop.Mode)
        {
            case ACHVMode.TotalBornCount or ACHVMode.TotalBreedingCount or ACHVMode.BreedingCount:
                // Only BreedingCount cares about the kind, so the other two modes breed kind 0.
                Litter(world, prop.Mode == ACHVMode.BreedingCount ? prop.ACHV_ID : 0, 0);
                return 0;
            case ACHVMode.MutationOfSecond:
                // Version 1 stands for the second colour and 2 for the third, as versions count
                // from 0.
                Litter(world, 0, 1);
                return 0;
            case ACHVMode.MutationOfThird:
                Litter(world, 0, 2);
                return 0;
            case ACHVMode.TotalEatingCount:
            {
                var eater = world.Spawn(0, at);
                // Forces the state, so the case does not depend on the animal getting hungry and
                // choosing to eat.
                eater.ChangeState(StateType.E_State_Eating);
                RunUntil(world, reached, 20f);
                return 0;
            }

            case ACHVMode.TotalPoopCount:
            {
                var animal = world.Spawn(0, at);
                // Adds the full MaxPoopTime at once, so the event falls due within the short run
                // that follows.
                animal.BePoop(animal.MaxPoopTime);
                RunUntil(world, reached, 20f);
                return 0;
            }

            case ACHVMode.TotalDieCount or ACHVMode.BeKilled:
            {
                var victim = world.Spawn(0, at);
                victim.BeAttack(victim.HP);
                RunUntil(world, reached, 2f);
                return 0;
            }

            case ACHVMode.KillWithPoison:
            {
                var victim = world.Spawn(Wolf, at);
                // Removes the victim's resistance so that the venom, whose damage equals its full
                // HP, can kill it.
                victim.TypeAndDebuff!.def.Antitoxic = 0f;
                var venom = new AnimalTypeDefine { ID = 16, Type = TypeDef.Poison, Count = 1, Damage = victim.HP, MaxCapacity = 5 };
                new TypeAndDebuffManager(victim) { def = venom }.TypeAttack(victim);
                RunUntil(world, reached, 20f);
                return 0;
            }

            // No attack is forced: the two kinds stand two units apart and must start fighting by
            // themselves, hence the long limit.
            case ACHVMode.AttackCount:
                world.Spawn(2, at);
                world.Spawn(Wolf, at + new Vector3(2, 0, 0));
                RunUntil(world, reached, 120f);
                return 0;
            case ACHVMode.TenThousandDNA or ACHVMode.OneHundredThousandDNA or ACHVMode.MillionDNA:
            {
                var coins = CoinsManager.instance!;
                // The total stands one short, so a single coin worth 1 completes it once
                // collected.
                coins.CreateCoin(at, 1m, 1);
                // Picks a coin that is out in the world; First throws if CreateCoin put none
                // there.
                coins.DeletCoin(coins.CoinPool2.First(c => !CoinsManager.IsParked(c)).GetComponent<Coin>()!);
                return 0;
            }

            case ACHVMode.WeedsUpdata or ACHVMode.GrassUpdata or ACHVMode.FruitBushUpdata:
            {
                var player = world.Player;
                var edible = player.edible ??= new Wildgrove.Engine.Scene.SceneObject("Edible", world.Host.Scene).AddComponent<Edible>();
                edible.lockedLevelList = new List<bool> { false, true, true, true };
                edible.unlockCostList = new List<int> { 0, 300, 800, 1600 };
                // Covers even the highest cost of 1600. The flag true keeps the amount out of the
                // earned DNA totals.
                player.DNAPointChange(5000, true);
                Assert.True(player.UnlockEdible((int)prop.Mode));
                return 0;
            }

            case ACHVMode.UnLockBeast:
            {
                var count = 0;
                foreach (var kind in world.Config.Animal.Where(a => a.Legion == 0))
                {
                    world.Player.BuyNemAnimal(kind.IconName, 0);
                    // The second purchase of a kind must not count again; if it did, the target
                    // would be reached in fewer kinds than it names.
                    world.Player.BuyNemAnimal(kind.IconName, 0);
                    count++;
                    if (reached())
                    {
                        break;
                    }
                }

                return count;
            }

            case ACHVMode.UnLockBook:
            {
                var count = 0;
                foreach (var kind in world.Config.Animal)
                {
                    world.Spawn(kind.ID, at + new Vector3(count, 0, 0));
                    // A second animal of the same kind must not count as another book entry, so
                    // count rises once per kind.
                    world.Spawn(kind.ID, at + new Vector3(count, 0, 2));
                    count++;
                    if (reached())
                    {
                        break;
                    }
                }

                return count;
            }

            case ACHVMode.CountByID:
            {
                // One of them leaves and comes back: the count is of those alive at once, not of those ever made.
                var first = world.Spawn(prop.ACHV_ID, at);
                first.BeAttack(first.HP);
                // Leaves time for the dead animal to drop out of the registry; while still listed
                // it could count as alive.
                world.Run(5f, .1f);
                Assert.Null(world.Registry.GetEntity(first.GetID()));
                var count = 0;
                // The extra five spawns bound the loop, so an achievement that is never reached
                // fails the test instead of hanging it.
                while (!reached() && count < prop.ACHV_Value + 5)
                {
                    // Places the animals in rows of ten: number 23 stands at x = 3, z = 2.
                    world.Spawn(prop.ACHV_ID, at + new Vector3(count % 10, 0, count / 10));
                    count++;
                }

                return count;
            }

            default:
                // A table row whose mode has no event above fails here by name, so new modes need
                // a case of their own.
                Assert.Fail($"No event in play counts mode {prop.Mode}");
                return 0;
        }
    }

    // A pair of the kind and one litter; the parents' colour version is the young's, as no mutation can happen.
    private static void Litter(SimulationWorld world, int kind, int colourVersion)
    {
        var mother = world.Spawn(kind, Vector3.Zero);
        var father = world.Spawn(kind, new Vector3(1, 0, 0));
        // Only the mother needs the link, since the litter is spawned through her.
        mother._spouse = father;
        foreach (var parent in new[] { mother, father })
        {
            parent.ShinyColor = 0f;
            // One baby per litter raises a prefilled total by exactly one.
            parent.BabyPerBreading = 1;
            parent.ColorVersion = colourVersion;
        }

        mother.SpawnBabby();
    }

    /// <summary>
    /// Advances in slices of a tenth of a second and checks before each, so it stops soon after
    /// success. Running out of time raises nothing here; the caller's final assertion reports it.
    /// </summary>
    private static void RunUntil(SimulationWorld world, Func<bool> reached, float seconds)
    {
        for (var t = 0f; t < seconds && !reached(); t += .1f)
        {
            world.Run(.1f, .02f);
        }
    }
}
