/*
 * Checks when gestures change state as simulated input passes through the host. Input is queued on
 * host.Input and takes effect with the next Advance, which updates the gestures registered with
 * host.Gestures. The long press tests share a helper that records each state change, while the
 * pinch tests drive the gesture by wheel or by Feed. Timing is counted in frames of fixed length,
 * so the number passed to Advance decides whether a hold is long enough.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Input;

namespace Wildgrove.Engine.Tests.Input;

/// <summary>Long press and pinch recognisers fed by the host's pointer each frame.</summary>
public sealed class GestureServiceTests
{
    /// <summary>
    /// The default hold of 0.2 seconds is four of these frames. The frame that first sees the press
    /// adds no hold time, so a press begins on the fifth frame.
    /// </summary>
    private const float Frame = 0.05f;

    /// <summary>
    /// Copies state and focus point at the moment of each event, because the gesture object goes on
    /// changing afterwards. Gives back the gesture too, for tests that read its final state or add
    /// a handler.
    /// </summary>
    private static (HeadlessHost Host, LongPressGesture Press, List<(GestureState State, Vector2 Focus)> Seen) LongPress(float duration = 0.2f, float tolerance = 10f)
    {
        var host = new HeadlessHost();
        var press = new LongPressGesture { Duration = duration, MoveTolerance = tolerance };
        var seen = new List<(GestureState, Vector2)>();
        press.StateChanged += g => seen.Add((g.State, g.FocusPoint));
        host.Gestures.Add(press);
        return (host, press, seen);
    }

    [Fact]
    public void A_held_press_begins_after_its_duration_executes_while_dragged_and_ends_on_release()
    {
        var (host, _, seen) = LongPress();
        host.Input.PressPointer(new Vector2(100, 100));
        host.Advance(4, Frame);
        Assert.Empty(seen);

        host.Advance(1, Frame);
        Assert.Equal(new[] { (GestureState.Began, new Vector2(100, 100)) }, seen);

        // The move is about 41 units against a tolerance of 10, which no longer matters once the
        // press has begun. The second Advance is a frame without movement and raises no event, so
        // only two Executing entries follow.
        host.Input.MovePointer(new Vector2(140, 90));
        host.Advance(1, Frame);
        host.Advance(1, Frame);
        host.Input.MovePointer(new Vector2(150, 80));
        host.Advance(1, Frame);
        host.Input.ReleasePointer(new Vector2(150, 80));
        host.Advance(1, Frame);

        Assert.Equal(
            new[]
            {
                (GestureState.Began, new Vector2(100, 100)),
                (GestureState.Executing, new Vector2(140, 90)),
                (GestureState.Executing, new Vector2(150, 80)),
                (GestureState.Ended, new Vector2(150, 80)),
            },
            seen);
    }

    [Fact]
    public void Moving_too_far_before_the_hold_fails_and_the_same_press_never_begins()
    {
        var (host, press, seen) = LongPress();
        host.Input.PressPointer(new Vector2(100, 100));
        host.Advance(1, Frame);
        host.Input.MovePointer(new Vector2(130, 100));
        // The 30 units moved exceed the tolerance of 10. Ten frames would be enough for the hold,
        // so the single Failed entry shows that a failed press stays failed while the pointer is
        // down.
        host.Advance(10, Frame);

        Assert.Equal(GestureState.Failed, Assert.Single(seen).State);
        Assert.NotEqual(GestureState.Began, press.State);

        // The next press is watched afresh.
        host.Input.ReleasePointer(new Vector2(130, 100));
        host.Advance(1, Frame);
        host.Input.PressPointer(new Vector2(50, 50));
        host.Advance(6, Frame);
        Assert.Equal(GestureState.Began, seen[^1].State);
    }

    [Fact]
    public void A_reset_during_a_press_ignores_the_rest_of_that_press()
    {
        var (host, press, seen) = LongPress();
        // Resets the gesture from inside its own event. The helper's handler was added earlier and
        // runs first, so Began is recorded before the reset. The pointer stays down for many more
        // frames, yet neither a second Began nor a Failed may follow.
        press.StateChanged += g =>
        {
            if (g.State == GestureState.Began)
            {
                g.Reset();
            }
        };
        host.Input.PressPointer(new Vector2(10, 10));
        host.Advance(6, Frame);
        host.Input.MovePointer(new Vector2(60, 10));
        host.Advance(10, Frame);

        Assert.Equal(new[] { GestureState.Began }, seen.Select(s => s.State));
        Assert.Equal(GestureState.Possible, press.State);
    }

    [Fact]
    public void A_tap_shorter_than_the_duration_is_no_long_press()
    {
        var (host, _, seen) = LongPress(duration: 0.5f);
        host.Input.PressPointer(new Vector2(10, 10));
        host.Advance(3, Frame);
        host.Input.ReleasePointer(new Vector2(10, 10));
        // A full second after the release, twice the duration, shows that hold time stops counting
        // once the pointer is up.
        host.Advance(20, Frame);
        Assert.Empty(seen);
    }

    /// <summary>
    /// The scale is 1.1 to the power of the notches: three notches give 1.1 × 1.1 × 1.1 = 1.331,
    /// and one notch back gives 1 / 1.1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.1f)]
    [InlineData(-1f, 1f / 1.1f)]
    [InlineData(3f, 1.331f)]
    public void The_wheel_pinches_by_a_step_per_notch_and_a_still_frame_ends_the_pinch(float notches, float expected)
    {
        var host = new HeadlessHost();
        var pinch = new PinchGesture();
        var seen = new List<(GestureState, float)>();
        pinch.StateChanged += g => seen.Add((g.State, ((PinchGesture)g).ScaleMultiplier));
        host.Gestures.Add(pinch);

        host.Input.AddScroll(notches);
        host.Advance(1, Frame);
        host.Advance(1, Frame);

        // Two frames make three events: the wheel frame raises both Began and Executing, and the
        // still frame raises Ended with the multiplier back at 1.
        Assert.Equal(3, seen.Count);
        Assert.Equal(GestureState.Began, seen[0].Item1);
        Assert.Equal(GestureState.Executing, seen[1].Item1);
        Assert.Equal(expected, seen[1].Item2, 4);
        Assert.Equal((GestureState.Ended, 1f), seen[2]);
    }

    [Fact]
    public void A_fed_touch_pinch_and_the_wheel_combine_in_one_update()
    {
        var host = new HeadlessHost();
        var pinch = new PinchGesture();
        host.Gestures.Add(pinch);
        // Factors fed before an update are multiplied together, with the wheel's included: 2 × 1.1
        // = 2.2. The NaN has to be dropped, since it would turn the whole product into NaN.
        pinch.Feed(2f);
        pinch.Feed(float.NaN);
        host.Input.AddScroll(1f);
        host.Advance(1, Frame);
        Assert.Equal(GestureState.Executing, pinch.State);
        Assert.Equal(2.2f, pinch.ScaleMultiplier, 4);
    }

    [Fact]
    public void Disabled_or_removed_gestures_are_not_fed()
    {
        var host = new HeadlessHost();
        // This gesture stays registered but disabled, while the other is enabled but removed. The
        // same scroll must reach neither.
        var pinch = new PinchGesture { Enabled = false };
        var other = new PinchGesture();
        host.Gestures.Add(pinch);
        host.Gestures.Add(other);
        Assert.True(host.Gestures.Remove(other));
        host.Input.AddScroll(1f);
        host.Advance(1, Frame);
        Assert.Equal(GestureState.Possible, pinch.State);
        Assert.Equal(GestureState.Possible, other.State);
    }
}
