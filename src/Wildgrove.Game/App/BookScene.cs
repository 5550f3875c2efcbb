/*
 * Builds the bestiary's widget tree and wires it to a BookView. Build makes the grid of kinds, its
 * item template and the arrows, then BuildInfo adds the page view and calls BuildPage three times.
 * BuildPage fills the existing records in book._page and the parallel arrays PageObj,
 * Colors_content and Attributes_content at the same index, so these must hold three slots
 * beforehand. Both the view and the page view inside it end up switched off, so opening the list
 * does not open a page.
 */
using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Ui.Views;
using static Wildgrove.Game.App.UiParts;

namespace Wildgrove.Game.App;

/// <summary>
/// The bestiary's widgets as the scene editor would lay them out: the list of kinds in a scrolling grid with its
/// arrows, and the page view with the model's window, three pages (number, name, colour toggles, description,
/// figures, the DNA workshop's room) and the turning arrows. Closed at start.
/// </summary>
public static class BookScene
{
    public const string TitleTerm = "Book_Title";
    public const string NewTerm = "Book_New";
    /// <summary>
    /// Joined with a name from BookView.FigureNames to form the text term of that figure's label,
    /// so a new figure also needs a term with this prefix.
    /// </summary>
    public const string FigureTermPrefix = "Book_";

    private static readonly Color _paper = new(1f, .97f, .88f);

    public static BookView Build(Transform root, ViewManager manager)
    {
        var view = Stretched("BookView", root);
        var shade = view.SceneObject.AddComponent<Image>();
        shade.Color = new Color(0f, 0f, 0f, .5f);
        // Created ahead of the widgets because their buttons bind to its methods and its fields
        // receive them below.
        var book = view.SceneObject.AddComponent<BookView>();
        manager.BookViewObj = view.SceneObject;

        var panel = Box(view.Transform, "Panel", "Panel", new Vector2(.5f, .5f), new Vector2(0, -10), new Vector2(680, 1120));
        panel.Type = ImageType.Sliced;
        Title(panel.Transform, new Vector2(0, 540));
        ButtonBox(panel.Transform, "Close", "Btn_Close", new Vector2(300, 536), new Vector2(76, 76), book.CloseBookView);

        var viewport = Box(panel.Transform, "Viewport", "White", new Vector2(.5f, .5f), new Vector2(0, -24), new Vector2(628, 960));
        viewport.Color = new Color(.98f, .9f, .72f);
        viewport.SceneObject.AddComponent<RectMask>();
        var content = RectTransform.Create("Book_content", viewport.Transform);
        content.AnchorMin = content.AnchorMax = new Vector2(.5f, 1f);
        content.Pivot = new Vector2(.5f, .5f);
        // The width follows from the grid below: three cells of 192, two gaps of 12 and side
        // padding of 6 + 6 make 612. Change one of these and the others must follow.
        content.SizeDelta = new Vector2(612, 960);
        var grid = content.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(192, 222);
        // Rows step by 222 + 14 = 236. Four rows need 4 * 222 + 3 * 14 + 24 = 954, so twelve kinds
        // fit into the viewport's 960 without scrolling.
        grid.Spacing = new Vector2(12, 14);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.Padding = new UiPadding(6, 6, 12, 12);
        var scroll = viewport.SceneObject.AddComponent<ScrollArea>();
        scroll.Content = content;
        scroll.Horizontal = false;
        book.Book_content = content;
        book.Book_viewport = viewport.RectTransform;

        book.Up = Arrow(panel.Transform, "Up", new Vector2(0, 430), -90f, book.Btn_Up);
        book.Down = Arrow(panel.Transform, "Down", new Vector2(0, -478), 90f, book.Btn_Down);

        var templates = new SceneObject("BookTemplates", view.SceneObject.World);
        templates.Transform.SetParent(view.Transform, false);
        // Switched off before the item is built, so the template never shows itself although its
        // own active flag stays on.
        templates.SetActive(false);
        book.Book_item = BuildItem(templates.Transform);

        BuildInfo(view.Transform, book);
        // BookView reaches the workshop through this delegate, so it must be set before a page
        // with a DNA workshop is filled.
        book.FillDnaWorkshop = DNAWorkshop.FillPage;
        view.SceneObject.SetActive(false);
        return book;
    }

    /// <summary>An entry: 0 frame, 1 backing, 2 icon, 3 number, 4 name strip, 5 name, 6 the "new" mark.</summary>
    private static SceneObject BuildItem(Transform parent)
    {
        var item = RectTransform.Create("Book_item", parent);
        item.SizeDelta = new Vector2(192, 222);
        // The button sits on the item's root, which has no image of its own. The frame is the
        // backdrop that keeps its raycast target, so a click lands there and passes up to the
        // button; backing, icon and strip are switched out of the way.
        item.SceneObject.AddComponent<Button>();
        // Each part is appended as the next child, so the order of these calls produces the
        // indexes listed above. Add a new part after the "new" mark, or the existing indexes
        // shift.
        var frame = Box(item.Transform, "Frame", BookView.FriendlyFrame, new Vector2(.5f, .5f), Vector2.Zero, new Vector2(192, 222));
        frame.Type = ImageType.Sliced;
        var back = Box(item.Transform, "Back", "White", new Vector2(.5f, .5f), new Vector2(0, 14), new Vector2(164, 150));
        back.Color = new Color(1f, 1f, 1f, .55f);
        back.RaycastTarget = false;
        var icon = Box(item.Transform, "Icon", null, new Vector2(.5f, .5f), new Vector2(0, 14), new Vector2(140, 140));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        Label(item.Transform, "Number", "No.0", new Vector2(-44, 88), new Vector2(100, 30), 20, Ink).Alignment = UiAnchor.MiddleLeft;
        var strip = Box(item.Transform, "NameBack", "White", new Vector2(.5f, .5f), new Vector2(0, -84), new Vector2(176, 40));
        strip.Color = new Color(.29f, .17f, .07f, .7f);
        strip.RaycastTarget = false;
        Label(item.Transform, "Name", string.Empty, new Vector2(0, -83), new Vector2(172, 36), 22, Color.White);
        var mark = Box(item.Transform, "New", "Btn_Red", new Vector2(.5f, .5f), new Vector2(60, 90), new Vector2(78, 34));
        mark.Type = ImageType.Sliced;
        mark.RaycastTarget = false;
        Label(mark.Transform, "Text", string.Empty, new Vector2(0, 2), new Vector2(74, 30), 18, Color.White, 1.2f).SetTerm(NewTerm);
        // Hidden in the template; a copy shows the mark once it is switched on for that kind.
        mark.SceneObject.SetActive(false);
        return item.SceneObject;
    }

    private static void BuildInfo(Transform root, BookView book)
    {
        var info = Stretched("Book_info", root);
        info.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, .35f);
        book.Book_info = info.SceneObject;
        var panel = Box(info.Transform, "InfoPanel", "Panel", new Vector2(.5f, .5f), new Vector2(0, -10), new Vector2(680, 1172));
        panel.Type = ImageType.Sliced;
        // Clips the pages to the panel while they slide sideways.
        panel.SceneObject.AddComponent<RectMask>();

        var window = Box(panel.Transform, "ModelBack", "Panel_Dark", new Vector2(.5f, .5f), new Vector2(0, 318), new Vector2(620, 440));
        window.Type = ImageType.Sliced;
        window.RaycastTarget = false;
        // The model view is 20 units smaller than its backing each way and shares its centre,
        // leaving a rim of 10. It keeps its raycast target while the backing gives it up, so drags
        // reach the BookDragArea.
        var model = Box(panel.Transform, "Model_View", BookView.ModelViewSprite, new Vector2(.5f, .5f), new Vector2(0, 318), new Vector2(600, 420));
        var turn = model.SceneObject.AddComponent<BookDragArea>();
        turn.TurnsModel = true;
        turn.book = book;
        book.Model_View = model.SceneObject;

        var pages = Stretched("Pages", panel.Transform);
        // The pages begin 470 below the panel's top edge, under most of the model's window. In a
        // panel 1172 high this leaves 702, enough for a page of 650.
        pages.OffsetMax = new Vector2(0, -470);
        // A fully transparent image that gives the swipe area something to hit. Its BookDragArea
        // leaves TurnsModel unset, which sets it apart from the one on the model.
        var swipe = pages.SceneObject.AddComponent<Image>();
        swipe.Color = new Color(1f, 1f, 1f, 0f);
        var drag = pages.SceneObject.AddComponent<BookDragArea>();
        drag.book = book;
        for (var j = 0; j < 3; j++)
        {
            BuildPage(pages.Transform, panel.Transform, book, j);
        }

        book.Left = Arrow(panel.Transform, "Left", new Vector2(-294, 318), 0f, book.Btn_Left);
        book.Right = Arrow(panel.Transform, "Right", new Vector2(294, 318), 180f, book.Btn_Right);
        ButtonBox(panel.Transform, "Back", "Btn_Back", new Vector2(-296, 500), new Vector2(72, 72), book.CloseBookInfo);

        // Holder for the models on display. As a child of the page view it goes inactive together
        // with it.
        var models = new SceneObject("ViewTran", info.SceneObject.World);
        models.Transform.SetParent(info.Transform, false);
        book.ViewTran = models.Transform;
        info.SceneObject.SetActive(false);
    }

    private static void BuildPage(Transform pages, Transform panel, BookView book, int j)
    {
        var page = RectTransform.Create("Page" + j, pages);
        // Anchor and pivot both lie at the top centre, so a page hangs from the upper edge of the
        // pages area and the offsets given through Top count downwards from there.
        page.AnchorMin = page.AnchorMax = new Vector2(.5f, 1f);
        page.Pivot = new Vector2(.5f, 1f);
        page.SizeDelta = new Vector2(680, 650);
        // The record is taken from the book and filled in place, so it has to exist already; a
        // missing one fails on the next line.
        var record = book._page[j];
        record.obj = page.SceneObject;
        book.PageObj[j] = page.SceneObject;

        // The number sits in the model's window, so it slides with its page over the model.
        var numberAt = RectTransform.Create("NumberAt", page.Transform);
        numberAt.AnchorMin = numberAt.AnchorMax = new Vector2(.5f, 1f);
        // The page's top lies 586 - 470 = 116 above the panel's centre, so 405 more puts the
        // number at 521, just under the upper edge of the model's window at 318 + 220 = 538.
        numberAt.AnchoredPosition = new Vector2(0, 405);
        record.numberText = Label(numberAt.Transform, "Number", string.Empty, new Vector2(210, 0), new Vector2(160, 40), 30, Color.White, 2f);
        record.numberText.Alignment = UiAnchor.MiddleRight;

        record.nameText = Label(page.Transform, "Name", string.Empty, Top(-34), new Vector2(600, 54), 40, Color.White, 2.5f);
        // Label was given no anchor, so it is set here; otherwise Top(-34) would not be measured
        // from the page's upper edge.
        record.nameText.RectTransform.AnchorMin = record.nameText.RectTransform.AnchorMax = new Vector2(.5f, 1f);

        var colors = RectTransform.Create("Colors", page.Transform);
        colors.AnchorMin = colors.AnchorMax = new Vector2(.5f, 1f);
        colors.AnchoredPosition = new Vector2(0, -112);
        colors.SizeDelta = new Vector2(340, 92);
        // One group per page, so choosing a colour on one page leaves the toggles of the other two
        // alone.
        var group = colors.SceneObject.AddComponent<ToggleGroup>();
        for (var v = 0; v < 3; v++)
        {
            // The swatches stand at x -110, 0 and 110; being 92 wide, they leave gaps of 18
            // between them.
            var swatch = Box(colors.Transform, v + "_Color", "Swatch_Off", new Vector2(.5f, .5f), new Vector2(-110 + v * 110, 0), new Vector2(92, 92));
            var toggle = swatch.SceneObject.AddComponent<Toggle>();
            var ring = Box(swatch.Transform, "On", "Swatch_On", new Vector2(.5f, .5f), Vector2.Zero, new Vector2(92, 92));
            ring.RaycastTarget = false;
            var icon = Box(swatch.Transform, "Icon", null, new Vector2(.5f, .5f), new Vector2(0, 2), new Vector2(70, 70));
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            toggle.Checkmark = ring;
            toggle.Group = group;
            // The first colour is chosen before the listener is added, so this initial state
            // cannot trigger SetShinyColor while the book is still being built.
            toggle.IsOn = v == 0;
            toggle.OnValueChanged.AddListener(on =>
            {
                // A change of choice turns one toggle off and another on; testing "on" handles it
                // once. The group is compared with that of the middle record at the time of the
                // change, so toggles on the neighbouring pages do not recolour the model.
                if (on && book._page[1].color_content == group)
                {
                    book.SetShinyColor();
                }
            });
        }

        record.color_content = group;
        // The record and the book's array hold the same group; replace both together.
        book.Colors_content[j] = group;

        var about = Box(page.Transform, "InfoBack", "White", new Vector2(.5f, 1f), Top(-218), new Vector2(620, 112));
        about.Color = new Color(1f, 1f, 1f, .45f);
        about.RaycastTarget = false;
        record.infoText = Label(about.Transform, "Info", string.Empty, Vector2.Zero, new Vector2(596, 104), 22, Ink);

        var figures = RectTransform.Create("Attributes", page.Transform);
        figures.AnchorMin = figures.AnchorMax = new Vector2(.5f, 1f);
        figures.AnchoredPosition = Top(-390);
        figures.SizeDelta = new Vector2(620, 210);
        // Made before the cells, so the role is child 0 of the figures and the cell for figure i
        // is child i + 1.
        var role = Box(figures.Transform, "Role", "Book_unknown", new Vector2(.5f, .5f), new Vector2(-270, 74), new Vector2(56, 56));
        role.PreserveAspect = true;
        role.RaycastTarget = false;
        var roleText = Label(role.Transform, "Value", string.Empty, new Vector2(130, 0), new Vector2(200, 44), 28, Ink);
        roleText.Alignment = UiAnchor.MiddleLeft;
        for (var i = 0; i < BookView.FigureNames.Length; i++)
        {
            var name = BookView.FigureNames[i];
            // Two columns filled row by row, with rows 56 apart. Figure 3 has an odd index and row
            // 3 / 2 = 1, which puts it at x 156 and y 16 - 56 = -40.
            var at = new Vector2(i % 2 == 0 ? -156 : 156, 16 - (i / 2) * 56);
            var cell = Box(figures.Transform, name, "White", new Vector2(.5f, .5f), at, new Vector2(300, 48));
            cell.Color = new Color(.98f, .86f, .6f, .8f);
            cell.RaycastTarget = false;
            var label = Label(cell.Transform, "Label", string.Empty, new Vector2(-64, 0), new Vector2(160, 44), 22, Ink);
            label.Alignment = UiAnchor.MiddleLeft;
            // The label's text comes from the term, while the value beside it stays empty until a
            // kind is shown.
            label.SetTerm(FigureTermPrefix + name);
            var value = Label(cell.Transform, "Value", string.Empty, new Vector2(70, 0), new Vector2(140, 44), 24, Ink);
            value.Alignment = UiAnchor.MiddleRight;
        }

        record.attributes_content = figures.Transform;
        book.Attributes_content[j] = figures.Transform;

        // Room for the DNA workshop of a found kind, under the figures.
        var dna = RectTransform.Create("DnaWorkshop", page.Transform);
        dna.AnchorMin = dna.AnchorMax = new Vector2(.5f, 1f);
        dna.AnchoredPosition = Top(-546);
        dna.SizeDelta = new Vector2(620, 60);
        // The workshop's widgets are built into this holder for all three pages before it is
        // hidden, so showing it later needs no further construction.
        DNAWorkshopScene.Build(dna);
        dna.SceneObject.SetActive(false);
        record.dna_content = dna;
        _ = panel;
    }

    /// <summary>
    /// Offset on the vertical centre line. Negative values lie below the upper edge, provided the
    /// widget is anchored at (.5, 1).
    /// </summary>
    private static Vector2 Top(float y) => new(0, y);

    private static void Title(Transform panel, Vector2 at)
    {
        // Placed 540 above the centre of a panel 1120 high, the banner reaches from 502 to 578 and
        // so straddles the panel's upper edge at 560.
        var banner = Box(panel, "Banner", "Banner", new Vector2(.5f, .5f), at, new Vector2(420, 76));
        banner.Type = ImageType.Sliced;
        banner.RaycastTarget = false;
        Label(banner.Transform, "Title", string.Empty, new Vector2(0, 3), new Vector2(400, 60), 36, Color.White, 2f).SetTerm(TitleTerm);
    }

    private static SceneObject Arrow(Transform parent, string name, Vector2 at, float degrees, Action onClick)
    {
        var image = Box(parent, name, "Btn_Back", new Vector2(.5f, .5f), at, new Vector2(64, 64));
        // The sprite points left when unturned: 0 serves the left arrow, 180 the right, -90 up and
        // 90 down.
        image.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        image.SceneObject.AddComponent<Button>().OnClick.AddListener(onClick);
        // Hidden until the book finds that there is something to scroll or turn to.
        image.SceneObject.SetActive(false);
        return image.SceneObject;
    }

    /// <summary>
    /// Used for the close and back buttons; unlike Arrow it leaves the button visible and returns
    /// nothing, since the book never needs to switch these on or off separately.
    /// </summary>
    private static void ButtonBox(Transform parent, string name, string sprite, Vector2 at, Vector2 size, Action onClick)
    {
        var image = Box(parent, name, sprite, new Vector2(.5f, .5f), at, size);
        image.SceneObject.AddComponent<Button>().OnClick.AddListener(onClick);
    }
}
