/*
 * Checks what two overlays leave behind once they are gone: the reward popup pays its points on
 * closing, and the victory screen must not outlive the level it belongs to. Both tests run on a
 * ScreensFixture and compare player and widget state before and after.
 */
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Tests.Ui.Views;

public class GetRewardViewTests
{
    [Fact]
    public void The_reward_shows_its_points_and_pays_them_once_as_it_closes()
    {
        using var f = new ScreensFixture();
        f.Start();
        f.Player.Ads_Point = 150;
        // Starts the balance at 40, which must still stand while the popup is open; closing adds
        // 150 and makes 190.
        f.Player.DNAPointChange(40m, true);
        var reward = GetRewardView.Instance!;
        reward.Show();
        Assert.Equal("+150", f.Widget("GetRewardView/Text").GetComponent<Text>()!.Value);
        Assert.Equal(40m, f.Player.DNA_Point);
        f.Host.AdvanceSeconds(1f);
        Assert.NotEqual(0f, reward.BG!.LocalEulerAngles.Z);

        f.Tap("GetRewardView/BtnClose");
        Assert.False(reward.SceneObject.ActiveSelf);
        Assert.Equal(190m, f.Player.DNA_Point);
        Assert.Equal(0f, reward.BG.LocalEulerAngles.Z);
        // Closing the hidden popup again must leave 190, not 340.
        reward.Close();
        Assert.Equal(190m, f.Player.DNA_Point);
    }

    [Fact]
    public void Leaving_a_level_by_the_back_key_during_its_victory_leaves_no_result_screen_for_the_next_level()
    {
        using var f = new ScreensFixture();
        f.Start();
        f.Tap("LevelView/levelView/Slot0");
        f.Player.MissionCompleted();
        Assert.True(f.Victory.IsShown);
        // What the back key asks in a level: restart or leave.
        f.Player.MissionReSet();
        // Cancel is the answer that leaves the level, as the list is active afterwards.
        f.Views.ConfirmResetView!.Cancel();
        f.Host.Advance(2);
        Assert.True(f.Levels.SceneObject.ActiveSelf);
        f.Tap("LevelView/levelView/Slot0");
        Assert.False(f.Victory.IsShown);
    }
}
