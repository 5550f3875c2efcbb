/*
 * Checks how RectTransform turns anchors, pivot, offsets and size into canvas and screen
 * rectangles, and how those follow changes of screen, parent, scale and transform position. The
 * canvas is 720 units wide whatever the screen, so its scale factor is the screen width divided by
 * 720 and its height follows from that. Most tests set up one or two nodes and compare rectangles
 * worked out by hand. The seeded random test is different in kind: it changes a tree of nodes at
 * random and demands that the parts RectTransform hands out agree with a plain component lookup.
 */
using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using static Wildgrove.Engine.Tests.Ui.UiTestKit;

namespace Wildgrove.Engine.Tests.Ui;

public class RectTransformTests
{
    // Portrait 720x1280 gives a 720x1280 canvas at scale 1; landscape 1440x1080 a 720x540 canvas at scale 2.
    [Theory]
    // centred point anchor
    [InlineData(720, 1280, .5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 100f, 50f, 310f, 615f, 100f, 50f)]
    [InlineData(1440, 1080, .5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 100f, 50f, 310f, 245f, 100f, 50f)]
    // top-left corner, pivot top-left, moved in and down
    [InlineData(720, 1280, 0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 100f, 50f, 10f, 1210f, 100f, 50f)]
    [InlineData(1440, 1080, 0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 100f, 50f, 10f, 470f, 100f, 50f)]
    // stretched along the bottom edge, 10 short of each side, standing 5 above it
    [InlineData(720, 1280, 0f, 0f, 1f, 0f, .5f, 0f, 0f, 5f, -20f, 80f, 10f, 5f, 700f, 80f)]
    [InlineData(1440, 1080, 0f, 0f, 1f, 0f, .5f, 0f, 0f, 5f, -20f, 80f, 10f, 5f, 700f, 80f)]
    // stretched both ways, 20 short of full size, shifted right by 5
    [InlineData(720, 1280, 0f, 0f, 1f, 1f, .5f, .5f, 5f, 0f, -20f, -20f, 15f, 10f, 700f, 1260f)]
    [InlineData(1440, 1080, 0f, 0f, 1f, 1f, .5f, .5f, 5f, 0f, -20f, -20f, 15f, 10f, 700f, 520f)]
    // centre anchor, pivot at the top-right corner
    [InlineData(720, 1280, .5f, .5f, .5f, .5f, 1f, 1f, 0f, 0f, 100f, 100f, 260f, 540f, 100f, 100f)]
    [InlineData(1440, 1080, .5f, .5f, .5f, .5f, 1f, 1f, 0f, 0f, 100f, 100f, 260f, 170f, 100f, 100f)]
    public void Rect_follows_anchors_pivot_and_stretch_at_each_screen_size(
        int screenWidth, int screenHeight,
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float width, float height)
    {
        var host = Host(screenWidth, screenHeight);
        var canvas = Canvas(host);
        var rect = RectTransform.Create("Node", canvas.Transform);
        // Size is the anchor span times the parent size plus SizeDelta, and the pivot sits at its
        // point within the anchor span plus AnchoredPosition. For the bottom strip the width is
        // 720 - 20 = 700 and the pivot x is 360, so the left edge is 360 - 350 = 10. With the
        // pivot at the top-right the whole box lies below and left of the centre: 360 - 100 = 260
        // and 640 - 100 = 540.
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchoredPosition = new Vector2(posX, posY);
        rect.SizeDelta = new Vector2(sizeX, sizeY);

        // Width alone sets the scale: 1440 gives 2, and the canvas height becomes 1080 / 2 = 540.
        var scale = screenWidth / 720f;
        // Read straight after the setters with no layout pass between, so the rectangles must
        // already reflect the new values.
        AssertRect(new UiRect(x, y, width, height), rect.CanvasRect);
        AssertRect(new UiRect(x * scale, y * scale, width * scale, height * scale), rect.ScreenRect);
    }

    [Fact]
    public void Canvas_is_720_wide_and_follows_the_screen_when_it_changes()
    {
        var host = Host(720, 1280);
        var canvas = Canvas(host);
        var panel = RectTransform.Create("Panel", canvas.Transform);
        panel.Stretch();
        Assert.Equal(new Vector2(720f, 1280f), canvas.Size);

        // The screen is changed behind the canvas's back, and the layout pass below has to pick it
        // up. The scale becomes 1920 / 720 = 2.667 and the height 1080 / 2.667 = 405.
        host.Screen.Width = 1920;
        host.Screen.Height = 1080;
        host.Ui.UpdateLayout();

        Assert.Equal(720f, canvas.Size.X, 3);
        Assert.Equal(405f, canvas.Size.Y, 3);
        Assert.Equal(1920f / 720f, canvas.ScaleFactor, 5);
        // A wider tolerance than elsewhere, because 1920 / 720 has no exact float and the error
        // grows when multiplied back to 1920.
        AssertRect(new UiRect(0, 0, 1920, 1080), panel.ScreenRect, 0.01f);
    }

    [Fact]
    public void Child_rect_is_relative_to_its_parent_and_scales_with_it()
    {
        var host = Host(720, 1280);
        var canvas = Canvas(host);
        var parent = Box(canvas.Transform, "Parent", 100, 200, 200, 100);
        var child = RectTransform.Create("Child", parent.Transform);
        // The anchors span the right half of the parent, x 200 to 300 on the canvas, over its full
        // height of 200 to 300. Offsets of 10 on each side leave 210 to 290 both ways, an 80x80
        // box.
        child.AnchorMin = new Vector2(0.5f, 0f);
        child.AnchorMax = new Vector2(1f, 1f);
        child.OffsetMin = new Vector2(10f, 10f);
        child.OffsetMax = new Vector2(-10f, -10f);

        // Rect is measured from the node's own pivot, here the centre, hence -40 and not a place
        // in the parent.
        AssertRect(new UiRect(-40f, -40f, 80f, 80f), child.Rect);
        AssertRect(new UiRect(210f, 210f, 80f, 80f), child.CanvasRect);

        // The parent's pivot is its bottom-left corner, which stays put when it grows.
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // The child's corner is (110, 10) from the parent's pivot; doubled that is (220, 20), and
        // added to (100, 200) it gives (320, 220). The size doubles to 160.
        AssertRect(new UiRect(320f, 220f, 160f, 160f), child.ScreenRect);
    }

    [Fact]
    public void Growing_a_parent_moves_anchored_children_and_keeps_their_anchored_position()
    {
        var host = Host(720, 1280);
        var canvas = Canvas(host);
        var parent = Box(canvas.Transform, "Parent", 0, 0, 200, 100);
        var corner = RectTransform.Create("Corner", parent.Transform);
        // With anchors and pivot all at the top-right, the node hangs 5 in from that corner. After
        // growth its right edge is at 400 - 5 = 395 and its top at 295, so its lower left is (375,
        // 275).
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(20f, 20f);
        corner.AnchoredPosition = new Vector2(-5f, -5f);

        parent.SizeDelta = new Vector2(400f, 300f);
        host.Ui.UpdateLayout();

        // An exact comparison: growing the parent must leave the stored value alone and move only
        // the resulting rectangle.
        Assert.Equal(new Vector2(-5f, -5f), corner.AnchoredPosition);
        AssertRect(new UiRect(375f, 275f, 20f, 20f), corner.CanvasRect);
    }

    [Fact]
    public void A_position_set_on_the_transform_reads_back_as_the_anchored_position()
    {
        // Scale 2, so a mix-up of pixels and canvas units changes the numbers.
        var host = Host(1440, 2560);
        var canvas = Canvas(host);
        var node = RectTransform.Create("Node", canvas.Transform);
        node.SizeDelta = new Vector2(100f, 100f);

        // Tweens move transforms in screen pixels: the centre of the screen plus 200 pixels up is 100 canvas units.
        node.Transform.Position = new Vector3(720f, 1280f + 200f, 0f);

        Assert.Equal(0f, node.AnchoredPosition.X, 3);
        Assert.Equal(100f, node.AnchoredPosition.Y, 3);
        // Now the other way round: -50 units are -100 pixels from the centre at 720, which gives
        // 620, and y returns to the centre at 1280.
        node.AnchoredPosition = new Vector2(-50f, 0f);
        Assert.Equal(620f, node.Transform.Position.X, 2);
        Assert.Equal(1280f, node.Transform.Position.Y, 2);
    }

    [Fact]
    public void Reparenting_without_keeping_the_world_place_keeps_the_anchored_position()
    {
        var host = Host(720, 1280);
        var canvas = Canvas(host);
        var left = Box(canvas.Transform, "Left", 0, 0, 100, 100);
        var right = Box(canvas.Transform, "Right", 500, 600, 100, 100);
        var node = Box(left.Transform, "Node", 10, 20, 30, 30);

        // Passing false keeps the place relative to the parent, so the node jumps on screen: (500,
        // 600) + (10, 20) = (510, 620).
        node.Transform.SetParent(right.Transform, false);

        Assert.Equal(new Vector2(10f, 20f), node.AnchoredPosition);
        AssertRect(new UiRect(510f, 620f, 30f, 30f), node.CanvasRect);
    }

    [Fact]
    public void Size_along_an_axis_is_set_through_the_current_anchors()
    {
        var host = Host(720, 1280);
        var canvas = Canvas(host);
        var bar = RectTransform.Create("Bar", canvas.Transform);
        bar.AnchorMin = new Vector2(0f, 0.5f);
        bar.AnchorMax = new Vector2(1f, 0.5f);

        // The anchors span the canvas width of 720, so a width of 500 has to be stored as a
        // SizeDelta of 500 - 720 = -220. Vertically the anchors coincide, and the delta is the
        // size itself, 30.
        bar.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 500f);
        bar.SetSizeWithCurrentAnchors(RectAxis.Vertical, 30f);

        Assert.Equal(new Vector2(500f, 30f), bar.Size);
        Assert.Equal(new Vector2(-220f, 30f), bar.SizeDelta);
    }

    /// <summary>
    /// Guards what RectTransform remembers about its node: the rect itself, group, mask, layout,
    /// scroll area, own canvas, parent rect and canvas above. Each round makes one random change to
    /// one node and then compares all live nodes with a plain lookup, so an answer gone stale shows
    /// up in the round that caused it. Anyone who adds another remembered part should add it both
    /// to the adds table and to the comparisons.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_kept_rectangle_and_parts_of_a_node_answer_as_a_fresh_look_through_added_destroyed_moved_and_copied_parts(int seed)
    {
        var host = Host();
        // A fixed seed replays the same run of changes, so a failing round can be reproduced.
        // Adding or reordering a draw changes everything after it.
        var random = new Random(seed);
        var canvas = Canvas(host);
        var nodes = new List<SceneObject>();
        for (var i = 0; i < 40; i++)
        {
            // The empty-list test comes first, since nodes[random.Next(0)] would index into
            // nothing. About a third of the later nodes go under the canvas and the rest under an
            // earlier node, which gives chains of varied depth.
            var parent = nodes.Count == 0 || random.Next(3) == 0 ? canvas.Transform : nodes[random.Next(nodes.Count)].Transform;
            nodes.Add(Box(parent, "n" + i, 0, 0, 10, 10).SceneObject);
        }

        // A node may be given a part it already has, another RectTransform among them, or a canvas
        // of its own inside the outer one. These are the cases where it matters which part a
        // lookup picks.
        Func<SceneObject, Component>[] adds =
        {
            o => o.AddComponent<FadeGroup>(), o => o.AddComponent<RectMask>(), o => o.AddComponent<VerticalLayout>(),
            o => o.AddComponent<GridLayout>(), o => o.AddComponent<ScrollArea>(), o => o.AddComponent<RectTransform>(),
            o => o.AddComponent<Canvas>(),
        };
        for (var round = 0; round < 200; round++)
        {
            var o = nodes[random.Next(nodes.Count)];
            // Five equal chances: two add a part, one removes a part, one copies the node and one
            // moves it.
            switch (random.Next(5))
            {
                case 4:
                    // Hung under another node that is not below it, or back under the canvas.
                    var under = nodes[random.Next(nodes.Count)];
                    // Hanging a node under one of its own descendants would close a loop in the
                    // tree, so such targets, and destroyed ones, are swapped for the canvas.
                    var parent = under.IsDestroyed || under.Transform.IsChildOf(o.Transform) ? canvas.Transform : under.Transform;
                    o.Transform.SetParent(parent, false);
                    break;
                case 0:
                case 1:
                    adds[random.Next(adds.Length)](o);
                    break;
                // The guard sends a node with no live parts to the plain case 2 below, which does
                // nothing; otherwise parts[0] would be read from an empty list.
                case 2 when o.Components.Any(c => !c.IsDestroyed):
                    // Either on its way out at the frame's end, or already marked and not yet removed.
                    var parts = o.Components.Where(c => !c.IsDestroyed).ToList();
                    var part = parts[random.Next(parts.Count)];
                    if (random.Next(2) == 0)
                    {
                        SceneObject.Destroy(part);
                    }
                    else
                    {
                        // Sets the flag without going through SceneObject.Destroy, so a correct
                        // answer cannot depend on Destroy having been called.
                        part.IsDestroyed = true;
                    }

                    break;
                case 2:
                    break;
                default:
                    // The copy goes beside its source and may later be changed itself, so parts
                    // remembered by the source must not be handed out by the copy.
                    nodes.Add(SceneObject.Instantiate(o, o.Transform.Parent));
                    break;
            }

            // Asked before and after the frame ends, when destroyed parts leave their objects.
            for (var frame = 0; frame < 2; frame++)
            {
                foreach (var node in nodes.Where(n => !n.IsDestroyed))
                {
                    var rect = RectTransform.Of(node);
                    // May be null once a node has lost its RectTransform; the plain lookup must
                    // then give null too, and there is nothing further to compare.
                    Assert.Same(node.GetComponentPlain<RectTransform>(), rect);
                    if (rect != null)
                    {
                        Assert.Same(node.GetComponentPlain<FadeGroup>(), rect.Group);
                        Assert.Same(node.GetComponentPlain<RectMask>(), rect.Mask);
                        Assert.Same(node.GetComponentPlain<LayoutGroup>(), rect.Layout);
                        Assert.Same(node.GetComponentPlain<ScrollArea>(), rect.Scroll);
                        Assert.Same(node.GetComponentPlain<Canvas>(), rect.OwnCanvas);
                        // Null both for a node without a parent and for a parent whose
                        // RectTransform is gone.
                        Assert.Same(node.Transform.Parent?.SceneObject.GetComponentPlain<RectTransform>(), rect.ParentRect);
                        // The remembered canvas depends on the whole chain above, so a change on a
                        // distant ancestor must reach this node too.
                        Assert.Same(CanvasAbove(node), rect.Canvas);
                    }
                }

                host.Advance(1, 0.02f);
            }
        }
    }

    /// <summary>
    /// Walks from the node itself up to the root, so a node's own canvas wins over those above it,
    /// and returns null when none is found. It uses the plain lookup at each step to stay
    /// independent of the values being checked.
    /// </summary>
    private static Canvas? CanvasAbove(SceneObject node)
    {
        for (var t = node.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponentPlain<Canvas>() is { } canvas)
            {
                return canvas;
            }
        }

        return null;
    }
}
