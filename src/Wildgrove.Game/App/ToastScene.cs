/*
 * Builds a screenshot note on its own canvas: the component sits on the canvas object and is
 * handed the panel and its label, both built here.
 */
using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Ui.Views;
using static Wildgrove.Game.App.UiParts;

namespace Wildgrove.Game.App;

/// <summary>The notes that may show over any screen, on a canvas of their own above all the others.</summary>
public static class ToastScene
{
    public const string CanvasName = "ToastCanvas";
    public const int CanvasSortOrder = 20;

    public static ScreenshotToast Build(SceneWorld world)
    {
        var canvas = Canvas.Create(CanvasName, world);
        canvas.SortOrder = CanvasSortOrder;
        var toast = canvas.SceneObject.AddComponent<ScreenshotToast>();
        var panel = Box(canvas.Transform, "Screenshot", "Panel_Dark", new Vector2(.5f, 0f), new Vector2(0, 120), new Vector2(620, 64));
        panel.Type = ImageType.Sliced;
        // The label already ignores the pointer, so with this off too the note never blocks a
        // press on the screen beneath.
        panel.RaycastTarget = false;
        toast.Label = Label(panel.Transform, "Text", string.Empty, Vector2.Zero, new Vector2(600, 54), 22, Color.White, 1f);
        toast.Label.Alignment = UiAnchor.MiddleCenter;
        // Only the panel is switched off; the canvas object carrying the component stays active.
        panel.SceneObject.SetActive(false);
        toast.Panel = panel.SceneObject;
        return toast;
    }
}
