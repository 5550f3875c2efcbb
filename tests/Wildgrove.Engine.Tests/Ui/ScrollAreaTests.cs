/*
 * Checks ScrollArea: its normalized position, the clamping of content, its change events, and
 * scrolling by drag and wheel. VerticalList builds the shared scene, and the tests then move the
 * content through the property, directly, or with simulated input. Content moved directly is
 * brought back in range by the next layout pass or frame, while listeners are told during a frame.
 * With the default sizes the content can travel from y 0 at its top to 600 - 200 = 400 at its end.
 */
using System.Numerics;
using Wildgrove.Engine.Ui;
using static Wildgrove.Engine.Tests.Ui.UiTestKit;

namespace Wildgrove.Engine.Tests.Ui;

public class ScrollAreaTests
{
    /// <summary>A 200x200 viewport at the canvas's bottom-left over a 200x600 list pinned to its top edge.</summary>
    private static (Wildgrove.Engine.Hosting.HeadlessHost Host, ScrollArea Scroll, RectTransform Content) VerticalList(float contentHeight = 600f)
    {
        var host = Host();
        var canvas = Canvas(host);
        var view = ImageBox(canvas.Transform, "View", 0, 0, 200, 200);
        var content = RectTransform.Create("Content", view.Transform);
        // Anchors and pivot share the top-left corner, so AnchoredPosition.Y is exactly the
        // distance scrolled: 0 shows the top, and larger values move the content up.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 1f);
        content.SizeDelta = new Vector2(200f, contentHeight);
        var scroll = view.AddComponent<ScrollArea>();
        scroll.Content = content;
        // With this axis off, x must stay 0 however the pointer moves sideways.
        scroll.Horizontal = false;
        return (host, scroll, content);
    }

    /// <summary>
    /// Position 1 is the top and 0 the end, so y = (1 - position) * 400: 0.5 gives 200. Values
    /// outside 0 to 1 are clamped first, so 1.5 acts as 1 and -2 as 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f)]
    [InlineData(0.5f, 0.5f, 200f)]
    [InlineData(0f, 0f, 400f)]
    [InlineData(1.5f, 1f, 0f)]
    [InlineData(-2f, 0f, 400f)]
    public void Normalized_position_is_clamped_and_moves_the_content(float set, float expected, float contentY)
    {
        var (_, scroll, content) = VerticalList();

        scroll.VerticalNormalizedPosition = set;

        Assert.Equal(expected, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(contentY, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Content_moved_past_its_end_is_held_in_view_on_the_next_layout()
    {
        var (host, scroll, content) = VerticalList();

        // Written past the scroll area, so the value stands until layout runs and pulls 900 back
        // to 400. The negative case below goes through a whole frame instead.
        content.AnchoredPosition = new Vector2(0f, 900f);
        host.Ui.UpdateLayout();
        Assert.Equal(400f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);

        content.AnchoredPosition = new Vector2(0f, -150f);
        host.Frame(Frame);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Listeners_hear_of_movement_once_in_the_frame_and_not_from_a_hit_test()
    {
        var (host, scroll, content) = VerticalList();
        // Run before the listener is added, so that nothing from the first layout is counted.
        host.Frame(Frame);
        var changes = new List<Vector2>();
        scroll.OnValueChanged.AddListener(changes.Add);

        content.AnchoredPosition = new Vector2(0f, 100f);
        // A pointer query between frames must not raise the event, or listeners would run in the
        // middle of someone else's hit test.
        host.Ui.IsPointerOverUi(new Vector2(10f, 10f));
        Assert.Empty(changes);

        host.Frame(Frame);
        host.Frame(Frame);
        // 1 - 100 / 400 = 0.75. Two frames have passed, and Single proves the second one did not
        // report the same move again.
        Assert.Equal(0.75f, Assert.Single(changes).Y, 4);
    }

    [Fact]
    public void Unrestricted_content_may_leave_the_view()
    {
        var (host, scroll, content) = VerticalList();
        // The same 900 that is pulled back to 400 under the default movement must stay here.
        scroll.Movement = ScrollMovement.Unrestricted;

        content.AnchoredPosition = new Vector2(0f, 900f);
        host.Ui.UpdateLayout();

        Assert.Equal(900f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_along_enabled_axes_and_stops_at_the_end()
    {
        var (host, scroll, content) = VerticalList();
        var changes = new List<Vector2>();
        scroll.OnValueChanged.AddListener(changes.Add);

        Press(host, new Vector2(100f, 50f));
        MoveTo(host, new Vector2(130f, 100f));
        MoveTo(host, new Vector2(160f, 200f));
        Assert.True(scroll.IsDragging);
        // Measured from the press point: 200 - 50 = 150, with no distance lost to the start of the
        // drag. The 60 sideways is dropped.
        Assert.Equal(150f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, content.AnchoredPosition.X, 3);

        // The pointer asks for 850, and the content stops at 400.
        MoveTo(host, new Vector2(160f, 900f));
        Release(host, new Vector2(160f, 900f));

        Assert.False(scroll.IsDragging);
        Assert.Equal(400f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, changes[^1].Y, 4);
        // One event for each of the three moves, to 50, 150 and 400; the release adds none.
        Assert.Equal(3, changes.Count);
    }

    [Fact]
    public void Content_smaller_than_the_view_stays_pinned_to_its_pivot_side()
    {
        // At 120 high in a view of 200 there is no travel, so neither the drag nor the setter may
        // move anything. The position then reads 0 and not the 0.3 that was set.
        var (host, scroll, content) = VerticalList(contentHeight: 120f);

        Press(host, new Vector2(100f, 50f));
        MoveTo(host, new Vector2(100f, 150f));
        Release(host, new Vector2(100f, 150f));
        scroll.VerticalNormalizedPosition = 0.3f;

        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void Wheel_over_the_list_scrolls_it_towards_the_top_when_turned_away()
    {
        var (host, scroll, content) = VerticalList();
        // Starts at the end, y 400, because at the top there would be no room to scroll further
        // up.
        scroll.VerticalNormalizedPosition = 0f;

        host.Input.MovePointer(new Vector2(100f, 100f));
        host.Input.AddScroll(2f);
        host.Frame(Frame);

        // Exact only while two steps cover no more than the 400 of travel; a larger
        // ScrollSensitivity would meet the clamp.
        Assert.Equal(400f - 2f * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Disabled_area_ignores_drags()
    {
        var (host, scroll, content) = VerticalList();
        // The drag below would move an enabled area by 100.
        scroll.Enabled = false;

        Press(host, new Vector2(100f, 50f));
        MoveTo(host, new Vector2(100f, 150f));
        Release(host, new Vector2(100f, 150f));

        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }
}
