/*
 * Builds the screens around a level object by object and wires them to the player and the view
 * manager. Build is the entry: it makes the canvas, calls one private builder per screen, hands
 * the results to the manager and subscribes to the player's events. Each builder makes a stretched
 * root, adds the view component and stores the pieces it creates in that view's fields, leaning on
 * shared helpers such as ButtonBox, Term and Panel. Creation order matters twice: later siblings
 * lie above earlier ones, and some children are fetched by index, so new pieces must not be
 * slipped in between.
 */
using System.Globalization;
using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Services;
using Wildgrove.Game.Ui.Views;
using static Wildgrove.Game.App.UiParts;

namespace Wildgrove.Game.App;

/// <summary>
/// The screens around a level, on a canvas of their own above the in-game view: the title, the level list, the
/// victory, failure, thank-you and reward screens, the model and DNA screens, the settings and the quit question.
/// The title is built hidden: a real start opens it (<see cref="LoginView.Open"/>), the sandbox and tests need not.
/// </summary>
public static class ScreensScene
{
    public const string CanvasName = "ScreensCanvas";
    /// <summary>
    /// The offer canvas takes its order from this value, 10 + 5 = 15, so changing it moves both
    /// canvases and keeps the offer card on top.
    /// </summary>
    public const int CanvasSortOrder = 10;
    public const string AdCanvasName = "AdCanvas";

    /// <summary>The offer card's canvas lies above every screen it may interrupt.</summary>
    public const int AdCanvasSortOrder = CanvasSortOrder + 5;

    private static readonly Color _paper = new(1f, .97f, .88f);
    /// <summary>
    /// Backdrop of the screens that open over something else, and the shade behind the balls' card.
    /// The title and the level list pass greens of their own instead.
    /// </summary>
    private static readonly Color _dim = Shade;
    private static readonly Color _forest = new(.16f, .36f, .2f);
    private static readonly Color _gold = new(1f, .86f, .35f);

    /// <returns>The screens' canvas, drawn above the HUD.</returns>
    public static Transform Build(SceneWorld world, ViewManager manager)
    {
        var canvas = Canvas.Create(CanvasName, world);
        canvas.SortOrder = CanvasSortOrder;
        var root = canvas.Transform;
        // Comes before any screen, so the language manager and the image manager already exist
        // when the labels are given their terms and the ImageManagerUser components are added.
        BuildServices(world);
        ToastScene.Build(world);

        // The level list has to exist before the title, which keeps a reference to the list's
        // root. The order of the calls below is also the stacking order: the title lies over the
        // list, the pop-up layer over both, and the quit question over everything else on this
        // canvas.
        var levels = BuildLevelView(root);
        var login = BuildLoginView(root, levels.SceneObject);
        // One switch for both results of a level: the victory and failure screens are its
        // children, so either shows only when this layer and the screen itself are active. The
        // level view holds the layer through PopView.
        var pop = Stretched("PopView", root);
        pop.SceneObject.SetActive(false);
        levels.PopView = pop.SceneObject;
        var victory = BuildVictoryView(pop.Transform);
        var fail = BuildFailView(pop.Transform);
        BuildThankView(root);
        BuildRewardView(root);
        var ads = BuildAdView(root);
        // The victory screen is built before the offer screen, so the link between them can only
        // be made here, once both exist.
        victory.ShowAdView = () => ads.ShowAdView(false);
        // Needs the finished failure screen, because it adds a button to that screen's panel, and
        // the finished offer screen, whose own offer button it connects.
        BuildAds(world, ads, fail);
        BuildModelView(root);
        BuildDnaView(root);
        var settings = BuildSettingView(root);
        var quit = BuildQuitView(root);

        manager.LevelViewObj = levels.SceneObject;
        manager.LoginViewObj = login.SceneObject;
        manager.SettingViewObj = settings.SceneObject;
        manager._quitView = quit;
        // Has to follow BuildSettingView, which fills in the switches, sliders and labels the
        // settings view works with.
        settings.ApplyStored();

        // Without a player the screens are still built and handed to the manager, but no
        // LevelKeeper is created and none of the handlers below is attached.
        if (Player.Instance is { } player)
        {
            new SceneObject("LevelKeeper", world).AddComponent<LevelKeeper>();
            player.VictoryRequested += (level, animal) =>
            {
                // Tells a replayed level from a newly won one, using the player's values at the
                // moment the event is raised. With MaxLevel 0 it is false; with MaxLevel 5 it is
                // true for CurLevel 3 and false for CurLevel 5. Once MaxLevel equals FinalLevel it
                // is true whatever CurLevel is, since there is no further level to reach.
                var played = player.MaxLevel != 0 && (player.CurLevel < player.MaxLevel || player.MaxLevel == Player.FinalLevel);
                // The same victory view serves each win, so the name is cleared first; otherwise
                // one set for an earlier win would still be there when this win brings no new
                // animal and NewAniInit is skipped.
                victory.NewAniName = string.Empty;
                if (animal != null)
                {
                    victory.NewAniInit(animal);
                }

                victory.ShowVictoryView(level, played);
            };
            player.FailRequested += fail.ShowFailView;
            player.LevelSelectRequested += levels.ReturnLevelView;
            // Only sets a flag on the level view; the list itself is neither opened nor redrawn by
            // this handler.
            player.LevelBegun += () => levels.IsNewLevel = true;
            // The reporter is looked up each time an event arrives, not captured here, so an event
            // raised while there is no reporter is dropped without an error.
            player.AnalyticsEvent += name => AnalyticsReporter.Instance?.Client.LogEvent(name);
        }

        return root;
    }

    // The language manager lives once per application (a scene built again keeps it); the reporter belongs to the scene.
    private static void BuildServices(SceneWorld world)
    {
        // A new manager is made in three cases: there is none yet, the known one has been
        // destroyed, or it belongs to another host. Building a second scene on the same host meets
        // none of them and keeps the manager, and so its state.
        if (LanguageManager.Inst == null || LanguageManager.Inst.IsDestroyed || LanguageManager.Inst.Host != world.Host)
        {
            new SceneObject("LanguageManager", world).AddComponent<LanguageManager>();
        }

        new SceneObject("AnalyticsReporter", world).AddComponent<AnalyticsReporter>();
        var images = new SceneObject("ImageManager", world).AddComponent<ImageManager>();
        // Registers the picture names the offer screen uses. Its ball and digit images start
        // without a sprite and get one later by name, so a picture added to that screen has to be
        // in AdView.PictureNames too.
        images.mList_Sprite.AddRange(AdView.PictureNames);
    }

    // Offers of our own making, shown on a card above the screens; the failure screen's button follows their availability.
    private static void BuildAds(SceneWorld world, AdView view, FailView fail)
    {
        var canvas = Canvas.Create(AdCanvasName, world);
        canvas.SortOrder = AdCanvasSortOrder;
        // The client hangs on the controller class and not on a scene object, so it can outlast
        // this scene. Both its offer source and its presenter are therefore set again on each
        // build, which ties the presenter to the card on the canvas just created.
        var client = RewardedAdController.Client;
        client.OfferSource = new AnimalTipOffers();
        client.Presenter = AdOfferCard.Build(canvas.Transform);
        var controller = new SceneObject("RewardedAdController", world).AddComponent<RewardedAdController>();
        controller.rewardScreens = view;
        // The path follows the names given in BuildFailView and Panel: "Box" is the stretched
        // holder and "Panel" the card inside it. Renaming either makes Find come back empty, and
        // the exclamation mark only quiets the compiler. At y -168 the button sits below the
        // failure screen's own pair at y -95.
        var watch = ButtonBox(fail.Transform.Find("Box/Panel")!, "FailAds", "Btn_Blue", "AdView_WatchBlue", new Vector2(0, -168), controller.ShowRewardedAd, new Vector2(320, 56), 22);
        watch.SceneObject.SetActive(RewardedAdController.IsAdLoadFail);
        controller.FailAds = watch.SceneObject;
        // The offer screen's button was created with an action that does nothing, because the
        // controller did not exist then; this listener is what makes it work. The pattern skips
        // the step if the view has no such button.
        if (view.BtnAd?.GetComponent<Button>() is { } offer)
        {
            offer.OnClick.AddListener(controller.ShowRewardedAd);
        }
    }

    // The first card (the ball kind, its count in digit pictures, the buttons), the second card an offer adds, and the stamp.
    private static AdView BuildAdView(Transform root)
    {
        // The root is switched off before the view component is added, so the component joins an
        // inactive object. The title, victory and failure builders do it the other way round and
        // switch off last. Keep each order as it is, since it can decide when a component first
        // wakes.
        var rect = Stretched("AdView", root);
        rect.SceneObject.SetActive(false);
        var view = rect.SceneObject.AddComponent<AdView>();
        Backdrop(rect.Transform, _dim);
        // Child 0 is the backdrop made on the line above, so nothing may be added to this root
        // before it. Here the backdrop doubles as a button that closes the screen; it starts
        // non-interactable, and the view holds it in BGBtn to change that.
        var background = rect.Transform.GetChild(0).SceneObject.AddComponent<Button>();
        background.OnClick.AddListener(view.CloseGetAnimation);
        background.Interactable = false;
        view.BGBtn = background;

        var card = Box(rect.Transform, "Allitem", "Panel", new Vector2(.5f, .5f), new Vector2(0, 150), new Vector2(560, 540), sliced: true);
        var c = card.Transform;
        view.Allitem = c;
        var banner = Box(c, "TitleText", "Banner", new Vector2(.5f, .5f), new Vector2(0, 250), new Vector2(420, 70), sliced: true);
        banner.RaycastTarget = false;
        Term(banner.Transform, "Text", "AdView_Title", new Vector2(0, 3), new Vector2(400, 56), 32, Color.White, 2f);
        view.TitleText = banner.Transform;
        // Shares its centre, (-80, 60), with the ball frame and is created before it, so it glows
        // from behind the ball.
        var halo = Box(c, "Halo", "Star", new Vector2(.5f, .5f), new Vector2(-80, 60), new Vector2(280, 280));
        halo.Color = new Color(1f, .9f, .4f, .35f);
        halo.RaycastTarget = false;
        view.TitleImg = BallFrame(c, "TitleImg", new Vector2(-80, 60), 190f);
        Times(c, new Vector2(52, 50));
        // The count is two pictures, one per digit. Each is 64 wide and their centres are 64
        // apart, so they touch without a gap; the times sign, 56 wide around x 52, ends at x 80,
        // just where the first digit begins.
        view.Xnum = DigitImage(c, "Xnum", new Vector2(112, 60));
        view.Xnum2 = DigitImage(c, "Xnum2", new Vector2(176, 60));
        var info = Term(c, "Info", "AdView_Info", new Vector2(0, -92), new Vector2(480, 60), 21, Ink);
        info.RaycastTarget = false;
        view.BtnGet = ButtonBox(c, "BtnGet", "Btn_Green", "AdView_Take", new Vector2(-130, -190), view.CloseGetAnimation, new Vector2(220, 64), 26).SceneObject;
        // The empty action is deliberate: the controller that shows the offer is created
        // afterwards, and BuildAds adds its ShowRewardedAd to this button.
        view.BtnAd = ButtonBox(c, "BtnAd", "Btn_Blue", "AdView_Watch", new Vector2(130, -190), () => { }, new Vector2(240, 64), 22).SceneObject;
        // Stands in the middle, from x -120 to 120, and so overlaps both buttons of the pair
        // above. It is an alternative to the pair, not a third choice; all three leave this method
        // active.
        view.BtnGet2 = ButtonBox(c, "BtnGet2", "Btn_Green", "AdView_Take", new Vector2(0, -190), view.CloseGetAnimation, new Vector2(240, 64), 26).SceneObject;

        var after = Box(rect.Transform, "After", "Panel", new Vector2(.5f, .5f), new Vector2(0, -330), new Vector2(500, 290), sliced: true);
        var a = after.Transform;
        view.After = a;
        var afterBanner = Box(a, "Title", "Banner", new Vector2(.5f, .5f), new Vector2(0, 125), new Vector2(360, 60), sliced: true);
        afterBanner.RaycastTarget = false;
        Term(afterBanner.Transform, "Text", "AdView_Bonus", new Vector2(0, 3), new Vector2(340, 48), 26, Color.White, 2f);
        view.AfterTitleImg = BallFrame(a, "AfterTitleImg", new Vector2(-60, 15), 130f);
        Times(a, new Vector2(40, 8));
        view.AfterXnum = DigitImage(a, "AfterXnum", new Vector2(96, 15));
        view.AfterBtnGet = ButtonBox(a, "AfterBtnGet", "Btn_Green", "AdView_Take", new Vector2(0, -100), view.CloseGetAnimation, new Vector2(240, 60), 26).SceneObject;
        // The bonus card starts hidden below the first card, while its parts are already stored in
        // the view, so showing it needs no further building.
        after.SceneObject.SetActive(false);

        var get = Box(rect.Transform, "Get", "Btn_Red", new Vector2(.5f, .5f), new Vector2(170, 300), new Vector2(190, 70), sliced: true);
        get.RaycastTarget = false;
        get.Transform.LocalEulerAngles = new Vector3(0, 0, -15f);
        Term(get.Transform, "Text", "AdView_Get", new Vector2(0, 3), new Vector2(170, 56), 30, Color.White, 2f);
        get.SceneObject.SetActive(false);
        view.Get = get.SceneObject;
        return view;
    }

    /// <summary>A gold frame whose child 0 is the ball icon, set by name from the icon library.</summary>
    private static Transform BallFrame(Transform parent, string name, Vector2 position, float size)
    {
        var frame = Box(parent, name, "Item_BoxGet_friendly", new Vector2(.5f, .5f), position, new Vector2(size, size));
        frame.RaycastTarget = false;
        // Must stay the frame's first child, since callers keep only the frame. At .84 of the
        // frame's size, a 190 frame holds an icon of 159.6 and shows about 15 of its border on
        // each side. The sprite is left null, to be set through the ImageManagerUser.
        var icon = Box(frame.Transform, "Icon", null, new Vector2(.5f, .5f), Vector2.Zero, new Vector2(size * .84f, size * .84f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.SceneObject.AddComponent<ImageManagerUser>();
        return frame.Transform;
    }

    /// <summary>
    /// Starts without a sprite; the returned ImageManagerUser is the handle through which the view
    /// puts a digit in. PreserveAspect keeps a narrow digit from being stretched to the 64 by 96
    /// box.
    /// </summary>
    private static ImageManagerUser DigitImage(Transform parent, string name, Vector2 position)
    {
        var digit = Box(parent, name, null, new Vector2(.5f, .5f), position, new Vector2(64, 96));
        digit.PreserveAspect = true;
        digit.RaycastTarget = false;
        return digit.SceneObject.AddComponent<ImageManagerUser>();
    }

    private static void Times(Transform parent, Vector2 position) =>
        Label(parent, "Times", "×", position, new Vector2(56, 64), 60, _gold, 3f);

    /// <summary>
    /// Takes the level list's root, which the view keeps in GameView_, and returns the title
    /// switched off. The start button, the continue button, the notice and the loading text are all
    /// made here once, and showing the right ones is a matter of activating them.
    /// </summary>
    private static LoginView BuildLoginView(Transform root, SceneObject levels)
    {
        var rect = Stretched("LoginView", root);
        var view = rect.SceneObject.AddComponent<LoginView>();
        // A sunny meadow with the forest's edge along the bottom.
        Backdrop(rect.Transform, new Color(.45f, .74f, .36f));
        var hills = Box(rect.Transform, "Hills", "White", new Vector2(.5f, 0f), new Vector2(0, 110), new Vector2(900, 220));
        hills.Color = _forest;
        hills.RaycastTarget = false;
        // Seven crowns 110 apart run from x -330 to 330. Each is 150 wide, so neighbours overlap
        // by 40 and form a closed edge; the odd ones stand 24 higher and are tinted slightly, so
        // the row does not look stamped.
        for (var i = 0; i < 7; i++)
        {
            var crown = Box(rect.Transform, "Tree" + i, "Tree", new Vector2(.5f, 0f), new Vector2(-330 + i * 110, 236 + (i % 2) * 24), new Vector2(150, 169));
            crown.Color = i % 2 == 0 ? Color.White : new Color(.86f, .92f, .86f);
            crown.RaycastTarget = false;
        }

        // Name and tagline hang under one group so that the view can move or scale them together
        // through Title.
        var title = RectTransform.Create("Title", rect.Transform);
        title.AnchorMin = title.AnchorMax = new Vector2(.5f, .5f);
        title.AnchoredPosition = new Vector2(0, 140);
        title.SizeDelta = new Vector2(600, 160);
        Term(title.Transform, "Name", "Title_Name", new Vector2(0, 20), new Vector2(600, 90), 72, _gold, 4f);
        Term(title.Transform, "Tagline", "Title_Tagline", new Vector2(0, -48), new Vector2(600, 36), 22, Color.White, 1.5f);
        view.Title = title.Transform;

        var names = new[] { "chicken0", "rabbit0", "husky0", "squirrel0" };
        // The start of -195 centres exactly four portraits 130 apart: -195, -65, 65 and 195.
        // Adding a name to the array also means shifting the start by 65 to the left.
        for (var i = 0; i < names.Length; i++)
        {
            var portrait = Box(rect.Transform, "Portrait" + i, names[i], new Vector2(.5f, .5f), new Vector2(-195 + i * 130, 0), new Vector2(96, 96));
            portrait.PreserveAspect = true;
            portrait.RaycastTarget = false;
        }

        var start = ButtonBox(rect.Transform, "BtnStart", "Btn_Green", "Btn_Start", new Vector2(0, -130), view.Btn_GameStart, new Vector2(240, 72), 34);
        view.BtnImg = start.SceneObject;
        var resume = ButtonBox(rect.Transform, "BtnContinue", "Btn_Blue", "Title_Continue", new Vector2(0, -218), view.Btn_Continue, new Vector2(240, 64), 30);
        // Hidden from the start, so the title offers only the start button until this one is
        // switched on through BtnContinue.
        resume.SceneObject.SetActive(false);
        view.BtnContinue = resume.SceneObject;
        var notice = Box(rect.Transform, "Notice", "Panel_Dark", new Vector2(.5f, 1f), new Vector2(0, -175), new Vector2(620, 130));
        notice.Type = ImageType.Sliced;
        notice.RaycastTarget = false;
        // The text and its dark panel are kept separately: writing to Notice alone shows nothing
        // while NoticePanel is inactive.
        view.Notice = Label(notice.Transform, "Text", string.Empty, Vector2.Zero, new Vector2(590, 116), 20, Color.White, 1f);
        view.Notice.Alignment = UiAnchor.MiddleCenter;
        notice.SceneObject.SetActive(false);
        view.NoticePanel = notice.SceneObject;
        // Sits at (0, -130), exactly where the start button is, and is hidden at first. The two
        // are meant to take turns, so whoever shows one has to hide the other.
        var loading = RectTransform.Create("Loading", rect.Transform);
        loading.AnchorMin = loading.AnchorMax = new Vector2(.5f, .5f);
        loading.AnchoredPosition = new Vector2(0, -130);
        loading.SizeDelta = new Vector2(300, 60);
        Term(loading.Transform, "Text", "Title_Loading", Vector2.Zero, new Vector2(300, 50), 30, Color.White, 2f);
        loading.SceneObject.SetActive(false);
        view.Loading = loading.SceneObject;
        view.GameView_ = levels;

        view.version = Label(rect.Transform, "Version", string.Empty, Vector2.Zero, new Vector2(200, 30), 18, Color.White, 1f);
        // The label is made at the centre like any other; this call then pins it to the bottom
        // right corner.
        Corner(view.version.Transform, new Vector2(1f, 0f), new Vector2(-110, 22));
        SettingsButton(rect.Transform);
        rect.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// The order of the parts is also their depth: the path lies under the slots, and the slots
    /// under the strip and the corner buttons. The list stays inactive when the method returns.
    /// </summary>
    private static LevelView BuildLevelView(Transform root)
    {
        var rect = Stretched("LevelView", root);
        rect.SceneObject.SetActive(false);
        var view = rect.SceneObject.AddComponent<LevelView>();
        Backdrop(rect.Transform, new Color(.2f, .42f, .24f));

        // The path the levels lie along: it reaches further up as more levels are reached, and can be held and pulled.
        var down = Box(rect.Transform, "Down", "White", new Vector2(.5f, 0f), new Vector2(0, 0), new Vector2(70, 355));
        down.Color = new Color(.85f, .72f, .45f, .25f);
        // Holding the path needs the press and the release as two separate signals, which a
        // button's single click cannot give, hence the relay.
        var relay = down.SceneObject.AddComponent<PressRelay>();
        relay.Down = view.Btn_Down;
        relay.Up = view.Btn_up;
        view.Down = down.SceneObject.GetComponent<RectTransform>();

        var banner = Box(rect.Transform, "Banner", "Banner", new Vector2(.5f, 1f), new Vector2(0, -50), new Vector2(420, 70));
        banner.Type = ImageType.Sliced;
        banner.RaycastTarget = false;
        Term(banner.Transform, "Text", "Level_Title", new Vector2(0, 3), new Vector2(400, 56), 34, Color.White, 2f);
        var total = Box(rect.Transform, "StarTotal", "Panel_Dark", new Vector2(.5f, 1f), new Vector2(0, -118), new Vector2(150, 44));
        total.Type = ImageType.Sliced;
        total.RaycastTarget = false;
        var totalStar = Box(total.Transform, "Star", "Star", new Vector2(.5f, .5f), new Vector2(-44, 0), new Vector2(34, 34));
        totalStar.RaycastTarget = false;
        view.StarTotal = Label(total.Transform, "Count", "0", new Vector2(18, 1), new Vector2(90, 36), 26, Color.White, 1.5f);

        var slots = RectTransform.Create("levelView", rect.Transform);
        slots.AnchorMin = slots.AnchorMax = new Vector2(.5f, .5f);
        slots.AnchoredPosition = new Vector2(0, 60);
        slots.SizeDelta = new Vector2(620, 700);
        view.levelView = slots.Transform;
        // Four columns, filled from the top left. Slot 0 lands at (-225, 280) and slot 5 at (-75,
        // 140), because 5 % 4 = 1 and 5 / 4 = 1 in whole numbers. Steps of 150 and 140 leave a gap
        // of 18 between slots of 132 by 122 both ways.
        for (var i = 0; i < LevelView.EndlessSlot; i++)
        {
            var x = -225f + (i % 4) * 150f;
            var y = 280f - (i / 4) * 140f;
            Slot(slots.Transform, view, i, new Vector2(x, y), new Vector2(132, 122));
        }

        // Created right after the loop, so its child index under the group equals EndlessSlot, as
        // each level slot's index equals its level index. BuildEndless adds its pieces to the same
        // group afterwards, which leaves those indexes alone.
        var endless = Slot(slots.Transform, view, LevelView.EndlessSlot, new Vector2(0, -282), new Vector2(580, 112));
        BuildEndless(slots.Transform, view, endless);

        BuildNextAnimals(rect.Transform, view);
        BuildBalls(rect.Transform, view);
        // The thank-you screen is built after this list, so it has to be looked up when the button
        // is pressed; with no instance the press does nothing. ButtonBox places everything from
        // the centre, and Corner then moves the button to the top left.
        var thanks = ButtonBox(rect.Transform, "BtnThankView", "Btn_Blue", "Level_Thanks", Vector2.Zero, () => ThankView.Instance?.ShowThankView(), new Vector2(130, 56), 24);
        Corner(thanks.Transform, new Vector2(0f, 1f), new Vector2(84, -44));
        view.BtnThankView = thanks.SceneObject;
        SettingsButton(rect.Transform);

        // The collections are opened from the list, where the player is between levels.
        var book = ButtonBox(rect.Transform, "BtnBook", "Btn_Blue", "Level_Book", Vector2.Zero, () => BookView.Instance?.OpenBookView(), new Vector2(150, 52), 22);
        Corner(book.Transform, new Vector2(1f, 1f), new Vector2(-90, -116));
        var achievements = ButtonBox(rect.Transform, "BtnAchievements", "Btn_Blue", "Level_Achievements", Vector2.Zero, () => ACHVView.Instance?.Btn_ShowACHV(), new Vector2(150, 52), 22);
        // 60 below the book button; with a height of 52 that leaves a gap of 8 in the column under
        // the settings button.
        Corner(achievements.Transform, new Vector2(1f, 1f), new Vector2(-90, -176));

        // The balls' card and its shade lie over every button of the list, the corner ones too.
        view.BallInfo?.Transform.SetAsLastSibling();
        return view;
    }

    // Children: the current mark, the text, the emblem, the lit stars, the three star covers.
    private static Transform Slot(Transform parent, LevelView view, int index, Vector2 position, Vector2 size)
    {
        var face = Box(parent, "Slot" + index.ToString(CultureInfo.InvariantCulture), index == LevelView.EndlessSlot ? "Btn_Blue" : "Btn_Yellow", new Vector2(.5f, .5f), position, size);
        face.Type = ImageType.Sliced;
        var level = index;
        // Levels are passed on counted from zero while the face shows them from one: the slot
        // reading "1" calls Btn_Level(0).
        face.SceneObject.AddComponent<Button>().OnClick.AddListener(() => view.Btn_Level(level));
        var t = face.Transform;

        // A small red tag on the slot's top edge: a ribbon squeezed to this size hid half of itself behind the word.
        var mark = Box(t, "Current", "Btn_Red", new Vector2(.5f, 1f), new Vector2(0, 4), new Vector2(88, 30));
        mark.Type = ImageType.Sliced;
        mark.RaycastTarget = false;
        Term(mark.Transform, "Text", "Level_Current", new Vector2(0, 2), new Vector2(82, 26), 18, Color.White, 1.5f);

        var endless = index == LevelView.EndlessSlot;
        var text = Label(t, "Text", (index + 1).ToString(CultureInfo.InvariantCulture), new Vector2(endless ? 40 : 0, endless ? 0 : 12), new Vector2(endless ? 380 : 110, 56), endless ? 30 : 46, Color.White, 2f);
        // The number written just above means nothing on the endless slot, so the term takes its
        // place at once.
        if (endless)
        {
            text.SetTerm(LevelView.NotConqueredTerm);
        }

        var emblem = Box(t, "Emblem", endless ? "Star" : "White", new Vector2(.5f, .5f), endless ? new Vector2(-230, 0) : Vector2.Zero, endless ? new Vector2(80, 80) : Vector2.Zero);
        emblem.RaycastTarget = false;
        // An ordinary slot has no emblem to show, yet the object stays, at size zero and fully
        // clear. Leaving it out would shift the stars and covers to other child indexes than in
        // the endless slot.
        if (!endless)
        {
            emblem.Color = new Color(1f, 1f, 1f, 0f);
        }

        var lit = RectTransform.Create("Stars", t);
        lit.AnchoredPosition = new Vector2(0, -34);
        lit.SizeDelta = new Vector2(100, 32);
        for (var s = 0; s < 3; s++)
        {
            var star = Box(lit.Transform, "Star" + s, "Star", new Vector2(.5f, .5f), new Vector2(-32 + s * 32, 0), new Vector2(32, 32));
            star.RaycastTarget = false;
        }

        // The covers use the same x offsets as the lit stars, -32, 0 and 32, at the same height of
        // -34, and lie above them, so hiding a cover reveals its star. They come out as children
        // 4, 5 and 6 of the slot, and LevelView.FirstStarCoverChild has to agree with the first.
        for (var s = 0; s < 3; s++)
        {
            var cover = Box(t, "Cover" + s, "Star_Empty", new Vector2(.5f, .5f), new Vector2(-32 + s * 32, -34), new Vector2(32, 32));
            cover.RaycastTarget = false;
        }

        // The endless slot has no mark and no stars, but they are hidden instead of left out, so
        // code that fetches a slot's children by index works for both kinds.
        if (endless)
        {
            mark.SceneObject.SetActive(false);
            lit.SceneObject.SetActive(false);
            for (var s = 0; s < 3; s++)
            {
                t.GetChild(LevelView.FirstStarCoverChild + s).SceneObject.SetActive(false);
            }
        }

        return t;
    }

    /// <summary>
    /// Lays the lock, its count and the fragments over the endless slot. They are siblings of the
    /// slot and not its children, which keeps the slot's child indexes intact, and they take their
    /// place from the slot's own position, so moving the slot moves them too.
    /// </summary>
    private static void BuildEndless(Transform slots, LevelView view, Transform slot)
    {
        var position = slot.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition;
        var cover = Box(slots, "Mark", "White", new Vector2(.5f, .5f), position, new Vector2(572, 104));
        cover.Color = new Color(0f, 0f, 0f, .45f);
        // The shade covers nearly the whole slot, so it must let presses through or the button
        // beneath would never get them.
        cover.RaycastTarget = false;
        view.Mark = cover.SceneObject;

        var umlock = Box(slots, "UmLock", LevelView.LockSprite, new Vector2(.5f, .5f), position + new Vector2(-60, 2), new Vector2(84, 84));
        umlock.RaycastTarget = false;
        var count = Label(umlock.Transform, "Count", "0/45", new Vector2(120, -2), new Vector2(140, 50), 34, Color.White, 2f);
        count.Alignment = UiAnchor.MiddleLeft;
        view.UmLock = umlock;

        // Shares the lock's centre and starts hidden, so the slot first shows the lock; the two
        // are not meant to be visible together.
        var fragments = Box(slots, "Fragments", "Star", new Vector2(.5f, .5f), position + new Vector2(-60, 2), new Vector2(60, 60));
        fragments.Color = new Color(1f, .95f, .6f, .8f);
        fragments.RaycastTarget = false;
        fragments.SceneObject.SetActive(false);
        view.Fragments = fragments;
    }

    /// <summary>
    /// Builds only the strip, its title and an empty row; the portraits belong under the row, which
    /// the view holds as Animal. The spacing comes from the view's own constant, so the layout and
    /// any sums the view does with it agree.
    /// </summary>
    private static void BuildNextAnimals(Transform parent, LevelView view)
    {
        var strip = Box(parent, "NextAnimals", "Panel", new Vector2(.5f, 0f), new Vector2(-84, 80), new Vector2(500, 120));
        strip.Type = ImageType.Sliced;
        strip.RaycastTarget = false;
        Term(strip.Transform, "Title", "Level_NextAnimals", new Vector2(0, 38), new Vector2(460, 30), 21, Ink);
        var row = RectTransform.Create("Animal", strip.Transform);
        row.AnchoredPosition = new Vector2(0, -14);
        row.SizeDelta = new Vector2(470, 66);
        var layout = row.SceneObject.AddComponent<GridLayout>();
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.Spacing = new Vector2(LevelView.PortraitSpacing, LevelView.PortraitSpacing);
        layout.ChildAlignment = UiAnchor.MiddleCenter;
        view.Animal = row.Transform;
    }

    /// <summary>
    /// Builds the small panel with the two ball counts and the card that explains the balls. The
    /// whole panel is one button: its ball icons ignore presses, so a tap on them still opens the
    /// card.
    /// </summary>
    private static void BuildBalls(Transform parent, LevelView view)
    {
        var panel = Box(parent, "Balls", "Panel", new Vector2(1f, 0f), new Vector2(-96, 80), new Vector2(160, 120));
        panel.Type = ImageType.Sliced;
        panel.SceneObject.AddComponent<Button>().OnClick.AddListener(view.Btn_ShowBallInfo);
        view.FireBall = Ball(panel.Transform, "FireBall", new Vector2(-36, 0));
        view.BlueBall = Ball(panel.Transform, "BlueBall", new Vector2(36, 0));

        var info = Stretched("BallInfo", parent);
        // The shade is a sibling below the card, not its parent. A tap beside the card reaches the
        // shade and closes it, while a tap on the card itself is caught there and closes nothing.
        var dim = Stretched("Dim", info.Transform).SceneObject.AddComponent<Image>();
        dim.Color = _dim;
        dim.SceneObject.AddComponent<Button>().OnClick.AddListener(view.Btn_CloseBallInfo);
        var card = Box(info.Transform, "Card", "Panel", new Vector2(.5f, .5f), Vector2.Zero, new Vector2(520, 300));
        card.Type = ImageType.Sliced;
        var c = card.Transform;
        // The banner holds the title, so the card keeps its two first children before the rows the view counts on.
        var banner = Box(c, "Banner", "Banner", new Vector2(.5f, .5f), new Vector2(0, 130), new Vector2(400, 62), sliced: true);
        banner.RaycastTarget = false;
        Term(banner.Transform, "Title", "Ball_Title", new Vector2(0, 3), new Vector2(360, 44), 28, Color.White, 2f);
        var close = Box(c, "Close", "Btn_Close", new Vector2(.5f, .5f), new Vector2(236, 126), new Vector2(56, 56));
        close.SceneObject.AddComponent<Button>().OnClick.AddListener(view.Btn_CloseBallInfo);
        // The four rows become children 2 to 5 of the card, after the banner and the close button.
        // The open and closed row of a kind share one position, y 30 for fire and y -70 for blue,
        // so one of each pair has to be hidden before the card is read.
        BallRow(c, "FireOpen", "FireBall", "Ball_Fire_Open", new Vector2(0, 30), true);
        BallRow(c, "FireClosed", "FireBall", "Ball_Fire_Closed", new Vector2(0, 30), false);
        BallRow(c, "BlueOpen", "BlueBall", "Ball_Blue_Open", new Vector2(0, -70), true);
        BallRow(c, "BlueClosed", "BlueBall", "Ball_Blue_Closed", new Vector2(0, -70), false);
        info.SceneObject.SetActive(false);
        view.BallInfo = info.SceneObject;
    }

    /// <summary>
    /// The sprite's name also serves as the object's name. The icon is raised by 12 to make room
    /// for the count, which hangs under it as a child; the caller gets the icon's object and finds
    /// the count below it.
    /// </summary>
    private static SceneObject Ball(Transform parent, string sprite, Vector2 position)
    {
        var ball = Box(parent, sprite, sprite, new Vector2(.5f, .5f), position + new Vector2(0, 12), new Vector2(64, 64));
        ball.RaycastTarget = false;
        Label(ball.Transform, "Count", "0", new Vector2(0, -42), new Vector2(76, 30), 24, Color.White, 1.5f);
        return ball.SceneObject;
    }

    private static void BallRow(Transform card, string name, string sprite, string term, Vector2 position, bool open)
    {
        var row = RectTransform.Create(name, card);
        row.AnchoredPosition = position;
        row.SizeDelta = new Vector2(470, 90);
        var icon = Box(row.Transform, "Icon", sprite, new Vector2(.5f, .5f), new Vector2(-190, 0), new Vector2(72, 72));
        icon.RaycastTarget = false;
        // The same sprite stands for both states; a closed row only darkens it.
        if (!open)
        {
            icon.Color = new Color(.35f, .35f, .35f, .8f);
        }

        var text = Term(row.Transform, "Text", term, new Vector2(45, 0), new Vector2(370, 84), 21, Ink);
        text.Alignment = UiAnchor.MiddleLeft;
    }

    /// <summary>
    /// Lays out all stages of the victory on top of each other: the egg with its tap hint, the
    /// result card, and the new animal's card with its buttons. What is visible at a given moment
    /// is decided later by activating these pieces, so overlapping positions here are expected.
    /// </summary>
    private static VictoryView BuildVictoryView(Transform parent)
    {
        var rect = Stretched("VictoryView", parent);
        var view = rect.SceneObject.AddComponent<VictoryView>();
        Backdrop(rect.Transform, _dim);
        var t = rect.Transform;

        var shine = Box(t, "ShineBg", "Star", new Vector2(.5f, .5f), new Vector2(0, 40), new Vector2(120, 120));
        shine.Color = new Color(1f, .93f, .55f, .85f);
        shine.RaycastTarget = false;
        var glow = Box(shine.Transform, "Glow", "White", new Vector2(.5f, .5f), Vector2.Zero, new Vector2(40, 40));
        glow.Color = new Color(1f, 1f, .9f, .7f);
        glow.RaycastTarget = false;
        view.ShineBg = shine;

        var egg = Box(t, "Egg", "Egg", new Vector2(.5f, .5f), new Vector2(0, 190), new Vector2(180, 220));
        egg.RaycastTarget = false;
        // The three cracks are the egg's children 0 to 2 and start hidden. The view is handed only
        // the egg, so it reaches them through their order.
        Crack(egg.Transform, 0, new Vector2(-24, 32), 30f);
        Crack(egg.Transform, 1, new Vector2(22, -2), -35f);
        Crack(egg.Transform, 2, new Vector2(-8, -42), 20f);
        view.Egg = egg.Transform;
        // On a dark plate: the animals' speech bubbles still show through the dim behind it.
        var hint = Box(t, "TapHint", "Panel_Dark", new Vector2(.5f, .5f), new Vector2(0, 40), new Vector2(330, 62), sliced: true);
        hint.RaycastTarget = false;
        Term(hint.Transform, "Text", "Victory_Tap", new Vector2(0, 2), new Vector2(310, 50), 34, Color.White, 2.5f);
        hint.SceneObject.SetActive(false);
        view.TapHint = hint.SceneObject;

        // Child 0 the halo behind the card, then its shadow and the card, then the three buttons of which one shows.
        var succ = RectTransform.Create("SuccView", t);
        succ.AnchoredPosition = new Vector2(0, -110);
        succ.SizeDelta = new Vector2(440, 230);
        var halo = Box(succ.Transform, "Halo", "Star", new Vector2(.5f, .5f), new Vector2(0, 20), new Vector2(300, 300));
        halo.Color = new Color(1f, .9f, .4f, .35f);
        halo.RaycastTarget = false;
        var shadow = Box(succ.Transform, "Shadow", "White", new Vector2(.5f, .5f), new Vector2(0, -8), new Vector2(420, 190));
        shadow.Color = new Color(0f, 0f, 0f, .25f);
        shadow.RaycastTarget = false;
        var card = Box(succ.Transform, "Card", "Panel", new Vector2(.5f, .5f), Vector2.Zero, new Vector2(440, 200));
        card.Type = ImageType.Sliced;
        card.RaycastTarget = false;
        var banner = Box(card.Transform, "Banner", "Banner", new Vector2(.5f, .5f), new Vector2(0, 92), new Vector2(320, 58));
        banner.Type = ImageType.Sliced;
        banner.RaycastTarget = false;
        Term(banner.Transform, "Text", "Victory_Title", new Vector2(0, 3), new Vector2(300, 48), 32, Color.White, 2f);

        var stars = RectTransform.Create("Stars", card.Transform);
        stars.AnchoredPosition = new Vector2(0, 20);
        stars.SizeDelta = new Vector2(240, 70);
        // Each slot is an empty star with a lit one of the same size as its child 0, so switching
        // Lit off leaves the empty star showing. The slots stand at x -76, 0 and 76, the middle
        // one raised by 6.
        for (var i = 0; i < 3; i++)
        {
            var slot = Box(stars.Transform, "Slot" + i, "Star_Empty", new Vector2(.5f, .5f), new Vector2(-76 + i * 76, i == 1 ? 6 : 0), new Vector2(64, 64));
            slot.RaycastTarget = false;
            var lit = Box(slot.Transform, "Lit", "Star", new Vector2(.5f, .5f), Vector2.Zero, new Vector2(64, 64));
            lit.RaycastTarget = false;
        }

        view.Stars = stars.Transform;
        // The three buttons share one spot and are children 3, 4 and 5 of the result card's group.
        // The first and the last have the same label and action and differ only in name and index,
        // so neither can be dropped without shifting what is found by index.
        ButtonBox(succ.Transform, "BtnHatch", "Btn_Green", "Btn_Hatch", new Vector2(0, -58), view.BtnAnimationPro, new Vector2(220, 60));
        ButtonBox(succ.Transform, "BtnBack", "Btn_Yellow", "Btn_BackToList", new Vector2(0, -58), view.Btn_Ad, new Vector2(220, 60));
        ButtonBox(succ.Transform, "BtnHatchStars", "Btn_Green", "Btn_Hatch", new Vector2(0, -58), view.BtnAnimationPro, new Vector2(220, 60));
        view.SuccView = succ.Transform;

        BuildNewAnimalCard(t, view);
        var get = Box(t, "Get", "Btn_Red", new Vector2(.5f, .5f), new Vector2(215, 200), new Vector2(130, 54));
        get.Type = ImageType.Sliced;
        get.RaycastTarget = false;
        get.Transform.LocalEulerAngles = new Vector3(0, 0, -15f);
        Term(get.Transform, "Text", "Victory_Get", new Vector2(0, 3), new Vector2(110, 44), 26, Color.White, 1.5f);
        view.Get = get.SceneObject;
        // LevelBtn and AdViewBtn are placed on the same spot, so at most one of them should be
        // active at a time.
        view.LevelBtn = ButtonBox(t, "LevelBtn", "Btn_Yellow", "Btn_BackToList", new Vector2(0, -230), view.CloseVictoryBackLevelNotGet, new Vector2(240, 60)).SceneObject;
        view.AdViewBtn = ButtonBox(t, "AdViewBtn", "Btn_Green", "Btn_GetBalls", new Vector2(0, -230), view.Btn_Ad, new Vector2(240, 60)).SceneObject;
        rect.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Makes one brown stroke, turned by the given degrees around z. It ignores presses and starts
    /// hidden, so the egg looks whole at first.
    /// </summary>
    private static void Crack(Transform egg, int index, Vector2 position, float angle)
    {
        var crack = Box(egg, "Crack" + index, "White", new Vector2(.5f, .5f), position, new Vector2(76, 8));
        crack.Color = new Color(.42f, .27f, .12f);
        crack.RaycastTarget = false;
        crack.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        crack.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Fills the view's existing NewAni holder instead of returning anything, so that holder must
    /// be there as soon as the view component has been added. The texts stay empty and the icon has
    /// no sprite until an animal is put in.
    /// </summary>
    private static void BuildNewAnimalCard(Transform parent, VictoryView view)
    {
        var card = Box(parent, "NewAni", "Panel", new Vector2(.5f, .5f), new Vector2(0, 20), new Vector2(520, 330));
        card.Type = ImageType.Sliced;
        card.RaycastTarget = false;
        var c = card.Transform;
        var n = view.NewAni;
        n.Root = card.SceneObject;
        var frame = Box(c, "Frame", "Item_BoxGet_friendly", new Vector2(.5f, .5f), new Vector2(-160, 60), new Vector2(150, 150));
        frame.RaycastTarget = false;
        n.Icon = Box(c, "Icon", null, new Vector2(.5f, .5f), new Vector2(-160, 60), new Vector2(128, 128));
        n.Icon.PreserveAspect = true;
        n.Icon.RaycastTarget = false;
        n.Gp = Box(c, "Gp", "Book_Fight", new Vector2(.5f, .5f), new Vector2(-216, 118), new Vector2(40, 40));
        n.Gp.RaycastTarget = false;
        n.Name = Label(c, "Name", string.Empty, new Vector2(80, 128), new Vector2(320, 40), 30, Ink);
        // Pairs each stat's term with a setter that stores the value label in the matching field,
        // so the loop can build all rows alike. Rows step down by 26 from y 86 to y -44. The info
        // text begins at y -65, so a seventh row at y -70 would run into it.
        var stats = new (string Term, Action<Text> Set)[]
        {
            ("Stat_Hp", x => n.Hp = x), ("Stat_Damage", x => n.Damage = x), ("Stat_AttackSpeed", x => n.AttackSpeed = x),
            ("Stat_WalkSpeed", x => n.WalkSpeed = x), ("Stat_AttackDistance", x => n.AttackDistance = x), ("Stat_Coin", x => n.Coin = x),
        };
        for (var i = 0; i < stats.Length; i++)
        {
            var y = 86 - i * 26;
            var name = Term(c, stats[i].Term, stats[i].Term, new Vector2(10, y), new Vector2(140, 26), 19, Ink);
            name.Alignment = UiAnchor.MiddleLeft;
            var value = Label(c, stats[i].Term + "Value", string.Empty, new Vector2(160, y), new Vector2(140, 26), 19, new Color(.1f, .45f, .2f));
            value.Alignment = UiAnchor.MiddleRight;
            stats[i].Set(value);
        }

        n.Info = Label(c, "Info", string.Empty, new Vector2(0, -110), new Vector2(470, 90), 19, Ink);
        card.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Icon, name and info are left empty for the view to fill with a tip. The holder that Panel
    /// returns is not kept, but its name still matters, because BuildAds finds the card by the path
    /// "Box/Panel".
    /// </summary>
    private static FailView BuildFailView(Transform parent)
    {
        var rect = Stretched("FailView", parent);
        var view = rect.SceneObject.AddComponent<FailView>();
        Backdrop(rect.Transform, _dim);
        var (_, box) = Panel(rect.Transform, "Box", new Vector2(540, 440), "Fail_Title");
        var tip = Box(box, "TipBack", "Panel_Dark", new Vector2(.5f, .5f), new Vector2(0, 45), new Vector2(480, 170));
        tip.Type = ImageType.Sliced;
        tip.RaycastTarget = false;
        Term(tip.Transform, "TipLabel", "Fail_Tip", new Vector2(-170, 62), new Vector2(110, 30), 20, _gold, 1f);
        view.Icon = Box(tip.Transform, "Icon", null, new Vector2(.5f, .5f), new Vector2(-170, -10), new Vector2(96, 96));
        view.Icon.PreserveAspect = true;
        view.Icon.RaycastTarget = false;
        view.Name = Label(tip.Transform, "Name", string.Empty, new Vector2(60, 52), new Vector2(330, 36), 26, Color.White, 1.5f);
        view.Name.Alignment = UiAnchor.MiddleLeft;
        view.Info = Label(tip.Transform, "Info", string.Empty, new Vector2(60, -18), new Vector2(330, 100), 20, Color.White);
        view.Info.Alignment = UiAnchor.UpperLeft;
        ButtonBox(box, "BtnReSet", "Btn_Green", "Btn_Retry", new Vector2(-110, -95), view.Btn_ReSet);
        ButtonBox(box, "BtnBackLevel", "Btn_Yellow", "Btn_BackToList", new Vector2(110, -95), view.Btn_BackLevel);
        rect.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Returns nothing: the screen is reached through ThankView.Instance, as the level list's
    /// button does.
    /// </summary>
    private static void BuildThankView(Transform root)
    {
        var rect = Stretched("ThankView", root);
        rect.SceneObject.SetActive(false);
        var view = rect.SceneObject.AddComponent<ThankView>();
        Backdrop(rect.Transform, _dim);
        var effect = RectTransform.Create("WinEffectLoop", rect.Transform);
        effect.AnchoredPosition = Vector2.Zero;
        for (var i = 0; i < 8; i++)
        {
            // Eight stars, an eighth of a turn apart, on an ellipse: i = 0 gives (310, 0) and i =
            // 2 gives (0, 250). Their centres all lie outside the 540 by 320 card, which is
            // created afterwards and covers whatever reaches under it.
            var angle = i * MathF.PI / 4f;
            var star = Box(effect.Transform, "Star" + i, "Star", new Vector2(.5f, .5f), new Vector2(MathF.Cos(angle) * 310, MathF.Sin(angle) * 250), new Vector2(44, 44));
            star.RaycastTarget = false;
        }

        view.WinEffectLoop = effect.SceneObject;
        var bg = Box(rect.Transform, "BG", "Panel", new Vector2(.5f, .5f), Vector2.Zero, new Vector2(540, 320));
        bg.Type = ImageType.Sliced;
        view.BG = bg.Transform;
        var text = Term(bg.Transform, "Text", "Thank_Text", new Vector2(0, 30), new Vector2(480, 180), 24, Ink);

        // Under the text, so the title waits with it until the card has opened.
        var banner = Box(text.Transform, "Banner", "Banner", new Vector2(.5f, .5f), new Vector2(0, 110), new Vector2(400, 62), sliced: true);
        banner.RaycastTarget = false;
        Term(banner.Transform, "Title", "Thank_Title", new Vector2(0, 3), new Vector2(380, 50), 28, Color.White, 2f);
        view.text = text.SceneObject;
        view.ThankBtn = ButtonBox(bg.Transform, "ThankBtn", "Btn_Green", "Btn_Continue", new Vector2(0, -110), view.Btn_Close).SceneObject;
        // Hidden at first, so the card cannot be closed with this button until it is switched on
        // through the view.
        view.ThankBtn.SetActive(false);
    }

    private static void BuildRewardView(Transform root)
    {
        var rect = Stretched("GetRewardView", root);
        rect.SceneObject.SetActive(false);
        var view = rect.SceneObject.AddComponent<GetRewardView>();
        Backdrop(rect.Transform, _dim);

        // On a card with a title banner like the other screens; the turning glow stays inside the card.
        Panel(rect.Transform, "Box", new Vector2(460, 420), "Reward_Title");
        // The glow, the DNA picture and the number are siblings, so turning the glow leaves the
        // other two upright. Being created later, they also lie in front of it.
        var bg = Box(rect.Transform, "BG", "Star", new Vector2(.5f, .5f), new Vector2(0, 20), new Vector2(290, 290));
        bg.Color = new Color(1f, .86f, .35f, .55f);
        bg.RaycastTarget = false;
        view.BG = bg.Transform;
        var dna = Box(rect.Transform, "DNA", "DNA", new Vector2(.5f, .5f), new Vector2(-70, 20), new Vector2(80, 80));
        dna.RaycastTarget = false;
        view.Text = Label(rect.Transform, "Text", "+0", new Vector2(40, 20), new Vector2(200, 70), 52, Color.White, 3f);
        ButtonBox(rect.Transform, "BtnClose", "Btn_Green", "Btn_Continue", new Vector2(0, -160), view.Btn_Close);
    }

    /// <summary>
    /// Asks before buying: the Show button only opens the popup, and the popup's Yes calls
    /// BuyAnimal. Both the popup and the notice about missing points start hidden.
    /// </summary>
    private static void BuildModelView(Transform root)
    {
        var rect = Stretched("GetModelView", root);
        rect.SceneObject.SetActive(false);
        var view = rect.SceneObject.AddComponent<GetModelView>();
        Backdrop(rect.Transform, _dim);
        var (_, box) = Panel(rect.Transform, "Box", new Vector2(560, 380), "Model_Title");
        view.Big_img = Box(box, "Big_img", null, new Vector2(.5f, .5f), new Vector2(-150, 10), new Vector2(180, 180));
        view.Big_img.PreserveAspect = true;
        view.Big_img.RaycastTarget = false;
        var page = RectTransform.Create("Group", box);
        page.AnchoredPosition = new Vector2(110, 10);
        page.SizeDelta = new Vector2(280, 200);
        var group = page.SceneObject.AddComponent<ToggleGroup>();
        // Four cells of 64 with three gaps of 8 come to 280, exactly the page's width, so the
        // twelve kinds at most that FillModels takes make three rows.
        var grid = page.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(64, 64);
        grid.Spacing = new Vector2(8, 8);

        // The kinds come from the configuration, which may still be loading while the screens are built.
        if (!FillModels(view, page.Transform, group))
        {
            // Lets the view try again later; the result tells it whether the configuration was
            // there. After a true result it must not be called again, since FillModels adds cells
            // without removing the old ones. If the first try succeeded, FillPage is left unset.
            view.FillPage = () => FillModels(view, page.Transform, group);
        }

        view.Group_last = group;
        // The popup and the notice are later siblings of the main panel's holder, so they cover
        // that panel and also its Show and Return buttons, even though those are created further
        // down.
        var (popup, popupBox) = Panel(rect.Transform, "Popup", new Vector2(420, 220), "Model_Ask");
        ButtonBox(popupBox, "Buy", "Btn_Green", "Btn_Yes", new Vector2(-100, -60), view.BuyAnimal);
        ButtonBox(popupBox, "Close", "Btn_Red", "Btn_No", new Vector2(100, -60), view.Btn_Close);
        popup.SetActive(false);
        view.Popup = popup;
        // "33" is a term key, handed to SetTerm like the other titles, and not a text to display.
        var (nodna, nodnaBox) = Panel(rect.Transform, "NoDnaPoint", new Vector2(420, 220), "33");
        ButtonBox(nodnaBox, "Close", "Btn_Yellow", "Btn_Continue", new Vector2(0, -60), view.Btn_NoDNA_Close);
        nodna.SetActive(false);
        view.NoDnaPoint = nodna;
        ButtonBox(box, "Show", "Btn_Green", "Btn_Buy", new Vector2(-110, -145), view.ShowPopup);
        ButtonBox(box, "Return", "Btn_Yellow", "Btn_Return", new Vector2(110, -145), view.Return);
    }

    /// <summary>
    /// Adds one toggle per kind to the page. Returns false and leaves the page untouched while
    /// there is no configuration; otherwise returns true, even if no kind qualified and the page
    /// stays empty.
    /// </summary>
    private static bool FillModels(GetModelView view, Transform page, ToggleGroup group)
    {
        var config = DataConfigProvider.ConfigData;
        if (config == null)
        {
            return false;
        }

        foreach (var kind in config.Animal.Where(k => k.Legion == 0).Take(12))
        {
            // The cell is named after the kind's ID, in digits that do not depend on the language
            // setting, so a chosen toggle can be traced back to its kind.
            var cell = RectTransform.Create(kind.ID.ToString(CultureInfo.InvariantCulture), page);
            cell.SizeDelta = new Vector2(64, 64);
            var back = cell.SceneObject.AddComponent<Image>();
            back.Sprite = "Item_BoxGet_friendly";
            var toggle = cell.SceneObject.AddComponent<Toggle>();
            toggle.Group = group;
            var face = RectTransform.Create("Face", cell.Transform);
            face.SizeDelta = new Vector2(64, 64);
            // Draws nothing, but takes index 0 under Face, which makes Picture child 1; removing
            // it would shift the picture's index.
            RectTransform.Create("Frame", face.Transform).SizeDelta = new Vector2(64, 64);
            // Picture names end in a 0 here: an IconName of "chicken" gives "chicken0", one of the
            // portraits on the title.
            var picture = Box(face.Transform, "Picture", kind.IconName + "0", new Vector2(.5f, .5f), Vector2.Zero, new Vector2(52, 52));
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            // Choosing another kind changes two toggles of the group, one going off and one going
            // on. Acting only on the latter updates the large picture once per choice.
            toggle.OnValueChanged.AddListener(on =>
            {
                if (on)
                {
                    view.IconChange();
                }
            });
        }

        // The first kind shows large from the start, so the screen never opens on an empty frame.
        if (group.FirstActiveToggle() == null && page.ChildCount > 0 && page.GetChild(0).SceneObject.GetComponent<Toggle>() is { } first)
        {
            first.IsOn = true;
        }

        return true;
    }

    private static void BuildDnaView(Transform root)
    {
        var rect = Stretched("GetDNAView", root);
        rect.SceneObject.SetActive(false);
        var view = rect.SceneObject.AddComponent<GetDNAView>();
        Backdrop(rect.Transform, _dim);
        var (_, box) = Panel(rect.Transform, "Box", new Vector2(520, 300), "DNA_Title");
        var dna = Box(box, "DNA", "DNA", new Vector2(.5f, .5f), new Vector2(-180, 10), new Vector2(80, 80));
        dna.RaycastTarget = false;
        // The text is 360 wide around x 50 and so begins at x -130, just right of the DNA picture,
        // which ends at x -140.
        var text = Term(box, "Info", "DNA_Info", new Vector2(50, 10), new Vector2(360, 140), 21, Ink);
        text.Alignment = UiAnchor.MiddleLeft;
        ButtonBox(box, "Return", "Btn_Yellow", "Btn_Return", new Vector2(0, -110), view.Return);
    }

    /// <summary>
    /// The root takes its name from ViewManager, so that code using the same constant finds it. The
    /// view is returned with its controls in place but without stored values; Build applies those
    /// afterwards.
    /// </summary>
    private static SettingView BuildSettingView(Transform root)
    {
        var rect = Stretched(ViewManager.SettingViewName, root);
        rect.SceneObject.SetActive(false);
        var view = rect.SceneObject.AddComponent<SettingView>();
        Backdrop(rect.Transform, _dim);
        var size = new Vector2(480, 450);
        var (_, box) = Panel(rect.Transform, "Box", size, "Setting_Title");
        // The button's centre lies 18 inside the panel's top right corner. The height follows from
        // size, 450 / 2 - 18 = 207, but the 222 is the written-out result of 480 / 2 - 18, so a
        // new width needs a new number here.
        var close = Box(box, "BtnClose", "Btn_Close", new Vector2(.5f, .5f), new Vector2(222, size.Y / 2f - 18), new Vector2(56, 56));
        close.SceneObject.AddComponent<Button>().OnClick.AddListener(view.Btn_Close);

        var music = Row(box, "Music", "Setting_Music", 115);
        // The two pictures lie on the same spot, and each one's press asks for the opposite state:
        // tapping the On picture calls Btn_MusicOff. Only one of them should be active, or the
        // upper one takes the presses.
        view.MusicOn = Switch(music, "MusicOn", true, view.Btn_MusicOff);
        view.MusicOff = Switch(music, "MusicOff", false, view.Btn_MusicOn);
        (view.MusicSlider, view.MusicPercent) = VolumeRow(box, "MusicVolume", "Setting_MusicVolume", 63);
        // The listeners are attached after VolumeRow has set the slider to 1, so that starting
        // value is not passed to the view as if the player had chosen it.
        view.MusicSlider.OnValueChanged.AddListener(view.OnMusicSlider);
        view.MusicSlider.OnValueCommitted.AddListener(view.OnMusicSliderSet);

        // The sound pair repeats the music pair 120 lower: rows at 115 and 63 become -5 and -57,
        // each volume row 52 below its switch.
        var sound = Row(box, "Sound", "Setting_Sound", -5);
        view.SoundOn = Switch(sound, "SoundOn", true, view.Btn_SoundOff);
        view.SoundOff = Switch(sound, "SoundOff", false, view.Btn_SoundOn);
        (view.SoundSlider, view.SoundPercent) = VolumeRow(box, "SoundVolume", "Setting_SoundVolume", -57);
        view.SoundSlider.OnValueChanged.AddListener(view.OnSoundSlider);
        view.SoundSlider.OnValueCommitted.AddListener(view.OnSoundSliderSet);

        var language = Row(box, "Language", "Setting_Language", -135);
        var button = Box(language, "BtnLanguage", "Btn_Blue", new Vector2(.5f, .5f), new Vector2(100, 0), new Vector2(180, 54));
        button.Type = ImageType.Sliced;
        button.SceneObject.AddComponent<Button>().OnClick.AddListener(view.Btn_Language);
        view.LanguageName = Label(button.Transform, "Label", string.Empty, new Vector2(0, 3), new Vector2(170, 44), 24, Color.White, 1.5f);
        return view;
    }

    /// <summary>A small label, the track with its fill and knob (taps and drags land on the track), and the volume in percent.</summary>
    private static (Slider Slider, Text Percent) VolumeRow(Transform box, string name, string term, float y)
    {
        var row = RectTransform.Create(name, box);
        row.AnchoredPosition = new Vector2(0, y);
        row.SizeDelta = new Vector2(400, 44);
        var label = Term(row.Transform, "Label", term, new Vector2(-120, 0), new Vector2(140, 40), 20, Ink);
        label.Alignment = UiAnchor.MiddleLeft;

        var track = Box(row.Transform, "Track", "Bar_Back", new Vector2(.5f, .5f), new Vector2(50, 0), new Vector2(190, 20), sliced: true);
        var fill = Stretched("Fill", track.Transform).SceneObject.AddComponent<Image>();
        fill.Sprite = "Bar_Fill";
        fill.Type = ImageType.Sliced;
        fill.Color = new Color(.45f, .8f, .3f);
        fill.RaycastTarget = false;
        var knob = Box(track.Transform, "Knob", "Slider_Knob", new Vector2(1f, .5f), Vector2.Zero, new Vector2(38, 38));
        knob.RaycastTarget = false;

        // The knob hangs over the track's ends; a wider, clear hit area lets a tap there still reach it.
        var hit = Box(track.Transform, "Hit", "White", new Vector2(.5f, .5f), Vector2.Zero, new Vector2(190 + 38, 44));
        hit.Color = new Color(1f, 1f, 1f, 0f);
        // Sits on the track, the parent of the fill, the knob and the hit area. Fill and knob
        // ignore presses, so the clear hit area above them takes the press and the slider gets it
        // as its parent.
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.GetComponent<RectTransform>();
        slider.HandleRect = knob.GetComponent<RectTransform>();
        // Set only after both rects are known, so the bar starts out full, in step with the "100%"
        // written below.
        slider.Value = 1f;

        var percent = Label(row.Transform, "Percent", "100%", new Vector2(180, 0), new Vector2(64, 40), 20, Ink);
        percent.Alignment = UiAnchor.MiddleRight;
        return (slider, percent);
    }

    private static Transform Row(Transform box, string name, string term, float y)
    {
        var row = RectTransform.Create(name, box);
        row.AnchoredPosition = new Vector2(0, y);
        row.SizeDelta = new Vector2(400, 60);
        var label = Term(row.Transform, "Label", term, new Vector2(-90, 0), new Vector2(200, 50), 28, Ink);
        label.Alignment = UiAnchor.MiddleLeft;
        return row.Transform;
    }

    /// <summary>
    /// Holds no state: the flag only picks the picture, and the caller passes the action that leads
    /// to the other state.
    /// </summary>
    private static SceneObject Switch(Transform row, string name, bool on, Action onClick)
    {
        var image = Box(row, name, on ? "Toggle_On" : "Toggle_Off", new Vector2(.5f, .5f), new Vector2(100, 0), new Vector2(110, 54));
        image.PreserveAspect = true;
        image.SceneObject.AddComponent<Button>().OnClick.AddListener(onClick);
        return image.SceneObject;
    }

    /// <summary>
    /// Returns the object and not the view, because the manager keeps the quit question as a scene
    /// object. It starts hidden, under the name the manager defines.
    /// </summary>
    private static SceneObject BuildQuitView(Transform root)
    {
        var rect = Stretched(ViewManager.QuitViewName, root);
        rect.SceneObject.SetActive(false);
        var view = rect.SceneObject.AddComponent<QuitView>();
        Backdrop(rect.Transform, _dim);
        var (_, box) = Panel(rect.Transform, "Box", new Vector2(460, 280), "Quit_Ask");
        Term(box, "Info", "Quit_Info", new Vector2(0, 20), new Vector2(400, 60), 24, Ink);
        ButtonBox(box, "BtnYes", "Btn_Red", "Btn_Yes", new Vector2(-100, -80), view.Btn_Yes);
        ButtonBox(box, "BtnNo", "Btn_Green", "Btn_No", new Vector2(100, -80), view.Btn_No);
        return rect.SceneObject;
    }

    private static void SettingsButton(Transform parent)
    {
        var gear = Box(parent, "BtnSetting", "Btn_Setting", new Vector2(1f, 1f), new Vector2(-44, -44), new Vector2(64, 64));
        gear.SceneObject.AddComponent<Button>().OnClick.AddListener(() =>
        {
            // The title and the level list call this before the settings screen exists, so it is
            // looked up at the press. Without a manager, a settings object or a view on it, the
            // press does nothing.
            if (ViewManager.Instance?.SettingViewObj?.GetComponent<SettingView>() is { } settings)
            {
                settings.Btn_Setting();
            }
        });
    }

    /// <summary>
    /// Gives back two things for two uses: the stretched holder, to show or hide the whole panel,
    /// and the card, to put content on. The banner shrinks with narrow panels: a width of 560 gives
    /// the full 400, while 420 gives 360 with a title 340 wide. Its centre lies 20 below the card's
    /// top edge, and it is the card's first child.
    /// </summary>
    private static (SceneObject Root, Transform Box) Panel(Transform parent, string name, Vector2 size, string titleTerm)
    {
        var holder = Stretched(name, parent);
        var box = Box(holder.Transform, "Panel", "Panel", new Vector2(.5f, .5f), Vector2.Zero, size);
        box.Type = ImageType.Sliced;
        var banner = Box(box.Transform, "Banner", "Banner", new Vector2(.5f, .5f), new Vector2(0, size.Y / 2f - 20), new Vector2(Math.Min(400, size.X - 60), 62));
        banner.Type = ImageType.Sliced;
        banner.RaycastTarget = false;
        Term(banner.Transform, "Title", titleTerm, new Vector2(0, 3), new Vector2(Math.Min(380, size.X - 80), 50), 28, Color.White, 2f);
        return (holder.SceneObject, box.Transform);
    }

    /// <summary>
    /// Call it before anything else is added to the screen: as the first child it lies behind the
    /// rest, and BuildAdView fetches it as child 0. Its image still takes presses, so a tap beside
    /// a card does not reach the screen beneath.
    /// </summary>
    private static void Backdrop(Transform parent, Color colour)
    {
        var back = Stretched("Backdrop", parent).SceneObject.AddComponent<Image>();
        back.Color = colour;
    }

    /// <summary>
    /// Pins an element already built from the centre to another anchor point. Both anchors are set
    /// to the same point, so the element keeps its size, and the position given when it was created
    /// is replaced. It needs a RectTransform on the object.
    /// </summary>
    private static void Corner(Transform t, Vector2 anchor, Vector2 position)
    {
        var rect = t.SceneObject.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
    }

    /// <summary>
    /// Makes a button centred in its parent, 180 by 60 unless a size is given. The label is 12
    /// narrower and 10 lower than the button, 168 by 50 by default, so long words stay inside the
    /// border. The image is returned so that callers can reach the object to hide, store or move
    /// it.
    /// </summary>
    private static Image ButtonBox(Transform parent, string name, string sprite, string term, Vector2 position, Action onClick, Vector2? size = null, int fontSize = 26)
    {
        var extent = size ?? new Vector2(180, 60);
        var image = Box(parent, name, sprite, new Vector2(.5f, .5f), position, extent);
        image.Type = ImageType.Sliced;
        image.SceneObject.AddComponent<Button>().OnClick.AddListener(onClick);
        Term(image.Transform, "Label", term, new Vector2(0, 3), extent - new Vector2(12, 10), fontSize, Color.White, 1.5f);
        return image;
    }

    /// <summary>
    /// Creates the label empty and lets SetTerm supply the words, so callers pass a term key and
    /// never finished text. Use Label directly for numbers and for text the views write themselves.
    /// </summary>
    private static Text Term(Transform parent, string name, string term, Vector2 position, Vector2 size, int fontSize, Color colour, float outline = 0f)
    {
        var text = Label(parent, name, string.Empty, position, size, fontSize, colour, outline);
        text.SetTerm(term);
        return text;
    }
}
