/*
 * Checks how the alpha of nested FadeGroup components reaches the graphics below them, and how a
 * group changes hit testing and interactability. The tests build their own host and canvas with
 * the UiTestKit helpers, put groups on some of the boxes, and then read the outcome from the
 * graphic, the draw list or a pointer query. No frame is run between a change and its check, so a
 * new alpha has to count at once.
 */
using Wildgrove.Engine.Ui;
using static Wildgrove.Engine.Tests.Ui.UiTestKit;

namespace Wildgrove.Engine.Tests.Ui;

public class FadeGroupTests
{
    [Fact]
    public void Nested_group_alphas_multiply_into_the_graphic_alpha()
    {
        var host = Host();
        var canvas = Canvas(host);
        var outer = Box(canvas.Transform, "Outer", 0, 0, 300, 300);
        outer.AddComponent<FadeGroup>().Alpha = 0.5f;
        var inner = Box(outer.Transform, "Inner", 0, 0, 300, 300);
        inner.AddComponent<FadeGroup>().Alpha = 0.4f;
        var image = ImageBox(inner.Transform, "Image", 0, 0, 100, 100);
        image.Alpha = 0.5f;
        var sibling = ImageBox(outer.Transform, "Sibling", 0, 0, 100, 100);

        // Own alpha times both groups: 0.5 * 0.4 * 0.5 = 0.1.
        Assert.Equal(0.1f, image.EffectiveAlpha, 5);
        var items = host.Ui.BuildDrawList();
        Assert.Equal(0.1f, items.Single(i => i.Graphic == image).Alpha, 5);
        // GroupAlpha leaves out the image's own alpha, so it is 0.4 * 0.5 = 0.2. The sibling hangs
        // under the outer group alone and gets 0.5.
        Assert.Equal(0.2f, items.Single(i => i.Graphic == image).GroupAlpha, 5);
        Assert.Equal(0.5f, items.Single(i => i.Graphic == sibling).Alpha, 5);
    }

    [Fact]
    public void Group_that_ignores_its_parents_counts_alone()
    {
        var host = Host();
        var canvas = Canvas(host);
        var outer = Box(canvas.Transform, "Outer", 0, 0, 300, 300);
        var outerGroup = outer.AddComponent<FadeGroup>();
        // An outer group at zero and not interactable would hide the button and switch it off, so
        // the checks below pass only if the inner group cuts the chain.
        outerGroup.Alpha = 0f;
        outerGroup.Interactable = false;
        var inner = Box(outer.Transform, "Inner", 0, 0, 300, 300);
        var innerGroup = inner.AddComponent<FadeGroup>();
        innerGroup.Alpha = 0.5f;
        innerGroup.IgnoreParentGroups = true;
        var button = ButtonBox(inner.Transform, "Button", 0, 0, 100, 100);

        Assert.Equal(0.5f, button.GetComponent<Image>()!.EffectiveAlpha, 5);
        Assert.True(button.IsInteractable());
        Assert.Same(button.GetComponent<Image>(), host.Ui.Raycast(new(50f, 50f)));
    }

    [Fact]
    public void Fading_a_group_to_zero_stops_it_blocking_and_back_up_blocks_again()
    {
        var host = Host();
        var canvas = Canvas(host);
        var popup = ImageBox(canvas.Transform, "Popup", 0, 0, 200, 200);
        var group = popup.AddComponent<FadeGroup>();

        Assert.True(host.Ui.IsPointerOverUi(new(100f, 100f)));
        group.Alpha = 0f;
        Assert.False(host.Ui.IsPointerOverUi(new(100f, 100f)));
        group.Alpha = 0.3f;
        Assert.True(host.Ui.IsPointerOverUi(new(100f, 100f)));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Alpha_is_kept_between_zero_and_one(float set, float expected)
    {
        var host = Host();
        var group = Canvas(host).AddComponent<FadeGroup>();
        // NaN needs its own case, because Math.Clamp hands NaN back unchanged; here it has to
        // become 0.
        group.Alpha = set;
        Assert.Equal(expected, group.Alpha);
    }
}
