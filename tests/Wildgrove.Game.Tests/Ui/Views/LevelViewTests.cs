/*
 * Plays levels from the list to their victory and checks what the list and the victory screen show
 * for the level number and the stars won. WinLevel enters a level and wins it, HatchAndLeave
 * breaks the egg on the victory screen, and the tests then take the way out and read the slots of
 * the list. Progress is written to the player before Start or before the tap that depends on it,
 * because the screens take their state from there. Further tests cover the unlocking of the
 * endless level, the ball card, the path panel and the layout arithmetic of LevelView.
 */
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Services;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Tests.Ui.Views;

public class LevelViewTests
{
    private const string Slots = "LevelView/levelView/";
    private const string VictoryPath = "PopView/VictoryView/";

    // Plays level n from the list to its victory with the given stars, each one earned by the star rule.
    private static void WinLevel(ScreensFixture f, int level, int stars)
    {
        f.Tap(Slots + "Slot" + level);
        Assert.Equal(level, f.Player.CurLevel);
        Assert.False(f.Levels.SceneObject.ActiveSelf);
        Assert.False(GameClock.Instance.IsSuspend());
        // The stars are not written into LevelStar; NightCount and one MissionCheck per star let
        // the game award them, so three stars take three checks.
        f.Player.NightCount = stars;
        for (var i = 0; i < stars; i++)
        {
            f.Player.MissionCheck();
        }

        f.Player.MissionCompleted();
        Assert.True(f.Victory.IsShown);
        // Callers tap the victory card as soon as this returns, so the time passed here is all the
        // card gets to come up.
        f.Host.AdvanceSeconds(1.5f);
    }

    /// <summary>
    /// Breaks the egg with four taps: three that add a crack each and a fourth that removes the
    /// egg. It ends three seconds later, still on the victory screen, and the caller must tap the
    /// button that leads out.
    /// </summary>
    private static void HatchAndLeave(ScreensFixture f, string hatchButton)
    {
        f.Tap(VictoryPath + "SuccView/" + hatchButton);
        Assert.True(f.Victory.IsEggBreaking);
        for (var crack = 0; crack < 3; crack++)
        {
            f.TapAnywhere();
            for (var i = 0; i < 3; i++)
            {
                // Cracks add up: after the second tap (crack = 1) Crack0 and Crack1 are on and
                // Crack2 is still off.
                Assert.Equal(i <= crack, f.Widget(VictoryPath + "Egg/Crack" + i).ActiveSelf);
            }
        }

        f.TapAnywhere();
        Assert.False(f.Victory.IsEggBreaking);
        Assert.False(f.Widget(VictoryPath + "Egg").ActiveSelf);
        f.Host.AdvanceSeconds(3f);
    }

    /// <summary>
    /// Row (3, 2), for example, must end with MaxLevel 4, Slot4 marked as current, Slot5 hidden and
    /// 3 * 2 = 6 fire balls. Level 0 has a row of its own because its hatch button and its way out
    /// differ.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(3, 2)]
    [InlineData(7, 3)]
    [InlineData(4, 1)]
    public void Passing_level_n_opens_level_n_plus_1_with_the_stars_won(int level, int stars)
    {
        using var f = new ScreensFixture();
        // The level played has to be the newest one open, since winning an older one moves nothing
        // on.
        f.Player.MaxLevel = level;
        f.Start();
        WinLevel(f, level, stars);
        var newKind = f.Player.NextAnimal(level);
        Assert.NotNull(newKind);

        // Level 0 shows no star slots and, its star score being 0, the plain hatch button.
        Assert.Equal(level != 0, f.Widget(VictoryPath + "SuccView/Card/Stars").ActiveSelf);
        for (var i = 0; i < 3 && level != 0; i++)
        {
            Assert.Equal(i < stars, f.Widget(VictoryPath + "SuccView/Card/Stars/Slot" + i + "/Lit").ActiveSelf);
        }

        var hatch = level == 0 ? "BtnHatch" : "BtnHatchStars";
        Assert.True(f.Widget(VictoryPath + "SuccView/" + hatch).ActiveSelf);
        Assert.False(f.Widget(VictoryPath + "SuccView/BtnBack").ActiveSelf);
        HatchAndLeave(f, hatch);

        Assert.True(f.Widget(VictoryPath + "NewAni").ActiveSelf);
        Assert.True(f.Widget(VictoryPath + "Get").ActiveSelf);
        Assert.Equal(newKind!.IconName + "0", f.Victory.NewAni.Icon!.Sprite);
        Assert.Equal(TranslationTool.GetTranslation(NewAniCard.NameTermPrefix + newKind.NameKey), f.Victory.NewAni.Name!.Value);
        // Level 0 goes straight to the list by LevelBtn. The others leave by AdViewBtn, and their
        // balls must be taken before the list appears.
        var leave = level == 0 ? "LevelBtn" : "AdViewBtn";
        Assert.False(f.Widget(VictoryPath + (level == 0 ? "AdViewBtn" : "LevelBtn")).ActiveSelf);
        f.Tap(VictoryPath + leave);
        if (level != 0)
        {
            f.TakeBalls();
        }

        Assert.True(f.Levels.SceneObject.ActiveSelf);
        Assert.False(f.Victory.IsShown);
        Assert.True(GameClock.Instance.IsSuspend());
        Assert.Equal(level + 1, f.Player.MaxLevel);
        Assert.True(f.Widget(Slots + "Slot" + (level + 1)).ActiveSelf);
        Assert.True(f.Widget(Slots + "Slot" + (level + 1) + "/Current").ActiveSelf);
        Assert.False(f.Widget(Slots + "Slot" + level + "/Current").ActiveSelf);
        for (var i = 0; i < 3; i++)
        {
            // The covers hide the stars not won: with two stars Cover0 and Cover1 are off and
            // Cover2 stays on.
            Assert.Equal(i >= stars, f.Widget(Slots + "Slot" + level + "/Cover" + i).ActiveSelf);
        }

        Assert.False(f.Widget(Slots + "Slot" + (level + 2)).ActiveSelf);
        // The balls paid are level times stars, so level 7 with three stars gives 21 and level 0
        // gives none.
        Assert.Equal(level * stars, f.Player.FireBallCount);
    }

    [Fact]
    public void A_replayed_level_offers_the_way_back_and_moves_no_level_on()
    {
        using var f = new ScreensFixture();
        f.Player.MaxLevel = 5;
        f.Start();
        // Level 2 lies below MaxLevel 5, so this win offers BtnBack in place of the egg.
        WinLevel(f, 2, 1);
        Assert.True(f.Widget(VictoryPath + "SuccView/BtnBack").ActiveSelf);
        Assert.False(f.Widget(VictoryPath + "SuccView/BtnHatchStars").ActiveSelf);
        f.Tap(VictoryPath + "SuccView/BtnBack");
        f.TakeBalls();
        Assert.True(f.Levels.SceneObject.ActiveSelf);
        Assert.Equal(5, f.Player.MaxLevel);
        Assert.True(f.Widget(Slots + "Slot5/Current").ActiveSelf);
    }

    [Fact]
    public void Passing_level_15_shows_the_thanks_once_then_the_list_with_the_endless_level_locked()
    {
        using var f = new ScreensFixture();
        f.Player.MaxLevel = 15;
        f.Start();
        WinLevel(f, 15, 3);
        f.Tap(VictoryPath + "SuccView/BtnHatchStars");
        // Three taps for the cracks and one to open the egg, as in HatchAndLeave.
        for (var i = 0; i < 4; i++)
        {
            f.TapAnywhere();
        }

        f.Host.AdvanceSeconds(2f);
        f.Tap(VictoryPath + "AdViewBtn");
        f.TakeBalls();
        Assert.True(ThankView.Instance!.SceneObject.ActiveSelf);
        Assert.True(ThankView.Instance.IsOpen);
        Assert.False(f.Levels.SceneObject.ActiveSelf);
        Assert.False(f.Widget("ThankView/BG/ThankBtn").ActiveSelf);
        // The button stays hidden until ButtonDelay has run out; the extra half second puts the
        // tap clearly after it.
        f.Host.AdvanceSeconds(ThankView.ButtonDelay + .5f);
        f.Tap("ThankView/BG/ThankBtn");

        Assert.True(f.Levels.SceneObject.ActiveSelf);
        Assert.True(f.Widget("LevelView/BtnThankView").ActiveSelf);
        Assert.True(f.Widget(Slots + "Slot16").ActiveSelf);
        Assert.False(f.Widget(Slots + "Slot16").GetComponent<Button>()!.Interactable);
        // Only level 15 was won here, so 3 stars stand against 15 * 3 = 45, and Slot16 is visible
        // but cannot be pressed.
        Assert.Equal("3/45", f.Widget(Slots + "UmLock/Count").GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// Each row gives the stars of levels 0 to 15, whether the endless level opens, and the label
    /// of the lock. In the last row levels 1 to 13 give 39, the 5 of level 14 counts as 3 and level
    /// 15 gives 0, which makes 42.
    /// </summary>
    public static TheoryData<int[], bool, string> EndlessCases => new()
    {
        // Levels 1 to 15 at three stars: exactly enough.
        { new[] { 0, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3 }, true, "45/45" },
        // One star short.
        { new[] { 0, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 2 }, false, "44/45" },
        // Level 0's stars never count, and no level counts more than three.
        { new[] { 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 5, 0 }, false, "42/45" },
    };

    [Theory]
    [MemberData(nameof(EndlessCases))]
    public void Forty_five_stars_open_the_endless_level_with_its_show(int[] stars, bool opens, string count)
    {
        using var f = new ScreensFixture();
        f.Player.MaxLevel = 16;
        for (var i = 0; i < stars.Length; i++)
        {
            f.Player.LevelStar[i] = stars[i];
        }

        // Set as it stands once the thanks have been shown, so the case begins with a player
        // already past that screen.
        ThankView.Instance!.IsOpen = true;
        f.Start();
        var slot = f.Widget(Slots + "Slot16");
        Assert.False(slot.GetComponent<Button>()!.Interactable);
        Assert.Equal(count, f.Widget(Slots + "UmLock/Count").GetComponent<Text>()!.Value);
        // The start clears the stars of level 0: the last row writes 3 there and must read 0 now.
        Assert.Equal(0, f.Player.LevelStar[0]);
        Assert.Equal(opens, f.Levels.IsUnlocking);

        // Long enough for the unlocking show to finish. In the locked cases the same wait shows
        // that nothing opens late.
        f.Host.AdvanceSeconds(10f);
        Assert.Equal(opens, f.Player.IsOpenLevel16);
        Assert.Equal(opens, slot.GetComponent<Button>()!.Interactable);
        Assert.Equal(!opens, f.Widget(Slots + "UmLock").ActiveSelf);
        Assert.Equal(!opens, f.Widget(Slots + "Mark").ActiveSelf);
        Assert.False(f.Levels.IsUnlocking);
        if (opens)
        {
            Assert.Equal(TranslationTool.GetTranslation(LevelView.NotConqueredTerm), f.Widget(Slots + "Slot16/Text").GetComponent<Text>()!.Value);
            f.Tap(Slots + "Slot16");
            Assert.Equal(Player.EndlessLevel, f.Player.CurLevel);
        }
    }

    [Fact]
    public void The_endless_victory_shows_no_stars_and_its_button_goes_back_to_the_list()
    {
        using var f = new ScreensFixture();
        f.Player.MaxLevel = 16;
        f.Player.IsOpenLevel16 = true;
        // This number has to turn up in the label of the endless slot checked below.
        f.Player.MaxInfinityDay = 4;
        for (var i = 1; i < 16; i++)
        {
            f.Player.LevelStar[i] = 3;
        }

        ThankView.Instance!.IsOpen = true;
        f.Start();
        Assert.True(f.Widget(Slots + "Slot16").GetComponent<Button>()!.Interactable);
        Assert.Equal(string.Format(TranslationTool.GetTranslation(LevelView.ConqueredTerm), 4), f.Widget(Slots + "Slot16/Text").GetComponent<Text>()!.Value);
        WinLevel(f, 16, 2);
        Assert.False(f.Widget(VictoryPath + "SuccView/Card/Stars").ActiveSelf);
        HatchAndLeave(f, "BtnHatchStars");
        // No balls are taken here, unlike after levels 1 to 15: the list must follow this tap
        // directly.
        f.Tap(VictoryPath + "AdViewBtn");
        Assert.True(f.Levels.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The sum caps each entry but counts the first one too: 3 + 3 + min(5, 3) = 9. Leaving out
    /// level 0 is therefore not the work of TotalStars; it relies on that entry being 0. An empty
    /// array gives 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 3, 5 }, 9)]
    [InlineData(new[] { 0, 1, 2 }, 3)]
    [InlineData(new int[0], 0)]
    public void Each_level_counts_at_most_three_stars(int[] stars, int total)
    {
        Assert.Equal(total, LevelView.TotalStars(stars));
    }

    [Fact]
    public void The_back_key_closes_the_ball_card_first_and_then_asks_to_quit()
    {
        using var f = new ScreensFixture();
        f.Player.FireBallCount = 3;
        f.Start();
        Assert.True(f.Widget("LevelView/Balls/FireBall").ActiveSelf);
        Assert.False(f.Widget("LevelView/Balls/BlueBall").ActiveSelf);
        f.Tap("LevelView/Balls");
        Assert.True(f.Levels.IsDetailOpen);
        f.Back();
        // The card gets half a second to close before it is checked; the second back key must then
        // find the list on top.
        f.Host.AdvanceSeconds(.5f);
        Assert.False(f.Levels.IsDetailOpen);
        Assert.Equal("LevelView", f.Views.TopName);
        f.Back();
        Assert.Equal(ViewManager.QuitViewName, f.Views.TopName);
    }

    [Fact]
    public void The_path_panel_reaches_up_to_the_level()
    {
        using var f = new ScreensFixture();
        f.Start();
        var down = f.Levels.Down!;
        // The panel grows by 255 a level, 355, 610, 865, and stays at 865 from level 2 on. Its
        // position is half the height in whole numbers, so 355 gives 177 and not 177.5.
        foreach (var (level, height) in new[] { (0, 355f), (2, 865f), (3, 865f), (12, 865f) })
        {
            f.Levels.SetDown(level);
            Assert.Equal((height, (float)((int)height / 2)), (down.SizeDelta.Y, down.AnchoredPosition.Y));
        }

        f.Levels.SetDown(1);
        Assert.Equal(610f, down.SizeDelta.Y);
    }

    /// <summary>
    /// Portraits keep the size 64 while a further row can take them, up to three rows. Seven kinds
    /// go into two rows of 4; twenty need three rows of 7, which is too wide at 64, so the size
    /// drops to 62.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 3, 64)]
    [InlineData(6, 1, 6, 64)]
    [InlineData(7, 2, 4, 64)]
    [InlineData(20, 3, 7, 62)]
    [InlineData(40, 3, 14, 28)]
    public void The_next_animals_wrap_into_rows_at_full_size_and_shrink_only_past_the_last_row(int kinds, int rows, int columns, float size)
    {
        var grid = LevelView.PortraitGrid(kinds, 470f);
        Assert.Equal((columns, rows, size), grid);
        // There is a gap between portraits but none after the last, so one spacing is taken off
        // before comparing with the width.
        Assert.True(columns * (size + LevelView.PortraitSpacing) - LevelView.PortraitSpacing <= 470f);
    }
}
