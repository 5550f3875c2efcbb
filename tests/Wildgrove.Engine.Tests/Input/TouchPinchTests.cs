/*
 * Drives the pinch and long-press gestures through a headless host, with touches set by hand and
 * time advanced in fixed frames. A test sets the touches, advances the host so that the gestures
 * see them, then checks the recorded list of state changes. The pinch reports a scale step per
 * change, so tests multiply the steps to get the whole zoom. Touches persist from frame to frame
 * until they are set again, which is why a test must set an empty list to lift the fingers.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Input;

namespace Wildgrove.Engine.Tests.Input;

/// <summary>Two fingers on a touch screen turned into the pinch, and the long press giving way to it.</summary>
public sealed class TouchPinchTests
{
    /// <summary>
    /// Seconds per frame. The long press below needs 0.1 s, so one frame leaves it pending and
    /// three frames carry it past its duration.
    /// </summary>
    private const float Frame = 0.05f;

    /// <summary>
    /// Builds a host with one pinch and a list that grows as the host advances. The list is
    /// returned before anything has happened, so callers can check it at any later point.
    /// </summary>
    private static (HeadlessHost Host, PinchGesture Pinch, List<(GestureState State, float Scale)> Seen) Pinch()
    {
        var host = new HeadlessHost();
        var pinch = new PinchGesture();
        var seen = new List<(GestureState, float)>();
        // State and scale are read inside the handler because the gesture object changes with
        // later frames; keeping the gesture itself would show just its latest values.
        pinch.StateChanged += g => seen.Add((g.State, ((PinchGesture)g).ScaleMultiplier));
        host.Gestures.Add(pinch);
        return (host, pinch, seen);
    }

    /// <summary>Fingers on a horizontal line through (300, 400), the given distances apart, one frame each.</summary>
    private static void Fingers(HeadlessHost host, params float[] distances)
    {
        foreach (var d in distances)
        {
            // Both fingers move by half the distance from x = 300, so the point between them stays
            // at (300, 400) whatever the distance. The ids 3 and 7 have a gap, so nothing may rely
            // on ids starting at 0 or following each other.
            host.Input.SetTouches(new[] { new TouchPoint(3, new Vector2(300 - d / 2, 400)), new TouchPoint(7, new Vector2(300 + d / 2, 400)) });
            host.Advance(1, Frame);
        }
    }

    /// <summary>
    /// Each step is relative to the one before, so the steps multiply: 100 to 125 to 150 gives 1.25
    /// * 1.2 = 1.5. With no Executing entry the result is 1. Began and Ended entries are left out.
    /// </summary>
    private static float Product(IEnumerable<(GestureState State, float Scale)> seen) =>
        seen.Where(s => s.State == GestureState.Executing).Aggregate(1f, (p, s) => p * s.Scale);

    [Theory]
    [InlineData(100f, 150f)]
    [InlineData(200f, 100f)]
    [InlineData(60f, 240f)]
    public void Two_moving_fingers_pinch_by_their_distance_ratio_until_one_is_lifted(float from, float to)
    {
        var (host, pinch, seen) = Pinch();
        // A change of 4 units, such as 100 to 104, is too small to begin a pinch, yet the gesture
        // already follows the two touches.
        Fingers(host, from, from + MathF.Sign(to - from) * 4f);
        Assert.Empty(seen);
        Assert.True(pinch.FollowsTouches);

        var middle = (from + to) / 2f;
        // The middle distance is given twice, and the second time must add no entry: three frames
        // yield Began and two Executing steps.
        Fingers(host, middle, middle, to);
        Assert.Equal(new[] { GestureState.Began, GestureState.Executing, GestureState.Executing }, seen.Select(s => s.State));
        // The first step counts from the distance at touch-down, not from the small move before
        // it: for 100 to 150 it is 125 / 100 = 1.25, not 125 / 104. No part of the movement is
        // lost from the product.
        Assert.Equal(middle / from, seen[1].Scale, 4);
        Assert.Equal(to / middle, seen[2].Scale, 4);
        Assert.Equal(to / from, Product(seen), 4);
        Assert.Equal(to > from, seen[1].Scale > 1f);
        Assert.Equal(new Vector2(300, 400), pinch.FocusPoint);

        // A still frame with both fingers down keeps the pinch going without a step.
        Assert.Equal(GestureState.Executing, pinch.State);

        // Finger 7 stays where it was and finger 3 is gone. The Ended entry must carry scale 1, so
        // a listener that multiplies on every event gets no extra step.
        host.Input.SetTouches(new[] { new TouchPoint(7, new Vector2(300 + to / 2, 400)) });
        host.Advance(1, Frame);
        Assert.Equal(GestureState.Ended, seen[^1].State);
        Assert.Equal(1f, seen[^1].Scale);
        Assert.False(pinch.FollowsTouches);

        // The finger left alone, moving, is no pinch.
        var count = seen.Count;
        host.Input.SetTouches(new[] { new TouchPoint(7, new Vector2(500, 100)) });
        host.Advance(3, Frame);
        Assert.Equal(count, seen.Count);
    }

    [Fact]
    public void A_third_finger_is_ignored_and_after_a_lift_the_two_left_start_afresh()
    {
        var (host, _, seen) = Pinch();
        // Fingers 1 and 2 lie on the line y = 0 and finger 5 is off it, so a pinch that took the
        // wrong pair would give another ratio.
        TouchPoint[] Three(float a, float b, float c) =>
            new[] { new TouchPoint(1, new Vector2(a, 0)), new TouchPoint(2, new Vector2(b, 0)), new TouchPoint(5, new Vector2(c, 300)) };

        host.Input.SetTouches(Three(100, 200, 150));
        host.Advance(1, Frame);
        // Fingers 1 and 2 go from 100 to 200 apart, a factor of 2, while the third jumps by 750
        // units in the same frame.
        host.Input.SetTouches(Three(100, 300, 900));
        host.Advance(1, Frame);
        Assert.Equal(2f, Product(seen), 4);

        // The third finger wanders off; the pinch follows the first two only.
        host.Input.SetTouches(Three(100, 300, 20));
        host.Advance(1, Frame);
        Assert.Equal(2f, Product(seen), 4);

        // Finger 1 lifted: the pinch ends; fingers 2 and 5 make a new one that scales from their own distance, with no jump.
        host.Input.SetTouches(new[] { new TouchPoint(2, new Vector2(300, 0)), new TouchPoint(5, new Vector2(20, 300)) });
        host.Advance(1, Frame);
        Assert.Equal(GestureState.Ended, seen[^1].State);
        var ended = seen.Count;

        // The same two touches again: with no change in distance the new pair must not begin a
        // pinch.
        host.Input.SetTouches(new[] { new TouchPoint(2, new Vector2(300, 0)), new TouchPoint(5, new Vector2(20, 300)) });
        host.Advance(1, Frame);
        Assert.Equal(ended, seen.Count);

        // The distance between fingers 2 and 5 when their pinch starts, about 410.4. Moving finger
        // 5 to y = 600 makes it about 662.1, so the expected step is about 1.61.
        var start = Vector2.Distance(new Vector2(300, 0), new Vector2(20, 300));
        host.Input.SetTouches(new[] { new TouchPoint(2, new Vector2(300, 0)), new TouchPoint(5, new Vector2(20, 600)) });
        host.Advance(1, Frame);
        var after = seen.Skip(ended).ToList();
        Assert.Equal(new[] { GestureState.Began, GestureState.Executing }, after.Select(s => s.State));
        Assert.Equal(Vector2.Distance(new Vector2(300, 0), new Vector2(20, 600)) / start, after[1].Scale, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(7f)]
    public void Fingers_held_steady_or_on_one_spot_do_not_pinch_until_they_part(float wobble)
    {
        var (host, _, seen) = Pinch();
        // With wobble 0 the fingers never leave one spot, so there is no distance to divide by.
        // With wobble 7 the distance swings between 0 and 7, which is too little to begin.
        Fingers(host, 0f, wobble, 0f, wobble);
        Assert.Empty(seen);

        // From one spot, the distance they first part to is where the pinch starts from.
        Fingers(host, 50f, 100f);
        // With wobble 0 the first distance above zero is 50, so the product is 100 / 50 = 2. With
        // wobble 7 the start is 7, so it is 100 / 7, about 14.3.
        Assert.Equal(wobble == 0f ? 2f : 100f / wobble, Product(seen), 4);
    }

    [Fact]
    public void A_second_finger_ends_a_drag_and_fails_a_hold_in_the_making()
    {
        var host = new HeadlessHost();
        var press = new LongPressGesture { Duration = 0.1f, MoveTolerance = 10f };
        var seen = new List<GestureState>();
        press.StateChanged += g => seen.Add(g.State);
        host.Gestures.Add(press);
        var one = new TouchPoint(0, new Vector2(100, 100));
        var two = new TouchPoint(1, new Vector2(200, 100));

        // The pointer and the touch list are fed separately, so the test keeps both in step: the
        // press drives the hold, the list tells how many fingers are down.
        host.Input.PressPointer(one.Position);
        host.Input.SetTouches(new[] { one });
        host.Advance(3, Frame);
        // By now the hold has begun, so a move of 20 units, twice the tolerance, is a drag step
        // and not a failure.
        host.Input.MovePointer(new Vector2(120, 100));
        host.Advance(1, Frame);
        host.Input.SetTouches(new[] { one, two });
        host.Advance(1, Frame);
        Assert.Equal(new[] { GestureState.Began, GestureState.Executing, GestureState.Ended }, seen);

        // Fingers still down, moving: nothing more, even after the second is lifted, until every finger is up.
        host.Input.MovePointer(new Vector2(160, 100));
        host.Advance(3, Frame);
        host.Input.SetTouches(new[] { one });
        host.Advance(5, Frame);
        Assert.Equal(3, seen.Count);

        // Both the pointer and the touches must be cleared, and a frame run, before a new press
        // can count as a fresh hold.
        host.Input.ReleasePointer(one.Position);
        host.Input.SetTouches(Array.Empty<TouchPoint>());
        host.Advance(1, Frame);
        seen.Clear();
        host.Input.PressPointer(one.Position);
        host.Input.SetTouches(new[] { one });
        // One frame is 0.05 s of the 0.1 s needed, so the hold is still pending when the second
        // finger lands. It must then fail without ever having begun, even though the four frames
        // that follow would complete it.
        host.Advance(1, Frame);
        host.Input.SetTouches(new[] { one, two });
        host.Advance(4, Frame);
        Assert.Equal(new[] { GestureState.Failed }, seen);
    }

    [Fact]
    public void Touches_stay_down_until_set_again_and_a_finger_listed_twice_counts_once()
    {
        var host = new HeadlessHost();
        // Fetched once, before any touch is set; the later checks read this same object, so it has
        // to show the current touches.
        var touches = host.Input.Pointer.Touches;
        host.Input.SetTouches(new[] { new TouchPoint(4, new Vector2(1, 2)), new TouchPoint(4, new Vector2(9, 9)), new TouchPoint(6, new Vector2(3, 4)) });
        // Set touches wait for the next frame, so nothing is visible before the host advances.
        Assert.Empty(touches);
        host.Advance(2, Frame);
        // For the doubled id 4 the first entry, (1, 2), wins over (9, 9). The touches are still
        // there after two frames although they were set once.
        Assert.Equal(new[] { new TouchPoint(4, new Vector2(1, 2)), new TouchPoint(6, new Vector2(3, 4)) }, touches);

        host.Input.SetTouches(Array.Empty<TouchPoint>());
        host.Advance(1, Frame);
        Assert.Empty(touches);
    }
}
