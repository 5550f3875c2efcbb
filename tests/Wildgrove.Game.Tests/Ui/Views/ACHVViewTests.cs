/*
 * Opens the achievements view over a real progress file and checks its entries, its completion
 * share and the paying of rewards. A Fixture joins the player, a generated achievement table and a
 * canvas; tests fill the player's lists of achieved and collected ids, open the view and let time
 * pass for its animations. The id ties everything together: it is the table row, the value in both
 * lists and the name of the entry's object. Order matters, since a view settles which entries are
 * achieved at its first opening and later openings do not revise that.
 */
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.App;
using Wildgrove.Game.Data;
using Wildgrove.Game.Persistence;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Tests.Persistence;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Tests.Ui.Views;

public class ACHVViewTests
{
    /// <summary>A progress file with its owners, a table of achievements (row i pays 10 × (i + 1) points) and the view on a canvas.</summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The progress fixture comes first because the canvas is created in its scene, and the
        /// table is in place before any view is built. Row 3, for example, has a Gold medal, a goal
        /// of 4 and a reward of 40.
        /// </summary>
        public Fixture(int rows)
        {
            Progress = new ProgressFixture();
            var config = SimulationWorld.LoadConfig(TestContent.Folder);
            config.Achievement = Enumerable.Range(0, rows).Select(i => new AchievementDefine
            {
                ID = i,
                NameKey = i,
                Medals = i % 2 == 0 ? "Bronze" : "Gold",
                ACHV = new ACHVProp { Mode = ACHVMode.TotalPoopCount, ACHV_Value = i + 1 },
                Reward = new ACHVProp { Reward = RewardMode.DNA, ACHV_Value = 10 * (i + 1) },
            }).ToList();
            DataConfigProvider.ConfigData = config;
            Canvas = Canvas.Create("GameMainCanvas", Progress.Host.Scene);
        }

        public ProgressFixture Progress { get; }

        public Canvas Canvas { get; }

        public Player Player => Progress.Player;

        public ACHVView Build() => AchievementsScene.Build(Canvas.Transform);

        /// <summary>
        /// Without an argument this builds a further view, while passing one opens that same view
        /// again. The half second lets the opening run before anything is read.
        /// </summary>
        public ACHVView Open(ACHVView? view = null)
        {
            view ??= Build();
            view.Btn_ShowACHV();
            Progress.Host.AdvanceSeconds(.5f, .05f);
            return view;
        }

        public void Dispose() => Progress.Dispose();
    }

    /// <summary>
    /// Single makes a missing or doubled entry fail the test at once.
    /// </summary>
    private static Transform Entry(ACHVView view, int id) => view.Content!.Transform.Children.Single(c => c.SceneObject.Name == id.ToString());

    /// <summary>
    /// The order of the children under Content is the order of the entries in the list.
    /// </summary>
    private static List<int> Order(ACHVView view) => view.Content!.Transform.Children.Select(c => int.Parse(c.SceneObject.Name)).ToList();

    /// <summary>
    /// Calls the collect button's click handler directly, so no pointer position or hit test is
    /// involved.
    /// </summary>
    private static void Tap(Transform entry) =>
        entry.GetChild(ACHVView.CollectChild).SceneObject.GetComponent<Button>()!.OnPointerClick(new PointerEventData());

    /// <summary>
    /// 3 of 40 is 7.5 and becomes 8, 1 of 40 is 2.5 and becomes 2, and 1 of 8 is 12.5 and becomes
    /// 12. The bar is compared with the unrounded fraction.
    /// </summary>
    [Theory]
    [InlineData(40, 3, "8%")]
    [InlineData(40, 1, "2%")]
    [InlineData(8, 1, "12%")]
    [InlineData(8, 0, "0%")]
    [InlineData(4, 4, "100%")]
    public void The_share_achieved_rounds_halves_to_the_even_neighbour_and_fills_the_bar(int rows, int achieved, string text)
    {
        using var fixture = new Fixture(rows);
        fixture.Player.successSaving.AddRange(Enumerable.Range(0, achieved));
        var view = fixture.Open();
        Assert.Equal(rows, view.Content!.Transform.ChildCount);
        Assert.Equal(text, view.CompletedText!.Value);
        Assert.Equal((float)achieved / rows, view.CompletedBar!.FillAmount, 5);
    }

    [Fact]
    public void Achieved_entries_come_first_with_their_medal_collected_ones_last_with_the_stamp()
    {
        using var fixture = new Fixture(6);
        // The ids are added out of order, and 1 is also collected, so the list has to hold 2 and 4
        // first, then the locked 0, 3 and 5, then 1.
        fixture.Player.successSaving.AddRange(new[] { 4, 1, 2 });
        fixture.Player.getRewardSaving.Add(1);
        var view = fixture.Open();

        var order = Order(view);
        Assert.Equal(1, order[^1]);
        // The pair is sorted before comparing, since the order between two waiting entries is left
        // open here.
        Assert.Equal(new[] { 2, 4 }, order.Take(2).Order());

        var waiting = Entry(view, 4);
        Assert.Equal("ACHV_Bronze", waiting.GetChild(ACHVView.MedalChild).SceneObject.GetComponent<Image>()!.Sprite);
        Assert.True(waiting.GetChild(ACHVView.MarkChild).SceneObject.ActiveSelf);
        Assert.True(waiting.GetChild(ACHVView.CollectChild).SceneObject.ActiveSelf);
        // Row 4 pays 10 × (4 + 1) = 50, and its even id gives it the Bronze medal.
        Assert.Equal("50", waiting.GetChild(ACHVView.RewardChild).GetChild(ACHVView.RewardAmountChild).SceneObject.GetComponent<Text>()!.Value);

        var collected = Entry(view, 1).GetChild(ACHVView.RewardChild);
        Assert.False(Entry(view, 1).GetChild(ACHVView.CollectChild).SceneObject.ActiveSelf);
        Assert.False(collected.GetChild(ACHVView.RewardMarkChild).SceneObject.ActiveSelf);
        Assert.True(collected.GetChild(ACHVView.StampChild).SceneObject.ActiveSelf);

        var locked = Entry(view, 0);
        Assert.Equal(ACHVView.MedalNone, locked.GetChild(ACHVView.MedalChild).SceneObject.GetComponent<Image>()!.Sprite);
        Assert.False(locked.GetChild(ACHVView.MarkChild).SceneObject.ActiveSelf);
        Assert.False(locked.GetChild(ACHVView.CollectChild).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_reward_is_paid_once_when_its_text_arrives_and_a_second_tap_pays_nothing()
    {
        using var fixture = new Fixture(5);
        fixture.Player.successSaving.Add(3);
        fixture.Player.DNAPointChange(100, true);
        var view = fixture.Open();
        var entry = Entry(view, 3);

        Tap(entry);
        // The tap records the id as collected at once, while the points stay at 100 until the text
        // arrives. The record is what makes later taps worthless during that wait.
        Assert.Equal(new[] { 3 }, fixture.Player.getRewardSaving);
        Assert.Equal(100m, fixture.Player.DNA_Point);
        // One repeat comes before the text can arrive and another a second later, so both moments
        // are covered.
        Tap(entry);
        fixture.Progress.Host.AdvanceSeconds(1f, .05f);
        Tap(entry);
        fixture.Progress.Host.AdvanceSeconds(2.5f, .05f);

        // 100 + 40 for row 3; a second payment would give 180.
        Assert.Equal(140m, fixture.Player.DNA_Point);
        Assert.Equal(new[] { 3 }, fixture.Player.getRewardSaving);
        var block = entry.GetChild(ACHVView.RewardChild);
        var stamp = block.GetChild(ACHVView.StampChild);
        // Once the animation is over the stamp must hang in its reward block at normal size, with
        // the viewport enabled again.
        Assert.Same(block, stamp.Parent);
        Assert.True(stamp.SceneObject.ActiveSelf);
        Assert.Equal(1f, stamp.LocalScale.X, 3);
        Assert.True(view.viewport!.Enabled);
        // Three taps needed a single point text.
        Assert.Single(view.PointPool);
    }

    [Fact]
    public void Entries_not_yet_achieved_show_their_count_towards_the_goal_read_afresh_at_each_opening()
    {
        using var fixture = new Fixture(4);
        var manager = new SceneObject("AchievementManager", fixture.Progress.Host.Scene).AddComponent<AchievementManager>();
        // A short step lets the new manager start before it is given counts.
        fixture.Progress.Host.AdvanceSeconds(.05f, .05f);
        manager.Dict_SaveData(ACHVMode.TotalPoopCount);
        manager.Dict_SaveData(ACHVMode.TotalPoopCount);
        var view = fixture.Open();

        // Gives null when the entry's progress label is absent or hidden, so null in the expected
        // arrays means that no count is shown.
        string? Shown(int id) => Entry(view, id).GetChild(ACHVView.ProgressChild) is { } label && label.SceneObject.ActiveSelf
            ? label.SceneObject.GetComponent<Text>()!.Value
            : null;

        // Rows 0 and 1 (goals 1 and 2) are achieved and show their reward in that place instead.
        Assert.Equal(new string?[] { null, null, "2/3", "2/4" }, Enumerable.Range(0, 4).Select(Shown));

        view.Btn_CloseACHV();
        fixture.Progress.Host.AdvanceSeconds(.5f, .05f);
        // These bring the total to 5, beyond the goals of rows 2 and 3. Their entries still show a
        // count, because the view keeps its first view of what is achieved, and the count stops at
        // 3/3 and 4/4.
        manager.Dict_SaveData(ACHVMode.TotalPoopCount);
        manager.Dict_SaveData(ACHVMode.TotalPoopCount);
        manager.Dict_SaveData(ACHVMode.TotalPoopCount);
        fixture.Open(view);
        Assert.Equal(new string?[] { null, null, "3/3", "4/4" }, Enumerable.Range(0, 4).Select(Shown));
    }

    /// <summary>
    /// The count is cut to the goal, so 12 of 10 reads 10/10, and thousands are separated by
    /// commas.
    /// </summary>
    [Theory]
    [InlineData(1250, 10000, "1,250/10,000")]
    [InlineData(12, 10, "10/10")]
    [InlineData(0, 50, "0/50")]
    public void Progress_reads_as_count_over_goal_stopping_at_the_goal(int count, int goal, string text) =>
        Assert.Equal(text, ACHVView.ProgressText(count, goal));

    [Fact]
    public void What_is_achieved_after_the_first_opening_shows_only_in_a_view_built_again()
    {
        using var fixture = new Fixture(4);
        fixture.Player.successSaving.Add(0);
        var view = fixture.Open();
        view.Btn_CloseACHV();
        fixture.Progress.Host.AdvanceSeconds(.5f, .05f);
        Assert.False(view.SceneObject.ActiveSelf);

        // Added while the view is closed: the same view still says 1 of 4 when opened again, and
        // the newly built one says 2 of 4.
        fixture.Player.successSaving.Add(2);
        fixture.Open(view);
        Assert.Equal("25%", view.CompletedText!.Value);
        Assert.False(Entry(view, 2).GetChild(ACHVView.CollectChild).SceneObject.ActiveSelf);

        var rebuilt = fixture.Open();
        Assert.Equal("50%", rebuilt.CompletedText!.Value);
        Assert.True(Entry(rebuilt, 2).GetChild(ACHVView.CollectChild).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_collected_reward_stays_collected_through_the_saved_progress_and_pays_nothing_after_a_restart()
    {
        using var fixture = new Fixture(3);
        fixture.Player.successSaving.AddRange(new[] { 0, 2 });
        var view = fixture.Open();
        Tap(Entry(view, 2));
        // The reward has to arrive before saving, and three seconds cover its animation.
        fixture.Progress.Host.AdvanceSeconds(3f, .05f);
        Assert.Equal(30m, fixture.Player.DNA_Point);
        GameStateManager.SaveGameState();

        fixture.Progress.Restart();
        GameStateManager.LoadFromArchive();
        Assert.Equal(new[] { 2 }, fixture.Player.getRewardSaving);
        var again = fixture.Open();
        // Row 0 is waiting and comes first, row 1 is locked, and row 2, collected before the
        // restart, comes last.
        Assert.Equal(new[] { 0, 1, 2 }, Order(again));
        // 2 of 3 is 66.7, rounded to 67; a collected achievement still counts as achieved.
        Assert.Equal("67%", again.CompletedText!.Value);
        Tap(Entry(again, 2));
        Tap(Entry(again, 0));
        fixture.Progress.Host.AdvanceSeconds(3f, .05f);
        // The points start from zero after this restart, so 10 is row 0's reward alone. Paying row
        // 2 again would make it 40.
        Assert.Equal(10m, fixture.Player.DNA_Point);
        // Ids stand in the order they were collected, the loaded one first.
        Assert.Equal(new[] { 2, 0 }, fixture.Player.getRewardSaving);
    }
}
