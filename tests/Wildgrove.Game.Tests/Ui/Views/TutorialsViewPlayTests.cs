/*
 * Plays the coach marks as a player meets them, by HUD buttons and taps on the ground. Two tests
 * open a level directly in HudWorld; the third boots the whole game twice on one folder to see
 * which marks are remembered. Several hints stop the game clock, so the tests check its time or
 * TimeScale along with the step shown.
 */
using Wildgrove.Game.Tests.Ui.Hud;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Tests.Ui.Views;

/// <summary>The coach marks in a level played through the HUD: its buttons and taps on the ground.</summary>
public sealed class TutorialsViewPlayTests
{
    [Fact]
    public void The_first_levels_marks_play_through_the_HUD_from_the_dim_to_the_coins_hint()
    {
        using var w = HudWorld.Open(0, tutorials: true);
        var view = TutorialsView.Instance!;
        Assert.True(view.BG!.ActiveSelf);
        w.Run(1.1f);
        Assert.True(view.IsStepShown(0));
        // Three seconds of frames must leave the game time exactly where it was, since the hint
        // holds the world.
        var clock = w.Host.Clock.Time;
        w.Run(3f);
        Assert.Equal(clock, w.Host.Clock.Time);

        // Opening the animal list answers step 0: step 1 takes its place and IsOpenTutor0 goes
        // off.
        w.Click("OpenAnimals");
        w.Run(.6f);
        Assert.Equal((false, true, false), (view.IsStepShown(0), view.IsStepShown(1), view.IsOpenTutor0));
        w.Click(w.Find(w.Player.OwnAnimalList[0]));
        // Placing the chosen animal in the middle takes step 1 away and lets the clock run, and
        // the next hint follows about five seconds later.
        w.Tap(w.Middle, w.Middle);
        Assert.False(view.IsStepShown(1));
        Assert.Equal(1f, w.Host.Clock.TimeScale);

        w.Run(5.1f);
        Assert.True(view.IsStepShown(2));
    }

    [Fact]
    public void Reaching_the_limit_in_play_holds_the_world_until_the_limit_button_is_pressed()
    {
        using var w = HudWorld.Open(2, tutorials: true);
        var view = TutorialsView.Instance!;
        // The limit is set one above the present count, so a single placement reaches it.
        w.Player.animalsLimit = w.Registry.GetNowVillagersCount() + 1;
        w.Click("OpenAnimals");
        w.Run(.6f);
        w.Click(w.Find(w.Player.OwnAnimalList[0]));
        w.Tap(w.Middle, w.Middle);
        Assert.True(view.IsStepShown(12));
        Assert.Equal(0f, w.Host.Clock.TimeScale);

        // Waiting does not release the world; only the press on the limit button does.
        w.Run(2f);
        Assert.Equal(0f, w.Host.Clock.TimeScale);
        w.Click("AnimalsUpgrade");
        w.Run(.1f);
        Assert.False(view.IsStepShown(12));
        Assert.Equal(1f, w.Host.Clock.TimeScale);
        Assert.False(view.IsOpenTutor12);
    }

    [Fact]
    public void The_first_levels_mark_shows_on_a_fresh_installation_and_not_again_after_a_restart()
    {
        // The test owns this folder, so it survives the first fixture and the second finds the
        // same progress.
        var folder = Path.Combine(Path.GetTempPath(), "wildgrove-tests", "screens-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new ScreensFixture(folder))
            {
                first.Start();
                first.Tap("LevelView/levelView/Slot0");
                first.Host.AdvanceSeconds(2.2f);
                var view = TutorialsView.Instance!;
                Assert.True(view.IsStepShown(0));
                Assert.Equal(0f, first.Host.Clock.TimeScale);
                TapHud(first, "OpenButtons/OpenAnimals");
                Assert.True(view.IsStepShown(1));
                Assert.False(view.IsOpenTutor0);
            }

            // Read after the first run has ended, this shows that the finished mark was stored as
            // off.
            Assert.False(Wildgrove.Engine.Storage.KeyValueFile.Open(Wildgrove.Game.Persistence.GameStateManager.FileName, folder).GetBool("IsOpenTutor0"));

            using var next = new ScreensFixture(folder);
            next.Start();
            Assert.False(TutorialsView.Instance!.IsOpenTutor0);
            // Step 3's flag is still on, so the restart kept one finished mark rather than
            // switching them all off.
            Assert.True(TutorialsView.Instance.IsOpenTutor3);
            next.Tap("LevelView/levelView/Slot0");
            // The first run had its hint up after 2.2 seconds, so 3 are enough to show that it
            // does not return.
            next.Host.AdvanceSeconds(3f);
            Assert.False(TutorialsView.Instance.BG!.ActiveSelf);
            Assert.DoesNotContain(Enumerable.Range(0, TutorialsView.StepCount), TutorialsView.Instance.IsStepShown);
            Assert.Equal(1f, next.Host.Clock.TimeScale);
        }
        finally
        {
            ScreensFixture.TryDelete(folder);
        }
    }

    /// <summary>
    /// The fixture's Tap looks under the screens' canvas, while these paths start at the GameView.
    /// Layout is updated before the rectangle is read, because the tap goes to its centre.
    /// </summary>
    private static void TapHud(ScreensFixture f, string path)
    {
        var widget = Wildgrove.Game.Ui.Hud.GameView.Instance!.Transform.Find(path)!;
        f.Host.Ui.UpdateLayout();
        f.TapAt(widget.SceneObject.GetComponent<Wildgrove.Engine.Ui.RectTransform>()!.ScreenRect.Center);
        f.Host.Advance(30);
    }
}
