/*
 * Builds the population chart's object tree in code and hands its live parts to a
 * PopulationChartView, which fills them later. Build lays out the main panel from top to bottom,
 * storing each text, container and heading the view needs in a property of the view, and then
 * calls BarPanel for the detail chart laid over it. Heading and CloseButton make the pieces that
 * occur more than once. No population figures are read here: texts start empty or take a term, and
 * the row and bar containers start with no extent along their scrolling direction.
 */
using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Services;
using Wildgrove.Game.Ui.Views;
using static Wildgrove.Game.App.UiParts;

namespace Wildgrove.Game.App;

/// <summary>
/// The population chart as the scene editor would lay it out: a panel over the whole canvas with the title and the
/// close button, the scrolling rows of the kinds, the days' births and deaths, the causes of death, and over them
/// the hourly bar chart of one kind with its scale labels and bar template.
/// </summary>
public static class PopulationChartScene
{
    /// <summary>
    /// Width of one hour's cell, not of the coloured bar: the bar is 14 narrower, so 42 wide with a
    /// gap of 7 on either side.
    /// </summary>
    public const float BarWidth = 56f;
    /// <summary>
    /// Height of the plotting window. The bar viewport, its content and each cell are this plus
    /// 180, so 480 now. The box height of 560 and the offsets 110, 20 and 90 are not derived from
    /// it, so a larger value needs those checked too.
    /// </summary>
    public const float BarWindowHeight = 300f;

    /// <summary>
    /// Creates the whole chart under the given root and returns its view still switched off, so the
    /// caller has to activate it to show it.
    /// </summary>
    public static PopulationChartView Build(Transform root)
    {
        var view = Stretched(PopulationChartView.ViewName, root);
        view.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, .5f);
        // Switched off before the view component is added, so everything that follows is assembled
        // on an inactive object.
        view.SceneObject.SetActive(false);
        var chart = view.SceneObject.AddComponent<PopulationChartView>();

        var panel = Stretched("Panel", view.Transform, 14f);
        var back = panel.SceneObject.AddComponent<Image>();
        back.Sprite = "Panel";
        back.Type = ImageType.Sliced;
        var inner = Stretched("Inner", panel.Transform, 14f);
        var dark = inner.SceneObject.AddComponent<Image>();
        dark.Color = new Color(.27f, .2f, .13f, .92f);
        dark.RaycastTarget = false;

        // Anchored to both top corners, so the width of -24 is relative: the head is 24 narrower
        // than the panel, whatever the panel's width.
        var head = Anchored(panel.Transform, "Head", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -44f), new Vector2(-24f, 64f));
        var banner = head.SceneObject.AddComponent<Image>();
        banner.Sprite = "Banner";
        banner.Type = ImageType.Sliced;
        banner.RaycastTarget = false;
        chart.Title = Label(head.Transform, "Title", string.Empty, new Vector2(.5f, .5f), new Vector2(0f, 3f), new Vector2(460f, 48f), 30, Color.White, 2f);
        CloseButton(head.Transform, chart.Close);
        chart.Span = Label(panel.Transform, "Span", string.Empty, new Vector2(.5f, 1f), new Vector2(0f, -100f), new Vector2(640f, 28f), 18, new Color(.95f, .92f, .85f), 1f);

        // The rows scroll in their own window; the tables below stay put.
        var viewport = Anchored(panel.Transform, "Viewport", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -122f - 280f), new Vector2(-40f, 560f));
        // The window's top edge lies 122 below the panel's top: its centre is at -122 - 280, where
        // 280 is half of the height of 560. The mask cuts off rows that scroll beyond it.
        viewport.SceneObject.AddComponent<RectMask>();
        // Fully transparent, so it only gives the window a surface for pointer input; the
        // decorative images turn RaycastTarget off instead.
        viewport.SceneObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        var rows = RectTransform.Create("Rows", viewport.Transform);
        rows.AnchorMin = rows.AnchorMax = new Vector2(.5f, 1f);
        // Anchor and pivot both sit at the top edge, so the rows' container extends downwards from
        // the window's top once it is given a height; it starts with none.
        rows.Pivot = new Vector2(.5f, 1f);
        rows.SizeDelta = new Vector2(650f, 0f);
        var scroll = viewport.SceneObject.AddComponent<ScrollArea>();
        scroll.Content = rows;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        chart.Rows = rows;
        chart.Viewport = viewport;

        // The tables' places follow the rows' window when the view fills.
        chart.DaysHead = Heading(panel.Transform, "DaysHead", PopulationChartView.DaysTerm, -712f);
        chart.Days = Anchored(panel.Transform, "Days", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -836f), new Vector2(-40f, 190f));
        chart.CausesHead = Heading(panel.Transform, "CausesHead", PopulationChartView.CausesTerm, -950f);
        chart.Causes = Anchored(panel.Transform, "Causes", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -1070f), new Vector2(-40f, 170f));
        // The fixed texts follow a change of language, as the ones the view fills do at its next refresh.
        Label(panel.Transform, "Hint", string.Empty, new Vector2(.5f, 0f), new Vector2(0f, 36f), new Vector2(640f, 28f), 18, new Color(.95f, .92f, .85f), 1f)
            .SetTerm(PopulationChartView.BarsHintTerm);

        BarPanel(view.Transform, chart);
        return chart;
    }

    /// <summary>
    /// Makes a banner with a caption, centred on the parent's top edge and shifted by y, which is
    /// negative to go down. The caption is bound to a term rather than to fixed text, and the
    /// plate's transform is returned so that the view can move the heading along with its table.
    /// </summary>
    private static RectTransform Heading(Transform parent, string name, string term, float y)
    {
        var plate = Box(parent, name, "Banner", new Vector2(.5f, 1f), new Vector2(0f, y), new Vector2(420f, 44f), sliced: true);
        plate.RaycastTarget = false;
        Label(plate.Transform, "Text", string.Empty, new Vector2(0f, 2f), new Vector2(400f, 36f), 22, Color.White, 1.5f).SetTerm(term);
        return plate.RectTransform;
    }

    /// <summary>
    /// Puts the button at the middle of the parent's right edge, 40 inwards. The action given is
    /// all that a click runs here, so anything extra, such as a sound, has to be part of it.
    /// </summary>
    private static void CloseButton(Transform parent, Action onClick)
    {
        var close = Box(parent, "Close", "Btn_Close", new Vector2(1f, .5f), new Vector2(-40f, 0f), new Vector2(56f, 56f));
        close.SceneObject.AddComponent<Button>().OnClick.AddListener(onClick);
    }

    /// <summary>The bar chart of one kind: a bar per recorded hour with its time and count, the scale labels at the left.</summary>
    private static void BarPanel(Transform root, PopulationChartView chart)
    {
        // Child of the view's root rather than of the main panel and created after it, so this
        // dimming layer covers the entire chart while a detail is open.
        var dim = Stretched("BarPanel", root);
        dim.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, .45f);
        var box = Box(dim.Transform, "Box", "Panel", new Vector2(.5f, .5f), Vector2.Zero, new Vector2(680f, 560f), sliced: true);
        var inner = Stretched("Inner", box.Transform, 14f);
        var dark = inner.SceneObject.AddComponent<Image>();
        dark.Color = new Color(.27f, .2f, .13f, .92f);
        dark.RaycastTarget = false;
        var head = Box(box.Transform, "Head", "Banner", new Vector2(.5f, 1f), new Vector2(0f, -40f), new Vector2(640f, 60f), sliced: true);
        head.RaycastTarget = false;
        chart.BarTitle = Label(head.Transform, "Title", string.Empty, new Vector2(.5f, .5f), new Vector2(0f, 3f), new Vector2(500f, 44f), 26, Color.White, 2f);
        // Closes only the detail through CloseDetail; the head of the main panel passes
        // chart.Close instead.
        CloseButton(head.Transform, () =>
        {
            Audio.GameAudio.PlaySound(Data.Values.Audio_Effects.Close_Return);
            chart.CloseDetail();
        });

        // A herd counts in tens, not in the hundreds the recorder's own chart was scaled for.
        var bars = box.SceneObject.AddComponent<Tool_Statistics>();
        bars.verticalUnit = 10;
        // The centre is written as edge plus half the size: the window's left and bottom edges are
        // both at 110, and it runs to 650 across the box's 680.
        var window = Anchored(box.Transform, "Window", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(110f + 270f, 110f + BarWindowHeight / 2f), new Vector2(540f, BarWindowHeight));
        window.Pivot = new Vector2(.5f, .5f);
        var frame = window.SceneObject.AddComponent<Image>();
        frame.Color = new Color(0f, 0f, 0f, .25f);
        frame.RaycastTarget = false;
        bars.window = window;

        // Scale labels: copies of the template climb the left edge from the window's foot.
        var scale = Anchored(box.Transform, "Scale", Vector2.Zero, Vector2.Zero, new Vector2(70f, 110f), new Vector2(70f, 0f));
        // With the pivot at the foot, the scale starts at height 110, exactly the window's bottom
        // edge, so the zero label lines up with the foot of the bars.
        scale.Pivot = new Vector2(.5f, 0f);
        var label = Anchored(scale.Transform, "VUnit", new Vector2(.5f, 0f), new Vector2(.5f, 0f), Vector2.Zero, new Vector2(70f, 2f));
        label.SceneObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, .35f);
        Label(label.Transform, "Text", "0", new Vector2(.5f, .5f), Vector2.Zero, new Vector2(70f, 24f), 18, Color.White, 1.5f);
        label.SceneObject.SetActive(false);
        bars.vUnit = label;

        // Shares the window's horizontal span but starts lower, at 20, to leave room for the time
        // labels. A bar's foot is 90 up in its cell, and 20 + 90 = 110 is again the window's
        // bottom edge; changing one of these numbers alone would shift the bars against the scale.
        var viewport = Anchored(box.Transform, "BarViewport", Vector2.Zero, Vector2.Zero, new Vector2(380f, 20f + (BarWindowHeight + 180f) / 2f), new Vector2(540f, BarWindowHeight + 180f));
        viewport.SceneObject.AddComponent<RectMask>();
        viewport.SceneObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        var content = RectTransform.Create("BarContent", viewport.Transform);
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 0f);
        // The lower left pivot keeps the first hour at the left edge while the content widens to
        // the right from its starting width of 0.
        content.Pivot = new Vector2(0f, 0f);
        content.SizeDelta = new Vector2(0f, BarWindowHeight + 180f);
        var layout = content.SceneObject.AddComponent<HorizontalLayout>();
        layout.ChildAlignment = UiAnchor.LowerLeft;
        var area = viewport.SceneObject.AddComponent<ScrollArea>();
        area.Content = content;
        area.Viewport = viewport;
        area.Vertical = false;
        bars.scrollRect = area;
        chart.BarContent = content;
        chart.BarViewport = viewport;

        // A bar cell: the bar grows up from above the time label.
        var cell = RectTransform.Create("Unit", content.Transform);
        cell.SizeDelta = new Vector2(BarWidth, BarWindowHeight + 180f);
        var bar = Anchored(cell.Transform, "Bar", new Vector2(.5f, 0f), new Vector2(.5f, 0f), new Vector2(0f, 90f), new Vector2(BarWidth - 14f, 0f));
        // The pivot at the bottom makes a change of height move only the bar's top; the bar starts
        // with height 0.
        bar.Pivot = new Vector2(.5f, 0f);
        var fill = bar.SceneObject.AddComponent<Image>();
        fill.Sprite = "Bar_Fill";
        fill.RaycastTarget = false;
        var unit = cell.SceneObject.AddComponent<StatisticsUnit>();
        unit.rt = bar;
        // Centred at 48 and 76 high, the text spans 10 to 86 and so ends just below the bar's foot
        // at 90.
        unit.content = Label(cell.Transform, "Text", string.Empty, new Vector2(.5f, 0f), new Vector2(0f, 48f), new Vector2(BarWidth, 76f), 14, Color.White, 1f);
        // The cell is only a template, so it stays hidden, like the scale label above.
        cell.SceneObject.SetActive(false);
        bars.unit = unit;
        chart.Bars = bars;
        // The detail starts hidden, and the view gets the layer's object in order to switch it,
        // dimming included, as one.
        dim.SceneObject.SetActive(false);
        chart.BarPanel = dim.SceneObject;
    }
}
