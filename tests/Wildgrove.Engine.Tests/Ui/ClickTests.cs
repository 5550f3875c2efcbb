/*
 * Checks how pointer input becomes clicks, pressed states and drags on canvas elements. The tests
 * build a small canvas with helpers from UiTestKit, feed presses, moves and releases to the host,
 * and compare what the handlers wrote to a list. A click needs a press and a release on the same
 * button with no drag in between. Button clicks are listed by name, so a wrong or repeated one
 * fails the comparison.
 */
using System.Numerics;
using Wildgrove.Engine.Ui;
using static Wildgrove.Engine.Tests.Ui.UiTestKit;

namespace Wildgrove.Engine.Tests.Ui;

public class ClickTests
{
    /// <summary>
    /// Centres of the boxes placed at x 100 and x 300, both 100 wide. Where no box B is made, _onB
    /// is just a point off the element.
    /// </summary>
    private static readonly Vector2 _onA = new(150f, 150f);
    private static readonly Vector2 _onB = new(350f, 150f);

    [Fact]
    public void Press_and_release_on_the_same_button_clicks_it_once()
    {
        var host = Host();
        var canvas = Canvas(host);
        var clicks = new List<string>();
        ButtonBox(canvas.Transform, "A", 100, 100, 100, 100, clicks);

        Press(host, _onA);
        Assert.Empty(clicks);
        Release(host, _onA);
        // Extra frames would expose a click sent twice.
        host.Advance(3);

        Assert.Equal(new[] { "A" }, clicks);
    }

    [Fact]
    public void Press_on_one_button_and_release_on_another_clicks_neither()
    {
        var host = Host();
        var canvas = Canvas(host);
        var clicks = new List<string>();
        ButtonBox(canvas.Transform, "A", 100, 100, 100, 100, clicks);
        ButtonBox(canvas.Transform, "B", 300, 100, 100, 100, clicks);

        Press(host, _onA);
        MoveTo(host, _onB);
        Release(host, _onB);
        // The reverse case: the press falls outside both buttons, so releasing over A is no click.
        Press(host, new Vector2(600f, 600f));
        Release(host, _onA);

        Assert.Empty(clicks);
    }

    [Fact]
    public void Click_lands_on_the_button_above_the_hit_label_and_works_within_one_frame()
    {
        var host = Host();
        var canvas = Canvas(host);
        var clicks = new List<string>();
        var button = ButtonBox(canvas.Transform, "A", 100, 100, 100, 100, clicks);
        // The label covers 110 to 190 inside the button, so the pointer hits the label and the
        // click has to pass up to its parent.
        Box(button.Transform, "Label", 10, 10, 80, 80).AddComponent<Text>().Value = "OK";

        // Press and release both arrive before a single frame runs, and neither may be lost.
        host.Input.PressPointer(_onA);
        host.Input.ReleasePointer(_onA);
        host.Frame(Frame);

        Assert.Equal(new[] { "A" }, clicks);
    }

    [Fact]
    public void Button_that_is_not_interactable_ignores_clicks_itself_or_through_its_group()
    {
        var host = Host();
        var canvas = Canvas(host);
        var clicks = new List<string>();
        var button = ButtonBox(canvas.Transform, "A", 100, 100, 100, 100, clicks);

        button.Interactable = false;
        Tap(host, _onA);
        Assert.Empty(clicks);

        button.Interactable = true;
        // The group sits on the button's own object and blocks it although the button's
        // Interactable is true again, which is why IsInteractable() is asked.
        var group = button.AddComponent<FadeGroup>();
        group.Interactable = false;
        Assert.False(button.IsInteractable());
        Tap(host, _onA);
        Assert.Empty(clicks);

        group.Interactable = true;
        Tap(host, _onA);
        Assert.Equal(new[] { "A" }, clicks);
    }

    [Fact]
    public void Pointer_down_and_up_reach_the_handler_and_up_comes_even_off_the_element()
    {
        var host = Host();
        var canvas = Canvas(host);
        var image = ImageBox(canvas.Transform, "Pad", 100, 100, 100, 100);
        var events = image.AddComponent<PointerEvents>();
        var seen = new List<string>();
        events.PointerDown += e => seen.Add($"down {e.Position.X}");
        events.PointerUp += e => seen.Add($"up {e.Position.X}");
        events.Click += _ => seen.Add("click");

        Press(host, _onA);
        Release(host, _onB);

        // The release at x 350 still goes to the element that took the press, but makes no click.
        Assert.Equal(new[] { "down 150", "up 350" }, seen);
    }

    [Fact]
    public void Pressed_state_lasts_from_press_to_release()
    {
        var host = Host();
        var canvas = Canvas(host);
        var button = ButtonBox(canvas.Transform, "A", 100, 100, 100, 100);

        Press(host, _onA);
        Assert.True(button.IsPressed);
        Release(host, _onA);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_press_that_drags_a_list_does_not_click_the_button_it_began_on()
    {
        var host = Host();
        var canvas = Canvas(host);
        var view = ImageBox(canvas.Transform, "View", 0, 0, 300, 300);
        var content = Box(view.Transform, "Content", 0, -300, 300, 600);
        var scroll = view.AddComponent<ScrollArea>();
        scroll.Content = content;
        scroll.Horizontal = false;
        var clicks = new List<string>();
        // Content starts at -300, so the card's 400 puts it at 100 in the view, under the press
        // point.
        var button = ButtonBox(content.Transform, "Card", 100, 400, 100, 100, clicks);

        Press(host, new Vector2(150f, 150f));
        Assert.True(button.IsPressed);
        MoveTo(host, new Vector2(150f, 200f));
        // The drag ends the pressed state before the release. The content follows the whole 50
        // units, from -300 to -250.
        Assert.False(button.IsPressed);
        Release(host, new Vector2(150f, 200f));

        Assert.Empty(clicks);
        Assert.Equal(-250f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_small_wobble_under_the_drag_threshold_still_clicks()
    {
        var host = Host();
        var canvas = Canvas(host);
        var view = ImageBox(canvas.Transform, "View", 0, 0, 300, 300);
        var content = Box(view.Transform, "Content", 0, -300, 300, 600);
        view.AddComponent<ScrollArea>().Content = content;
        var clicks = new List<string>();
        ButtonBox(content.Transform, "Card", 100, 400, 100, 100, clicks);

        Press(host, new Vector2(150f, 150f));
        // A move of (5, 4), about 6.4 units, is too short for a drag, so the content stays put and
        // the click goes through.
        MoveTo(host, new Vector2(155f, 154f));
        Release(host, new Vector2(155f, 154f));

        Assert.Equal(new[] { "Card" }, clicks);
        Assert.Equal(-300f, content.AnchoredPosition.Y, 3);
    }
}
