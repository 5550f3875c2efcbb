/*
 * Fills a scene with one fixed canvas of sample widgets that exercises the drawing paths of
 * UiRenderer: sliced, filled and simple images, and outlined and plain text. Build makes the
 * canvas, hangs a panel on it and places the rest under that panel, through Add for images and
 * Label for texts. Positions are written relative to the parent, so moving the panel moves the
 * whole gallery.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using UiCanvas = Wildgrove.Engine.Ui.Canvas;

namespace Wildgrove.Desktop.Rendering;

/// <summary>
/// A sample widget tree over the game scene (the --widget-gallery switch): a sliced panel, buttons, a
/// banner, filled bars and rings, digits, medals, portraits and texts in both languages, so the UI drawing
/// can be looked at and tested before the views exist.
/// </summary>
public static class WidgetGallery
{
    public const string CanvasName = "WidgetGallery";

    /// <summary>The fill of the radial sample; the smoke test checks the pixels on either side of its edge.</summary>
    public const float RadialFill = 0.625f;

    /// <summary>
    /// Nothing looks for an earlier gallery, so each call adds another complete tree to the host's
    /// scene and returns its canvas.
    /// </summary>
    public static UiCanvas Build(GameHost host)
    {
        var canvas = UiCanvas.Create(CanvasName, host.Scene);
        canvas.SortOrder = 100;
        var root = canvas.Transform;

        var panel = Add(root, "Panel", "Panel", Vector2.Zero, new Vector2(640, 820), ImageType.Sliced);
        Add(panel.Transform, "Banner", "Banner", new Vector2(0, 380), new Vector2(480, 96), ImageType.Sliced);
        Label(panel.Transform, "Title", "Wildgrove  野生樹林", new Vector2(0, 388), new Vector2(460, 60), 34, Color.White, outline: 2f);

        string[] buttons = { "Btn_Green", "Btn_Yellow", "Btn_Red", "Btn_Blue" };
        for (var i = 0; i < buttons.Length; i++)
        {
            // Centres run -225, -75, 75, 225, even about zero; at 136 wide with a step of 150 they
            // leave gaps of 14. A fifth entry would land at 375 and unbalance the row.
            var b = Add(panel.Transform, buttons[i], buttons[i], new Vector2(-225 + i * 150, 270), new Vector2(136, 72), ImageType.Sliced);
            b.SceneObject.AddComponent<Button>();
            // Even buttons get Latin text and odd ones Chinese, so both scripts are drawn at the
            // same size and outline.
            Label(b.Transform, "Label", i % 2 == 0 ? "OK" : "解鎖", new Vector2(0, 4), new Vector2(130, 60), 28, Color.White, outline: 1.5f);
        }

        var back = Add(panel.Transform, "Bar back", "Bar_Back", new Vector2(-40, 170), new Vector2(460, 40), ImageType.Sliced);
        var fill = Add(back.Transform, "Bar fill", "Bar_Fill", Vector2.Zero, new Vector2(460, 40), ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        // At 0.7 the fill covers 322 of the bar's 460 units, leaving the back visible beyond it.
        fill.FillAmount = 0.7f;
        fill.Color = new Color(0.36f, 0.8f, 0.3f);
        var radial = Add(panel.Transform, "Radial", "Coin", new Vector2(250, 170), new Vector2(96, 96), ImageType.Filled);
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = 2;
        // 0.625 of a full turn is 225 degrees, so the edge falls midway between two quarter turns.
        radial.FillAmount = RadialFill;

        for (var d = 0; d <= 9; d++)
        {
            // The sprite name is built from the digit, "x0" to "x9", with centres from -270 to
            // 270.
            Add(panel.Transform, "Digit " + d, "x" + d, new Vector2(-270 + d * 60, 70), new Vector2(48, 72), ImageType.Simple);
        }

        string[] medals = { "ACHV_None", "ACHV_Bronze", "ACHV_Silver", "ACHV_Gold", "Star", "Love", "Happy", "DNA" };
        for (var i = 0; i < medals.Length; i++)
        {
            Add(panel.Transform, medals[i], medals[i], new Vector2(-262 + i * 75, -40), new Vector2(68, 68), ImageType.Simple);
        }

        string[] animals = { "rabbit0", "wolf1", "cow2", "lion0", "chicken0", "crab0" };
        for (var i = 0; i < animals.Length; i++)
        {
            Add(panel.Transform, animals[i], animals[i], new Vector2(-250 + i * 100, -140), new Vector2(88, 88), ImageType.Simple);
        }

        Label(
            panel.Transform,
            "Body",
            "動物數量已達上限，請先提升上限。 The herd is full: raise the limit before buying more animals.",
            new Vector2(0, -270),
            new Vector2(560, 130),
            26,
            new Color(0.29f, 0.17f, 0.07f));
        return canvas;
    }

    /// <summary>
    /// The sprite is only a name here; the renderer looks it up when it draws. For a filled image
    /// the caller sets the method and amount on the returned component.
    /// </summary>
    private static Image Add(Transform parent, string name, string sprite, Vector2 position, Vector2 size, ImageType type)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = type;
        return image;
    }

    private static void Label(Transform parent, string name, string value, Vector2 position, Vector2 size, int fontSize, Color colour, float outline = 0f)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = colour;
        text.Alignment = UiAnchor.MiddleCenter;
        // With the default of 0 the renderer skips its eight outline passes, as the body text
        // shows.
        text.OutlineWidth = outline;
        text.OutlineColor = new Color(0.29f, 0.17f, 0.07f);
        text.RaycastTarget = false;
    }
}
