/*
 * Checks the help book's page turning, arrows, tabs and closing, mostly on a book built alone on a
 * bare host. The test framework makes a new instance of the class for each test, so the
 * constructor gives every one a newly opened book. Flip and Tab click the book's own components,
 * while ShownPages and Arrows read back what is visible. The last test opens the book through the
 * HUD instead.
 */
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.App;
using Wildgrove.Game.Tests.Ui.Hud;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Tests.Ui.Views;

public sealed class TutorialViewTests
{
    private readonly HeadlessHost _host = new();
    private readonly TutorialView _book;

    public TutorialViewTests()
    {
        _book = HelpBookScene.Build(Canvas.Create("Canvas", _host.Scene).Transform);
        // A closed book ignores clicks, so it must be open before a test turns any page.
        _book.SceneObject.SetActive(true);
    }

    private int Last => _book.imageList.Count - 1;

    [Fact]
    public void Flipping_forward_from_the_last_page_closes_the_book_at_page_0_and_it_reopens_with_only_the_next_arrow()
    {
        // With more than two pages there is at least one between the first and the last.
        Assert.True(_book.imageList.Count > 2);
        for (var i = 0; i < Last; i++)
        {
            Flip(true);
        }

        Assert.Equal(Last, _book.currentIndex);
        Assert.Equal((true, false), Arrows());

        // The next arrow is hidden on the last page, but Flip can click it all the same; that
        // click closes the book.
        Flip(true);
        Assert.False(_book.SceneObject.ActiveSelf);
        Assert.Equal(0, _book.currentIndex);

        _book.SceneObject.SetActive(true);
        Assert.Equal(new[] { 0 }, ShownPages());
        Assert.Equal((false, true), Arrows());
        Assert.Equal("1/" + _book.imageList.Count, _book.PageNumber!.Value);
    }

    [Fact]
    public void Flipping_back_steps_to_page_0_and_once_more_closes_the_book()
    {
        // Starting from page 2, the three flips go to 1, to 0 and then out of the book.
        Tab(2);
        Flip(false);
        Assert.Equal(new[] { 1 }, ShownPages());
        Assert.Equal((true, true), Arrows());
        Flip(false);
        Assert.Equal(new[] { 0 }, ShownPages());
        Assert.Equal((false, true), Arrows());
        Assert.True(_book.SceneObject.ActiveSelf);
        Flip(false);
        Assert.False(_book.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Each row holds the tab's index and whether the previous and next arrows show: the first
    /// page, one in the middle and the last.
    /// </summary>
    public static TheoryData<int, bool, bool> TabArrows => new() { { 0, false, true }, { 3, true, true }, { 6, true, false } };

    [Theory]
    [MemberData(nameof(TabArrows))]
    public void A_tab_turns_to_its_page_with_the_arrows_of_that_place(int index, bool prev, bool next)
    {
        // Going to page 4 first makes tab 0 a real turn, as a new book already stands at page 0.
        Tab(4);
        Tab(index);
        Assert.Equal(new[] { index }, ShownPages());
        Assert.Equal((prev, next), Arrows());
        Assert.All(_book.tabs, t => Assert.Equal(t.index == index, t.selected!.ActiveSelf));
    }

    [Fact]
    public void The_close_button_hides_the_book_and_turns_back_to_page_0_and_a_closed_book_hears_no_clicks()
    {
        Tab(5);
        _book.SceneObject.GetComponentsInChildren<TutorialClose>()[0].Click();
        Assert.False(_book.SceneObject.ActiveSelf);
        Assert.Equal(0, _book.currentIndex);

        // Were these clicks heard, the index would move to 3 and then to 4.
        Tab(3);
        Flip(true);
        Assert.Equal(0, _book.currentIndex);
    }

    [Fact]
    public void The_HUDs_menu_opens_the_book_and_clears_the_first_run_flag()
    {
        using var w = HudWorld.Open(2);
        var book = TutorialView.Instance!;
        // The flag has to be set beforehand, or finding it cleared below would prove nothing.
        Assert.True(w.Player.IsFristOpenApp);
        w.Click("Btn_Menu");
        w.Run(.6f);
        w.Click("Btn_Tutorial");
        Assert.True(book.SceneObject.ActiveSelf);
        Assert.False(w.Player.IsFristOpenApp);

        // The back key closes the book, not the level.
        w.Key(Engine.Input.InputKey.Back);
        Assert.False(book.SceneObject.ActiveSelf);
        Assert.False(ViewManager.Instance!.ConfirmResetView!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Inactive arrows are included because the arrow that leads out of the book is hidden on the
    /// first and last pages.
    /// </summary>
    private void Flip(bool next) => _book.SceneObject.GetComponentsInChildren<TutorialFlip>(includeInactive: true).First(f => f.next == next).Click();

    private void Tab(int index) => _book.tabs.First(t => t.index == index).Click();

    private int[] ShownPages() => Enumerable.Range(0, _book.imageList.Count).Where(i => _book.imageList[i].ActiveSelf).ToArray();

    private (bool Prev, bool Next) Arrows() => (_book.flipPrev!.ActiveSelf, _book.flipNext!.ActiveSelf);
}
