/*
 * Plays the player's mission rules against the authored world: pouring points into the egg, stars
 * and balls, winning and losing levels, paid offers, restarting and saved progress. Each test
 * creates a LevelWorld, usually starts a level, and then either runs frames or calls the player's
 * methods directly before reading the player's state. Victory and failure are seen through
 * VictoryRequested and FailRequested, so a handler must be attached before the step that raises
 * them. The clock, the views and the save file are reached through static members, so the world
 * has to exist before they are used.
 */
using Wildgrove.Engine.Storage;
using Wildgrove.Game.Data;
using Wildgrove.Game.Persistence;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Ui.Views;
using static Wildgrove.Game.Data.Values;

namespace Wildgrove.Game.Tests.Progression;

public class PlayerMissionTests
{
    // Holds the egg until its stage changes (or the frames run out); answers the frames it took.
    private static int Pour(LevelWorld w, int frames = 600)
    {
        // Stage and level are both remembered, because filling a stage raises curstage, while the
        // last stage of the newest level raises CurLevel.
        var stage = w.Player.curstage;
        var level = w.Player.CurLevel;
        w.Player.Btn_EggDown();
        var taken = 0;
        // The frame budget ends a hold that can no longer fill a stage, such as one without points
        // or on a level whose egg does not complete.
        while (taken < frames && w.Player.curstage == stage && w.Player.CurLevel == level && w.Player.IsEggDown)
        {
            // Run rounds .02 / .02 to one frame, so taken counts frames exactly.
            w.Run(.02f);
            taken++;
        }

        // Releasing here, even after the budget has run out, resets the pour speed, so the next
        // Pour starts slowly again.
        w.Player.Btn_EggUp();
        return taken;
    }

    [Fact]
    public void Level_0_starts_with_its_budget_and_villagers_and_pouring_100_fills_stage_1_leaving_200()
    {
        // The budget of 300 less the 100 poured into stage 1 leaves 200, and stage 2 then shows
        // 0/200.
        using var w = LevelWorld.Create(21);
        w.StartLevel(0, 0);
        w.Run(1f);
        Assert.Equal(300m, w.Player.DNA_Point);
        var row = w.World.Config.GetLevelByDay(0)!;
        Assert.Equal(row.VillagersCount.Sum(), w.Registry.GetNowVillagersCount());
        Assert.False(GameClock.Instance.IsSuspend());
        Assert.False(w.Player.IsEggShow());

        w.Player.ShowEgg();
        Pour(w);
        Assert.Equal(200m, w.Player.DNA_Point);
        Assert.Equal(2, w.Player.curstage);
        Assert.Equal(0, w.Player.value);
        Assert.True(w.Player.EggPanel!.GetChild(2).SceneObject.ActiveSelf);
        Assert.Equal("0/200", w.Player.Egg!.Transform.GetChild(0).SceneObject.GetComponent<Engine.Ui.Text>()!.Value);
    }

    [Fact]
    public void The_pour_speeds_up_within_one_hold_and_releasing_resets_it()
    {
        using var w = LevelWorld.Create(22);
        w.StartLevel(5, 5);
        // Passing true sets the total instead of adding to it: elsewhere a level with a budget of
        // 300 holds exactly 5 after DNAPointChange(5m, true).
        w.Player.DNAPointChange(100000m, true);
        w.Player.Btn_EggDown();
        // The pulses are called by hand with no frames in between, so exactly 12 are counted: 10 ×
        // 10 + 2 × 20 = 140.
        for (var i = 0; i < 12; i++)
        {
            w.Player.Btn_EggOnPress();
        }

        // Ten pulses of 10 reach 100, then 20 a pulse.
        Assert.Equal(140, w.Player.value);
        Assert.Equal(2, w.Player.multiple);
        w.Player.Btn_EggUp();
        // Releasing returns the multiplier to 1 and its counter to 0, so a new hold has to earn
        // its speed again.
        Assert.Equal((1, 0), (w.Player.multiple, w.Player.limet));
    }

    [Fact]
    public void Holding_the_egg_without_enough_points_changes_nothing()
    {
        using var w = LevelWorld.Create(23);
        w.StartLevel(0, 0);
        w.Player.ShowEgg();
        // A first pulse takes 10 points, so with 5 held not even one can be paid.
        w.Player.DNAPointChange(5m, true);
        w.Player.Btn_EggDown();
        w.Run(.5f);
        Assert.Equal((5m, 0, 1), (w.Player.DNA_Point, w.Player.value, w.Player.curstage));
        // The refused hold still answers on screen: the egg panel is being tweened although
        // points, value and stage stay as they were.
        Assert.True(w.World.Host.Tweens.IsTweening(w.Player.EggPanel!));
    }

    [Fact]
    public void Pouring_the_three_stages_completes_the_newest_level_with_a_new_animal_and_moves_on()
    {
        using var w = LevelWorld.Create(24);
        w.StartLevel(2, 2);
        // The large total keeps the three pours from stopping for lack of points.
        w.Player.DNAPointChange(100000m, true);
        w.Player.ShowEgg();
        (int Level, AnimalDefine? Animal)? victory = null;
        // The handler is attached before pouring, because the third pour completes the level
        // inside the loop.
        w.Player.VictoryRequested += (level, animal) => victory = (level, animal);
        for (var stage = 1; stage <= 3; stage++)
        {
            Pour(w);
        }

        Assert.NotNull(victory);
        Assert.Equal(2, victory!.Value.Level);
        // NextAnimal is asked about level 2, the one just completed, since CurLevel is already 3
        // here.
        Assert.Equal(w.Player.NextAnimal(2)?.IconName, victory.Value.Animal?.IconName);
        Assert.Equal((3, 3), (w.Player.CurLevel, w.Player.MaxLevel));
        Assert.True(GameClock.Instance.IsSuspend());
        // Children 2 to 4 of the panel are read in order, and after the third stage only child 4
        // is active.
        var marks = Enumerable.Range(2, 3).Select(i => w.Player.EggPanel!.GetChild(i).SceneObject.ActiveSelf);
        Assert.Equal(new[] { false, false, true }, marks);
    }

    /// <summary>
    /// Replaying level 2 with 5 reached stays at 2 and 5, finishing 3 of 3 moves both to 4, and 17
    /// of 17 stays put. Four stars are stored as 3.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 4, 2, 5, 3)]
    [InlineData(3, 3, 4, 4, 4, 3)]
    [InlineData(15, 15, 1, 16, 16, 1)]
    [InlineData(17, 17, 2, 17, 17, 2)]
    public void Completion_keeps_the_best_stars_capped_at_3_and_only_the_newest_level_moves_on(int level, int maxLevel, int stars, int curAfter, int maxAfter, int stored)
    {
        using var w = LevelWorld.Create(25);
        w.StartLevel(level, maxLevel);
        w.Player.CurLevelStar = stars;
        AnimalDefine? handed = null;
        var victories = 0;
        w.Player.VictoryRequested += (_, animal) => { victories++; handed = animal; };
        w.Player.MissionCompleted();
        Assert.Equal(1, victories);
        Assert.Equal((curAfter, maxAfter), (w.Player.CurLevel, w.Player.MaxLevel));
        Assert.Equal(stored, w.Player.LevelStar[level]);
        // No animal is handed over for the last regular level, for a replayed level or once the
        // final level is reached. A newest level such as 3 of 3 falls outside these cases and may
        // bring one.
        if (level == Player.LastRegularLevel || level < maxLevel || maxLevel == Player.FinalLevel)
        {
            Assert.Null(handed);
        }
    }

    /// <summary>
    /// 111 stars give one blue ball and no fire balls, so the two kinds are not mixed, while 15
    /// stars give 15 fire balls.
    /// </summary>
    [Theory]
    [InlineData(111, 0, 1)]
    [InlineData(15, 15, 0)]
    [InlineData(0, 0, 0)]
    public void Stars_turn_into_one_blue_ball_above_100_and_into_fire_balls_otherwise(int stars, int fire, int blue)
    {
        using var w = LevelWorld.Create(26);
        w.Player.CurNowStar = stars;
        w.Player.SetBallCount();
        Assert.Equal((fire, blue), (w.Player.FireBallCount, w.Player.BlueBallCount));
    }

    [Fact]
    public void Completing_level_5_with_3_stars_yields_15_fire_balls()
    {
        using var w = LevelWorld.Create(27);
        w.StartLevel(5, 5);
        // Three stars on level 5 become 15, which is 3 × 5. Completion can move CurLevel on, so
        // the amount has to follow the level just finished.
        w.Player.CurNowStar = 3;
        w.Player.MissionCompleted();
        w.Player.SetBallCount();
        Assert.Equal(15, w.Player.FireBallCount);
    }

    [Fact]
    public void A_nights_star_comes_only_after_the_last_of_its_enemies_is_gone()
    {
        using var w = LevelWorld.Create(28);
        w.StartLevel(2, 2);
        w.Run(1f);
        w.Player.ShowEgg();
        // The egg is closed again so that finding it shown at the end proves that earning the star
        // opened it.
        w.Player.CloseEgg();
        // The attack is a task that the host advances with its frames. It brings two wolves, hence
        // the two enemies counted below.
        w.World.Host.Tasks.Create(w.Events.NightAttackEvent(2, 1, new List<AnimalData> { new(EAnimal.Wolf, 0, 2) }));
        var starWhileEnemies = false;
        // The check runs after every frame and the flag only ever turns true, so a star given for
        // even one frame would be noticed.
        w.Run(4f, () =>
        {
            w.Player.MissionCheck();
            starWhileEnemies |= w.Player.CurLevelStar > 0;
        });
        Assert.False(starWhileEnemies);
        // The night is counted while its enemies still live; only the star waits for them.
        Assert.Equal(1, w.Player.NightCount);
        Assert.Equal(2, w.Registry.GetNowEnemysCount());

        // Villagers are spared, because losing the whole herd would fail the level instead of
        // earning the star.
        w.Kill(a => !w.Player.IsVillagers(a.GetProtoID()));
        w.Player.MissionCheck();
        Assert.Equal((1, 1), (w.Player.CurLevelStar, w.Player.CurNowStar));
        Assert.True(w.Player.IsEggShow());
        Assert.Contains(ViewManager.Instance!.MessagePool, m => m.ActiveSelf);
    }

    [Fact]
    public void Losing_every_animal_fails_a_level()
    {
        using var w = LevelWorld.Create(29);
        w.StartLevel(2, 2);
        // The villagers have joined after this second, so the first check finds a living herd and
        // must not fail the level.
        w.Run(1f);
        var failed = 0;
        w.Player.FailRequested += () => failed++;
        w.Player.CurNowStar = 2;
        w.Player.MissionCheck();
        Assert.Equal(0, failed);

        w.Kill(_ => true);
        w.Player.MissionCheck();
        // The second check shows that a lost level reports its failure once, not on each check.
        w.Player.MissionCheck();
        Assert.Equal(1, failed);
        Assert.Equal(0, w.Player.CurNowStar);
        Assert.True(GameClock.Instance.IsSuspend());
    }

    [Fact]
    public void The_endless_level_completes_when_the_herd_is_gone_and_keeps_its_nights()
    {
        using var w = LevelWorld.Create(30);
        w.StartLevel(16, 16);
        w.Run(1f);
        var events = new List<string>();
        w.Player.AnalyticsEvent += events.Add;
        var won = 0;
        var failed = 0;
        w.Player.VictoryRequested += (_, _) => won++;
        w.Player.FailRequested += () => failed++;
        w.Player.NightCount = 5;
        w.Player.MissionCheck();
        // Two checks with five nights passed give 2, and the three further checks below give 5, so
        // the record climbs one step a check instead of jumping to NightCount.
        w.Player.MissionCheck();
        Assert.Equal(2, w.Player.MaxInfinityDay);

        w.Player.NightCount = 5;
        for (var i = 0; i < 3; i++)
        {
            w.Player.MissionCheck();
        }

        w.Kill(_ => true);
        w.Player.MissionCheck();
        // An empty herd, which fails a regular level, counts as a victory here.
        Assert.Equal((1, 0), (won, failed));
        Assert.Equal(5, w.Player.MaxInfinityDay);
        Assert.Contains("InfinityDay_5", events);
    }

    [Fact]
    public void The_free_level_brings_no_villagers_never_fails_and_its_egg_never_completes()
    {
        using var w = LevelWorld.Create(31);
        w.StartLevel(18, 3);
        w.Run(1f);
        Assert.Equal(0, w.Registry.GetNowVillagersCount());
        // The limit comes from entry 18 of the list, whereas level 3 starts from entry 0.
        Assert.Equal(w.Player.animalsLimitList[18], w.Player.animalsLimit);
        Assert.Equal((decimal)GetLevelInitPoint(18), w.Player.DNA_Point);
        // One counter serves both events, as neither may be raised.
        var ended = 0;
        w.Player.FailRequested += () => ended++;
        w.Player.VictoryRequested += (_, _) => ended++;
        w.Player.ShowEgg();
        // Four rounds go past the three stages that complete a regular level. Each pour is held to
        // 20 frames because its stage may not change.
        for (var i = 0; i < 4; i++)
        {
            w.Player.MissionCheck();
            Pour(w, 20);
        }

        Assert.Equal(0, ended);
        Assert.Equal(18, w.Player.CurLevel);
    }

    [Fact]
    public void A_restart_from_the_back_key_stands_the_game_still_until_answered_and_then_starts_the_level_again()
    {
        using var w = LevelWorld.Create(32);
        w.StartLevel(3, 3);
        w.Run(1f);
        // The points are moved off the starting amount so that finding that amount again proves
        // the level was restarted.
        w.Player.DNAPointChange(5m, true);
        w.Player.MissionReSet();
        Assert.Equal(0f, w.World.Host.Clock.TimeScale);
        var dialog = ViewManager.Instance!.ConfirmResetView!;
        Assert.True(dialog.SceneObject.ActiveSelf);

        // The answer does two things: it sets the time scale from 0 back to 1 and starts the level
        // afresh on day 1.
        dialog.Confirm();
        Assert.Equal(1f, w.World.Host.Clock.TimeScale);
        Assert.Equal((decimal)GetLevelInitPoint(3), w.Player.DNA_Point);
        Assert.Equal(1, GameClock.Instance.Day);
    }

    [Fact]
    public void A_region_offer_already_reached_does_nothing_and_a_new_one_is_paid_only_on_confirming()
    {
        using var w = LevelWorld.Create(33);
        w.StartLevel(3, 3);
        var panel = ViewManager.Instance!.confirmPanel!;
        w.Player.DNAPointChange(10000m, true);
        // This unlocker keeps its initial mapNumber, which counts as already reached, so no panel
        // opens.
        w.Player.UpgradeMapNumber(new Engine.Scene.SceneObject("Idol").AddComponent<MapUnlocker>());
        Assert.False(panel.SceneObject.ActiveSelf);

        var idol = new Engine.Scene.SceneObject("Idol1").AddComponent<MapUnlocker>();
        idol.mapNumber = 1;
        w.Player.UpgradeMapNumber(idol);
        // Cancelling leaves both the points and the region level alone, so the same offer can be
        // opened again below.
        panel.Cancel();
        Assert.Equal((10000m, 0), (w.Player.DNA_Point, w.Player.mapNumberLevel));

        w.Player.UpgradeMapNumber(idol);
        Assert.Equal(w.Player.mapNumberCostList[1].ToString(System.Globalization.CultureInfo.InvariantCulture), panel.cost!.Value);
        panel.Confirm();
        Assert.Equal(10000m - w.Player.mapNumberCostList[1], w.Player.DNA_Point);
        Assert.Equal((1, w.Player.mapNumberList[1]), (w.Player.mapNumberLevel, w.Player.mapNumber));
        // Confirming also queues region 1 for the world events, besides taking the price and
        // raising the map number.
        Assert.Contains(1, w.Events.MapEventQueue);
    }

    [Fact]
    public void Raising_the_limit_checks_the_points_on_confirming()
    {
        using var w = LevelWorld.Create(34);
        w.StartLevel(3, 3);
        var panel = ViewManager.Instance!.confirmPanel!;
        w.Player.DNAPointChange(1m, true);
        // The offer opens even though one point cannot pay for it; the refusal comes on Confirm,
        // as a message, with the limit unchanged.
        w.Player.UpdgradeAnimalsLimit();
        panel.Confirm();
        Assert.Equal((0, w.Player.animalsLimitList[0]), (w.Player.animalsLimitLevel, w.Player.animalsLimit));
        Assert.Contains(ViewManager.Instance.MessagePool, m => m.ActiveSelf);

        w.Player.DNAPointChange(10000m, true);
        w.Player.UpdgradeAnimalsLimit();
        panel.Confirm();
        Assert.Equal((1, w.Player.animalsLimitList[1]), (w.Player.animalsLimitLevel, w.Player.animalsLimit));
        Assert.Equal(10000m - w.Player.animalsLimitCostList[1], w.Player.DNA_Point);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Quitting_or_losing_focus_writes_the_progress_and_the_next_start_reads_it(bool quit)
    {
        var folder = Path.Combine(Path.GetTempPath(), "wildgrove-tests", Guid.NewGuid().ToString("N"));
        // The save file is static, so the previous one is kept and put back for whatever runs
        // next.
        var saved = GameStateManager.file;
        try
        {
            GameStateManager.file = KeyValueFile.Open(GameStateManager.FileName, folder);
            using (var w = LevelWorld.Create(35))
            {
                // The folder is new, so this call creates the state and writes its keys, MaxLevel
                // among them.
                GameStateManager.LoadOrCreate();
                Assert.True(GameStateManager.file.HasKey("MaxLevel"));
                w.Player.MaxLevel = 7;
                w.Player.FireBallCount = 12;
                if (quit)
                {
                    w.World.Host.Quit();
                }
                else
                {
                    w.World.Host.SetFocus(false);
                }
            }

            // Opening the file again makes the values come from disk and not from the object that
            // wrote them.
            GameStateManager.file = KeyValueFile.Open(GameStateManager.FileName, folder);
            using var next = LevelWorld.Create(36);
            // The new world starts at 0, so the 7 seen below can only come from LoadOrCreate.
            Assert.Equal(0, next.Player.MaxLevel);
            GameStateManager.LoadOrCreate();
            Assert.Equal((7, 12), (next.Player.MaxLevel, next.Player.FireBallCount));
        }
        finally
        {
            // The static file is restored before the deletion, so an error there cannot leave the
            // temporary one in place.
            GameStateManager.file = saved;
            try
            {
                // A missing folder also ends in the catch below, since DirectoryNotFoundException
                // is an IOException.
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
