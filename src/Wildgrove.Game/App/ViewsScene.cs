/*
 * Builds the main canvas's views in code and wires them to their owners. Build makes the view
 * manager first, then adds each view under the canvas root and stores those the manager needs in
 * its fields, while the egg and the floating gain text go to the Player instance instead. That
 * instance must therefore exist before Build runs, or those two parts are built but left
 * unattached. Dialog and ButtonBox give both confirmation dialogs the same frame and buttons. The
 * views and dialogs built here start inactive, apart from the pop layer and the gain text's pool.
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
/// The main canvas's views as the scene editor would lay them out: the first view, the egg panel, the floating gain
/// text, the two confirmation dialogs, the pop layer with its message template, and the view manager over them.
/// </summary>
public static class ViewsScene
{
    public const string FirstViewName = "MainView";
    public const string ResetAskTerm = "Reset_Ask";
    public const string RestartTerm = "Btn_Restart";
    public const string LeaveTerm = "Btn_Leave";
    public const string UnlockTerm = "61";

    public static ViewManager Build(SceneWorld world, Canvas canvas)
    {
        var root = canvas.Transform;
        var manager = new SceneObject("ViewManager", world).AddComponent<ViewManager>();

        var first = Stretched("MainView", root);
        manager._firstView = first.SceneObject;
        first.SceneObject.SetActive(false);

        // Over the HUD, which is put under it: the coach marks point at its parts.
        TutorialsScene.Build(root);

        BuildEgg(root);
        BuildAddDna(root);
        // Kept in a local, as the book is below, because both move to another parent once the
        // screens exist.
        var achievements = AchievementsScene.Build(root);
        manager.PopulationChartObj = PopulationChartScene.Build(root).SceneObject;
        HelpBookScene.Build(root);
        manager.confirmPanel = BuildConfirmPanel(root);
        manager.ConfirmResetView = BuildConfirmReset(root);
        var book = BookScene.Build(root, manager);

        var pop = Stretched("PopLayer", root);
        manager._popView = pop.SceneObject;
        // An inactive holder keeps the message template from showing in place, whatever the
        // template's own active flag says.
        var templates = new SceneObject("ViewTemplates", world);
        templates.Transform.SetParent(root, false);
        templates.SetActive(false);
        manager.Message = BuildMessage(templates.Transform);
        // Runs after the manager's fields above are filled, and before the two moves below, which
        // need the transform it returns.
        var screens = ScreensScene.Build(world, manager);

        // The collections open from the level list, so they lie on the screens' canvas, above it.
        book.Transform.SetParent(screens, false);
        // Passing false keeps the local placement, so the view takes up the same layout under its
        // new parent instead of holding its old world position.
        achievements.Transform.SetParent(screens, false);
        return manager;
    }

    /// <summary>The egg panel: child 0 the fill (with its "{0}/{1}" text), child 1 the touch area, children 2 to 4 the stage marks.</summary>
    private static void BuildEgg(Transform root)
    {
        var panel = Box(root, "EggPanel", null, new Vector2(.5f, 0f), Player.EggPanelPosition, new Vector2(140, 170));
        // Fully transparent: the panel only groups and places its children, which are found by
        // index, so the order they are created in below must not change.
        panel.Color = new Color(1f, 1f, 1f, 0f);
        panel.RaycastTarget = false;
        var shell = Box(panel.Transform, "Egg", null, new Vector2(.5f, .5f), Vector2.Zero, new Vector2(110, 140));
        shell.Type = ImageType.Filled;
        shell.FillMethod = FillMethod.Vertical;
        // Starts empty; the vertical fill method makes the egg's colour rise or fall with this
        // amount.
        shell.FillAmount = 0f;
        shell.Color = new Color(1f, .83f, .3f);
        shell.RaycastTarget = false;
        Label(shell.Transform, "Count", "0/0", Vector2.Zero, new Vector2(130, 40), 24, Color.White, 1.5f);

        // The one image in the egg panel whose RaycastTarget is not switched off, so presses land
        // here, on the object that carries EggPress.
        var touch = Box(panel.Transform, "EggTouch", "Panel", new Vector2(.5f, .5f), Vector2.Zero, new Vector2(120, 150));
        touch.Type = ImageType.Sliced;
        touch.Color = new Color(1f, 1f, 1f, .35f);
        touch.SceneObject.AddComponent<EggPress>();
        for (var stage = 1; stage <= 3; stage++)
        {
            // Steps of 44 centre the three marks on the panel's top edge: stages 1, 2 and 3 get x
            // = -44, 0 and 44, and a width of 36 leaves gaps of 8.
            var mark = Box(panel.Transform, "Stage" + stage, "Star", new Vector2(.5f, 1f), new Vector2(-44 + (stage - 1) * 44, 4), new Vector2(36, 36));
            mark.RaycastTarget = false;
            mark.SceneObject.SetActive(false);
        }

        var player = Player.Instance;
        if (player != null)
        {
            // Player gets the fill image, not the panel; the panel switched off below is that
            // image's parent.
            player.Egg = shell;
        }

        panel.SceneObject.SetActive(false);
    }

    private static void BuildAddDna(Transform root)
    {
        var pool = RectTransform.Create("AddDnaPool", root);
        // Both anchors meet in one point, so SizeDelta is the pool's actual size and not a
        // difference from its parent's.
        pool.AnchorMin = pool.AnchorMax = new Vector2(.5f, 1f);
        pool.AnchoredPosition = new Vector2(0, -60);
        pool.SizeDelta = new Vector2(200, 40);
        var template = RectTransform.Create("AddDna", pool.Transform);
        template.SizeDelta = new Vector2(200, 40);
        var text = template.SceneObject.AddComponent<Text>();
        text.FontSize = 28;
        text.Alignment = UiAnchor.MiddleCenter;
        text.OutlineWidth = 1.5f;
        text.OutlineColor = Ink;
        text.RaycastTarget = false;
        // The template stays in the pool as its first child, so code that walks the pool's
        // children meets it too.
        template.SceneObject.SetActive(false);
        var player = Player.Instance;
        if (player != null)
        {
            player.AddDna = template.SceneObject;
            player.Pool = pool.Transform;
        }
    }

    private static ConfirmPanel BuildConfirmPanel(Transform root)
    {
        // The component goes on the dim layer, the dialog's outermost object, and must be added
        // before the buttons, whose handlers are bound to it.
        var (dialog, box) = Dialog(root, "ConfirmPanel");
        var panel = dialog.AddComponent<ConfirmPanel>();
        panel.title = Label(box, "Title", string.Empty, new Vector2(0, 116), new Vector2(380, 44), 30, Color.White, 2f);
        panel.ask = Label(box, "Ask", string.Empty, new Vector2(0, 50), new Vector2(400, 40), 24, Ink);
        var dna = Box(box, "CostIcon", "DNA", new Vector2(.5f, .5f), new Vector2(-40, 4), new Vector2(36, 36));
        dna.RaycastTarget = false;
        panel.cost = Label(box, "Cost", "0", new Vector2(24, 4), new Vector2(120, 40), 28, Ink);
        panel.scribe = Label(box, "Scribe", string.Empty, new Vector2(0, -46), new Vector2(400, 56), 22, Ink);
        // The translation fills the label now, and the term lets a change of language rewrite it.
        Termed(ButtonBox(box, "Confirm", "Btn_Green", TranslationTool.GetTranslation(UnlockTerm), new Vector2(0, -112), panel.Confirm), UnlockTerm);
        // Tucked into the top right corner: the 56-unit button ends at x 228 and y 148, just
        // inside the box's half size of 230 by 150.
        var cancel = Box(box, "Cancel", "Btn_Close", new Vector2(.5f, .5f), new Vector2(200, 120), new Vector2(56, 56));
        cancel.SceneObject.AddComponent<Button>().OnClick.AddListener(panel.Cancel);
        dialog.SetActive(false);
        return panel;
    }

    // The dialog has no close button: closing it would leave the level standing still with nothing to resume it.
    private static ConfirmPanel2 BuildConfirmReset(Transform root)
    {
        var (dialog, box) = Dialog(root, "ConfirmResetView");
        var panel = dialog.AddComponent<ConfirmPanel2>();
        panel.Icon = Box(box, "Icon", "Star", new Vector2(.5f, .5f), new Vector2(0, 60), new Vector2(64, 64));
        panel.Icon.RaycastTarget = false;
        panel.Name = Termed(Label(box, "Name", TranslationTool.GetTranslation(ResetAskTerm), new Vector2(0, 118), new Vector2(400, 44), 28, Color.White, 2f), ResetAskTerm);
        panel.Intr = Label(box, "Intr", string.Empty, new Vector2(0, -6), new Vector2(400, 56), 22, Ink);
        // At x -100 and 100 with the default width of 170, the two buttons span -185 to -15 and 15
        // to 185, leaving 30 between them.
        Termed(ButtonBox(box, "Confirm", "Btn_Green", TranslationTool.GetTranslation(RestartTerm), new Vector2(-100, -112), panel.Confirm), RestartTerm);
        Termed(ButtonBox(box, "Cancel", "Btn_Yellow", TranslationTool.GetTranslation(LeaveTerm), new Vector2(100, -112), panel.Cancel), LeaveTerm);
        dialog.SetActive(false);
        return panel;
    }

    /// <summary>A floating message: child 0 the background with its text, child 1 the star.</summary>
    private static SceneObject BuildMessage(Transform parent)
    {
        var message = RectTransform.Create("Message", parent);
        message.SizeDelta = new Vector2(480, 60);
        var background = Box(message.Transform, "Background", "Banner", new Vector2(.5f, .5f), Vector2.Zero, new Vector2(480, 60));
        background.Type = ImageType.Sliced;
        background.RaycastTarget = false;
        Label(background.Transform, "Text", string.Empty, new Vector2(0, 3), new Vector2(400, 50), 26, Color.White, 2f);
        // Centred at -210 and 48 wide, the star covers -234 to -186, inside the banner's left edge
        // at -240. It must be created after the background to remain child 1.
        var star = Box(message.Transform, "Star", "Star", new Vector2(.5f, .5f), new Vector2(-210, 2), new Vector2(48, 48));
        star.RaycastTarget = false;
        message.SceneObject.SetActive(false);
        return message.SceneObject;
    }

    /// <summary>
    /// Returns two handles: the outer object, which is switched on and off as a whole, and the
    /// inner box's transform, to which callers add their content. The banner is the box's first
    /// child, so titles added later come after it and are drawn on top.
    /// </summary>
    private static (SceneObject Dialog, Transform Box) Dialog(Transform root, string name)
    {
        var dim = Stretched(name, root);
        var shade = dim.SceneObject.AddComponent<Image>();
        shade.Color = Shade;
        var box = Box(dim.Transform, "Box", "Panel", new Vector2(.5f, .5f), Vector2.Zero, new Vector2(460, 300));
        box.Type = ImageType.Sliced;
        var banner = Box(box.Transform, "Banner", "Banner", new Vector2(.5f, .5f), new Vector2(0, 112), new Vector2(400, 64));
        banner.Type = ImageType.Sliced;
        banner.RaycastTarget = false;
        return (dim.SceneObject, box.Transform);
    }

    /// <summary>
    /// The label is 10 smaller than the button each way, so the default 170 by 60 gives 160 by 50.
    /// Its name must stay "Label": Termed looks the child up by that name and silently sets no term
    /// when it finds none.
    /// </summary>
    private static Image ButtonBox(Transform parent, string name, string sprite, string label, Vector2 position, Action onClick, Vector2? size = null)
    {
        var image = Box(parent, name, sprite, new Vector2(.5f, .5f), position, size ?? new Vector2(170, 60));
        image.Type = ImageType.Sliced;
        image.SceneObject.AddComponent<Button>().OnClick.AddListener(onClick);
        Label(image.Transform, "Label", label, new Vector2(0, 3), (size ?? new Vector2(170, 60)) - new Vector2(10, 10), 26, Color.White, 1.5f);
        return image;
    }
}
