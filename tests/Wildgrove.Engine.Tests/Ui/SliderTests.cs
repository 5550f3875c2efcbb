/*
 * Checks Slider: how a pointer position becomes a value, how the fill and handle follow it, and
 * when its two events fire. Track builds the shared scene and runs one frame before handing it
 * over, and the tests then tap, drag or set values in code. OnValueChanged fires as the value
 * moves, while OnValueCommitted waits for the release and is skipped if the value ended as it
 * began. Expected values come from the track's 200 units of width, starting at x 100.
 */
using System.Numerics;
using Wildgrove.Engine.Ui;
using static Wildgrove.Engine.Tests.Ui.UiTestKit;

namespace Wildgrove.Engine.Tests.Ui;

public class SliderTests
{
    /// <summary>A track from x 100 to 300 at y 100 to 120, with a fill, a handle and a clear hit area 40 wider each side.</summary>
    private static (Wildgrove.Engine.Hosting.HeadlessHost Host, Slider Slider, RectTransform Fill, RectTransform Handle) Track()
    {
        var host = Host();
        var canvas = Canvas(host);
        var track = ImageBox(canvas.Transform, "Track", 100, 100, 200, 20);
        var fill = RectTransform.Create("Fill", track.Transform);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        fill.Stretch();
        var handle = RectTransform.Create("Handle", track.Transform);
        handle.SizeDelta = new Vector2(20, 20);
        // Covers x 60 to 340 on the canvas. A press at 70 or 330 misses the track image and hits
        // this child, and still has to reach the slider on the parent.
        ImageBox(track.Transform, "Hit", -40, -10, 280, 40);
        var slider = track.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        host.Frame(Frame);
        return (host, slider, fill, handle);
    }

    /// <summary>
    /// The value is (x - 100) / 200: 150 gives 0.25 and 290 gives 0.95. At 70 the result is -0.15
    /// and at 330 it is 1.15, so both are clamped to the ends.
    /// </summary>
    [Theory]
    [InlineData(150f, .25f)]
    [InlineData(200f, .5f)]
    [InlineData(290f, .95f)]
    [InlineData(70f, 0f)]
    [InlineData(330f, 1f)]
    public void A_tap_on_the_track_sets_the_value_of_that_point_and_the_fill_and_handle_follow(float x, float expected)
    {
        var (host, slider, fill, handle) = Track();
        // Differs from all the expected values, so every tap is a real change and must commit
        // exactly once.
        slider.SetValueWithoutNotify(.6f);
        var committed = new List<float>();
        slider.OnValueCommitted.AddListener(committed.Add);

        Tap(host, new Vector2(x, 110f));

        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(expected, fill.AnchorMax.X, 3);
        Assert.Equal(0f, fill.AnchorMin.X);
        // The handle is moved by its anchors: x is the value and y stays at the middle of the
        // track.
        Assert.Equal(new Vector2(expected, .5f), handle.AnchorMin);
        Assert.Equal(expected, Assert.Single(committed), 3);
    }

    [Fact]
    public void A_drag_follows_the_pointer_off_the_track_and_the_value_is_committed_once_at_the_release()
    {
        var (host, slider, _, _) = Track();
        var changes = new List<float>();
        var committed = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        slider.OnValueCommitted.AddListener(committed.Add);

        // Along x, 120, 180 and 260 give 0.1, 0.4 and 0.8, and 500 is clamped to 1. The y of 300
        // is far off the track and must not break the drag.
        Press(host, new Vector2(120f, 110f));
        MoveTo(host, new Vector2(180f, 140f));
        MoveTo(host, new Vector2(260f, 300f));
        Assert.Empty(committed);
        MoveTo(host, new Vector2(500f, 300f));
        Release(host, new Vector2(500f, 300f));

        Assert.Equal(new[] { .1f, .4f, .8f, 1f }, changes.Select(v => MathF.Round(v, 3)));
        Assert.Equal(new[] { 1f }, committed);
    }

    [Fact]
    public void A_press_that_leaves_the_value_as_it_was_commits_nothing_and_a_switched_off_slider_ignores_the_pointer()
    {
        var (host, slider, _, _) = Track();
        // Matches x 200, so the tap below lands on the value already set. The listener is added
        // afterwards and does not hear this assignment.
        slider.Value = .5f;
        var committed = new List<float>();
        slider.OnValueCommitted.AddListener(committed.Add);

        Tap(host, new Vector2(200f, 110f));
        Assert.Empty(committed);

        slider.Interactable = false;
        // On an interactable slider this drag would run from 0.1 to 0.9.
        Press(host, new Vector2(120f, 110f));
        MoveTo(host, new Vector2(280f, 110f));
        Release(host, new Vector2(280f, 110f));
        Assert.Equal(.5f, slider.Value);
        Assert.Empty(committed);
    }

    [Theory]
    [InlineData(15f, 15f, .5f, true)]
    [InlineData(25f, 20f, 1f, true)]
    [InlineData(-3f, 10f, 0f, false)]
    [InlineData(float.NaN, 10f, 0f, false)]
    public void A_value_set_in_code_is_kept_within_the_range_and_heard_only_when_it_changed(float set, float value, float normalized, bool heard)
    {
        var (_, slider, fill, _) = Track();
        // The maximum goes first: the range starts out as 0 to 1, and a minimum of 10 would lie
        // above the old maximum. Raising the minimum then pulls the value up to 10.
        slider.MaxValue = 20f;
        slider.MinValue = 10f;
        Assert.Equal(10f, slider.Value);
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        // 15 gives (15 - 10) / 10 = 0.5, and 25 is cut to 20. Both -3 and NaN end at 10, which the
        // slider already holds, so nothing is heard.
        slider.Value = set;

        Assert.Equal((value, normalized), (slider.Value, slider.NormalizedValue));
        Assert.Equal(normalized, fill.AnchorMax.X);
        Assert.Equal(heard, changes.Count == 1);

        // Moves the value silently, so the count stays as the assignment above left it.
        slider.SetValueWithoutNotify(12f);
        Assert.Equal(12f, slider.Value);
        Assert.Equal(heard ? 1 : 0, changes.Count);
    }
}
