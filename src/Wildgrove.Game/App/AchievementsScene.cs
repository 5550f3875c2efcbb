/*
 * Builds the widget tree of the achievements view in code and returns its ACHVView with the widget
 * references and button callbacks filled in. Build makes the panel, head, scrolling list and
 * arrows, then calls BuildEntry and BuildPoint for two templates kept under an inactive holder.
 * The view object is switched off before ACHVView is attached and is still off when Build returns,
 * so the caller activates it when it should open. The parts that depend on an achievement's state
 * start hidden and have to be switched on by whoever fills a copy.
 */
using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Ui.Views;
using static Wildgrove.Game.App.UiParts;

namespace Wildgrove.Game.App;

/// <summary>
/// The achievements view as the scene editor would lay it out: a panel over the whole canvas with the share achieved,
/// the DNA display, a scrolling list made from the entry template, the scroll arrows and the close button.
/// </summary>
public static class AchievementsScene
{
    public const string ViewName = "ACHVView";
    /// <summary>
    /// Height given to the entry template. VerticalLayout stacks children at their own heights, so
    /// this value also decides how long the list becomes.
    /// </summary>
    public const float EntryHeight = 96f;

    public static ACHVView Build(Transform root)
    {
        var view = Stretched(ViewName, root, 0f);
        var shade = view.SceneObject.AddComponent<Image>();
        shade.Color = new Color(0f, 0f, 0f, .5f);

        // Hidden while it is put together: its first enabling builds the list from the parts set below.
        view.SceneObject.SetActive(false);
        // The component has to exist before the widgets, because the close button and the arrows
        // bind to its methods and its fields receive the parts as they are made.
        var achv = view.SceneObject.AddComponent<ACHVView>();

        var panel = Stretched("Panel", view.Transform, 14f);
        var back = panel.SceneObject.AddComponent<Image>();
        back.Sprite = "Panel";
        back.Type = ImageType.Sliced;

        // The head: the share achieved as a bar and a percentage, the DNA display the rewards fly to, the close button.
        var head = Anchored(panel.Transform, "Head", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -40f), new Vector2(-24f, 64f));
        var banner = head.SceneObject.AddComponent<Image>();
        banner.Sprite = "Banner";
        banner.Type = ImageType.Sliced;
        banner.RaycastTarget = false;
        var barBack = Box(head.Transform, "CompletedBack", "Bar_Back", new Vector2(0f, .5f), new Vector2(150f, 0f), new Vector2(240f, 26f));
        barBack.Type = ImageType.Sliced;
        barBack.RaycastTarget = false;
        // The fill is 236 by 22 inside a back of 240 by 26, which leaves a rim of 2 units on every
        // side. Progress is shown through FillAmount, starting at 0, while the rectangle keeps its
        // size.
        var bar = Box(barBack.Transform, "CompletedBar", "Bar_Fill", new Vector2(.5f, .5f), Vector2.Zero, new Vector2(236f, 22f));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.RaycastTarget = false;
        achv.CompletedBar = bar;
        achv.CompletedText = Label(head.Transform, "CompletedText", "0%", new Vector2(0f, .5f), new Vector2(310f, 0f), new Vector2(80f, 40f), 26, Color.White, 2f);
        var dna = Box(head.Transform, "DnaPoint", "DNA", new Vector2(1f, .5f), new Vector2(-130f, 0f), new Vector2(40f, 40f));
        dna.RaycastTarget = false;
        achv.DnaPoint = dna.Transform;
        var close = Box(head.Transform, "Close", "Btn_Close", new Vector2(1f, .5f), new Vector2(-44f, 0f), new Vector2(56f, 56f));
        close.SceneObject.AddComponent<Button>().OnClick.AddListener(achv.Btn_CloseACHV);

        // The list: a masked viewport below the head whose content grows with its entries.
        var viewport = Anchored(panel.Transform, "Viewport", Vector2.Zero, Vector2.One, new Vector2(0f, -40f), new Vector2(-40f, -120f));
        viewport.SceneObject.AddComponent<RectMask>();
        // An image with zero alpha gives the viewport something for the pointer to hit. The entry
        // backings have RaycastTarget off, so a drag that starts on one falls through to this
        // image and reaches the ScrollArea.
        var hit = viewport.SceneObject.AddComponent<Image>();
        hit.Color = new Color(1f, 1f, 1f, 0f);
        var content = RectTransform.Create("Content", viewport.Transform);
        // Anchored along the viewport's top edge with a zero size delta, the content takes the
        // viewport's width and starts with no height; ResizeToFit on the layout below supplies the
        // height.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(.5f, .5f);
        content.SizeDelta = new Vector2(0f, 0f);
        var layout = content.SceneObject.AddComponent<VerticalLayout>();
        // With entries 96 tall, successive tops lie 102 apart; ten entries need 10 * 96 + 9 * 6 =
        // 1014 units before padding.
        layout.Spacing = 6f;
        layout.ResizeToFit = true;
        layout.ChildAlignment = UiAnchor.UpperCenter;
        var scroll = viewport.SceneObject.AddComponent<ScrollArea>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        achv.Content = content;
        // Despite its name this field takes the ScrollArea, not the viewport's rectangle.
        achv.viewport = scroll;

        achv.Up = Arrow(panel.Transform, "Up", -90f, new Vector2(1f, 1f), new Vector2(-30f, -100f), achv.Btn_Up);
        achv.Down = Arrow(panel.Transform, "Down", 90f, new Vector2(1f, 0f), new Vector2(-30f, 40f), achv.Btn_Down);

        // The holder is inactive, so the templates beneath it do not show although their own
        // active flags stay on. It is switched off before they are built.
        var templates = RectTransform.Create("Templates", view.Transform);
        templates.SceneObject.SetActive(false);
        achv.AchvItem = BuildEntry(templates.Transform);
        // A child of the view and not of the list, so what is placed here is not clipped by the
        // viewport's mask.
        var rewards = RectTransform.Create("Reward", view.Transform);
        achv.Reward = rewards.Transform;
        achv.AchvPoint = BuildPoint(templates.Transform);
        return achv;
    }

    /// <summary>An entry: the achieved mark, the medal, the name, the description, the reward block and the collect button.</summary>
    private static SceneObject BuildEntry(Transform parent)
    {
        var entry = RectTransform.Create("AchvItem", parent);
        entry.SizeDelta = new Vector2(640f, EntryHeight);
        var back = entry.SceneObject.AddComponent<Image>();
        back.Sprite = "Panel_Dark";
        back.Type = ImageType.Sliced;
        back.RaycastTarget = false;

        // The achieved mark, reward block, collect button and progress count are each switched off
        // after they are built. An unfilled copy therefore shows the backing, the MedalNone medal
        // and empty texts.
        var mark = Box(entry.Transform, "Achieved", "Checkmark", new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(28f, 28f));
        mark.RaycastTarget = false;
        mark.SceneObject.SetActive(false);
        var medal = Box(entry.Transform, "Medal", ACHVView.MedalNone, new Vector2(0f, .5f), new Vector2(60f, 0f), new Vector2(72f, 72f));
        medal.RaycastTarget = false;
        var name = Label(entry.Transform, "Name", string.Empty, new Vector2(0f, .5f), new Vector2(250f, 20f), new Vector2(320f, 34f), 24, Color.White, 1.5f);
        name.Alignment = UiAnchor.MiddleLeft;
        var info = Label(entry.Transform, "Info", string.Empty, new Vector2(0f, .5f), new Vector2(250f, -18f), new Vector2(320f, 40f), 18, new Color(.95f, .92f, .85f));
        info.Alignment = UiAnchor.MiddleLeft;

        var reward = RectTransform.Create("Reward", entry.Transform);
        reward.AnchorMin = reward.AnchorMax = new Vector2(1f, .5f);
        reward.AnchoredPosition = new Vector2(-190f, 0f);
        reward.SizeDelta = new Vector2(120f, 60f);
        var dna = Box(reward.Transform, "Mark", "DNA", new Vector2(.5f, .5f), new Vector2(-36f, 0f), new Vector2(30f, 30f));
        dna.RaycastTarget = false;
        Label(reward.Transform, "Amount", "0", new Vector2(.5f, .5f), new Vector2(18f, 0f), new Vector2(80f, 34f), 22, Color.White, 1.5f);
        // The stamp has its own hidden flag besides that of the reward block, so showing the block
        // does not show the stamp.
        var stamp = Box(reward.Transform, "Stamp", "Star", new Vector2(.5f, .5f), Vector2.Zero, new Vector2(48f, 48f));
        stamp.RaycastTarget = false;
        stamp.SceneObject.SetActive(false);
        reward.SceneObject.SetActive(false);

        var collect = Box(entry.Transform, "Collect", "Btn_Green", new Vector2(1f, .5f), new Vector2(-70f, 0f), new Vector2(110f, 52f));
        collect.Type = ImageType.Sliced;
        // No listener is attached to the template's button; the action has to be added for each
        // entry that offers a reward.
        collect.SceneObject.AddComponent<Button>();
        Label(collect.Transform, "Label", "OK", new Vector2(.5f, .5f), new Vector2(0f, 3f), new Vector2(100f, 44f), 22, Color.White, 1.5f);
        var glow = Box(collect.Transform, "Glow", "Star", new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(22f, 22f));
        glow.RaycastTarget = false;
        collect.SceneObject.SetActive(false);

        // Where the reward and the collect button come once achieved, the count so far.
        var progress = Label(entry.Transform, "Progress", string.Empty, new Vector2(1f, .5f), new Vector2(-105f, 0f), new Vector2(190f, 34f), 22, new Color(.95f, .92f, .85f), 1.5f);
        // With centred pivots in an entry 640 wide, this label spans x 440 to 630, across most of
        // the reward block (390 to 510) and the collect button (515 to 625). Show either the count
        // or those two, or they overlap.
        progress.Alignment = UiAnchor.MiddleRight;
        progress.SceneObject.SetActive(false);
        return entry.SceneObject;
    }

    /// <summary>The floating "+points" text: a DNA icon and its text.</summary>
    private static SceneObject BuildPoint(Transform parent)
    {
        var point = RectTransform.Create("AchvPoint", parent);
        point.SizeDelta = new Vector2(140f, 40f);
        var icon = Box(point.Transform, "Icon", "DNA", new Vector2(.5f, .5f), new Vector2(-44f, 0f), new Vector2(32f, 32f));
        icon.RaycastTarget = false;
        // The text starts empty and is to be set on each copy. The icon beside it ignores the
        // pointer, so it does not block a click as it floats past.
        Label(point.Transform, "Text", string.Empty, new Vector2(.5f, .5f), new Vector2(16f, 0f), new Vector2(100f, 40f), 26, new Color(.26f, .79f, 1f), 1.5f);
        return point.SceneObject;
    }

    // The round back button turned to point up or down, as the bestiary's list has it.
    private static SceneObject Arrow(Transform parent, string name, float degrees, Vector2 anchor, Vector2 position, Action onClick)
    {
        var image = Box(parent, name, "Btn_Back", anchor, position, new Vector2(52f, 52f));
        // Both arrows share one sprite that points left when unturned, so -90 degrees makes it
        // point up and 90 makes it point down.
        image.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        image.SceneObject.AddComponent<Button>().OnClick.AddListener(onClick);
        // Arrows start hidden, so nothing offers scrolling until the view has decided that there
        // is somewhere to scroll.
        image.SceneObject.SetActive(false);
        return image.SceneObject;
    }
}
