/*
 * Builds the HUD's object tree on the main canvas and wires it to a GameView. Build creates the
 * view first, then passes it through one method per screen area; these create the widgets, store
 * them in the view's fields and bind clicks to its methods. The food panel step also makes the
 * GamePanel, which the help entry of the menu looks up through the view only when clicked. Small
 * helpers at the end (Tip, Place, ButtonBox) are shared by the areas. The finished tree is
 * switched off before it is returned.
 */
using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Services;
using Wildgrove.Game.Ui.Hud;
using Wildgrove.Game.Ui.Views;
using static Wildgrove.Game.App.UiParts;

namespace Wildgrove.Game.App;

/// <summary>
/// The in-game HUD as the scene editor would lay it out on the main canvas (720 units wide, portrait): points and
/// living count, dial, day and level, stars and menu at the top; statistics at the sides; skill balls on the left;
/// the animal list, the food panel and their buttons at the bottom; speed controls and the tooltip. The view starts
/// hidden: opening a level shows it.
/// </summary>
public static class HudScene
{
    public const string ViewName = "GameView";
    public const string AnimalsTerm = "Hud_Animals";
    public const string FoodTerm = "Hud_Food";
    public const string PlaceTerm = "Hud_Place";
    public const string NightTerm = "Hud_Night";
    public const string RestartTerm = "Hud_Restart";
    public const string FpsTerm = "Hud_Fps";
    public const string LimitTerm = "Hud_Limit";
    public const string EnemiesTerm = "Hud_Enemies";
    public const string HerdTerm = "Hud_Herd";

    /// <summary>A herd or enemy row's height, its head picture as tall; five rows of two fill the block.</summary>
    public const int StatistCell = 44;
    /// <summary>
    /// Five rows of 44 with 2 units each for spacing make 230. The masks, the lists and their
    /// offsets are all worked out from this number, so a change of cell height carries through to
    /// them.
    /// </summary>
    public const int StatistHeight = 5 * (StatistCell + 2);
    public const string ChartTerm = "Hud_Chart";
    public const string HelpTerm = "Hud_Help";

    private static readonly Color _cream = new(1f, .96f, .85f);

    /// <summary>
    /// The areas are built in an order that matters: later siblings lie over earlier ones, which is
    /// why the popups and the tooltip come at the end. The player and the help book are looked up
    /// while building, so they should exist before this call if the HUD is to be joined to them.
    /// </summary>
    public static GameView Build(SceneWorld world, Canvas canvas, ViewManager views)
    {
        var root = Stretched(ViewName, canvas.Transform);

        // Under the dialogs and messages the view manager built: the HUD is the bottom layer of the canvas.
        root.Transform.SetSiblingIndex(1);
        var view = root.SceneObject.AddComponent<GameView>();
        view.MissionOnStart = false;
        // The view manager receives the root object itself, so it can show or hide the whole HUD
        // through one active flag.
        views.GameViewObj = root.SceneObject;

        TopLeft(root.Transform, view);
        Dial(root.Transform, view);
        TopRight(root.Transform, view);
        Balls(root.Transform, view);
        Statistics(root.Transform, view);
        var panel = FoodPanel(root.Transform, view);
        AnimalList(root.Transform, view);
        BottomButtons(root.Transform, view, panel);
        Speed(root.Transform, view);
        Popups(root.Transform, view);
        FloatingNumbers(world, view);
        Tooltip(root.Transform, view);
        root.SceneObject.SetActive(false);
        return view;
    }

    private static void TopLeft(Transform root, GameView view)
    {
        var dna = Box(root, "DnaBox", "Panel", new Vector2(0, 1), new Vector2(135, -48), new Vector2(240, 64), sliced: true);
        Box(dna.Transform, "Icon", "DNA", new Vector2(0, .5f), new Vector2(34, 0), new Vector2(50, 50)).RaycastTarget = false;
        var points = Label(dna.Transform, "GameView_Dna_Point", "0", new Vector2(22, 2), new Vector2(160, 50), 30, Ink);
        Tip(dna.SceneObject, "DNA", null);
        // The points label is held by the player, not by the view. Without a player at this moment
        // nothing is handed over and the label keeps its "0".
        if (Player.Instance != null)
        {
            Player.Instance.GameView_Dna_Point = points;
        }

        var herd = Box(root, "HerdBox", "Panel", new Vector2(0, 1), new Vector2(105, -112), new Vector2(180, 52), sliced: true);
        Box(herd.Transform, "Icon", "Book_economic", new Vector2(0, .5f), new Vector2(28, 0), new Vector2(38, 38)).RaycastTarget = false;
        view.StatistAll = Label(herd.Transform, "StatistAll", "0/0", new Vector2(4, 2), new Vector2(100, 44), 26, Color.White, 2f);
        Tip(herd.SceneObject, HerdTerm, null);
        // The button hangs on the box's right edge: the box reaches 90 units from its middle and
        // the button starts at 89. The player is looked up at the click, so a click without a
        // player does nothing.
        var raise = ButtonBox(herd.Transform, "AnimalsUpgrade", "Btn_Green", "+", new Vector2(112, 0), new Vector2(46, 46), () => Player.Instance?.UpdgradeAnimalsLimit(), 30);
        Tip(raise.SceneObject, LimitTerm, null);
    }

    /// <summary>
    /// The dial is three discs on one centre: a dark back of 124, the coloured disc of 112 and a
    /// face of 84. The face hides the middle of the coloured disc and leaves a ring 14 units wide,
    /// which is the part that shows the time of day.
    /// </summary>
    private static void Dial(Transform root, GameView view)
    {
        var back = Box(root, "DialBack", "Dial", new Vector2(.5f, 1), new Vector2(0, -72), new Vector2(124, 124));
        back.Color = new Color(.2f, .16f, .1f, .75f);
        back.RaycastTarget = false;
        var dial = Box(back.Transform, "Day_Icon", "Dial", new Vector2(.5f, .5f), Vector2.Zero, new Vector2(112, 112));
        // The radial fill turns the disc into a sweep, and only a Filled image obeys a fill
        // amount. The view gets this image to drive as Day_Icon.
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillOrigin = 2;
        dial.Color = new Color(1f, .8f, .3f);
        dial.RaycastTarget = false;
        view.Day_Icon = dial;
        var face = Box(back.Transform, "Face", "Dial", new Vector2(.5f, .5f), Vector2.Zero, new Vector2(84, 84));
        face.Color = new Color(.22f, .18f, .12f, .9f);
        face.RaycastTarget = false;
        view.Day_Time = Label(back.Transform, "Day_Time", "06:00", new Vector2(0, 8), new Vector2(84, 30), 24, Color.White, 1.5f);
        view.Day_APM = Label(back.Transform, "Day_APM", "AM", new Vector2(0, -18), new Vector2(84, 24), 16, _cream);
        var plate = Box(root, "DayPlate", "Banner", new Vector2(.5f, 1), new Vector2(0, -158), new Vector2(230, 44), sliced: true);
        plate.RaycastTarget = false;
        view.Day_Count = Label(plate.Transform, "Day_Count", "Day 1", new Vector2(-50, 2), new Vector2(110, 36), 22, Color.White, 1.5f);
        view.Level_Count = Label(plate.Transform, "Level_Count", "Level 1", new Vector2(55, 2), new Vector2(110, 36), 22, Color.White, 1.5f);
        var change = Box(root, "Day_Change", "Icon_day", new Vector2(.5f, 1), new Vector2(0, -290), new Vector2(150, 150));
        change.RaycastTarget = false;
        // With a width scale of 0 the picture is active yet cannot be seen. It appears once its x
        // scale is raised, without a change of its active flag.
        change.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        view.Day_Change = change;
    }

    private static void TopRight(Transform root, GameView view)
    {
        for (var i = 0; i < 3; i++)
        {
            // The three slots stand at -232, -180 and -128 from the right edge, clear of the menu
            // button at -46.
            var slot = Box(root, "Star" + i, "Star_Empty", new Vector2(1, 1), new Vector2(-232 + i * 52, -46), new Vector2(50, 50));
            slot.RaycastTarget = false;
            var lit = Box(slot.Transform, "Lit", "Star", new Vector2(.5f, .5f), Vector2.Zero, new Vector2(50, 50));
            lit.RaycastTarget = false;
            lit.SceneObject.SetActive(false);
            // The list holds the empty slot, not the lit star. To light one, code has to switch on
            // the slot's child, which starts hidden.
            view.Stars.Add(slot.SceneObject);
        }

        // The menu's entries hang under its button, folded up behind a mask until it opens.
        var viewport = RectTransform.Create("MenuViewport", root);
        viewport.AnchorMin = viewport.AnchorMax = new Vector2(1, 1);
        viewport.Pivot = new Vector2(.5f, 1f);
        viewport.AnchoredPosition = new Vector2(-46, -84);
        // This height is provisional: it is replaced once the entries exist and can be counted.
        viewport.SizeDelta = new Vector2(84, 330);
        viewport.SceneObject.AddComponent<RectMask>();
        var menu = RectTransform.Create("DownMenm", viewport.Transform);
        menu.AnchorMin = menu.AnchorMax = new Vector2(.5f, 1f);
        menu.Pivot = new Vector2(.5f, 1f);
        menu.SizeDelta = new Vector2(72, 300);
        // A single column of 72-unit cells with 6 between them gives a stride of 78 for each
        // entry. The folding sums below rely on that stride.
        var grid = menu.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(72, 72);
        grid.Spacing = new Vector2(0, 6);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 1;
        grid.ChildAlignment = UiAnchor.UpperCenter;
        MenuEntry(menu.Transform, "NightChange", "Icon_night", NightTerm, view.NightChange);
        MenuEntry(menu.Transform, "Restart", "Btn_Back", RestartTerm, () => Player.Instance?.MissionReSet());
        MenuEntry(menu.Transform, "Btn_FPS", "Btn_Help", FpsTerm, view.Btn_FPS);
        MenuEntry(menu.Transform, "Btn_Population", "Book_economic", ChartTerm, () => PopulationChartView.Instance?.Open());
        // The panel does not exist yet when this entry is made, because the food panel is built
        // later. The lambda reads view.gamePanel at the click, when the field has been set;
        // passing the method directly would fail here.
        MenuEntry(menu.Transform, "Btn_Tutorial", "Btn_Book", HelpTerm, () => view.gamePanel?.OpenTutuorialView());

        // Folded: every entry above the mask; open: every entry inside it.
        viewport.SizeDelta = new Vector2(84, 78 * menu.Transform.ChildCount + 18);
        // Both values count the children, so they must follow the last entry. Five entries fill 5
        // * 72 + 4 * 6 = 384 units; the mask becomes 408 high and the menu is lifted by 432, so
        // its lowest entry ends 48 above the mask. Each further entry narrows that margin by 6.
        menu.AnchoredPosition = new Vector2(0, 72 * (menu.Transform.ChildCount + 1));
        view.DownMenm = menu;

        var button = Box(root, "Btn_Menu", "Btn_Shrink(on)", new Vector2(1, 1), new Vector2(-46, -46), new Vector2(70, 70));
        button.SceneObject.AddComponent<Button>().OnClick.AddListener(view.Btn_Meun);
        var mark = Box(button.Transform, "Mark", null, new Vector2(.5f, .5f), Vector2.Zero, new Vector2(0, 0));
        mark.RaycastTarget = false;
        view.Btn_Menu = button;

        var fps = Label(root, "FPS", "60 fps", new Vector2(0, 0), new Vector2(120, 30), 18, Color.White, 1.5f);
        var fpsRect = fps.RectTransform;
        // Label has no anchor argument in this form, so the rectangle is moved to the top right
        // corner afterwards and its position is then counted from there.
        fpsRect.AnchorMin = fpsRect.AnchorMax = new Vector2(1, 1);
        fpsRect.AnchoredPosition = new Vector2(-70, -510);
        fps.SceneObject.AddComponent<FrameCounter>();
        // The counter is hidden along with its text; the view keeps the object so that it can
        // switch both on together.
        fps.SceneObject.SetActive(false);
        view.FPS = fps.SceneObject;
    }

    private static void MenuEntry(Transform menu, string name, string sprite, string term, Action onClick)
    {
        // The position is left at zero because the menu's grid sets it from the order in which the
        // entries are made.
        var entry = Box(menu, name, sprite, new Vector2(.5f, 1), Vector2.Zero, new Vector2(72, 72));
        entry.SceneObject.AddComponent<Button>().OnClick.AddListener(onClick);
        Tip(entry.SceneObject, term, null);
    }

    private static void Balls(Transform root, GameView view)
    {
        var panel = RectTransform.Create("BallPanel", root);
        panel.AnchorMin = panel.AnchorMax = Vector2.Zero;
        // The starting place is the view's own constant for the shown state, so the panel opens
        // where the view expects it.
        panel.AnchoredPosition = GameView.BallsShown;
        panel.SizeDelta = new Vector2(100, 210);
        view.FrieBall = Ball(panel.Transform, GameView.FireBallName, "FireBall", new Vector2(0, 50), view);
        view.BlueBall = Ball(panel.Transform, GameView.BlueBallName, "BlueBall", new Vector2(0, -50), view);
    }

    private static Toggle Ball(Transform panel, string name, string sprite, Vector2 position, GameView view)
    {
        var rect = RectTransform.Create(name, panel);
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(96, 96);
        var hit = rect.SceneObject.AddComponent<Image>();
        // The image is fully transparent and serves as the hit area of 96 by 96. The icon is taken
        // out of pointer hits, so the pointer meets this image rather than the picture on top of
        // it.
        hit.Color = new Color(1f, 1f, 1f, 0f);
        var icon = Box(rect.Transform, "Icon", sprite, new Vector2(.5f, .5f), Vector2.Zero, new Vector2(90, 90));
        icon.RaycastTarget = false;
        var count = Label(rect.Transform, "Count", "0", new Vector2(28, -30), new Vector2(60, 30), 24, Color.White, 2f);
        _ = count;
        var toggle = rect.SceneObject.AddComponent<Toggle>();
        // The new value is dropped: both balls call the same parameterless handler, which has to
        // look at the toggles itself to learn which one changed.
        toggle.OnValueChanged.AddListener(_ => view.OnBallValueChange());
        // The ball starts at three quarters of its size, so the 96-unit area takes up 72 units on
        // screen.
        rect.Transform.LocalScale = new Vector3(.75f);
        // The object's name decides the tooltip, and any name other than the fire ball's gets the
        // blue ball's text. A third ball would need its own case here.
        Tip(rect.SceneObject, name == GameView.FireBallName ? "FireBall" : "BlueBall", null);
        return toggle;
    }

    private static void Statistics(Transform root, GameView view)
    {
        // The herd's block rides above the animal list; the enemies' block sits under the living count.
        var friendly = RectTransform.Create("FreindlyList", root);
        friendly.AnchorMin = friendly.AnchorMax = new Vector2(1, 0);
        friendly.Pivot = new Vector2(.5f, 0f);
        // The herd's block starts at the view's hidden position, unlike the enemies' block, which
        // has a fixed place at the top left.
        friendly.AnchoredPosition = GameView.FriendlyHidden;
        friendly.SizeDelta = new Vector2(160, 300);
        view.FreindlyList = friendly;
        var unfold = Box(friendly.Transform, "StatistUnfold", "Btn_Friendly_Open", new Vector2(.5f, 0), new Vector2(0, 20), new Vector2(150, 40));
        unfold.SceneObject.AddComponent<Button>().OnClick.AddListener(view.Btn_Statistics);
        Termed(Label(unfold.Transform, "Label", TranslationTool.GetTranslation(HerdTerm), new Vector2(14, 1), new Vector2(116, 34), 20, Color.White, 1.5f), HerdTerm);
        view.StatistUnfold = unfold;
        // The tab fills the lowest 40 units of the block. The mask's centre lies at 44 + 230 / 2 =
        // 159, so it reaches from 44 to 274 and leaves a gap of 4 above the tab.
        var viewport = Viewport(friendly.Transform, "FriendlyViewport", new Vector2(.5f, 0), new Vector2(0, 44 + StatistHeight / 2), new Vector2(150, StatistHeight));
        // The list hangs by its lower edge from the mask's top edge, moved down by its full
        // height, so it starts exactly inside the mask. At a y of 0 it would lie wholly above the
        // mask and be clipped away.
        view.StatistList = StatistRows(viewport, "StatistList", new Vector2(0, 1), new Vector2(.5f, 0), new Vector2(70, -StatistHeight), "Item_BoxGet_friendly");

        // The herd's rows sit right above their tab, as the enemies' hang right under theirs.
        view.StatistList.SceneObject.GetComponent<GridLayout>()!.ChildAlignment = UiAnchor.LowerLeft;

        var enemy = RectTransform.Create("EnemyStatist", root);
        enemy.AnchorMin = enemy.AnchorMax = new Vector2(0, 1);
        enemy.Pivot = new Vector2(.5f, 1f);
        enemy.AnchoredPosition = new Vector2(90, -150);
        enemy.SizeDelta = new Vector2(160, 300);
        // The mirror image of the herd's block: the mask reaches from 44 to 274 below the top
        // edge, under the tab.
        var enemyViewport = Viewport(enemy.Transform, "EnemyViewport", new Vector2(.5f, 1), new Vector2(0, -44 - StatistHeight / 2), new Vector2(150, StatistHeight));
        // Here the upper edge is tied to the mask's lower edge and raised by the full height, so
        // the list also starts in view. A y of 0 puts it wholly below the mask.
        view.EnemyStatistList = StatistRows(enemyViewport, "EnemyStatistList", new Vector2(0, 0), new Vector2(.5f, 1), new Vector2(70, StatistHeight), "Item_BoxGet_enemy");
        var enemyUnfold = Box(enemy.Transform, "EnemyStatistUnfold", "Btn_Enemy_Open", new Vector2(.5f, 1), new Vector2(0, -20), new Vector2(150, 40));
        enemyUnfold.SceneObject.AddComponent<Button>().OnClick.AddListener(view.Btn_EnemyStatistics);
        Termed(Label(enemyUnfold.Transform, "Label", TranslationTool.GetTranslation(EnemiesTerm), new Vector2(14, 1), new Vector2(116, 34), 20, Color.White, 1.5f), EnemiesTerm);
        view.EnemyStatistUnfold = enemyUnfold;
    }

    /// <summary>
    /// Makes a clipping window of fixed size: equal anchors pin it to one point of the parent, and
    /// the mask hides whatever part of a child lies outside. It returns the transform, which is
    /// what the lists need as their parent.
    /// </summary>
    private static Transform Viewport(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var viewport = RectTransform.Create(name, parent);
        viewport.AnchorMin = viewport.AnchorMax = anchor;
        viewport.Pivot = new Vector2(.5f, .5f);
        viewport.AnchoredPosition = position;
        viewport.SizeDelta = size;
        viewport.SceneObject.AddComponent<RectMask>();
        return viewport.Transform;
    }

    /// <summary>
    /// Makes a list of two columns and returns its rectangle, which the view moves to fold it. Two
    /// cells of 68 and a gap of 4 give the width of 140. Anchor and pivot come from the caller
    /// because the two lists fold in opposite directions.
    /// </summary>
    private static RectTransform StatistRows(Transform viewport, string name, Vector2 anchor, Vector2 pivot, Vector2 position, string frame)
    {
        var list = RectTransform.Create(name, viewport);
        list.AnchorMin = list.AnchorMax = anchor;
        list.Pivot = pivot;
        list.SizeDelta = new Vector2(140, StatistHeight);
        list.AnchoredPosition = position;
        var grid = list.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(68, StatistCell);
        grid.Spacing = new Vector2(4, 2);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        // The rows are all made in advance and switched off, so showing a kind means filling and
        // activating an existing row. The block's height holds ten of them, five in each column.
        for (var i = 0; i < GameView.StatistRows; i++)
        {
            var row = Box(list.Transform, "Row" + i, frame, new Vector2(.5f, .5f), Vector2.Zero, new Vector2(68, StatistCell), sliced: true);
            row.RaycastTarget = false;
            Box(row.Transform, "Icon", null, new Vector2(0, .5f), new Vector2(StatistCell / 2f - 1, 0), new Vector2(StatistCell, StatistCell)).RaycastTarget = false;
            // The icon takes the left 44 units of the row and the count the remaining 24, both
            // shifted one unit left. Centred 21 from the row's middle, the count begins right
            // where the icon ends.
            Label(row.Transform, "Count", "0", new Vector2(StatistCell / 2f - 1, 1), new Vector2(68 - StatistCell, 30), 22, Color.White, 2f);
            row.SceneObject.SetActive(false);
        }

        return list;
    }

    /// <summary>
    /// Builds the mission banner and the food panel under a new GamePanel, links that panel and the
    /// view to each other, and returns it. The holder is a plain object without a rectangle, so the
    /// visible pieces are put under the HUD's root instead.
    /// </summary>
    private static GamePanel FoodPanel(Transform root, GameView view)
    {
        var holder = new SceneObject("GamePanel", root.SceneObject.World);
        holder.Transform.SetParent(root, false);
        var panel = holder.AddComponent<GamePanel>();
        panel.gameView = view;
        // The help book is looked up once, now. If there is none yet, the field is left null and
        // is not filled later by this class.
        panel.tutorialView = TutorialView.Instance?.SceneObject;
        view.gamePanel = panel;

        var missionParent = RectTransform.Create("MissionParent", root);
        missionParent.AnchorMin = missionParent.AnchorMax = Vector2.Zero;
        // The parent is a small anchor point that starts at the closed height; the banner hangs on
        // it by an offset and moves with it.
        missionParent.AnchoredPosition = new Vector2(0, GamePanel.MissionClosed);
        missionParent.SizeDelta = new Vector2(10, 10);
        panel.MissionParent = missionParent;
        var condition = Box(missionParent.Transform, "Condition", "Banner", new Vector2(.5f, .5f), new Vector2(115, 92), new Vector2(200, 50), sliced: true);
        condition.RaycastTarget = false;
        condition.SceneObject.AddComponent<MissionCondition>().Text =
            Label(condition.Transform, "Text", string.Empty, new Vector2(0, 2), new Vector2(190, 40), 20, Color.White, 1.5f);
        view.Condition = condition.RectTransform;

        var food = Box(root, "EdiblePanel", "Panel", new Vector2(.5f, 0), new Vector2(0, -380), new Vector2(700, 240), sliced: true);
        // With the pivot on the lower edge, a y of -380 and a height of 240 put the panel's top
        // 140 units below the canvas. The title banner sticks out by only 20, so nothing shows
        // until the panel is raised.
        food.RectTransform.Pivot = new Vector2(.5f, 0f);
        panel.FoodPanel = food.RectTransform;
        var edible = food.SceneObject.AddComponent<EdiblePanel>();
        panel.ediblePanel = edible;
        var title = Box(food.Transform, "Title", "Banner", new Vector2(.5f, 1), new Vector2(0, -6), new Vector2(300, 52), sliced: true);
        title.RaycastTarget = false;
        Termed(Label(title.Transform, "Text", TranslationTool.GetTranslation(FoodTerm), new Vector2(0, 2), new Vector2(280, 44), 26, Color.White, 1.5f), FoodTerm);
        var close = Box(food.Transform, "Close", "Btn_Close", new Vector2(1, 1), new Vector2(-30, -30), new Vector2(56, 56));
        close.SceneObject.AddComponent<CloseButton>();
        for (var level = 0; level < 4; level++)
        {
            // The four tabs are centred at -255, -85, 85 and 255; at 150 wide they stand 20 apart.
            var tab = Box(food.Transform, "Tab" + level, "Panel", new Vector2(.5f, 0), new Vector2(-255 + level * 170, 90), new Vector2(150, 140), sliced: true);
            var select = Box(tab.Transform, "Selected", "Item_BoxGet_friendly", new Vector2(.5f, .5f), Vector2.Zero, new Vector2(158, 148), sliced: true);
            select.RaycastTarget = false;
            // The first food starts as the chosen one, so exactly one frame is lit before anything
            // is clicked.
            select.SceneObject.SetActive(level == 0);
            var plant = Box(tab.Transform, "Plant", "Happy", new Vector2(.5f, .5f), new Vector2(0, 20), new Vector2(64, 64));
            plant.RaycastTarget = false;
            // One sprite serves all the levels and the tint tells them apart: red rises by .12 and
            // green falls by .08 each time, from (.55, .9, .45) at level 0 to (.91, .66, .45) at
            // level 3.
            plant.Color = new Color(.55f + level * .12f, .9f - level * .08f, .45f);
            // The name terms are read by level, so that array needs at least four entries or the
            // build throws.
            Termed(Label(tab.Transform, "Name", TranslationTool.GetTranslation(EdiblePanel.NameTerms[level]), new Vector2(0, -26), new Vector2(140, 26), 18, Ink), EdiblePanel.NameTerms[level]);
            var costIcon = Box(tab.Transform, "CostIcon", "DNA", new Vector2(.5f, .5f), new Vector2(-30, -52), new Vector2(24, 24));
            costIcon.RaycastTarget = false;
            var cost = Label(tab.Transform, "Cost", string.Empty, new Vector2(10, -52), new Vector2(70, 26), 20, Ink);
            var locked = Box(tab.Transform, "Lock", "Panel_Dark", new Vector2(.5f, .5f), Vector2.Zero, new Vector2(150, 140), sliced: true);
            locked.Color = new Color(1f, 1f, 1f, .75f);
            locked.RaycastTarget = false;
            Termed(Label(locked.Transform, "Text", TranslationTool.GetTranslation(EdiblePanel.TitleTerm), new Vector2(0, 0), new Vector2(140, 40), 24, Color.White, 1.5f), EdiblePanel.TitleTerm);
            locked.SceneObject.SetActive(false);
            var switcher = tab.SceneObject.AddComponent<SwitchTab>();
            switcher.index = level;
            switcher.lockIcon = locked.SceneObject;
            Tip(tab.SceneObject, EdiblePanel.NameTerms[level], null);
            // The three lists run in parallel with the tabs: position 2 in each belongs to the tab
            // whose switcher has index 2. Entries must be added once per level and in this order.
            edible.selectImageList.Add(select.SceneObject);
            edible.lockImageList.Add(locked.SceneObject);
            edible.costTextList.Add(cost);
        }

        return panel;
    }

    private static void AnimalList(Transform root, GameView view)
    {
        // The list is parked 1200 units below the canvas centre and is brought into view by moving
        // its rectangle, which the view keeps for that purpose.
        var list = Box(root, "Ani_List", "Panel", new Vector2(.5f, .5f), new Vector2(0, -1200), new Vector2(710, 470), sliced: true);
        view.Ani_List = list.RectTransform;
        var viewport = RectTransform.Create("Viewport", list.Transform);
        viewport.AnchorMin = Vector2.Zero;
        viewport.AnchorMax = Vector2.One;
        viewport.Stretch();
        // The margins are set after Stretch, which fits the rectangle to its parent; the other way
        // round they could be lost.
        viewport.OffsetMin = new Vector2(12, 12);
        viewport.OffsetMax = new Vector2(-12, -16);
        viewport.SceneObject.AddComponent<RectMask>();
        var content = RectTransform.Create("List_Content", viewport.Transform);
        content.AnchorMin = new Vector2(0, 1);
        // The content takes the mask's width and hangs from its top, so a growing list extends
        // downwards. Its height of 440 is only a start, since the grid is told to resize it to its
        // cells.
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(.5f, 1f);
        content.SizeDelta = new Vector2(0, 440);
        var grid = content.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(128, 200);
        grid.Spacing = new Vector2(8, 10);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Five cards of 128 with four gaps of 8 take 672 units of the 686 left between the
        // margins, so a sixth column would be cut off by the mask.
        grid.ConstraintCount = 5;
        grid.ChildAlignment = UiAnchor.UpperCenter;
        grid.Padding = new UiPadding(0, 0, 8, 8);
        grid.ResizeToFit = true;
        var scroll = viewport.SceneObject.AddComponent<ScrollArea>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        view.List_Content = content.Transform;
        view.Group = list.SceneObject.AddComponent<ToggleGroup>();
        // The group may have no card chosen, so a second click on the chosen card can clear the
        // choice.
        view.Group.AllowSwitchOff = true;
        var close = Box(list.Transform, "Hide", "Btn_Close", new Vector2(1, 1), new Vector2(-10, -8), new Vector2(56, 56));
        close.SceneObject.AddComponent<Button>().OnClick.AddListener(view.Btn_GenerateHide);

        var templates = new SceneObject("HudTemplates", root.SceneObject.World);
        templates.Transform.SetParent(root, false);
        // The holder is switched off rather than the card. The card's own flag stays on, so a copy
        // of it placed under an active parent shows at once.
        templates.SetActive(false);
        view.AniList_item = Card(templates.Transform);
    }

    /// <summary>A card: child 0 the face (frame, picture, name, cost, role), child 1 the place button, child 2 the mark of the chosen card.</summary>
    private static SceneObject Card(Transform parent)
    {
        // The order of creation below sets the child numbers described above, for the card and for
        // its face. A new piece has to come after the existing ones, or the numbers behind it
        // shift.
        var card = RectTransform.Create("Card", parent);
        card.SizeDelta = new Vector2(128, 200);
        var back = card.SceneObject.AddComponent<Image>();
        back.Sprite = "Panel";
        back.Type = ImageType.Sliced;
        var face = RectTransform.Create("Face", card.Transform);
        face.AnchorMin = Vector2.Zero;
        face.AnchorMax = Vector2.One;
        face.Stretch();
        var frame = Box(face.Transform, "Frame", "Item_BoxGet_friendly", new Vector2(.5f, 1), new Vector2(0, -62), new Vector2(112, 104), sliced: true);
        frame.RaycastTarget = false;
        Box(face.Transform, "Icon", null, new Vector2(.5f, 1), new Vector2(0, -62), new Vector2(100, 96)).RaycastTarget = false;
        Label(face.Transform, "Name", string.Empty, new Vector2(0, -28), new Vector2(124, 26), 19, Ink);
        var cost = Label(face.Transform, "Cost", "0", new Vector2(12, -56), new Vector2(80, 28), 22, Ink);
        Box(cost.Transform, "Dna", "DNA", new Vector2(0, .5f), new Vector2(-8, 0), new Vector2(26, 26)).RaycastTarget = false;
        Box(face.Transform, "Role", "GP_Economic", new Vector2(0, 1), new Vector2(22, -20), new Vector2(32, 32)).RaycastTarget = false;
        // The empty action only satisfies ButtonBox: the template's button has no effect of its
        // own, and a copy needs a listener before a click does anything. It starts hidden.
        var place = Termed(ButtonBox(card.Transform, "Place", "Btn_Green", TranslationTool.GetTranslation(PlaceTerm), new Vector2(0, -83), new Vector2(112, 32), () => { }, 18), PlaceTerm);
        place.SceneObject.SetActive(false);
        // The mark is 4 units larger than the card on each side, so it shows as a border around
        // it.
        var mark = Box(card.Transform, "Chosen", "Card_Chosen", new Vector2(.5f, .5f), Vector2.Zero, new Vector2(136, 208), sliced: true);
        mark.RaycastTarget = false;
        mark.Color = new Color(1f, .85f, .2f);
        var toggle = card.SceneObject.AddComponent<Toggle>();
        // Making the mark the toggle's checkmark ties its visibility to the toggle's state, so it
        // needs no switching by hand.
        toggle.Checkmark = mark;
        card.SceneObject.AddComponent<HudTooltip>();
        return card.SceneObject;
    }

    private static void BottomButtons(Transform root, GameView view, GamePanel panel)
    {
        _ = view;
        _ = panel;
        var bar = RectTransform.Create("OpenButtons", root);
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(.5f, 0);
        bar.SizeDelta = new Vector2(0, 100);

        // The buttons raise their place among their siblings: the animals first, the food second.
        var animals = Termed(ButtonBox(bar.Transform, "OpenAnimals", "Btn_Green", TranslationTool.GetTranslation(AnimalsTerm), Vector2.Zero, new Vector2(190, 76), () => { }, 26), AnimalsTerm);
        // ButtonBox anchors a button to its parent's middle, so Place pins it to the bar's corner
        // afterwards. At (112, 52) and a size of 190 by 76 it covers 17 to 207 across and 14 to 90
        // in height, inside the bar's 100.
        Place(animals.RectTransform, new Vector2(0, 0), new Vector2(112, 52));
        // The click action above is empty; what the button opens is left to this component.
        animals.SceneObject.AddComponent<OpenButton>();
        Tip(animals.SceneObject, AnimalsTerm, null);
        var food = Termed(ButtonBox(bar.Transform, "OpenFood", "Btn_Yellow", TranslationTool.GetTranslation(FoodTerm), Vector2.Zero, new Vector2(190, 76), () => { }, 26), FoodTerm);
        Place(food.RectTransform, new Vector2(1, 0), new Vector2(-112, 52));
        food.SceneObject.AddComponent<OpenButton>();
        Tip(food.SceneObject, FoodTerm, null);
    }

    private static void Speed(Transform root, GameView view)
    {
        var bar = RectTransform.Create("SpeedBar", root);
        bar.AnchorMin = bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(1, 1);
        // The bar hangs by its upper right corner, 96 units in from the screen's edge, which
        // leaves the column under the menu button free.
        bar.AnchoredPosition = new Vector2(-96, -92);
        bar.SizeDelta = new Vector2(230, 54);
        var pause = Box(bar.Transform, "Pause", "Btn_Pause", new Vector2(0, .5f), new Vector2(27, 0), new Vector2(52, 52));
        pause.SceneObject.AddComponent<Button>().OnClick.AddListener(view.TogglePause);
        Tip(pause.SceneObject, GameView.PausedTerm, null);
        view.PauseButton = pause;
        for (var i = 0; i < GameView.Speeds.Length; i++)
        {
            // The value is copied for each pass so that every button's lambda keeps its own speed.
            // A lambda that used i would share one variable with the rest, and by the time of a
            // click it would be past the end of the array.
            var speed = GameView.Speeds[i];
            var button = ButtonBox(bar.Transform, "Speed" + speed, "Btn_Blue", "x" + speed, Vector2.Zero, new Vector2(52, 44), () => view.SetSpeed(speed), 20);
            // Pause covers the first 53 units; the speeds follow at 84, 140, 196 and so on, 52
            // wide with 4 between. The bar's 230 units have room for three.
            Place(button.RectTransform, new Vector2(0, .5f), new Vector2(84 + i * 56, 0));
        }

        // The banner carries its own text: showing one shows both.
        var shown = Box(root, "SpeedShown", "Banner", new Vector2(.5f, 1), new Vector2(0, -212), new Vector2(180, 44), sliced: true);
        shown.RaycastTarget = false;
        var text = shown.SceneObject.AddComponent<Text>();
        text.FontSize = 22;
        text.Color = Color.White;
        text.Alignment = UiAnchor.MiddleCenter;
        text.OutlineWidth = 1.5f;
        text.OutlineColor = Ink;
        text.RaycastTarget = false;
        view.SpeedText = text;
        shown.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Fills three dialogs on the same frame. For each, the view receives the dimmed screen, which
    /// is what gets shown or hidden, and the box inside it. The content is added to the box through
    /// the out value.
    /// </summary>
    private static void Popups(Transform root, GameView view)
    {
        (view.Popup, view.Popup_check) = Popup(root, "Popup", out var body);
        view.UnlockDna = Label(body, "UnlockDna", "0", new Vector2(20, 10), new Vector2(120, 40), 28, Ink);
        Box(body, "Dna", "DNA", new Vector2(.5f, .5f), new Vector2(-40, 10), new Vector2(36, 36)).RaycastTarget = false;
        Termed(ButtonBox(body, "Buy", "Btn_Green", TranslationTool.GetTranslation(EdiblePanel.TitleTerm), new Vector2(0, -70), new Vector2(170, 56), view.BuyAnimal, 24), EdiblePanel.TitleTerm);
        // With an empty label no text child is made and the font size has no effect; the sprite
        // alone marks the button.
        ButtonBox(body, "Close", "Btn_Close", string.Empty, new Vector2(170, 90), new Vector2(52, 52), view.Btn_Close, 20);

        (view.NoDnaPoint, view.NoDnaPoint_check) = Popup(root, "NoDnaPoint", out var noDna);
        Box(noDna, "Dna", "DNA", new Vector2(.5f, .5f), new Vector2(0, 40), new Vector2(64, 64)).RaycastTarget = false;
        Termed(Label(noDna, "Text", TranslationTool.GetTranslation(GameView.NotEnoughTerm), new Vector2(0, -20), new Vector2(340, 40), 26, Ink), GameView.NotEnoughTerm);
        ButtonBox(noDna, "Ok", "Btn_Green", "OK", new Vector2(0, -80), new Vector2(150, 52), view.Btn_NoDNA_Close, 24);

        (view.Unlock, view.Unlock_check) = Popup(root, "Unlock", out var unlock);
        // Icon and text are left blank here because they depend on the animal just unlocked. They
        // are the first two children of the box.
        Box(unlock, "Icon", null, new Vector2(.5f, .5f), new Vector2(0, 30), new Vector2(110, 110)).RaycastTarget = false;
        Label(unlock, "Text", string.Empty, new Vector2(0, -50), new Vector2(340, 40), 24, Ink);
        ButtonBox(unlock, "Ok", "Btn_Green", "OK", new Vector2(0, -100), new Vector2(150, 48), view.CloseUnlock, 24);
    }

    private static (SceneObject Popup, Transform Check) Popup(Transform root, string name, out Transform body)
    {
        var dim = Stretched(name, root);
        dim.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, .35f);
        var box = Box(dim.Transform, name + "_check", "Panel", new Vector2(.5f, .5f), Vector2.Zero, new Vector2(400, 260), sliced: true);
        // Only the dimmed screen is switched off. The box and its content keep their own flags on,
        // so activating that one object shows the whole dialog.
        dim.SceneObject.SetActive(false);
        body = box.Transform;
        return (dim.SceneObject, box.Transform);
    }

    /// <summary>
    /// These numbers float in the world rather than on the canvas, so they are made of plain
    /// objects with world text. The template has the icon as child 0 and the amount as child 1, and
    /// both the pool and the view are given the same template.
    /// </summary>
    private static void FloatingNumbers(SceneWorld world, GameView view)
    {
        var pool = new SceneObject("CoinPointParent", world).AddComponent<UIMessagePool>();
        var template = new SceneObject("CoinPoint", world);
        var icon = new SceneObject("Icon", world);
        icon.Transform.SetParent(template.Transform, false);
        icon.Transform.LocalPosition = new Vector3(-.7f, 0f, 0f);
        var dna = icon.AddComponent<WorldText>();
        // The icon is a diamond character drawn as text, so it needs no sprite. It stands .7 units
        // to the left of the amount.
        dna.Value = "\u25c6";
        dna.Color = new Color(.33f, .82f, 1f);
        dna.CharacterSize = .5f;
        dna.FontSize = 48;
        var label = new SceneObject("Text", world);
        label.Transform.SetParent(template.Transform, false);
        var text = label.AddComponent<WorldText>();
        text.CharacterSize = .6f;
        text.FontSize = 48;
        text.OutlineWidth = .05f;
        // The template is switched off before it joins the pool, so it is never seen as a number
        // itself.
        template.SetActive(false);
        template.Transform.SetParent(pool.Transform, false);
        pool.CoinPoint = template;
        view.CoinPoint = template;
        view.CoinPointParent = pool.Transform;
        view.PointPool = pool;
    }

    private static void Tooltip(Transform root, GameView view)
    {
        var tip = Box(root, "Tooltip", "Panel_Dark", new Vector2(0, 0), Vector2.Zero, new Vector2(300, 44), sliced: true);
        // The tip is left out of pointer hits: otherwise it could come between the pointer and the
        // widget it describes.
        tip.RaycastTarget = false;
        view.TooltipText = Label(tip.Transform, "Text", string.Empty, new Vector2(0, 2), new Vector2(290, 36), 20, Color.White);
        // The anchor is the canvas's lower left corner, so whoever moves the tip gives its
        // position from that corner.
        view.Tooltip = tip.RectTransform;
        tip.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Reuses a tooltip already on the object, so a second call replaces the text rather than
    /// adding another component. The term is translated at the time of the call and only the result
    /// is stored. A null price, which every caller here passes, means that no price is given.
    /// </summary>
    private static void Tip(SceneObject obj, string term, decimal? price)
    {
        var tip = obj.GetComponent<HudTooltip>() ?? obj.AddComponent<HudTooltip>();
        tip.Title = TranslationTool.GetTranslation(term);
        tip.Price = price;
    }

    /// <summary>
    /// Sets both anchors to one point, which keeps the size as it was and makes the position count
    /// from that point of the parent.
    /// </summary>
    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position)
    {
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
    }

    /// <summary>
    /// Makes a clickable picture with an optional caption. The sprite's name decides how it is
    /// drawn: names that start with Btn_ are sliced so they can stretch, except those containing
    /// Close, so Btn_Green is sliced and Btn_Close is not. Both tests are case-sensitive.
    /// </summary>
    private static Image ButtonBox(Transform parent, string name, string sprite, string label, Vector2 position, Vector2 size, Action onClick, int fontSize)
    {
        var image = Box(parent, name, sprite, new Vector2(.5f, .5f), position, size, sliced: sprite.StartsWith("Btn_", StringComparison.Ordinal) && !sprite.Contains("Close", StringComparison.Ordinal));
        image.SceneObject.AddComponent<Button>().OnClick.AddListener(onClick);
        if (label.Length > 0)
        {
            // The caption is 8 units smaller than the button each way, so 190 by 76 leaves 182 by
            // 68, and it sits 3 units above the middle.
            Label(image.Transform, "Label", label, new Vector2(0, 3), size - new Vector2(8, 8), fontSize, Color.White, 1.5f);
        }

        return image;
    }
}
