/*
 * Drives the food panel through a real HUD world: each test opens the panel by a click, waits,
 * then taps the ground or a level tab and reads the player's points and the views. Points are set
 * directly where a test needs the player to be short of them.
 */
using System.Numerics;
using Wildgrove.Game.Ui.Hud;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Tests.Ui.Hud;

public class GamePanelTests
{
    /// <summary>
    /// Distance is compared squared: 28 pixels give 784, under 800, while 29 give 841. The time
    /// limit lies between the .3 and .44 second cases.
    /// </summary>
    [Theory]
    [InlineData(.1f, 0, true)]
    [InlineData(.3f, 28, true)]
    [InlineData(.44f, 0, false)]
    [InlineData(.1f, 29, false)]
    public void Food_is_placed_only_by_a_quick_tap_that_moved_less_than_sqrt_800_pixels(float held, int moved, bool placed)
    {
        using var w = HudWorld.Open(0);
        w.Click("OpenFood");
        w.Run(.6f);
        var panel = GamePanel.Instance!;
        Assert.True(panel.isEdiblePanelOpen);
        var edible = w.Player.edible!;
        // Price and points are read before the tap, since the tap itself spends them.
        var cost = edible.costList[edible.level];
        var before = w.Player.DNA_Point;
        var places = 0;
        panel.FoodPlaced += _ => places++;

        w.Tap(w.Middle, w.Middle + new Vector2(moved, 0), held);

        Assert.Equal(placed ? 1 : 0, places);
        Assert.Equal(placed ? before - cost : before, w.Player.DNA_Point);
    }

    [Fact]
    public void Food_without_the_points_for_it_shows_the_notice_and_costs_nothing()
    {
        using var w = HudWorld.Open(0);
        w.Click("OpenFood");
        w.Run(.6f);
        // With true the amount is set rather than added, which leaves the player with exactly 0.
        w.Player.DNAPointChange(0, true);
        w.Tap(w.Middle, w.Middle);
        Assert.True(w.View.NoDnaPoint!.ActiveSelf);
        Assert.Equal(0, w.Player.DNA_Point);
    }

    [Fact]
    public void Selecting_the_food_level_already_selected_asks_nothing_and_a_locked_one_asks_first()
    {
        using var w = HudWorld.Open(0);
        w.Click("OpenFood");
        w.Run(.6f);
        var edible = w.Player.edible!;
        var confirm = ViewManager.Instance!.confirmPanel!.SceneObject;

        // The grass floor leaves the plant on a random level, locked ones too: start from an open one.
        w.Player.SwitchEdibleLevel(edible.lockedLevelList.FindIndex(l => !l));
        w.Click("Tab" + edible.level);
        Assert.False(confirm.ActiveSelf);

        var locked = edible.lockedLevelList.FindIndex(l => l);
        // FindIndex gives -1 when nothing is locked, so this also guards the list lookups below.
        Assert.True(locked > 0);
        // One point short of the price, so the panel still asks but confirming cannot unlock the
        // level.
        w.Player.DNAPointChange(edible.unlockCostList[locked] - 1, true);
        w.Click("Tab" + locked);
        Assert.True(confirm.ActiveSelf);
        ViewManager.Instance.confirmPanel.Confirm();

        // Too few points: the level stays locked and its tab keeps the lock mark.
        Assert.True(edible.lockedLevelList[locked]);
        Assert.True(GamePanel.Instance!.ediblePanel!.lockImageList[locked].ActiveSelf);
    }
}
