/*
 * Builds UI trees and drives the pointer for UI tests. A test makes a Host, puts a Canvas into its
 * scene and hangs boxes, images or buttons on it. The pointer helpers then change the host's input
 * and run one frame, in that order, so the change has been through an update when they return.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;

namespace Wildgrove.Engine.Tests.Ui;

/// <summary>Small builders for UI trees: a host with a given screen, boxes placed by their canvas-unit corners.</summary>
internal static class UiTestKit
{
    public const float Frame = 0.02f;

    public static HeadlessHost Host(int width = 720, int height = 1280) =>
        new(new HostOptions { ScreenWidth = width, ScreenHeight = height });

    public static Canvas Canvas(HeadlessHost host, string name = "Canvas", int sortOrder = 0)
    {
        // Inside this class the bare name Canvas means this method, so the type has to be reached
        // by a longer name.
        var canvas = Engine.Ui.Canvas.Create(name, host.Scene);
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A node anchored and pivoted at its parent's bottom-left, so position and size read as a plain rectangle.</summary>
    public static RectTransform Box(Transform parent, string name, float x, float y, float width, float height)
    {
        var rect = RectTransform.Create(name, parent);
        // With both anchors at the same point the parent's size has no part in the result, so
        // width and height are taken as given.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        return rect;
    }

    public static Image ImageBox(Transform parent, string name, float x, float y, float width, float height) =>
        Box(parent, name, x, y, width, height).AddComponent<Image>();

    public static Button ButtonBox(Transform parent, string name, float x, float y, float width, float height, List<string>? clicks = null)
    {
        var image = ImageBox(parent, name, x, y, width, height);
        var button = image.AddComponent<Button>();
        // Without a list no listener is added. Several buttons may share one list; their names
        // then land in it in click order.
        if (clicks != null)
        {
            button.OnClick.AddListener(() => clicks.Add(name));
        }

        return button;
    }

    public static void Press(HeadlessHost host, Vector2 at)
    {
        host.Input.PressPointer(at);
        host.Frame(Frame);
    }

    public static void MoveTo(HeadlessHost host, Vector2 at)
    {
        host.Input.MovePointer(at);
        host.Frame(Frame);
    }

    public static void Release(HeadlessHost host, Vector2 at)
    {
        host.Input.ReleasePointer(at);
        host.Frame(Frame);
    }

    public static void Tap(HeadlessHost host, Vector2 at)
    {
        // Press and release fall in separate frames, so a tap moves the host on by two frames.
        Press(host, at);
        Release(host, at);
    }

    public static void AssertRect(UiRect expected, UiRect actual, float tolerance = 1e-3f)
    {
        // The limit is inclusive and applies to the four numbers separately; a NaN fails, because
        // comparisons with it are false.
        Assert.True(
            MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
