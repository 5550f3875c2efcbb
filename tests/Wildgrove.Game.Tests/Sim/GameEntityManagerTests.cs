/*
 * Tests the registry of animals and plants: its searches, its warnings, its pending changes and
 * its counts. The indexed searches are compared with plain walks of the whole list, which serve as
 * the reference, on random herds with fixed seeds. Spawned and removed entities wait until
 * registry.Update, or a run of the world, brings them into or out of the list, so tests call one
 * of these before they search. Others leave it out on purpose, to see what a search makes of
 * changes since the last update.
 */
using System.Numerics;
using Wildgrove.Game.App;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Tests.Sim;

public class GameEntityManagerTests
{
    /// <summary>
    /// Each row lists the kinds to draw from. The first mixes grass eaters with hunters, so the
    /// enemy searches have somebody to find.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 17, 18, 21, 9)]
    // Grass eaters only: one side, nobody to find.
    [InlineData(0, 5)]
    public void The_index_gives_the_same_enemies_and_partners_as_a_walk_of_the_whole_list(params int[] kinds)
    {
        var world = HerdScenarioTests.EverydayWorld(11);
        var random = new Random(5);
        var animals = new List<AnimalEntity>();
        for (var i = 0; i < 160; i++)
        {
            // Whole-number spots on a small field make equal distances, so ties are tried as well.
            var p = new Vector3(random.Next(-20, 21), 0, random.Next(-20, 21));
            var a = world.Spawn(kinds[random.Next(kinds.Length)], p);
            a.Taunt = random.Next(4) == 0;
            a.Feel = random.Next(3, 25);
            a.AttackDistance = random.Next(1, 8);
            animals.Add(a);
        }

        // One short step brings the spawned animals into the list, so that both ways of searching
        // see them.
        world.Host.Advance(1, .02f);
        var registry = world.Registry;
        for (var round = 0; round < 3; round++)
        {
            foreach (var a in animals)
            {
                // The flags run opposite ways: true in the linear search prefers taunting enemies,
                // while true in the indexed one ignores taunts. The linear search's last flag
                // measures by attack distance instead of Feel. Same asks for the very same animal,
                // so ties must be settled alike.
                Assert.Same(registry.FindEnemyLinear(a, true, false), registry.FindEnemyInFeelRange(a, false));
                Assert.Same(registry.FindEnemyLinear(a, false, false), registry.FindEnemyInFeelRange(a, true));
                Assert.Same(registry.FindEnemyLinear(a, true, true), registry.FindEnemyInAttackDistance(a));
                var d = random.Next(1, 15);
                var expected = registry.GetAroundPartnerLinear(a, d);
                // The lists are compared in order too, so the index must return partners in the
                // order of the registry's list and not cell by cell.
                Assert.Equal(expected, registry.GetAroundPartner(a, d));
                AssertHerdAsTheList(registry, a, d);
                // A reach with a fraction, from 1 up to just under 4, beside the whole-number one
                // above.
                AssertHerdAsTheList(registry, a, random.Next(1, 4) + (float)random.NextDouble());
            }

            // The animals move between rounds, so an index left at their old places would show up
            // in the next round.
            world.Run(3f);
        }
    }

    /// <summary>The herd's answers against the list walk's: the sums added in list order, bit for bit.</summary>
    private static void AssertHerdAsTheList(GameEntityManager registry, AnimalEntity a, float d)
    {
        // The order of adding matters because float sums are rounded at each step: 16777216 + 1 -
        // 16777216 gives 0, while 16777216 - 16777216 + 1 gives 1.
        var list = registry.GetAroundPartnerLinear(a, d);
        float x = 0f, z = 0f;
        foreach (var partner in list)
        {
            x += partner.GetPosition().X;
            z += partner.GetPosition().Z;
        }

        Assert.Equal(list.Count > 0, registry.HasPartnerWithin(a, d));
        var herd = registry.GetHerdAround(a, d);
        Assert.Equal(list.Count, herd.Count);
        // With no partner in reach both sides are null, so First must not hold an animal left from
        // an earlier search.
        Assert.Same(list.FirstOrDefault(), herd.First);
        // The sums are held to the list from two partners on. For none or one, the count and First
        // are what is compared.
        if (list.Count > 1)
        {
            // Comparing the bits is stricter than comparing floats, which takes 0 and -0 as equal.
            Assert.Equal(BitConverter.SingleToInt32Bits(x), BitConverter.SingleToInt32Bits(herd.SumX));
            Assert.Equal(BitConverter.SingleToInt32Bits(z), BitConverter.SingleToInt32Bits(herd.SumZ));
        }
    }

    [Fact]
    public void A_warning_reaches_the_same_animals_as_a_walk_of_the_whole_list()
    {
        var world = HerdScenarioTests.EverydayWorld(23);
        var registry = world.Registry;
        var random = new Random(9);
        var kinds = new[] { 0, 5, 17, 21 };
        var animals = new List<AnimalEntity>();
        // The marker is what a warned animal gets as its WarningEntity. It is kept out of the
        // animals list, so it is not counted as warned itself.
        var marker = world.Spawn(0, new Vector3(500, 0, 500));
        // A few reaches are not numbers or have no end: the walk has an answer for those too.
        var reaches = new[] { 0f, .5f, .5f, 2.25f, 40f, -3f, float.NaN, float.PositiveInfinity };

        AnimalEntity SpawnOne()
        {
            // Whole and half spots put animals exactly at the reach; a few stand far off and stretch the grid.
            var far = random.Next(30) == 0 ? 300 : 0;
            var p = new Vector3(random.Next(-40, 41) * .5f + far, 0, random.Next(-40, 41) * .5f - far);
            var a = world.Spawn(kinds[random.Next(kinds.Length)], p);
            // One in ten may get a negative sense, which shrinks the distance at which it is
            // warned to less than the reach.
            a.Feel = random.Next(10) == 0 ? random.Next(-5, 20) : random.Next(0, 12);
            animals.Add(a);
            return a;
        }

        for (var i = 0; i < 150; i++)
        {
            SpawnOne();
        }

        world.Host.Advance(1, .02f);
        var checks = 0;
        var warned = 0;
        var deadWarned = 0;
        var atTheEdge = 0;
        for (var round = 0; round < 8; round++)
        {
            // Changes that move nothing leave the index as it was built: deaths, kinds, sides, senses.
            foreach (var a in animals.OrderBy(_ => random.Next()).Take(12))
            {
                switch (random.Next(5))
                {
                    // Death does not shut an animal out of warnings: the totals at the end ask for
                    // more than 50 dead ones warned.
                    case 0:
                        a.Die();
                        break;
                    case 1:
                        // Kinds beyond the usual numbers too.
                        a.ProtoID = random.Next(6) == 0 ? 100 + random.Next(2) : kinds[random.Next(kinds.Length)];
                        break;
                    case 2:
                        a.Legion = random.Next(3);
                        break;
                    case 3:
                        // Senses far as one kind, then becomes another that never sensed so far.
                        a.ProtoID = kinds[0];
                        a.Feel = random.Next(100, 200);
                        a.ProtoID = kinds[1 + random.Next(kinds.Length - 1)];
                        break;
                    // The animal is only marked for removal here. It stays in the test's own list,
                    // so it can still be drawn as a warner before and after the registry lets it
                    // go.
                    default:
                        registry.PrepareRemove(a.GetID());
                        break;
                }
            }

            // Some just spawned, not in the list until the next update.
            for (var i = 0; i < 5; i++)
            {
                SpawnOne();
            }

            // 60 warners in each of the 8 rounds make the 480 checks asked for at the end. Dead,
            // removed and not yet listed animals may be among them.
            foreach (var warner in animals.OrderBy(_ => random.Next()).Take(60))
            {
                var reach = reaches[random.Next(reaches.Length)];
                if (random.Next(2) == 0)
                {
                    // A reach that puts one of its kind exactly at the edge.
                    var kin = animals[random.Next(animals.Count)];
                    // An animal is warned up to reach + its own Feel. At distance 5 with Feel 3
                    // the reach becomes 2, and 2 + 3 lands on the edge again. If the warner draws
                    // itself, the reach is simply minus its Feel.
                    reach = Vector3.Distance(kin.GetPosition(), warner.GetPosition()) - kin.Feel;
                }

                var expected = WarnedBy(() => registry.WarnKindLinear(warner, reach, marker));
                var actual = WarnedBy(() => registry.WarnKind(warner, reach, marker));
                Assert.Equal(expected, actual);
                checks++;
                warned += expected.Count;
                deadWarned += expected.Count(a => a.IsDead());
                // Rounding can move the sum off the distance, so only exact hits are counted, and
                // these show that the edge itself belongs to the reach.
                atTheEdge += expected.Count(a => Vector3.Distance(a.GetPosition(), warner.GetPosition()) == reach + a.Feel);
            }

            // Updating every second round leaves the rounds between to search with deaths, new
            // kinds and pending animals piled up since the last update.
            if (round % 2 == 1)
            {
                registry.Update();
                world.Run(2f);
            }
        }

        // The herd must really have been warned, in numbers, for the comparison to mean anything.
        Assert.Equal(480, checks);
        Assert.True(warned > 2000, $"only {warned} warned");
        Assert.True(deadWarned > 50 && atTheEdge > 25, $"{warned} warned, {deadWarned} dead, {atTheEdge} at the edge");

        // Last, one exactly at the edge with the largest sense there has ever been: the widest reach must take it in.
        var near = world.Spawn(21, new Vector3(-60, 0, 60));
        var edge = world.Spawn(21, new Vector3(-57, 0, 60));
        animals.Add(near);
        animals.Add(edge);
        // 1 << 24 is 16777216, up to which a float holds every whole number exactly. The reach
        // below is 3 less that, -16777213, so the sum is exactly 3, the distance between the two.
        // For an animal with an ordinary sense the sum is far below zero, so edge alone is warned.
        edge.Feel = 1 << 24;
        registry.Update();
        var last = 3f - (1 << 24);
        Assert.Equal(new[] { edge }, WarnedBy(() => registry.WarnKindLinear(near, last, marker)));
        Assert.Equal(new[] { edge }, WarnedBy(() => registry.WarnKind(near, last, marker)));

        // Clears the marks on all the test's animals, runs one warning and returns those that got
        // the marker. Clearing first keeps the second way of warning from being credited with the
        // first one's marks. The result is in the order of the animals list, so the order of
        // warning does not matter.
        List<AnimalEntity> WarnedBy(Action warn)
        {
            foreach (var a in animals)
            {
                a.WarningEntity = null;
            }

            warn();
            return animals.Where(a => a.WarningEntity == marker).ToList();
        }
    }

    [Fact]
    public void A_partner_that_dies_or_changes_id_between_two_searches_is_seen_so_at_the_second()
    {
        var world = HerdScenarioTests.EverydayWorld(4);
        var registry = world.Registry;
        var herd = Enumerable.Range(0, 5).Select(i => world.Spawn(0, new Vector3(i, 0, 0))).ToList();
        world.Host.Advance(1, .02f);
        // The seeker does not count itself, so five animals give four partners.
        Assert.Equal(4, registry.GetAroundPartner(herd[0], 8f).Count);

        // Nothing moves in between, so the index is not built again.
        herd[3].BindIdentity(herd[0].GetID(), herd[3].GetObject()!);
        // A search leaves out whatever bears the seeker's id, so herd[3], now sharing it, drops
        // out and three partners remain. The id must therefore be read at the search and not kept
        // from when the index was built.
        Assert.Equal(registry.GetAroundPartnerLinear(herd[0], 8f), registry.GetAroundPartner(herd[0], 8f));
        Assert.Equal(new[] { herd[1], herd[2], herd[4] }, registry.GetAroundPartner(herd[0], 8f));
        Assert.Equal(3, registry.GetHerdAround(herd[0], 8f).Count);
        herd[2].Die();
        Assert.Equal(registry.GetAroundPartnerLinear(herd[0], 8f), registry.GetAroundPartner(herd[0], 8f));
        Assert.Equal(new[] { herd[1], herd[4] }, registry.GetAroundPartner(herd[0], 8f));
        Assert.Equal(2, registry.GetHerdAround(herd[0], 8f).Count);

        // Within 1.5 of herd[1] stand herd[0] and the dead herd[2], each one unit away. The living
        // herd[0] is what makes this true, as herd[3] is two units off.
        Assert.True(registry.HasPartnerWithin(herd[1], 1.5f));
        // With its living neighbour dead too, only dead ones are near: nobody counts as close.
        herd[0].Die();
        Assert.False(registry.HasPartnerWithin(herd[1], 1.5f));
    }

    [Fact]
    public void Pending_entities_are_found_by_id_at_once_but_join_the_list_and_searches_at_the_next_update()
    {
        var world = HerdScenarioTests.EverydayWorld(3);
        var registry = world.Registry;
        var sheep = world.Spawn(0, Vector3.Zero);
        var wolf = world.Spawn(17, new Vector3(2, 0, 0));
        Assert.Same(wolf, registry.GetEntity(wolf.GetID()));
        Assert.DoesNotContain(wolf, registry.GetEntityList());
        // The wolf can be had by id but is not in the list yet, so the sheep does not sense it at
        // two units.
        Assert.Null(registry.FindEnemyInFeelRange(sheep, false));
        registry.Update();
        Assert.Same(wolf, registry.FindEnemyInFeelRange(sheep, false));

        registry.PrepareRemove(wolf.GetID());
        // Asking twice must leave a single pending removal, or the wolf would be released and
        // counted off twice.
        registry.PrepareRemove(wolf.GetID());
        Assert.Single(registry.PendingRemovals);
        registry.Update();
        Assert.Null(registry.GetEntity(wolf.GetID()));
        Assert.Equal(0, registry.GetNowAnimalCount(17));
        // Releasing an id that nobody has must change nothing: the sheep is still counted.
        registry.ReleaseEntity(123456);
        Assert.Equal(1, registry.NowAnimalCount);
    }

    [Fact]
    public void An_animal_released_before_it_joined_the_list_never_joins_it()
    {
        var world = HerdScenarioTests.EverydayWorld(3);
        var registry = world.Registry;
        var cow = world.Spawn(5, Vector3.Zero);
        // The cow now waits both to join and to leave when Update runs. It must end up outside the
        // list and the count.
        registry.PrepareRemove(cow.GetID());
        registry.Update();
        Assert.DoesNotContain(cow, registry.GetEntityList());
        Assert.Equal(0, registry.NowAnimalCount);
    }

    [Fact]
    public void Counts_never_go_below_zero_and_the_capacity_check_reads_the_total_cap()
    {
        var world = HerdScenarioTests.EverydayWorld(3);
        var registry = world.Registry;
        // No animal of kind 42 exists, so taking one off must stop at 0. The entry is there
        // afterwards, as the indexer below would throw without it.
        registry.UpdateNowAnimalCount(42, -1);
        Assert.Equal(0, registry.GetNowAnimalDictionary()[42]);
        Assert.Equal(0, registry.NowAnimalCount);
        var cap = world.Config.GetGameSetting().AnimalTotalCount;
        // The last argument is the kind's own limit. It is as wide as can be here, so the refusal
        // comes from the total cap.
        Assert.False(registry.ConfirmNowAnimalCount(0, cap + 1, int.MaxValue));
        // A limit of 0 does not refuse the animal, so it stands for no limit of the kind's own.
        Assert.True(registry.ConfirmNowAnimalCount(7, 1, 0));
        registry.UpdateNowAnimalCount(7, 2);
        // Two are counted and one more is asked for: 3 is over a limit of 2, but just fits a limit
        // of 3.
        Assert.False(registry.ConfirmNowAnimalCount(7, 1, 2));
        Assert.True(registry.ConfirmNowAnimalCount(7, 1, 3));
    }

    [Fact]
    public void A_taunting_enemy_beyond_its_own_sensing_range_is_not_preferred()
    {
        var world = HerdScenarioTests.EverydayWorld(3);
        var registry = world.Registry;
        var sheep = world.Spawn(0, Vector3.Zero);
        sheep.Feel = 20;
        var near = world.Spawn(17, new Vector3(3, 0, 0));
        var taunter = world.Spawn(18, new Vector3(6, 0, 0));
        taunter.Taunt = true;
        taunter.Feel = 5;
        registry.Update();
        // The taunter is 6 away and senses 5, so its taunt does not count and the nearer wolf is
        // chosen.
        Assert.Same(near, registry.FindEnemyInFeelRange(sheep, false));
        // At 6 its sense just reaches the sheep, which is enough. No update comes between, so the
        // search reads Feel as it is now.
        taunter.Feel = 6;
        Assert.Same(taunter, registry.FindEnemyInFeelRange(sheep, false));
        Assert.Same(near, registry.FindEnemyInFeelRange(sheep, true));
    }

    [Fact]
    public void Plants_have_a_count_of_their_own_apart_from_the_husky_kind()
    {
        const int husky = 2;
        var world = HerdScenarioTests.EverydayWorld(3);
        var registry = world.Registry;
        // Counted beforehand because the world may already hold plants, and the key may be missing
        // if it holds none.
        var plantsBefore = registry.PopulationCounter.GetValueOrDefault(GameEntityManager.GrassKey);
        world.Spawn(husky, Vector3.Zero);
        registry.Update();
        var first = registry.SpawnGrassECSAndBackID(default, new Vector3(4, 0, 4), 10, Wildgrove.Game.World.MatterEnum.Grass);
        registry.SpawnGrassECSAndBackID(default, new Vector3(5, 0, 4), 10, Wildgrove.Game.World.MatterEnum.Fruit);

        Assert.Equal(1, registry.PopulationCounter[husky]);
        // Grass and fruit share the one key, and plants are counted as they are spawned, without
        // waiting for an update.
        Assert.Equal(plantsBefore + 2, registry.PopulationCounter[GameEntityManager.GrassKey]);
        // No configured animal may use the plants' key, or its animals and the plants would be
        // added up in one count.
        Assert.DoesNotContain(world.Config.Animal, a => a.ID == GameEntityManager.GrassKey);

        registry.ReleaseEntity(first);
        Assert.Equal(1, registry.PopulationCounter[husky]);
        Assert.Equal(plantsBefore + 1, registry.PopulationCounter[GameEntityManager.GrassKey]);
    }
}
