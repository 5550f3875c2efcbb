/*
 * Checks the ViewManager's view stack, back key, pooled messages and two confirmation dialogs on a
 * small scene without the rest of the game. Each test builds its own Fixture and pushes empty
 * objects as views, whose names matter because the manager treats some of them differently. The
 * stack begins with a first view that stays at the bottom. Messages and keys need the host to
 * advance, while pushes, pops and dialog answers take effect at once.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Input;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.App;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Tests.Ui.Views;

public class ViewManagerTests
{
    private sealed class Fixture
    {
        public Fixture()
        {
            Host = new HeadlessHost();
            Canvas = Canvas.Create("GameMainCanvas", Host.Scene);
            Views = ViewsScene.Build(Host.Scene, Canvas);
            Host.Advance(1);
        }

        public HeadlessHost Host { get; }

        public Canvas Canvas { get; }

        public ViewManager Views { get; }

        /// <summary>
        /// A view starts hidden, so finding it active later shows that the manager turned it on.
        /// </summary>
        public SceneObject View(string name)
        {
            var view = RectTransform.Create(name, Canvas.Transform, Host.Scene).SceneObject;
            view.SetActive(false);
            return view;
        }

        /// <summary>
        /// The key is down for one frame and up for the next, so that two calls count as two
        /// presses.
        /// </summary>
        public void Back()
        {
            Host.Input.PressKey(InputKey.Back);
            Host.Advance(1);
            Host.Input.ReleaseKey(InputKey.Back);
            Host.Advance(1);
        }
    }

    /// <summary>
    /// A detail panel that counts how often it is closed. It is added to the level view's object,
    /// where the manager has to find it through its interface.
    /// </summary>
    private sealed class BallInfo : Component, IDetailPanelView
    {
        public bool IsDetailOpen { get; set; }

        public int Closed { get; private set; }

        public void CloseDetail()
        {
            IsDetailOpen = false;
            Closed++;
        }

        public void CloseView()
        {
        }
    }

    [Fact]
    public void The_settings_view_lies_over_the_view_below_and_popping_it_shows_that_one_again()
    {
        var f = new Fixture();
        var level = f.View("LevelView");
        var settings = f.View(ViewManager.SettingViewName);
        f.Views.Push(level);
        f.Views.Push(settings);
        // Other views hide the one below when pushed; the settings view leaves it showing.
        Assert.True(level.ActiveSelf);
        Assert.True(settings.ActiveSelf);
        Assert.Equal(ViewManager.SettingViewName, f.Views.TopName);

        f.Views.Pop();
        Assert.False(settings.ActiveSelf);
        Assert.True(level.ActiveSelf);
        Assert.Equal("LevelView", f.Views.TopName);
    }

    [Fact]
    public void Popping_onto_a_PopView_removes_it_too_and_the_first_view_is_never_popped()
    {
        var f = new Fixture();
        var first = f.Views._firstView!;
        var level = f.View("LevelView");
        var pop = f.View(ViewManager.PopViewName);
        var book = f.View("BookView");
        f.Views.Push(level);
        f.Views.Push(pop);
        f.Views.Push(book);
        Assert.False(level.ActiveSelf);

        // One pop takes away both the book and the PopView under it, leaving the level on top of
        // the first view.
        f.Views.Pop();
        Assert.Equal("LevelView", f.Views.TopName);
        Assert.True(level.ActiveSelf);
        Assert.False(pop.ActiveSelf);
        Assert.False(book.ActiveSelf);

        // The first of these pops removes the level; the second finds only the first view left and
        // must keep it.
        f.Views.Pop();
        f.Views.Pop();
        Assert.Equal(new[] { first }, f.Views._stack);
        Assert.True(first.ActiveSelf);
    }

    [Fact]
    public void On_the_level_select_the_back_key_pushes_the_quit_view_each_time_and_each_push_takes_its_own_No()
    {
        var f = new Fixture();
        var level = f.View("LevelView");
        var quit = f.View(ViewManager.QuitViewName);
        // The back key acts on these two references: the level view it has to be on, and the quit
        // view it pushes.
        f.Views.LevelViewObj = level;
        f.Views._quitView = quit;
        f.Views.Push(level);

        f.Back();
        f.Back();
        // The stack holds the same quit object twice. Skip leaves out the first view at the
        // bottom.
        Assert.Equal(new[] { "LevelView", "QuitView", "QuitView" }, f.Views._stack.Skip(1).Select(v => v.Name));
        Assert.True(level.ActiveSelf);

        f.Views.Pop();
        // The quit view stays visible after one pop because its other entry is now on top.
        Assert.True(quit.ActiveSelf);
        f.Views.Pop();
        Assert.False(quit.ActiveSelf);
        Assert.Equal("LevelView", f.Views.TopName);
    }

    [Fact]
    public void On_the_level_select_the_back_key_closes_an_open_ball_panel_before_it_offers_to_quit()
    {
        var f = new Fixture();
        var level = f.View("LevelView");
        var info = level.AddComponent<BallInfo>();
        info.IsDetailOpen = true;
        f.Views.LevelViewObj = level;
        f.Views._quitView = f.View(ViewManager.QuitViewName);
        f.Views.Push(level);

        // The first press only closes the open panel and leaves the stack alone; with nothing
        // open, the second pushes the quit view.
        f.Back();
        Assert.Equal(1, info.Closed);
        Assert.Equal("LevelView", f.Views.TopName);
        f.Back();
        Assert.Equal(ViewManager.QuitViewName, f.Views.TopName);
    }

    /// <summary>
    /// The limit lies at 1 second: .5 rises, while exactly 1 already stays in place.
    /// </summary>
    [Theory]
    [InlineData(.5f, true)]
    [InlineData(1f, false)]
    [InlineData(3f, false)]
    public void A_short_message_rises_to_three_quarters_of_the_screen_and_a_longer_one_stays(float time, bool rises)
    {
        var f = new Fixture();
        f.Views.ShowMessage("hello", false, time);
        var message = f.Views.MessagePool.Single();
        var start = message.Transform.Position.Y;
        // After .6 seconds the rise is over, yet even the .5 second message is still up. It goes
        // only within the further time + .5 seconds below.
        f.Host.AdvanceSeconds(.6f);

        Assert.True(message.ActiveSelf);
        Assert.Equal(rises ? .75f * f.Host.Screen.Height : start, message.Transform.Position.Y, 1f);
        // The text sits in the first child's own child, and the second child shows only when the
        // flag passed to ShowMessage is true.
        Assert.Equal("hello", message.Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<Text>()!.Value);
        Assert.False(message.Transform.GetChild(1).SceneObject.ActiveSelf);

        f.Host.AdvanceSeconds(time + .5f);
        Assert.False(message.ActiveSelf);
        // The position goes back to zero with the hiding, so the pooled entry does not start its
        // next message from where it rose to.
        Assert.Equal(Vector2.Zero, message.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void Two_messages_at_once_take_two_pool_entries_and_a_third_after_both_reuses_the_first()
    {
        var f = new Fixture();
        f.Views.ShowMessage("one", true, 1f);
        // The first message is still showing, so it cannot be reused and the pool grows to two.
        f.Views.ShowMessage("two", false, 1f);
        Assert.Equal(2, f.Views.MessagePool.Count);
        Assert.True(f.Views.MessagePool[0].Transform.GetChild(1).SceneObject.ActiveSelf);

        f.Host.AdvanceSeconds(1.5f);
        Assert.All(f.Views.MessagePool, m => Assert.False(m.ActiveSelf));
        // Both entries are free by now, so the third message takes the first one and the pool
        // stays at two.
        f.Views.ShowMessage("three", false, 1f);
        Assert.Equal(2, f.Views.MessagePool.Count);
        Assert.True(f.Views.MessagePool[0].ActiveSelf);
        Assert.False(f.Views.MessagePool[1].ActiveSelf);
    }

    [Fact]
    public void Over_the_settings_view_a_message_shows_nothing_and_a_mission_start_clears_the_ones_showing()
    {
        var f = new Fixture();
        f.Views.ShowMessage("shown", false, 3f);
        // The message had 3 seconds to run, so it is the call that hides it. Its entry stays in
        // the pool, which gives the last check something to look at.
        f.Views.CleanMessage();
        Assert.False(f.Views.MessagePool.Single().ActiveSelf);

        f.Views.Push(f.View(ViewManager.SettingViewName));
        f.Views.ShowMessage("dropped", false, 3f);
        Assert.All(f.Views.MessagePool, m => Assert.False(m.ActiveSelf));
    }

    [Fact]
    public void Cancelling_an_unlock_never_runs_its_callback_and_confirming_runs_it_once()
    {
        var f = new Fixture();
        var runs = 0;
        f.Views.ShowConfirmUnlock("Title", "Ask?", 400m, "Awakens", "the woods", () => runs++);
        var panel = f.Views.confirmPanel!;
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal("400", panel.cost!.Value);
        // The description joins the last two texts with a space, and the cost of 400 shows without
        // decimals.
        Assert.Equal("Awakens the woods", panel.scribe!.Value);

        panel.Cancel();
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(0, runs);

        f.Views.ShowConfirmUnlock("Title", "Ask?", 400m, "Awakens", "the woods", () => runs++);
        // A count of exactly 1 also shows that the cancelled callback was dropped: had it been
        // kept, confirming would bring the count to 2.
        panel.Confirm();
        Assert.Equal(1, runs);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_reset_dialog_runs_the_answer_given_and_closing_runs_neither()
    {
        var f = new Fixture();
        var answers = new List<string>();
        var dialog = f.Views.ConfirmResetView!;
        // Each answer closes the dialog, so it is shown again with both callbacks before the next
        // one.
        f.Views.ShowConfirmReset(() => answers.Add("restart"), () => answers.Add("leave"));
        dialog.Close();
        f.Views.ShowConfirmReset(() => answers.Add("restart"), () => answers.Add("leave"));
        dialog.Cancel();
        f.Views.ShowConfirmReset(() => answers.Add("restart"), () => answers.Add("leave"));
        dialog.Confirm();
        // Close adds nothing, Cancel runs the second callback and Confirm the first, hence "leave"
        // before "restart".
        Assert.Equal(new[] { "leave", "restart" }, answers);
        Assert.False(dialog.SceneObject.ActiveSelf);
    }
}
