/*
 * Lays out the help book under a given root and hands back its view, hidden. Build makes the
 * dimmed screen and the book, then the tabs, the pages and the arrows, and adds the view component
 * last with the finished pieces. Tabs, pages and translation terms are tied together by index
 * alone. Each page gets its frame from Page and its drawing from one method of the picture table,
 * which places game sprites around the middle of that frame.
 */
using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Ui.Views;
using static Wildgrove.Game.App.UiParts;

namespace Wildgrove.Game.App;

/// <summary>
/// The help book as the scene editor would lay it out: a dimmed screen, the book with its title and close button,
/// a row of tabs, one page per subject (a picture put together from the game's own pictures, its title and its
/// caption), and the previous and next arrows around the page number.
/// </summary>
public static class HelpBookScene
{
    public const string ViewName = "TutorialView";
    public const string TitleTerm = "Help_Title";
    public const string PageTitlePrefix = "Help_Page";
    public const string PageTextPrefix = "Help_Text";

    private static readonly Vector2 _middle = new(.5f, .5f);
    private static readonly Color _meadow = new(.56f, .8f, .36f);

    // The tabs' pictures, one per page.
    private static readonly string[] _tabPictures = { "chickenAvatar", "Coin", "Tutor_Plant3", "Icon_night", "FireBall", "Egg", "Love" };

    /// <summary>
    /// The position in this table is the page number: it also picks the tab's sprite and ends the
    /// page's two terms, so entry 2 uses Help_Page2 and Help_Text2. A new page needs an entry at
    /// the same place in the tab pictures, or the tab loop runs past the end of that array.
    /// </summary>
    private static readonly Action<Transform>[] _pictures = { Buying, Coins, Food, Nights, Balls, TheEgg, Young };

    public static int PageCount => _pictures.Length;

    public static TutorialView Build(Transform root)
    {
        var rect = Stretched(ViewName, root);
        rect.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, .55f);
        // The whole screen is switched off before anything is put in it, so the book is built
        // hidden and stays so until its root object is activated.
        rect.SceneObject.SetActive(false);

        var book = Box(rect.Transform, "Book", "Panel", _middle, Vector2.Zero, new Vector2(680, 1040), sliced: true);
        var head = Box(book.Transform, "Head", "Banner", new Vector2(.5f, 1), new Vector2(0, -48), new Vector2(620, 72), sliced: true);
        // The banner is only decoration, so it is taken out of pointer hits.
        head.RaycastTarget = false;
        Label(head.Transform, "Title", string.Empty, new Vector2(0, 4), new Vector2(480, 56), 32, Color.White, 2f).SetTerm(TitleTerm);
        // The round close button of every other panel, not a red block with a letter on it.
        var close = Box(book.Transform, "Close", "Btn_Close", new Vector2(1, 1), new Vector2(-46, -48), new Vector2(64, 64));
        // What closes is the full-screen object, not just the book, so the dimming goes away
        // together with it.
        close.SceneObject.AddComponent<TutorialClose>().closePanel = rect.SceneObject;

        var tabs = Anchored(book.Transform, "Tabs", new Vector2(.5f, 1), new Vector2(.5f, 1), new Vector2(0, -138), new Vector2(620, 84));
        // The strip's 620 units are shared out evenly. Seven pages give a step of about 88.6, with
        // tab centres from 44.3 to 575.7; a tab is 78 wide and its selection frame 88, so both
        // just fit. An eighth page would bring the step down to 77.5 and make the tabs overlap.
        var step = 620f / _pictures.Length;
        for (var i = 0; i < _pictures.Length; i++)
        {
            var tab = Box(tabs.Transform, "Tab" + i, "Panel_Dark", new Vector2(0, .5f), new Vector2(step * (i + .5f), 0), new Vector2(78, 78), sliced: true);
            var selected = Box(tab.Transform, "Selected", "Card_Chosen", _middle, Vector2.Zero, new Vector2(88, 88), sliced: true);
            selected.Color = new Color(1f, .85f, .2f);
            selected.RaycastTarget = false;
            Box(tab.Transform, "Picture", _tabPictures[i], _middle, Vector2.Zero, new Vector2(58, 58)).RaycastTarget = false;
            var marker = tab.SceneObject.AddComponent<TutorialTab>();
            // The marker carries the page index and the frame that shows the choice, since the tab
            // object itself holds neither.
            marker.index = i;
            marker.selected = selected.SceneObject;
        }

        var pages = new List<SceneObject>();
        for (var i = 0; i < _pictures.Length; i++)
        {
            pages.Add(Page(book.Transform, i, _pictures[i]));
        }

        // The arrows mirror each other: 70 units in from the left corner and 70 in from the right,
        // both 62 above the book's lower edge, with the page number between them at the same
        // height.
        var prev = Flip(book.Transform, "FlipPrev", false, new Vector2(0, 0), new Vector2(70, 62));
        var next = Flip(book.Transform, "FlipNext", true, new Vector2(1, 0), new Vector2(-70, 62));
        var number = Label(book.Transform, "PageNumber", string.Empty, new Vector2(.5f, 0), new Vector2(0, 62), new Vector2(160, 44), 28, Ink);

        // Made last, so that it finds its tabs and starts with its pages in hand.
        var view = rect.SceneObject.AddComponent<TutorialView>();
        view.imageList = pages;
        view.flipPrev = prev;
        view.flipNext = next;
        view.PageNumber = number;
        return view;
    }

    /// <summary>
    /// Builds one page over the full area of the book, calls the picture method to fill its frame,
    /// and returns the page object for the view's list. Heights are counted down from the book's
    /// top edge: the title is centred at 222, the picture at 460 and the text at 800. With a text
    /// box 240 high that ends at 920, this leaves the bottom of the 1040-unit book to the arrows.
    /// </summary>
    private static SceneObject Page(Transform book, int index, Action<Transform> picture)
    {
        var page = Anchored(book, "Page" + index, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        page.Stretch();
        var title = Label(page.Transform, "Title", string.Empty, new Vector2(.5f, 1), new Vector2(0, -222), new Vector2(600, 48), 32, Ink);
        title.SetTerm(PageTitlePrefix + index);
        var frame = Box(page.Transform, "Picture", "Panel_Dark", new Vector2(.5f, 1), new Vector2(0, -460), new Vector2(600, 400), sliced: true);
        frame.RaycastTarget = false;
        // The picture method gets the frame as its parent, so its coordinates run from the frame's
        // middle: about 300 to either side and 200 up or down.
        picture(frame.Transform);
        var text = Label(page.Transform, "Text", string.Empty, new Vector2(.5f, 1), new Vector2(0, -800), new Vector2(580, 240), 27, Ink);
        text.LineSpacing = 1.15f;
        text.SetTerm(PageTextPrefix + index);
        // Only page 0 starts active, since the pages lie on top of one another in the same area.
        page.SceneObject.SetActive(index == 0);
        return page.SceneObject;
    }

    /// <summary>
    /// One flag decides both the direction given to the flip component and the arrow drawn, so the
    /// two cannot disagree.
    /// </summary>
    private static SceneObject Flip(Transform book, string name, bool next, Vector2 anchor, Vector2 position)
    {
        var button = Box(book, name, "Btn_Green", anchor, position, new Vector2(96, 72), sliced: true);
        button.SceneObject.AddComponent<TutorialFlip>().next = next;
        Picture(button.Transform, next ? "Tutor_Arrow_Right" : "Tutor_Arrow_Left", new Vector2(0, 3), 52);
        return button.SceneObject;
    }

    private static Image Picture(Transform parent, string sprite, Vector2 at, float size) => Picture(parent, sprite, at, new Vector2(size, size));

    /// <summary>
    /// The sprite's name doubles as the object's name, so a page with two coins has two children
    /// called Coin. Pictures are left out of pointer hits.
    /// </summary>
    private static Image Picture(Transform parent, string sprite, Vector2 at, Vector2 size)
    {
        var image = Box(parent, sprite, sprite, _middle, at, size);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The text is shown as given and no term is attached, so it suits marks such as "+ DNA" rather
    /// than sentences.
    /// </summary>
    private static void Caption(Transform parent, string text, Vector2 at, int size = 26)
    {
        Label(parent, "Caption", text, at, new Vector2(160, 40), size, Color.White, 2f);
    }

    /// <summary>
    /// A tinted panel serves as the ground. It is made before the animals and plants that stand on
    /// it, so that it comes earlier among the siblings and lies beneath them.
    /// </summary>
    private static void Meadow(Transform parent, Vector2 at, Vector2 size)
    {
        var ground = Box(parent, "Meadow", "Panel", _middle, at, size, sliced: true);
        ground.Color = _meadow;
        ground.RaycastTarget = false;
    }

    // The animal button, a card with its price, and the animal standing where the ground was tapped.
    private static void Buying(Transform p)
    {
        var button = Box(p, "Animals", "Btn_Green", _middle, new Vector2(-170, 130), new Vector2(190, 70), sliced: true);
        button.RaycastTarget = false;
        // The label uses the HUD button's own term, so the book and the real button show the same
        // word in whatever language is set.
        Label(button.Transform, "Label", string.Empty, new Vector2(0, 3), new Vector2(180, 60), 26, Color.White, 1.5f).SetTerm(HudScene.AnimalsTerm);
        Picture(p, "Tutor_Arrow_Down", new Vector2(-170, 68), 40);
        var card = Box(p, "Card", "Panel", _middle, new Vector2(-170, -70), new Vector2(150, 200), sliced: true);
        card.RaycastTarget = false;
        var face = Box(card.Transform, "Frame", "Item_BoxGet_friendly", new Vector2(.5f, 1), new Vector2(0, -70), new Vector2(126, 118), sliced: true);
        face.RaycastTarget = false;
        Picture(face.Transform, "chickenAvatar2", Vector2.Zero, 108);
        Picture(card.Transform, "DNA", new Vector2(-26, -66), 32);
        // The price is a fixed sample for the drawing and is not read from the animal data.
        Label(card.Transform, "Cost", "20", new Vector2(18, -66), new Vector2(60, 34), 26, Ink);
        Picture(p, "Tutor_Arrow_Right", new Vector2(0, -60), 72);
        Meadow(p, new Vector2(170, -70), new Vector2(230, 150));
        Picture(p, "Tutor_Ring", new Vector2(170, -110), new Vector2(150, 56));
        Picture(p, "chickenAvatar2", new Vector2(170, -50), 120);
    }

    // A grown animal drops coins; a coin tapped turns into DNA points.
    private static void Coins(Transform p)
    {
        Meadow(p, new Vector2(-160, -40), new Vector2(230, 190));
        Picture(p, "cowAvatar2", new Vector2(-170, -30), 150);
        Picture(p, "Coin", new Vector2(-80, 80), 60);
        Picture(p, "Coin", new Vector2(-20, 30), 48);
        Picture(p, "Tutor_Arrow_Right", new Vector2(40, -30), 72);
        Picture(p, "DNA", new Vector2(180, -10), 120);
        Caption(p, "+ DNA", new Vector2(180, -110), 30);
    }

    // The food button and the four plants it offers.
    private static void Food(Transform p)
    {
        var button = Box(p, "Food", "Btn_Yellow", _middle, new Vector2(0, 120), new Vector2(190, 70), sliced: true);
        button.RaycastTarget = false;
        Label(button.Transform, "Label", string.Empty, new Vector2(0, 3), new Vector2(180, 60), 26, Color.White, 1.5f).SetTerm(HudScene.FoodTerm);
        for (var level = 0; level < 4; level++)
        {
            // The four plants stand at -210, -70, 70 and 210. With patches 120 wide, that leaves
            // 20 units between neighbours.
            var x = -210 + level * 140;
            Meadow(p, new Vector2(x, -50), new Vector2(120, 150));
            Picture(p, "Tutor_Plant" + level, new Vector2(x, -40), 100);
            // Level 0 is drawn open; levels 1 to 3 get a lock at the lower right of the plant.
            if (level > 0)
            {
                var locked = Picture(p, "Btn_Episode_lock", new Vector2(x + 36, -100), 40);
                locked.Color = new Color(1f, 1f, 1f, .9f);
            }
        }
    }

    // Night brings enemies; the herd fights them.
    private static void Nights(Transform p)
    {
        Picture(p, "Icon_night", new Vector2(0, 110), 130);
        Meadow(p, new Vector2(0, -80), new Vector2(560, 170));
        Picture(p, "dogAvatar2", new Vector2(-180, -70), 140);
        Picture(p, "Book_Fight", new Vector2(0, -70), 80);
        Picture(p, "wolfAvatar2", new Vector2(180, -70), 140);
        Picture(p, "Star", new Vector2(200, 110), 70);
    }

    // Stars become skill balls, thrown at an enemy.
    private static void Balls(Transform p)
    {
        Picture(p, "Star", new Vector2(-200, 100), 100);
        Picture(p, "Tutor_Arrow_Right", new Vector2(-100, 100), 64);
        Picture(p, "FireBall", new Vector2(10, 100), 110);
        Picture(p, "BlueBall", new Vector2(170, 100), 110);
        Picture(p, "Tutor_Arrow_Down", new Vector2(10, 10), 56);
        Meadow(p, new Vector2(10, -110), new Vector2(300, 150));
        Picture(p, "boarAvatar2", new Vector2(10, -100), 130);
        Picture(p, "Tutor_Ring", new Vector2(10, -140), new Vector2(170, 60));
    }

    // The egg with its three stage marks, filled from the DNA points.
    private static void TheEgg(Transform p)
    {
        Picture(p, "Egg", new Vector2(-80, -20), new Vector2(170, 210));

        // Half of a stage poured: the fill climbs the shell as in the HUD's egg.
        var fill = Picture(p, "Egg", new Vector2(-80, -20), new Vector2(170, 210));
        // This second egg has the same place and size as the first, so the coloured part covers it
        // exactly and the plain shell shows above the fill. The type has to be Filled for the
        // amount to count: .45 of 210 is about 95 units of height.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillAmount = .45f;
        fill.Color = new Color(1f, .83f, .3f);
        for (var stage = 0; stage < 3; stage++)
        {
            // The marks stand at -140, -80 and -20, centred over the egg at -80. Only the first is
            // lit.
            Picture(p, stage == 0 ? "Star" : "Star_Empty", new Vector2(-140 + stage * 60, 130), 52);
        }

        Picture(p, "Tutor_Arrow_Left", new Vector2(80, -20), 72);
        Picture(p, "DNA", new Vector2(200, -20), 110);
    }

    // Two grown animals of a kind court and raise young.
    private static void Young(Transform p)
    {
        // The parents stand 160 units to either side of the heart; the young one uses the same
        // sprite at 80 units instead of 140.
        Meadow(p, new Vector2(0, -40), new Vector2(560, 250));
        Picture(p, "rabbitAvatar2", new Vector2(-160, 0), 140);
        Picture(p, "rabbitAvatar2", new Vector2(160, 0), 140);
        Picture(p, "Love", new Vector2(0, 60), 80);
        Picture(p, "rabbitAvatar2", new Vector2(0, -100), 80);
    }
}
