/*
 * Tests the bestiary against the real animal table in a headless scene, without a level being
 * played. The constructor builds the player and the views, a case unlocks kinds on the player, and
 * Open and OpenPage then bring up the list and a page. Three page slots are held in _page, with
 * the shown kind in slot 1 and its neighbours in slots 0 and 2. Unlocks come before Open in most
 * cases, because the list and the marks are read as the book opens. The table is published through
 * a static provider, which Dispose clears.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Input;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.App;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Services;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Tests.Ui.Views;

/// <summary>The bestiary: its list of shadows and found kinds, the "new" marks, the pages, colour versions and the back key.</summary>
public class BookViewTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Config _config;
    private readonly Player _player;
    private readonly ViewManager _views;
    private readonly BookView _book;

    public BookViewTests()
    {
        // The order matters: the table and the texts must be in place before the templates and
        // views that draw on them are built, and BookView.Instance is there to read only after
        // ViewsScene.Build. The last step lets the new components start.
        _host.Activate();
        _config = SimulationWorld.LoadConfig(TestContent.Folder);
        DataConfigProvider.ConfigData = _config;
        TranslationTool.EnsureLoaded();
        TranslationTool.Service.SetLanguage(TranslationTool.DefaultLanguage);
        AnimalsScene.RegisterAnimalTemplates(_host.Templates, _config, TestContent.Folder);
        _player = new SceneObject("Player", _host.Scene).AddComponent<Player>();
        var canvas = Canvas.Create("GameMainCanvas", _host.Scene);
        _views = ViewsScene.Build(_host.Scene, canvas);
        _book = BookView.Instance!;
        _host.Advance(1);
    }

    public void Dispose() => DataConfigProvider.ConfigData = null;

    /// <summary>
    /// Single makes a missing or doubled icon name fail at once instead of testing the wrong row.
    /// </summary>
    private AnimalDefine Kind(string icon) => _config.Animal.Single(a => a.IconName == icon);

    /// <summary>
    /// Half a second lets the opening animation finish before a case reads positions or clicks.
    /// </summary>
    private void Open()
    {
        _book.OpenBookView();
        _host.AdvanceSeconds(.5f);
    }

    /// <summary>
    /// Calls the view directly instead of clicking a list entry, so a case can open a kind that is
    /// scrolled out of sight.
    /// </summary>
    private void OpenPage(string icon)
    {
        _book.ShowBookInfo(Kind(icon));
        _host.AdvanceSeconds(.5f);
    }

    private static Text TextOf(SceneObject entry, int child) => entry.Transform.GetChild(child).SceneObject.GetComponent<Text>()!;

    private static Image ImageOf(SceneObject entry, int child) => entry.Transform.GetChild(child).SceneObject.GetComponent<Image>()!;

    /// <summary>
    /// A figure is found by name under attributes_content, and its text sits on a child called
    /// Value.
    /// </summary>
    private static string Figure(Page page, string name) => page.attributes_content!.Find(name)!.Find("Value")!.SceneObject.GetComponent<Text>()!.Value;

    /// <summary>
    /// Press and release fall in different steps so that the interface sees a pointer going down
    /// and then up on the same spot; the further steps let the click take effect.
    /// </summary>
    private void Click(RectTransform target)
    {
        var at = target.ScreenRect.Center;
        _host.Input.PressPointer(at);
        _host.Advance(1);
        _host.Input.ReleasePointer(at);
        _host.Advance(2);
    }

    /// <summary>
    /// The key is released again so that a second call counts as a new press.
    /// </summary>
    private void Back()
    {
        _host.Input.PressKey(InputKey.Back);
        _host.Advance(1);
        _host.Input.ReleaseKey(InputKey.Back);
        _host.AdvanceSeconds(.5f);
    }

    /// <summary>
    /// Entries count from 1, as their No. labels do. In an entry, child 0 is the frame, 2 the
    /// picture, 3 the number and 5 the name. A kind not yet found keeps its place but is black,
    /// called ??? and has no mark.
    /// </summary>
    [Fact]
    public void Found_kinds_are_listed_by_name_with_a_new_mark_and_the_others_as_unnamed_shadows()
    {
        _player.AnimalUnLock("chicken");
        _player.AnimalUnLock("wolf");
        Open();

        Assert.Equal(27, _book.EntryCount);
        var chicken = _book.Entry(1)!;
        Assert.Equal("No.1", chicken.Name);
        Assert.Equal("No.1", TextOf(chicken, 3).Value);
        Assert.Equal("Chicken", TextOf(chicken, 5).Value);
        Assert.Equal(Color.White, ImageOf(chicken, 2).Color);
        Assert.Equal("chicken0", ImageOf(chicken, 2).Sprite);
        Assert.True(chicken.Transform.GetChild(BookView.NewMarkChild).SceneObject.ActiveSelf);

        var rabbit = _book.Entry(2)!;
        Assert.Equal("???", TextOf(rabbit, 5).Value);
        Assert.Equal(Color.Black, ImageOf(rabbit, 2).Color);
        Assert.False(rabbit.Transform.GetChild(BookView.NewMarkChild).SceneObject.ActiveSelf);

        // The frame changes between entries 17 and 18, from the friendly kinds to the enemies.
        Assert.Equal(BookView.FriendlyFrame, ImageOf(_book.Entry(17)!, 0).Sprite);
        Assert.Equal(BookView.EnemyFrame, ImageOf(_book.Entry(18)!, 0).Sprite);
        // The key list has a blank 0 in front and an end key behind, so that entry n finds its
        // name at index n and the pages beyond both ends have a key too.
        Assert.Equal(new[] { 0 }.Concat(_config.Animal.Select(a => a.NameKey)).Append(BookView.EndKey), _book._keyLsit);
    }

    [Fact]
    public void More_than_27_kinds_list_only_the_first_27()
    {
        // IDs count from 0, so an ID equal to the current count is the next free one and would be
        // shown as one number past the last entry. It must be added before Open, which builds the
        // list.
        var extra = new AnimalDefine { ID = _config.Animal.Count, NameKey = 990, IconName = "extra", PrefabName = "chicken" };
        _config.Animal.Add(extra);
        Open();

        Assert.Equal(27, _book.EntryCount);
        Assert.DoesNotContain(990, _book._keyLsit);
        Assert.Equal(BookView.EndKey, _book._keyLsit[^1]);
        // A kind beyond the list has no page either: the request is ignored and the detail view
        // stays closed.
        _book.ShowBookInfo(extra);
        Assert.False(_book.IsDetailOpen);
    }

    [Fact]
    public void Opening_a_found_kind_clears_its_new_mark_for_good_and_a_shadow_looked_at_still_gets_one_when_found()
    {
        _player.AnimalUnLock("chicken");
        Open();
        // Looking at a shadow must not record the kind as seen. If it did, the rabbit would get no
        // mark once it is found further down.
        OpenPage("rabbit");
        _book.CloseBookInfo();
        OpenPage("chicken");
        Assert.False(_book.Entry(1)!.Transform.GetChild(BookView.NewMarkChild).SceneObject.ActiveSelf);
        // The seen list lives on the player rather than in the view, which is why the cleared mark
        // stays cleared after the book is closed and opened again.
        Assert.Equal(new[] { "chicken" }, _player.bookSawLsit);

        _book.CloseBookInfo();
        _book.CloseBookView();
        _host.AdvanceSeconds(.5f);
        _player.AnimalUnLock("rabbit");
        Open();
        Assert.False(_book.Entry(1)!.Transform.GetChild(BookView.NewMarkChild).SceneObject.ActiveSelf);
        Assert.True(_book.Entry(2)!.Transform.GetChild(BookView.NewMarkChild).SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Versions 1 and 2 share one bonus: three times the hit points, one and a half times the
    /// damage and five times the income, with speed and reach unchanged. Version 0 shows the bare
    /// table row.
    /// </summary>
    [Theory]
    [InlineData("chicken", 0)]
    [InlineData("chicken", 1)]
    [InlineData("wolf", 0)]
    [InlineData("lion", 2)]
    public void A_page_shows_the_figures_of_its_table_row_with_the_colour_version_bonus(string icon, int version)
    {
        var kind = Kind(icon);
        _player.AnimalUnLock(icon);
        var table = _player.IsBookUnlock[_player.GetUnlockIndex(icon)].isUnlock;
        // The first index picks the sex, 1 being female, and the second the colour version. One
        // sighting of either sex should be enough to enable the version's toggle.
        table[1, version] = true;
        Open();
        OpenPage(icon);
        var page = _book._page[1];
        // A page opens on version 0, so only the other versions need a click.
        if (version > 0)
        {
            Click(page.color_content!.Toggles[version].SceneObject.GetComponent<RectTransform>()!);
        }

        var bonus = version > 0;
        Assert.Equal(kind.HP * (bonus ? 3 : 1), int.Parse(Figure(page, "HP")));
        // Decimal keeps the factor 1.5 exact, so the comparison needs no tolerance.
        Assert.Equal(kind.Damage * (bonus ? 1.5m : 1m), decimal.Parse(Figure(page, "Damage"), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(kind.WalkSpeed.ToString(), Figure(page, "WalkSpeed"));
        Assert.Equal(kind.AttackDistance.ToString(), Figure(page, "AttackDistance"));
        Assert.Equal($"{kind.GetCoinValue() * (bonus ? 5 : 1)} per {kind.MaxCoinTime}s", Figure(page, "Income"));
        Assert.Equal(kind.Soldier ? "Book_Fight" : "Book_economic", page.attributes_content!.Find("Role")!.SceneObject.GetComponent<Image>()!.Sprite);
        // The names of a kind's colour versions follow each other in the table: version 2 is found
        // at NameKey + 2.
        Assert.Equal(TranslationTool.GetTranslation("Animal_Name/" + (kind.NameKey + version)), page.nameText!.Value);
        Assert.Equal(version, page.animal!.GetComponent<ModelDescription>()!.ColorVersion);
        Assert.Equal($"No.{kind.ID + 1}", page.numberText!.Value);
    }

    /// <summary>
    /// Nothing is unlocked here, so the wolf's page must give away no name, text, role or figure,
    /// and must hide both the colour toggles and the DNA part.
    /// </summary>
    [Fact]
    public void A_shadow_page_shows_a_black_model_dashes_and_no_colour_versions()
    {
        Open();
        OpenPage("wolf");
        var page = _book._page[1];
        Assert.Equal(Color.Black, page.animal!.GetComponent<MaterialColor>()!.Color);
        Assert.Equal("???", page.nameText!.Value);
        Assert.Equal("???", page.infoText!.Value);
        Assert.False(page.color_content!.SceneObject.ActiveSelf);
        Assert.All(BookView.FigureNames, name => Assert.Equal(BookView.NoFigure, Figure(page, name)));
        Assert.Equal("Book_unknown", page.attributes_content!.Find("Role")!.SceneObject.GetComponent<Image>()!.Sprite);
        Assert.False(page.dna_content!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_kind_seen_only_as_a_female_of_version_2_enables_only_the_third_toggle_and_the_others_do_not_switch()
    {
        // Added to the player's list by hand, so that this one cell is the kind's only sighting
        // and version 0 remains unfound.
        var entry = new BookUnlock("cat");
        entry.isUnlock[1, 2] = true;
        _player.IsBookUnlock.Add(entry);
        Open();
        OpenPage("cat");
        var toggles = _book._page[1].color_content!.Toggles;
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.Interactable));

        // A click on a disabled toggle changes nothing: the page stays on version 0, although that
        // version has not been found and its own toggle is disabled as well.
        Click(toggles[1].SceneObject.GetComponent<RectTransform>()!);
        Assert.True(toggles[0].IsOn);
        Assert.Equal(0, _book._page[1].animal!.GetComponent<ModelDescription>()!.ColorVersion);

        Click(toggles[2].SceneObject.GetComponent<RectTransform>()!);
        Assert.True(toggles[2].IsOn);
        Assert.Equal(2, _book._page[1].animal!.GetComponent<ModelDescription>()!.ColorVersion);
        Assert.Equal(TranslationTool.GetTranslation("Animal_Name/" + (Kind("cat").NameKey + 2)), _book._page[1].nameText!.Value);
    }

    /// <summary>
    /// Pages 0 and 28 are blank neighbours that fill the outer slots at both ends of the 27 kinds.
    /// They have a number but no model, and the arrow towards them is hidden. Calling the button's
    /// method anyway must leave the shown page where it is.
    /// </summary>
    [Fact]
    public void The_first_entry_has_a_blank_previous_page_and_no_left_arrow_the_last_no_right_arrow()
    {
        Open();
        OpenPage("chicken");
        Assert.Equal(0, _book._page[0].number);
        Assert.Null(_book._page[0].animal);
        Assert.False(_book._page[0].attributes_content!.SceneObject.ActiveSelf);
        Assert.False(_book.Left!.ActiveSelf);
        Assert.True(_book.Right!.ActiveSelf);
        _book.Btn_Left();
        _host.AdvanceSeconds(.5f);
        Assert.Equal(1, _book._page[1].number);

        _book.CloseBookInfo();
        OpenPage("tyrannosaurus");
        Assert.Equal(27, _book._page[1].number);
        Assert.Equal(28, _book._page[2].number);
        Assert.Null(_book._page[2].animal);
        Assert.True(_book.Left!.ActiveSelf);
        Assert.False(_book.Right!.ActiveSelf);
        _book.Btn_Right();
        _host.AdvanceSeconds(.5f);
        Assert.Equal(27, _book._page[1].number);
    }

    [Fact]
    public void Turning_pages_refills_the_outer_page_and_keeps_three_models_on_the_bestiary_layer()
    {
        _player.AnimalUnLock("rabbit");
        Open();
        OpenPage("chicken");
        _book.Btn_Right();
        _host.AdvanceSeconds(.5f);
        // Opening the chicken filled the slots with 0, 1 and 2; one turn to the right moves them
        // to 1, 2 and 3, so only the outer page is new.
        Assert.Equal(new[] { 1, 2, 3 }, _book._page.Select(p => p.number));
        Assert.Equal("Rabbit", _book._page[1].nameText!.Value);
        // Reaching a found kind by turning pages clears its mark just as opening it from the list
        // does.
        Assert.False(_book.Entry(2)!.Transform.GetChild(BookView.NewMarkChild).SceneObject.ActiveSelf);

        _book.Btn_Right();
        _host.AdvanceSeconds(.5f);
        Assert.Equal(new[] { 2, 3, 4 }, _book._page.Select(p => p.number));
        Assert.Equal(new[] { "rabbit", "husky", "dog" }, _book._page.Select(p => p.IconName));
        // The models move along with their pages: after a turn they stand one page width to the
        // left, in the middle and one to the right.
        Assert.Equal(new[] { -_book._aniPos, 0f, _book._aniPos }, _book._page.Select(p => p.animal!.Transform.LocalPosition.X));

        _book.Btn_Left();
        _host.AdvanceSeconds(.5f);
        Assert.Equal(new[] { 1, 2, 3 }, _book._page.Select(p => p.number));

        // Destroyed models are left out of the count. Three must remain after three turns, or each
        // turn would leave a model behind.
        var models = _book.ViewTran!.Children.Where(c => !c.SceneObject.IsDestroyed).ToList();
        Assert.Equal(3, models.Count);
        Assert.All(models.SelectMany(Descendants), t => Assert.Equal(BookView.ModelLayer, t.SceneObject.Layer));
    }

    [Fact]
    public void The_crab_stands_turned_120_degrees_the_others_210_then_the_shown_one_turns_slowly()
    {
        Open();
        // OpenPage is avoided because its half second would already have turned the model away
        // from its starting angle.
        _book.ShowBookInfo(Kind("crab"));
        Assert.Equal(120f, _book._page[1].animal!.Transform.LocalEulerAngles.Y, 0);
        Assert.Equal(210f, _book._page[0].animal!.Transform.LocalEulerAngles.Y, 0);
        // After one second the middle model has turned by exactly IdleTurnSpeed degrees, while its
        // neighbour still stands at 210. The angles are compared to whole degrees.
        _host.AdvanceSeconds(1f);
        Assert.Equal(120f + BookView.IdleTurnSpeed, _book._page[1].animal!.Transform.LocalEulerAngles.Y, 0);
        Assert.Equal(210f, _book._page[0].animal!.Transform.LocalEulerAngles.Y, 0);
    }

    [Fact]
    public void The_back_key_closes_the_page_first_then_the_book()
    {
        _player.AnimalUnLock("chicken");
        Open();
        OpenPage("chicken");

        Back();
        Assert.False(_book.IsDetailOpen);
        Assert.False(_book.Book_info!.ActiveSelf);
        Assert.True(_book.SceneObject.ActiveSelf);
        // Closing the page must also let go of the three models, not merely hide them.
        Assert.All(_book._page, p => Assert.Null(p.animal));

        Back();
        Assert.False(_book.SceneObject.ActiveSelf);
        // Closing the book drops its entries; they are built again at the next opening.
        Assert.Null(_book.Entry(1));
        Assert.Same(_book.SceneObject, _views.BookViewObj);
    }

    [Fact]
    public void The_list_reopens_where_it_was_left_and_its_arrows_follow_the_scroll()
    {
        Open();
        Assert.Equal(_book.TopY, _book.Book_content!.AnchoredPosition.Y);
        Assert.False(_book.Up!.ActiveSelf);
        Assert.True(_book.Down!.ActiveSelf);

        _book.Btn_Down();
        _host.AdvanceSeconds(.6f);
        var scrolled = _book.Book_content.AnchoredPosition.Y;
        Assert.True(scrolled > _book.TopY + 100f);
        Assert.True(_book.Up.ActiveSelf);

        // Six more presses are enough to reach the end of the list. The position must then stop at
        // BottomY, however many presses remain.
        for (var i = 0; i < 6; i++)
        {
            _book.Btn_Down();
            _host.AdvanceSeconds(.6f);
        }

        Assert.Equal(_book.BottomY, _book.Book_content.AnchoredPosition.Y, 1);
        Assert.False(_book.Down.ActiveSelf);

        _book.CloseBookView();
        _host.AdvanceSeconds(.5f);
        Open();
        // The scroll position outlives the entries: they are rebuilt on opening, yet the list
        // stands at the bottom again instead of at TopY.
        Assert.Equal(_book.BottomY, _book.Book_content.AnchoredPosition.Y, 1);
    }

    /// <summary>
    /// Includes the transform itself, so the layer check covers a model's root as well as its
    /// parts.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform t) => new[] { t }.Concat(t.Children.SelectMany(Descendants));
}
