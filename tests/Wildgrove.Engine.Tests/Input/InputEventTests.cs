/*
 * Checks that input events applied to an input state arrive in window pixels, and that their
 * positions are rounded when an event is made. ApplyTo takes the pixels per canvas unit, and the
 * host's next Frame makes the result visible on the pointer and the keys.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Input;

namespace Wildgrove.Engine.Tests.Input;

public sealed class InputEventTests
{
    [Fact]
    public void Events_in_canvas_units_reach_the_pointer_in_pixels_of_the_window_they_are_played_in()
    {
        // A window 1080 pixels wide shows 720 canvas units: 1.5 pixels each.
        var host = new HeadlessHost();
        var pointer = host.Input.Pointer;
        // Positions are multiplied by the scale, so (100, 200) becomes (150, 300), and touches are
        // scaled the same way with their ids kept. The wheel amount is no position and stays 2.
        InputEvent.Press(0, new Vector2(100f, 200f)).ApplyTo(host.Input, 1.5f);
        InputEvent.SetTouches(0, new[] { new TouchPoint(3, new Vector2(10f, 20f)) }).ApplyTo(host.Input, 1.5f);
        InputEvent.Wheel(0, 2f).ApplyTo(host.Input, 1.5f);
        InputEvent.KeyDown(0, InputKey.Back).ApplyTo(host.Input, 1.5f);
        host.Frame(0.02f);

        Assert.Equal(new Vector2(150f, 300f), pointer.Position);
        Assert.True(pointer.PressedThisFrame);
        Assert.Equal(2f, pointer.Scroll);
        Assert.Equal(new[] { new TouchPoint(3, new Vector2(15f, 30f)) }, pointer.Touches);
        Assert.True(host.Input.GetKeyDown(InputKey.Back));

        // Both events fall in one frame and the later one decides the position: 120 × 1.5 = 180
        // and 210 × 1.5 = 315. The empty touch list lifts the finger.
        InputEvent.Move(1, new Vector2(110f, 200f)).ApplyTo(host.Input, 1.5f);
        InputEvent.Release(1, new Vector2(120f, 210f)).ApplyTo(host.Input, 1.5f);
        InputEvent.SetTouches(1, Array.Empty<TouchPoint>()).ApplyTo(host.Input, 1.5f);
        InputEvent.KeyUp(1, InputKey.Back).ApplyTo(host.Input, 1.5f);
        host.Frame(0.02f);

        Assert.Equal(new Vector2(180f, 315f), pointer.Position);
        Assert.True(pointer.ReleasedThisFrame);
        Assert.False(pointer.Held);
        Assert.Empty(pointer.Touches);
        Assert.True(host.Input.GetKeyUp(InputKey.Back));
    }

    [Theory]
    [InlineData(123.456f, 123.46f)]
    [InlineData(-0.006f, -0.01f)]
    [InlineData(0.004f, 0f)]
    [InlineData(-0.004f, 0f)]
    [InlineData(719.995f, 720f)]
    public void Positions_are_kept_to_a_hundredth_of_a_unit(float given, float kept)
    {
        // Rounding happens on creation, so the event already holds what its text will say. For
        // -0.004 the result has to be plain zero, as a negative zero would be printed as "-0".
        var e = InputEvent.Move(0, new Vector2(given, given));

        Assert.Equal(kept, e.Position.X);
        Assert.Equal($"0 move {kept.ToString(System.Globalization.CultureInfo.InvariantCulture)} {kept.ToString(System.Globalization.CultureInfo.InvariantCulture)}", e.ToString());
    }
}
