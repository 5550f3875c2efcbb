/*
 * Drives the in-game HUD over a running level and checks that widgets and simulation agree on
 * buying, placing, nights, stars, defeat, game speed and statistics. Each test opens its own
 * HudWorld, acts by taps, keys, clicks or direct calls, runs time forward so the HUD can react,
 * then reads both sides. Tests that place animals first go through OpenListAndPick, because a tap
 * on the ground buys only with the list open and a card on. Clock, camera, managers and world
 * events are reached through static instances, so each world is disposed at the end of its test.
 */
using System.Numerics;
using Wildgrove.Engine.Input;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Data;
using Wildgrove.Game.Genetics;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Services;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Ui.Hud;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Tests.Ui.Hud;

public class GameViewTests
{
    [Fact]
    public void A_level_starts_with_its_budget_and_villagers_and_the_HUD_shows_them()
    {
        using var w = HudWorld.Open(2);
        var villagers = w.Registry.GetNowVillagersCount();
        Assert.True(villagers > 0);
        Assert.Equal(Values.GetLevelInitPoint(2), w.Player.DNA_Point);
        Assert.Equal(w.Player.DNA_Point.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Find("GameView_Dna_Point").GetComponent<Text>()!.Value);
        Assert.Equal($"{villagers}/{w.Player.animalsLimit}", w.View.StatistAll!.Value);
        // The level index is 2, yet the label is formatted with 3, one more than the index.
        Assert.Equal(string.Format(TranslationTool.GetTranslation("96"), 3), w.View.Level_Count!.Value);
        Assert.False(GameClock.Instance.IsNight);
        Assert.All(w.View.Stars, s => Assert.True(s.ActiveSelf));
    }

    [Fact]
    public void Buying_and_placing_an_animal_by_tap_pays_its_cost_and_spawns_it()
    {
        using var w = HudWorld.Open(0);
        var (card, define) = OpenListAndPick(w);
        var before = w.Player.DNA_Point;
        var count = w.Animals(define.ID);

        w.Tap(w.Middle, w.Middle);

        Assert.Equal(count + 1, w.Animals(define.ID));
        Assert.Equal(before - define.GetPutCost(), w.Player.DNA_Point);
        Assert.Equal(1, w.View.PointPool!.InUseCount);
        // Placing leaves the card on; it does not use up the choice.
        Assert.True(card.GetComponent<Toggle>()!.IsOn);

        // The floating cost drifts for a second, then waits in its pool.
        w.Run(1.2f);
        Assert.Equal((0, 1), (w.View.PointPool.InUseCount, w.View.PointPool.IdleCount));
    }

    [Fact]
    public void An_animal_placed_after_its_kind_was_equipped_costs_its_price_plus_the_equipment()
    {
        using var w = HudWorld.Open(2);
        var (_, define) = OpenListAndPick(w);
        // A free item would hide a missing surcharge, so the first one with a cost above zero is
        // taken.
        var item = w.Level.World.Config.DNAEquit.First(e => e.Cost > 0);
        // Equipping comes before the balance is read, so whatever Equip itself does to the points
        // stays out of the difference below.
        Assert.Equal(DNAWorkshopResult.Done, DNAManager.instance!.Equip(define.ID, item.ID));
        var before = w.Player.DNA_Point;

        w.Tap(w.Middle, w.Middle);

        Assert.Equal(before - define.GetPutCost() - item.Cost, w.Player.DNA_Point);
    }

    /// <summary>
    /// Each name must match a case in the switch below. The first two expect a message; the other
    /// three expect silence.
    /// </summary>
    public static TheoryData<string> RefusedTaps => new() { "points", "limit", "water", "off-island", "list-closed" };

    [Theory]
    [MemberData(nameof(RefusedTaps))]
    public void A_refused_tap_places_nothing_and_says_why_or_nothing(string why)
    {
        using var w = HudWorld.Open(0);
        var (_, define) = OpenListAndPick(w);
        var at = w.Middle;
        string? message = null;
        switch (why)
        {
            case "points":
                // One below the price is the highest amount that must still be refused: for a
                // price of 10 it is 9.
                w.Player.DNAPointChange(define.GetPutCost() - 1, true);
                message = TranslationTool.GetTranslation("33");
                break;
            case "limit":
                // The limit is lowered to the present head count, so one more villager would
                // exceed it.
                w.Player.animalsLimit = w.Registry.GetNowVillagersCount();
                message = TranslationTool.GetTranslation("8");
                break;
            case "water":
                // The cell must be water and also lie well inside the screen, or the tap would
                // test something other than water.
                var water = w.Level.World.Definition!.Cells.First(c => c.IsWater && IsOnScreen(w, new Vector3(c.X, c.Height, c.Z)));
                at = w.ScreenOf(new Vector3(water.X, water.Height + .1f, water.Z));
                break;
            case "off-island":
                // The tap point stays the middle of the screen; moving the camera 5000 units away
                // takes the island out from under it.
                Camera.Main!.Transform.Position += new Vector3(5000f, 0f, 5000f);
                break;
            case "list-closed":
                // The card was already turned on, so this shows that a chosen card alone is not
                // enough to place.
                w.View.Btn_GenerateHide();
                break;
        }

        // Both values are read after the switch, since the points case changes the balance itself.
        var points = w.Player.DNA_Point;
        var count = w.Animals(define.ID);
        w.Tap(at, at);

        Assert.Equal(count, w.Animals(define.ID));
        Assert.Equal(points, w.Player.DNA_Point);
        if (message == null)
        {
            Assert.Empty(w.Messages());
        }
        else
        {
            Assert.Contains(message, w.Messages());
        }
    }

    /// <summary>
    /// The limit is on the squared distance: 31 x 31 = 961 is below 1000 and still a tap, 32 x 32 =
    /// 1024 is above it and counts as a drag.
    /// </summary>
    [Theory]
    [InlineData(31, true)]
    [InlineData(32, false)]
    public void A_tap_places_only_while_it_moved_less_than_sqrt_1000_pixels(int moved, bool placed)
    {
        using var w = HudWorld.Open(0);
        var (_, define) = OpenListAndPick(w);
        var count = w.Animals(define.ID);
        w.Tap(w.Middle, w.Middle + new Vector2(moved, 0));
        Assert.Equal(placed ? count + 1 : count, w.Animals(define.ID));
    }

    [Fact]
    public void An_idol_tapped_with_a_card_on_makes_its_offer_and_places_nothing()
    {
        using var w = HudWorld.Open(0);
        var (_, define) = OpenListAndPick(w);
        var idol = IdolInView(w);
        // With points to spare, a shortage cannot be what stops the placement.
        w.Player.DNAPointChange(100000, true);
        var count = w.Animals(define.ID);
        // The screen point is worked out only after IdolInView has moved the camera; an earlier
        // one would miss the idol. It aims one unit above the idol's origin.
        var at = w.ScreenOf(idol.Transform.Position + new Vector3(0, 1f, 0));

        w.Tap(at, at);

        Assert.Equal(count, w.Animals(define.ID));
        Assert.True(ViewManager.Instance!.confirmPanel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Nightfall_starts_the_attack_and_the_star_comes_only_after_the_last_enemy_is_gone()
    {
        using var w = HudWorld.Open(2);
        w.View.NightChange();
        Assert.True(GameClock.Instance.IsNight);
        Assert.True(w.View.IsNightDial);
        Assert.NotNull(WorldEvent.Instance!.NightAttack);

        var starWhileEnemies = false;
        // Waits until the attack has finished and at least one enemy is counted, for at most 600
        // steps of .1 s, a minute. The star is sampled at every step, so one that came too early
        // is caught even if it went away again.
        for (var i = 0; i < 600 && (WorldEvent.Instance.NightAttack != null || w.Registry.GetNowEnemysCount() == 0); i++)
        {
            w.Run(.1f);
            starWhileEnemies |= w.Player.CurLevelStar > 0;
        }

        Assert.True(w.Registry.GetNowEnemysCount() > 0);
        // The attack is over but its enemies still live; two more seconds must not bring the star
        // either.
        w.Run(2f);
        starWhileEnemies |= w.Player.CurLevelStar > 0;
        Assert.False(starWhileEnemies);

        // Only non-villagers die here, so the level is won and not lost for want of animals.
        w.Level.Kill(a => !w.Player.IsVillagers(a.GetProtoID()));
        w.Run(.1f);
        Assert.Equal(1, w.Player.CurLevelStar);
        Assert.True(w.View.Stars[0].Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(w.View.Stars[1].Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(w.Player.IsEggShow());
    }

    [Fact]
    public void In_level_0_a_night_counts_by_itself_and_earns_a_star_without_a_slot()
    {
        using var w = HudWorld.Open(0);
        w.View.NightChange();
        // With no attack to wait for, the night is counted within NightChange itself, before any
        // time has run.
        Assert.Null(WorldEvent.Instance!.NightAttack);
        Assert.Equal(1, w.Player.NightCount);
        w.Run(.1f);
        Assert.Equal(1, w.Player.CurLevelStar);
        // The star is earned in the player's count although no star slot is shown for it.
        Assert.All(w.View.Stars, s => Assert.False(s.ActiveSelf));
        Assert.True(w.Player.IsEggShow());
    }

    [Fact]
    public void Night_falls_one_in_game_hour_after_19_00_when_the_dial_arrives()
    {
        using var w = HudWorld.Open(18);
        var clock = GameClock.Instance;
        clock.SetHourOfDay(18);
        var hour = w.View.gameClock;
        // gameClock serves as the length of one in-game hour in seconds. The extra 5 % carries the
        // clock safely past 19:00 and not just up to it.
        w.Run(hour * 1.05f);
        Assert.Equal(19, clock.HourOfDay);
        Assert.False(clock.IsNight);
        // By now 2.05 hours have passed since 18:00, so the hour after 19:00 is over.
        w.Run(hour);
        Assert.True(clock.IsNight);
        Assert.True(w.View.IsNightDial);
    }

    [Fact]
    public void Losing_every_animal_fails_the_level_through_the_HUDs_frame()
    {
        using var w = HudWorld.Open(2);
        var failed = 0;
        // Counting the requests, and not just noting one, makes a repeated request within the run
        // show up as 2.
        w.Player.FailRequested += () => failed++;
        w.Level.Kill(_ => true);
        w.Run(.1f);
        Assert.Equal(1, failed);
        Assert.True(GameClock.Instance.IsSuspend());
    }

    [Fact]
    public void Speed_keys_set_the_time_scale_and_pause_toggles_it()
    {
        using var w = HudWorld.Open(0);
        w.Key(InputKey.Speed2);
        Assert.Equal(2f, w.Host.Clock.TimeScale);
        w.Key(InputKey.Speed3);
        // The third speed is a factor of 4, not 3.
        Assert.Equal(4f, w.Host.Clock.TimeScale);
        Assert.True(w.View.SpeedText!.SceneObject.ActiveSelf);
        w.Key(InputKey.Pause);
        Assert.Equal(0f, w.Host.Clock.TimeScale);
        // The second press must bring back the speed chosen before the pause, 4, and not the
        // normal 1.
        w.Key(InputKey.Pause);
        Assert.Equal(4f, w.Host.Clock.TimeScale);
        w.Click("Speed1");
        Assert.Equal(1f, w.Host.Clock.TimeScale);
        Assert.False(w.View.SpeedText.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_reset_dialogs_pause_is_not_undone_by_the_speed_keys_and_the_chosen_speed_returns_after()
    {
        using var w = HudWorld.Open(0);
        w.Key(InputKey.Speed2);
        w.Player.MissionReSet();
        Assert.Equal(0f, w.Host.Clock.TimeScale);

        // The keys change the remembered choice while time stays held: Speed3 selects 4, and the
        // two Pause presses cancel each other out.
        w.Key(InputKey.Speed3);
        w.Key(InputKey.Pause);
        w.Key(InputKey.Pause);
        Assert.Equal(0f, w.Host.Clock.TimeScale);

        w.Click(ViewManager.Instance!.ConfirmResetView!.SceneObject.Transform.Find("Box/Confirm")!.SceneObject);
        w.Run(.1f);
        // The speed that returns is the 4 picked during the dialog, not the 2 that ran before it.
        Assert.Equal(4f, w.Host.Clock.TimeScale);
    }

    [Fact]
    public void A_rule_that_holds_time_keeps_it_held_while_the_player_picks_a_speed()
    {
        using var w = HudWorld.Open(0);
        w.Player.TimeToStop();
        // The choice is stored though it has no effect yet; it is applied once TimeToStart lets
        // go.
        w.Key(InputKey.Speed2);
        Assert.Equal(0f, w.Host.Clock.TimeScale);
        w.Player.TimeToStart();
        w.Run(.1f);
        Assert.Equal(2f, w.Host.Clock.TimeScale);
    }

    [Fact]
    public void Losing_focus_pauses_and_regaining_it_resumes()
    {
        using var w = HudWorld.Open(0);
        w.Key(InputKey.Speed2);
        w.Host.SetFocus(false);
        w.Run(.1f);
        Assert.Equal(0f, w.Host.Clock.TimeScale);
        w.Host.SetFocus(true);
        w.Run(.1f);
        Assert.Equal(2f, w.Host.Clock.TimeScale);
    }

    [Fact]
    public void The_friendly_statistics_hide_with_no_friendly_animal_and_a_legion_2_kind_shows_in_both()
    {
        using var w = HudWorld.Open(18);
        w.Run(.1f);
        Assert.False(w.View.StatistList!.Transform.Parent!.SceneObject.ActiveSelf);

        // No authored kind fights for both sides; one is made so for this world.
        var both = w.Level.World.Config.Animal.First(a => a.Legion == 1);
        // The kind is changed before the spawn, so the new animal enters the world already
        // belonging to both sides.
        both.Legion = 2;
        w.Level.World.Spawn(both.ID, new Vector3(-35, 1, 34));
        w.Run(.1f);
        Assert.Contains(w.View.top10, s => s.Iconname == both.IconName);
        Assert.Contains(w.View.Enemytop10, s => s.Iconname == both.IconName);
        Assert.True(w.View.StatistList.Transform.Parent!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Hovering_a_card_shows_its_name_and_price()
    {
        using var w = HudWorld.Open(0);
        var (card, define) = OpenListAndPick(w);
        // The pointer only moves and nothing is pressed, so the tooltip must come from hovering
        // alone.
        w.Host.Input.MovePointer(card.GetComponent<RectTransform>()!.ScreenRect.Center);
        w.Run(.1f);
        Assert.True(w.View.Tooltip!.SceneObject.ActiveSelf);
        Assert.Contains(define.GetPutCost().ToString(System.Globalization.CultureInfo.InvariantCulture), w.View.TooltipText!.Value);
    }

    /// <summary>
    /// Opens the animal list and clicks the card of the first kind the player owns. Returns the
    /// card with that kind's definition; the player must own at least one kind.
    /// </summary>
    private static (SceneObject Card, AnimalDefine Define) OpenListAndPick(HudWorld w)
    {
        w.Click("OpenAnimals");
        // The list needs time to open, and the card is clicked at its place on the screen, so the
        // click has to wait.
        w.Run(.6f);
        Assert.False(w.View.IsListHide);
        // The entry is an icon name, used both as the card's widget name and as the key into the
        // animal config.
        var kind = w.Player.OwnAnimalList[0];
        var card = w.Find(kind);
        w.Click(card);
        var define = w.Level.World.Config.Animal.First(a => a.IconName == kind);
        return (card, define);
    }

    /// <summary>
    /// Accepts points with a margin to each edge: on a 720 by 1280 screen, x strictly between 40
    /// and 680 and y strictly between 500 and 980.
    /// </summary>
    private static bool IsOnScreen(HudWorld w, Vector3 world)
    {
        var p = w.ScreenOf(world);
        return p.X > 40 && p.X < w.Host.Screen.Width - 40 && p.Y > 500 && p.Y < w.Host.Screen.Height - 300;
    }

    /// <summary>
    /// Finds the first object with a MapUnlocker, moves the camera over it and returns it. The
    /// scene must hold one, or First throws.
    /// </summary>
    private static SceneObject IdolInView(HudWorld w)
    {
        var idol = w.Host.Scene.AllObjects().First(o => o.GetComponent<MapUnlocker>() != null);
        var camera = Camera.Main!;
        // Subtracting the camera's own X and Z leaves just its height: from (5, 60, -10) the
        // offset is (0, 60, 0).
        var offset = camera.Transform.Position - new Vector3(camera.Transform.Position.X, 0, camera.Transform.Position.Z);
        camera.Transform.Position = new Vector3(idol.Transform.Position.X, 0, idol.Transform.Position.Z) + offset;
        return idol;
    }
}
