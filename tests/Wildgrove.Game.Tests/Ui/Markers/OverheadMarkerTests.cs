/*
 * Puts animals in a simulated world and checks what shows above their heads: speech bubbles,
 * emoticons, fear marks and health bars. A test first builds its world with
 * HerdScenarioTests.EverydayWorld, then takes the managers from the static UIManager.instance, and
 * moves time on with world.Run. The managers keep markers in a usingList and a poolList, and the
 * checks compare those lists with what the markers themselves say is shown. The last test spawns
 * the kinds of the configuration, lets them live a day, and checks that releasing them empties the
 * lists and pools.
 */
using System.Numerics;
using Wildgrove.Game.Data;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Tests.Sim;
using Wildgrove.Game.Ui;
using Wildgrove.Game.Ui.Markers;

namespace Wildgrove.Game.Tests.Ui.Markers;

public class OverheadMarkerTests
{
    /// <summary>
    /// The four fills sit on both sides of the two borders: .30 still has the lowest colour, .31
    /// and .69 share the middle one, and .70 already has the highest.
    /// </summary>
    [Theory]
    [InlineData(.30f, "#ff4800")]
    [InlineData(.31f, "#ffd800")]
    [InlineData(.69f, "#ffd800")]
    [InlineData(.70f, "#9dff00")]
    public void Health_bar_colours_follow_the_fill(float fill, string hex) =>
        Assert.Equal(Engine.Scene.Color.FromHex(hex), Utils_HP.ColourFor(fill));

    [Fact]
    public void No_fourth_bubble_while_three_are_shown_and_a_failed_roll_blocks_the_animal_for_two_seconds()
    {
        var world = HerdScenarioTests.EverydayWorld(9);
        var dialog = UIManager.instance!.dialogBox!;
        // Four of the five animals ask for a bubble; the fifth stays out of the loop, so the loop
        // leaves no roll against it.
        var animals = Enumerable.Range(0, 5).Select(i => world.Spawn(0, new Vector3(i * 2, 0, 0))).ToList();
        foreach (var a in animals.Take(4))
        {
            dialog.Show(a, DialogBoxMode.common, 1f);
        }

        // Each of the four requests had a chance of 1, so the one left out was refused by the cap
        // and not by its roll.
        Assert.Equal(3, dialog.UsingCount);

        var other = animals[4];
        world.Run(2f);
        // A chance of 0 fails its roll and starts the block. The next call has a chance of 1, so
        // its refusal cannot come from a second unlucky roll.
        dialog.Show(other, DialogBoxMode.common, 0f);
        dialog.Show(other, DialogBoxMode.common, 1f);
        Assert.DoesNotContain(dialog.usingList, p => p.obj == other);
        // 2.1 seconds is just past the block of two, so the same request now succeeds.
        world.Run(2.1f);
        dialog.Show(other, DialogBoxMode.common, 1f);
        Assert.Contains(dialog.usingList, p => p.obj == other);
    }

    [Theory]
    [InlineData(DialogBoxMode.common)]
    [InlineData(DialogBoxMode.tremble)]
    [InlineData(DialogBoxMode.roar)]
    public void A_bubble_shown_again_and_again_plays_its_whole_course_each_time_and_frees_itself(DialogBoxMode mode)
    {
        var world = HerdScenarioTests.EverydayWorld(9);
        var dialog = UIManager.instance!.dialogBox!;
        var animal = world.Spawn(0, Vector3.Zero);
        // ShowDoing takes no chance argument, and the Single below relies on the animal having
        // exactly one bubble in use.
        dialog.ShowDoing(animal, mode);
        var box = dialog.usingList.Single(p => p.obj == animal).data.GetComponent<Utils_DialogBox>()!;
        for (var round = 0; round < 3; round++)
        {
            // At 0.6 seconds the bubble must still be up and in use; at 2.6 seconds it must have
            // hidden itself and left the list without any call to Hide.
            world.Run(0.6f);
            Assert.True(box.IsDisplay());
            Assert.Contains(dialog.usingList, p => p.data == box.SceneObject);
            world.Run(2f);
            Assert.False(box.IsDisplay());
            Assert.DoesNotContain(dialog.usingList, p => p.data == box.SceneObject);

            // Shown mid-way through hiding as well: the bubble starts over.
            box.Show(null, "again", mode);
            // After 0.05 seconds the fade-in is barely under way. Hide and the second Show follow
            // with no time between them, so anything left of the older fades would show in the
            // alpha.
            world.Run(0.05f);
            box.Hide();
            box.Show(null, "again", mode);
            // Zero to two decimals means the fade restarts from nothing instead of going on from
            // the alpha it had reached.
            Assert.Equal(0f, box.group!.Alpha, 2);
            world.Run(0.3f);
            Assert.True(box.group.Alpha > 0.5f);
            world.Run(2.5f);
            Assert.False(box.IsDisplay());
            // The manager chooses which pooled bubble to hand out, so the next round looks up the
            // one now in use instead of keeping the old reference.
            dialog.ShowDoing(animal, mode);
            box = dialog.usingList.Single(p => p.obj == animal).data.GetComponent<Utils_DialogBox>()!;
        }
    }

    [Fact]
    public void A_fear_mark_that_keeps_its_sequence_shows_as_one_made_afresh_each_time_and_its_showing_again_makes_no_garbage()
    {
        var world = HerdScenarioTests.EverydayWorld(9);
        var manager = UIManager.instance!.physiologicalStatus!;
        Utils_PhysiologicalStatus Make() => manager.Create()!.GetComponent<Utils_PhysiologicalStatus>()!;
        var kept = Make();
        var plain = Make();
        // Both marks get the same calls and the same time; this one, which does not keep its
        // sequence, is the reference the other is compared with.
        plain.KeepsSequence = false;
        kept.Manager = manager;
        plain.Manager = manager;
        var random = new Random(3);
        var modes = Enum.GetValues<PhysiologicalStatusMode>();
        var shows = 0;
        for (var step = 0; step < 400; step++)
        {
            // Mostly shown once the last showing is over, as the manager does; now and then mid-way through one.
            var root = kept.ui_parent ?? kept.SceneObject;
            // The random number is drawn only while the mark is still up, where one step in six
            // interrupts the showing. A hidden mark is shown again at once.
            if (!root.ActiveSelf || random.Next(6) == 0)
            {
                // Three showings in four are afraid outright, and the random pick can land on it
                // too; the other modes come in between to disturb the kept sequence.
                var mode = random.Next(4) == 0 ? modes[random.Next(modes.Length)] : PhysiologicalStatusMode.afraid;
                kept.Show("fear", mode);
                plain.Show("fear", mode);
                shows++;
            }

            // Steps of 0.02 to 0.32 seconds sample the animation at uneven moments. The
            // comparisons below allow no tolerance, so both marks must compute the very same
            // values.
            world.Run(0.02f + (float)random.NextDouble() * 0.3f);
            Assert.Equal(plain.Transform.LocalScale, kept.Transform.LocalScale);
            Assert.Equal(plain.image!.Alpha, kept.image!.Alpha);
            Assert.Equal((plain.ui_parent ?? plain.SceneObject).ActiveSelf, root.ActiveSelf);
        }

        // Guards the loop itself: with few showings the comparisons would prove little.
        Assert.True(shows > 100, $"{shows} showings");
        world.Run(1f);
        // The counter covers this thread alone. Nothing but the Show may stand between the two
        // readings, and the difference is worked out before Assert runs, so the assertion's own
        // allocations do not count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        kept.Show("fear", PhysiologicalStatusMode.afraid);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void After_a_run_with_many_bubbles_each_manager_holds_in_use_just_the_markers_on_screen_and_every_bubble_is_freed()
    {
        var world = HerdScenarioTests.EverydayWorld(5);
        var ui = UIManager.instance!;
        var dialog = ui.dialogBox!;
        // A grid of four by four, two units apart: animal 6 stands at (4, 0, 2).
        var animals = Enumerable.Range(0, 16).Select(i => world.Spawn(0, new Vector3(i % 4 * 2, 0, i / 4 * 2))).ToList();
        var modes = Enum.GetValues<DialogBoxMode>();
        var shownBubbles = 0;
        for (var round = 0; round < 40; round++)
        {
            foreach (var (animal, i) in animals.Select((a, i) => (a, i)))
            {
                // The list keeps animals that die during the run, so they are skipped here before
                // markers are asked for.
                if (animal.IsDead())
                {
                    continue;
                }

                dialog.Show(animal, modes[(round + i) % modes.Length], 1f);
                // One animal in five also gets an emoticon and a fear mark, and which ones moves
                // with the round: 0, 5, 10 and 15 in round 0, then 4, 9 and 14 in round 1.
                if ((round + i) % 5 == 0)
                {
                    ui.emoticons!.Show("Happy", animal, 2, .3f);
                    ui.physiologicalStatus!.Show(animal, PhysiologicalStatusMode.afraid, 1f);
                }
            }

            // Counted once a round, so a bubble that lasts over several rounds adds to the sum
            // each time.
            shownBubbles += dialog.UsingCount;
            world.Run(.5f);
            // A bubble is asked through IsDisplay, while the other markers are judged by their
            // active flag.
            AssertInUseIsOnScreen(dialog, o => o.GetComponent<Utils_DialogBox>()!.IsDisplay());
            AssertInUseIsOnScreen(ui.emoticons!, o => o.ActiveSelf);
            AssertInUseIsOnScreen(ui.physiologicalStatus!, o => o.ActiveSelf);
            AssertInUseIsOnScreen(ui.atkUIManager!, o => o.ActiveSelf);
            AssertInUseIsOnScreen(ui.IndicatorUIManager!, o => o.ActiveSelf);

            // Health bars are in use for the whole life of their animal, shown or not.
            var living = animals.Where(a => !a.IsDead()).ToList();
            // The count is needed beside the sets: two bars for one animal would vanish in a set
            // but not in the count.
            Assert.Equal(living.Count, ui.health!.usingList.Count);
            Assert.Equal(living.ToHashSet(), ui.health.usingList.Select(p => p.obj).ToHashSet());
        }

        Assert.True(shownBubbles > 100, $"only {shownBubbles} bubbles over the run");

        // No new bubbles: once the longest one has run its course, none is in use and none is shown.
        dialog.maxCount = 0;
        world.Run(3f);
        Assert.Empty(dialog.usingList);
        Assert.Empty(dialog.animalsList);
        Assert.DoesNotContain(dialog.poolList, o => o.GetComponent<Utils_DialogBox>()!.IsDisplay());
    }

    [Fact]
    public void A_bubble_centres_its_word_inside_its_frame()
    {
        var world = HerdScenarioTests.EverydayWorld(9);
        var dialog = UIManager.instance!.dialogBox!;
        var animal = world.Spawn(0, Vector3.Zero);
        dialog.ShowDoing(animal, DialogBoxMode.common);
        var box = dialog.usingList.Single(p => p.obj == animal).data.GetComponent<Utils_DialogBox>()!;
        var frame = box.rt!.CanvasRect;
        var text = box.content!.RectTransform.CanvasRect;

        Assert.Equal(Engine.Ui.UiAnchor.MiddleCenter, box.content.Alignment);
        // The comparisons are strict on all four sides, so text that touches the frame fails too.
        Assert.True(text.X > frame.X && text.XMax < frame.XMax && text.Y > frame.Y && text.YMax < frame.YMax, $"text {text} outside the frame {frame}");
        // A line is reckoned at 1.15 times the font size; a size of 20 would need a height of 23.
        Assert.True(box.content.FontSize * 1.15f <= text.Height, $"a line of {box.content.FontSize} does not fit {text.Height}");
    }

    [Theory]
    [InlineData("Awoo!", "Grrr... not one step closer!")]
    [InlineData("嗷嗚！", "吼……不准再靠近！")]
    [InlineData("Moo", "嘎啊啊啊——！")]
    public void A_short_word_is_drawn_full_size_and_a_long_one_smaller_but_never_below_the_least(string word, string longer)
    {
        var area = new Vector2(132f, 36f);
        Assert.Equal(Utils_DialogBox.MaxFontSize, Utils_DialogBox.FontSizeFor(word, area));
        var size = Utils_DialogBox.FontSizeFor(longer, area);
        // The upper bound is one below the maximum, so the longer text must really have shrunk.
        Assert.InRange(size, Utils_DialogBox.MinFontSize, Utils_DialogBox.MaxFontSize - 1);
        // Ten copies cannot fit by shrinking within the limits, so the size stops at the minimum.
        Assert.Equal(Utils_DialogBox.MinFontSize, Utils_DialogBox.FontSizeFor(string.Concat(Enumerable.Repeat(longer, 10)), area));
    }

    // Markers in use are the ones shown, each once; idle ones are hidden.
    private static void AssertInUseIsOnScreen(Wildgrove.Game.App.Common.BasePoolManager manager, Func<Engine.Scene.SceneObject, bool> shown)
    {
        var inUse = manager.usingList.Select(p => p.data).ToList();
        // A marker listed twice makes the distinct count smaller than the plain one.
        Assert.Equal(inUse.Count, inUse.Distinct().Count());
        Assert.All(inUse, o => Assert.True(shown(o), $"{manager.GetType().Name}: {o.Name} in use but not shown"));
        Assert.All(manager.poolList, o => Assert.False(shown(o), $"{manager.GetType().Name}: {o.Name} idle but shown"));
        Assert.Empty(manager.poolList.Intersect(inUse));
    }

    [Fact]
    public void A_health_value_above_the_maximum_shows_a_full_bar()
    {
        var world = HerdScenarioTests.EverydayWorld(9);
        var cow = world.Spawn(5, Vector3.Zero);
        var bar = cow.UIAgents!.hp!;
        bar.Init(10, 10);
        // 25 out of 10 would be a fill of 2.5; the bar must stop at 1.
        bar.UpdataHp(25);
        Assert.Equal(1f, bar.Img!.FillAmount);
    }

    /// <summary>
    /// Spawns one animal at a place of its own: each kind has a row along z, and each version moves
    /// 3 along x. Kind 3 in version 2 with x = -30 lands at (-24, 0, -21). The closing check fails
    /// if the sex did not come out as wanted.
    /// </summary>
    private static void Spawn(Wildgrove.Game.App.SimulationWorld world, int kind, SexDef sex, bool adult, int version, float x)
    {
        // The sexes alternate: set the one before the wanted one.
        Wildgrove.Game.App.GameMgr.Inst.CurrSex = sex == SexDef.Male ? SexDef.Female : SexDef.Male;
        var animal = world.Registry.SpawnAnimal(new SpawnAnimalParams { ProtoID = kind, Name = string.Empty, Position = new Vector3(x + version * 3, 0, kind * 2 - 27) }, adult, version);
        Assert.Equal(sex, animal!.SexType);
    }

    public enum SmokeGroup
    {
        VillagersWithoutCoinCollectors,
        CoinCollectors,
        Enemies,
        OneOfEachKindFighting,
    }

    /// <summary>
    /// Each group lives a day in a world of its own: the villagers apart from the enemies, so only the last group
    /// fights, and the coin collectors apart from the other villagers' coins, whose reachability checks they would
    /// run by the hundred. Every form lives the day; the other colour versions join for the day's end.
    /// </summary>
    [Theory]
    [InlineData(SmokeGroup.VillagersWithoutCoinCollectors)]
    [InlineData(SmokeGroup.CoinCollectors)]
    [InlineData(SmokeGroup.Enemies)]
    [InlineData(SmokeGroup.OneOfEachKindFighting)]
    public void Every_kind_in_every_form_and_version_lives_a_day_and_leaves_nothing_behind_when_released(SmokeGroup group)
    {
        var world = HerdScenarioTests.EverydayWorld(4);
        // Made before any time passes, so that the fights of the whole day fall within its life.
        using var tally = new Wildgrove.Game.App.FightTally();
        var registry = world.Registry;
        var kinds = world.Config.Animal.Where(d => group switch
        {
            SmokeGroup.VillagersWithoutCoinCollectors => d.Legion == 0 && d.ID is not (3 or 4),
            SmokeGroup.CoinCollectors => d.ID is 3 or 4,
            SmokeGroup.Enemies => d.Legion != 0,
            _ => true,
        }).ToList();
        // The Assert.All checks below pass on an empty list, so a filter that matches nothing must
        // fail here.
        Assert.NotEmpty(kinds);
        var fighting = group == SmokeGroup.OneOfEachKindFighting;
        foreach (var define in kinds)
        {
            if (fighting)
            {
                // Legion 0 stands at x = -4 and the others at 4, near enough to meet; one adult
                // male of each kind is enough.
                Spawn(world, define.ID, SexDef.Male, true, 0, define.Legion == 0 ? -4 : 4);
                continue;
            }

            Spawn(world, define.ID, SexDef.Male, true, 0, -30);
            Spawn(world, define.ID, SexDef.Female, true, 0, -20);
            Spawn(world, define.ID, SexDef.Male, false, 0, -10);
        }

        // Spawned animals wait in PendingAdditions until the world runs, so their models are
        // checked before the first step.
        Assert.All(registry.PendingAdditions, e => Assert.NotNull(((AnimalEntity)e).GetObject()));
        // HourScale is the seconds in a game hour, so this is a full day and one second over, in
        // steps of a tenth.
        world.Run(world.Config.GetGameSetting().HourScale * 24 + 1f, .1f);
        Assert.True(registry.NowAnimalCount > 0);
        if (fighting)
        {
            Assert.True(tally.Kills > 0, "nobody fought");
        }
        else
        {
            // Males come in three colour versions, females and the young in as many as the kind says.
            foreach (var define in kinds)
            {
                // Version 0 has already lived the day, so the three loops start at 1; a kind with
                // a count of 1 adds nothing.
                for (var v = 1; v < AnimalModelLibrary.MaleVersions; v++)
                {
                    Spawn(world, define.ID, SexDef.Male, true, v, -30);
                }

                for (var v = 1; v < define.FemaleShiny; v++)
                {
                    Spawn(world, define.ID, SexDef.Female, true, v, -20);
                }

                for (var v = 1; v < define.ChildShiny; v++)
                {
                    Spawn(world, define.ID, SexDef.Male, false, v, -10);
                }
            }

            Assert.All(registry.PendingAdditions, e => Assert.NotNull(((AnimalEntity)e).GetObject()));
            world.Run(5f, .1f);
        }

        registry.ReleaseAllEntities();
        // Gives the released animals and their markers time to go before anything is counted.
        world.Run(5f);
        Assert.Empty(registry.GetEntityList());
        Assert.Equal(0, registry.NowAnimalCount);
        var ui = UIManager.instance!;
        Assert.Empty(ui.health!.usingList);
        Assert.Empty(ui.dialogBox!.usingList);
        Assert.Empty(ui.emoticons!.usingList);
        // Searches the scene itself, since a model can be left behind after its entity has gone
        // from the registry.
        Assert.DoesNotContain(world.Host.Scene.AllObjects(), o => o.Layer == AnimalModelLibrary.AnimalLayer && !o.IsDestroyed);
        foreach (StateType t in Enum.GetValues<StateType>())
        {
            // A state still counted as spawned here was never given back to its pool.
            Assert.Equal(0, StatePool.Instance.SpawnedCount(t));
        }

        // Bullets stay in their pool, so being back at the park position is the sign that none is
        // still in flight.
        Assert.All(Wildgrove.Game.Progression.Combat.BulletManager.instance!.BulletPool, b => Assert.Equal(Wildgrove.Game.Progression.Combat.BulletManager.ParkPosition, b.Transform.LocalPosition));
    }
}
