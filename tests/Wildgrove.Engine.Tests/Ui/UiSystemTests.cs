/*
 * Checks which graphic a screen point hits and in what order graphics are drawn. The tests build a
 * small tree on a headless host with the UiTestKit helpers, then question host.Ui directly through
 * Raycast, RaycastAll and BuildDrawList. Only the pointer test has to run frames, because it asks
 * about the current pointer and not about a given point. Hit order is draw order reversed: the
 * draw list runs from back to front, while RaycastAll answers from front to back. The last test
 * compares these answers with RaycastPlain over random trees.
 */
using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using static Wildgrove.Engine.Tests.Ui.UiTestKit;

namespace Wildgrove.Engine.Tests.Ui;

public class UiSystemTests
{
    /// <summary>
    /// Names the ways to take a graphic out of hit testing; the switch in the theory below applies
    /// them. It must be public, since a public test method has it as a parameter type.
    /// </summary>
    public enum Exclusion
    {
        InactiveObject,
        DisabledGraphic,
        NotRaycastTarget,
        TransparentGroup,
        NonBlockingGroup,
        NonInteractableGroup,
        DisabledCanvasRaycast,
    }

    /// <summary>
    /// Middle of the box with corner (100, 100) and size 100 that several tests share. On the
    /// default 720 by 1280 host a canvas unit is one pixel, so no conversion is needed.
    /// </summary>
    private static readonly Vector2 _centre = new(150f, 150f);

    [Fact]
    public void Later_sibling_is_hit_before_the_earlier_one_and_uncovers_it_when_hidden()
    {
        var host = Host();
        var canvas = Canvas(host);
        var under = ImageBox(canvas.Transform, "Under", 100, 100, 100, 100);
        var over = ImageBox(canvas.Transform, "Over", 100, 100, 100, 100);

        Assert.Same(over, host.Ui.Raycast(_centre));
        Assert.Equal(new Graphic[] { over, under }, host.Ui.RaycastAll(_centre));

        // The first sibling is drawn first, so Over now lies beneath Under and the same point
        // changes its answer without a frame in between.
        over.Transform.SetAsFirstSibling();
        Assert.Same(under, host.Ui.Raycast(_centre));
    }

    [Fact]
    public void Child_draws_over_its_parent_and_a_deep_branch_under_a_later_sibling()
    {
        var host = Host();
        var canvas = Canvas(host);
        var panel = ImageBox(canvas.Transform, "Panel", 0, 0, 300, 300);
        var icon = ImageBox(panel.Transform, "Icon", 100, 100, 100, 100);
        // Covers 140 to 160 on both axes: it takes the centre from Icon but leaves (110, 110) to
        // it.
        var cover = ImageBox(canvas.Transform, "Cover", 140, 140, 20, 20);

        Assert.Same(icon, host.Ui.Raycast(new Vector2(110f, 110f)));
        Assert.Same(cover, host.Ui.Raycast(_centre));
        Assert.Same(panel, host.Ui.Raycast(new Vector2(10f, 10f)));
        Assert.Null(host.Ui.Raycast(new Vector2(310f, 10f)));

        // Depth first: Panel, then its child Icon, then the later sibling Cover. Being nested
        // deeper does not bring Icon above Cover.
        var order = host.Ui.BuildDrawList().ConvertAll(i => i.Graphic.Name);
        Assert.Equal(new[] { "Panel", "Icon", "Cover" }, order);
    }

    [Fact]
    public void Higher_sort_order_canvas_takes_the_pointer_whatever_the_creation_order()
    {
        var host = Host();
        // Front is made first yet sorts higher, so creation order and sort order disagree and the
        // hit shows which one counts.
        var front = Canvas(host, "Front", sortOrder: 10);
        var back = Canvas(host, "Back", sortOrder: 0);
        var top = ImageBox(front.Transform, "Top", 100, 100, 100, 100);
        ImageBox(back.Transform, "Bottom", 100, 100, 100, 100);

        Assert.Same(top, host.Ui.Raycast(_centre));

        // Sort order is looked at when the question is asked: 20 beats 10 at once, with no frame
        // run.
        back.SortOrder = 20;
        Assert.Equal("Bottom", host.Ui.Raycast(_centre)?.Name);
    }

    [Theory]
    [InlineData(Exclusion.InactiveObject)]
    [InlineData(Exclusion.DisabledGraphic)]
    [InlineData(Exclusion.NotRaycastTarget)]
    [InlineData(Exclusion.TransparentGroup)]
    [InlineData(Exclusion.NonBlockingGroup)]
    [InlineData(Exclusion.NonInteractableGroup)]
    [InlineData(Exclusion.DisabledCanvasRaycast)]
    public void Excluded_graphics_let_the_pointer_through_to_what_lies_below(Exclusion exclusion)
    {
        var host = Host();
        var backCanvas = Canvas(host, "Back");
        var below = ImageBox(backCanvas.Transform, "Below", 100, 100, 100, 100);
        var frontCanvas = Canvas(host, "Front", sortOrder: 1);
        // Branch has no graphic of its own, so it cannot take the hit. It carries the inactive or
        // group state, which Top must inherit from its parent.
        var branch = Box(frontCanvas.Transform, "Branch", 0, 0, 400, 400);
        var top = ImageBox(branch.Transform, "Top", 100, 100, 100, 100);
        // Guards the case: if Top were not hit before the change, the final assertion would pass
        // without proving the exclusion.
        Assert.Same(top, host.Ui.Raycast(_centre));

        switch (exclusion)
        {
            case Exclusion.InactiveObject:
                branch.SceneObject.SetActive(false);
                break;
            case Exclusion.DisabledGraphic:
                top.Enabled = false;
                break;
            case Exclusion.NotRaycastTarget:
                top.RaycastTarget = false;
                break;
            case Exclusion.TransparentGroup:
                branch.AddComponent<FadeGroup>().Alpha = 0f;
                break;
            case Exclusion.NonBlockingGroup:
                branch.AddComponent<FadeGroup>().BlocksRaycasts = false;
                break;
            case Exclusion.NonInteractableGroup:
                branch.AddComponent<FadeGroup>().Interactable = false;
                break;
            case Exclusion.DisabledCanvasRaycast:
                frontCanvas.RaycastEnabled = false;
                break;
        }

        Assert.Same(below, host.Ui.Raycast(_centre));
    }

    [Fact]
    public void A_faint_group_and_an_invisible_graphic_still_take_the_pointer()
    {
        var host = Host();
        var canvas = Canvas(host);
        var catcher = ImageBox(canvas.Transform, "Catcher", 100, 100, 100, 100);
        // The graphic's own alpha does not count for hits, even at zero. A group excludes its
        // branch at alpha 0, as TransparentGroup shows, but 0.01 is still enough to be hit.
        catcher.Alpha = 0f;
        catcher.AddComponent<FadeGroup>().Alpha = 0.01f;

        Assert.Same(catcher, host.Ui.Raycast(_centre));
    }

    [Fact]
    public void A_mask_clips_the_hit_area_of_everything_below_it()
    {
        var host = Host();
        var canvas = Canvas(host);
        var window = Box(canvas.Transform, "Window", 0, 0, 200, 200);
        window.AddComponent<RectMask>();
        // Wide spans 0 to 600 but the mask ends at 200: x 150 lies in both, x 400 only in Wide and
        // so hits nothing.
        var wide = ImageBox(window.Transform, "Wide", 0, 0, 600, 100);

        Assert.Same(wide, host.Ui.Raycast(new Vector2(150f, 50f)));
        Assert.Null(host.Ui.Raycast(new Vector2(400f, 50f)));
        // Single holds because Window and its mask add no draw item; the clip travels with Wide's
        // item instead.
        var item = host.Ui.BuildDrawList().Single();
        AssertRect(new UiRect(0, 0, 200, 200), item.Clip!.Value);
    }

    [Fact]
    public void Pointer_over_ui_follows_the_current_pointer_in_pixels()
    {
        // Twice the default size in both directions, so 100 canvas units reach to pixel 200: 190
        // is inside, 210 outside.
        var host = Host(1440, 2560);
        var canvas = Canvas(host);
        ImageBox(canvas.Transform, "Panel", 0, 0, 100, 100);

        MoveTo(host, new Vector2(190f, 190f));
        Assert.True(host.Ui.IsPointerOverUi());

        MoveTo(host, new Vector2(210f, 190f));
        Assert.False(host.Ui.IsPointerOverUi());
    }

    [Fact]
    public void World_space_canvas_is_hit_through_the_main_camera()
    {
        var host = Host(800, 600);
        var cameraObject = new SceneObject("Camera", host.Scene) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>();
        var canvas = Engine.Ui.Canvas.Create("Sign", host.Scene, CanvasRenderMode.WorldSpace);
        canvas.RectTransform.SizeDelta = new Vector2(2f, 2f);
        var face = canvas.AddComponent<Image>();

        Assert.Same(face, host.Ui.Raycast(new Vector2(400f, 300f)));
        Assert.Null(host.Ui.Raycast(new Vector2(780f, 300f)));
        var quad = host.Ui.BuildDrawList().Single().ScreenQuad;
        // Loose bounds: they show that two world units were projected to a middling size, less
        // than half of the 800 pixel screen.
        Assert.True(quad.Bounds.Width > 10f && quad.Bounds.Width < 400f, $"{quad.Bounds}");

        // Behind the camera it cannot be hit, even where the folded projection would cover the point.
        canvas.Transform.Position = new Vector3(0f, 0f, -20f);
        Assert.Null(host.Ui.Raycast(new Vector2(400f, 300f)));
    }

    [Fact]
    public void The_walk_from_the_top_answers_as_the_plain_draw_list_over_random_trees_and_points()
    {
        // Constant seed, so a failing tree comes back on the next run.
        var random = new Engine.Hosting.RandomSource(18);
        for (var round = 0; round < 30; round++)
        {
            var host = Host(400, 400);
            var back = Canvas(host, "Back", sortOrder: 0);
            // The upper end is exclusive, so Front sorts below, level with or above Back.
            var front = Canvas(host, "Front", sortOrder: random.Range(-1, 2));
            front.RaycastEnabled = random.Range(0, 4) != 0;
            // Grows with each new image, so later ones may nest at random depth, also under
            // hidden, masked or grouped parents.
            var nodes = new List<Transform> { back.Transform, front.Transform };
            for (var i = 0; i < 30; i++)
            {
                var parent = nodes[random.Range(0, nodes.Count)];
                var image = ImageBox(parent, "N" + i, random.Range(0, 300), random.Range(0, 300), random.Range(10, 150), random.Range(10, 150));
                image.RaycastTarget = random.Range(0, 5) != 0;
                image.Enabled = random.Range(0, 10) != 0;
                image.SceneObject.SetActive(random.Range(0, 8) != 0);
                switch (random.Range(0, 8))
                {
                    case 0:
                        var group = image.AddComponent<FadeGroup>();
                        // Either 0 or 1, so about half of the groups are fully transparent.
                        group.Alpha = random.Range(0, 2);
                        group.BlocksRaycasts = random.Range(0, 3) != 0;
                        group.Interactable = random.Range(0, 3) != 0;
                        group.IgnoreParentGroups = random.Range(0, 2) == 0;
                        break;
                    case 1:
                        image.AddComponent<RectMask>();
                        break;
                }

                nodes.Add(image.Transform);
            }

            for (var p = 0; p < 60; p++)
            {
                var point = new Vector2(random.Range(-10, 410), random.Range(-10, 410));
                var plain = host.Ui.RaycastPlain(point);
                // A miss counts too: when RaycastPlain gives null, Raycast must give null and
                // RaycastAll must be empty.
                Assert.Same(plain, host.Ui.Raycast(point));
                Assert.Same(plain, host.Ui.RaycastAll(point).FirstOrDefault());
            }
        }
    }
}
