/*
 * Checks the screen a failed level brings up: which tip it picks, and what its retry and back
 * buttons do to the clock, the current level and the music. Each test enters a level through
 * ScreensFixture, raises the failure with Player.MissionFaill, then taps a button by its widget
 * path and reads the state left behind. The game clock stands still while the screen is up; retry
 * sets it going again, while going back to the list leaves it suspended.
 */
using Wildgrove.Engine.Audio;
using Wildgrove.Game.Data;
using Wildgrove.Game.Services;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Tests.Ui.Views;

public class FailViewTests
{
    [Fact]
    public void Every_failure_shows_a_tip_other_than_the_one_before_and_retry_restarts_the_level()
    {
        using var f = new ScreensFixture();
        f.Player.MaxLevel = 2;
        f.Start();
        f.Tap("LevelView/levelView/Slot2");
        var row = DataConfigProvider.ConfigData!.GetPromptByLevel(2)!;
        var shown = new List<int>();
        // Each pass has to end with the retry tap, since the next failure is raised from a running
        // level.
        for (var i = 0; i < 24; i++)
        {
            f.Player.MissionFaill();
            Assert.True(f.Fail.IsReadyFail());
            Assert.True(GameClock.Instance.IsSuspend());
            var k = f.Fail.lastNum;
            Assert.InRange(k, 0, 2);
            if (shown.Count > 0)
            {
                Assert.NotEqual(shown[^1], k);
            }

            shown.Add(k);
            // The one index k picks the name, the text and the icon, so a screen mixing parts of
            // two tips fails here.
            Assert.Equal(TranslationTool.GetTranslation(row.PromptName[k]), f.Fail.Name!.Value);
            Assert.Equal(TranslationTool.GetTranslation(row.PromptString[k]), f.Fail.Info!.Value);
            Assert.Equal(row.Icon[k], f.Fail.Icon!.Sprite);

            f.Tap("PopView/FailView/Box/Panel/BtnReSet");
            Assert.False(f.Fail.IsReadyFail());
            Assert.False(GameClock.Instance.IsSuspend());
            Assert.Equal(2, f.Player.CurLevel);
        }

        Assert.Equal(new[] { 0, 1, 2 }, shown.Distinct().Order());
    }

    [Fact]
    public void Back_to_the_list_from_a_failure_stills_the_clock_and_plays_the_title_music()
    {
        using var f = new ScreensFixture();
        f.Start();
        f.Tap("LevelView/levelView/Slot0");
        f.Player.MissionFaill();
        f.Tap("PopView/FailView/Box/Panel/BtnBackLevel");
        Assert.True(f.Levels.SceneObject.ActiveSelf);
        Assert.False(f.Fail.IsReadyFail());
        Assert.True(GameClock.Instance.IsSuspend());
        Assert.False(Wildgrove.Game.Progression.WorldEvent.Instance!.IsInGame);
        // With no music playing the actual value is null, so the comparison fails instead of
        // throwing.
        Assert.Equal(Values.Audio_BGM.TitleBGM, ((SilentAudioBackend)f.Host.Audio.Backend).Music?.Name);
    }

    [Fact]
    public void A_level_opened_straight_from_the_command_line_still_shows_its_failure_screen_and_tip()
    {
        using var f = new ScreensFixture();
        // Skips the title and the level list, so the failure screen has to appear without anything
        // those two would have set up.
        Wildgrove.Game.Ui.Hud.GameView.OpenLevel(2);
        f.Host.Advance(2);
        f.Player.MissionFaill();

        Assert.True(f.Widget("PopView/FailView").ActiveInHierarchy, "the failure screen is not seen");
        Assert.InRange(f.Fail.lastNum, 0, 2);
        f.Tap("PopView/FailView/Box/Panel/BtnReSet");
        Assert.False(GameClock.Instance.IsSuspend());
    }
}
