/*
 * Checks what the pointer and the back key report from frame to frame. Input calls are made
 * between frames, and each host.Frame turns them into the state read afterwards. Pressed,
 * released, down and up hold for a single frame, while Held and GetKey last until the release.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Input;

namespace Wildgrove.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void A_tap_is_pressed_for_one_frame_held_until_released_and_released_for_one_frame()
    {
        var host = new HeadlessHost();
        var pointer = host.Input.Pointer;
        host.Input.PressPointer(new Vector2(10, 20));
        host.Frame(0.02f);
        Assert.True(pointer.PressedThisFrame);
        Assert.True(pointer.Held);
        Assert.Equal(new Vector2(10, 20), pointer.Position);

        host.Input.MovePointer(new Vector2(15, 20));
        host.Frame(0.02f);
        Assert.False(pointer.PressedThisFrame);
        Assert.True(pointer.Held);
        Assert.Equal(new Vector2(15, 20), pointer.Position);

        host.Input.ReleasePointer(new Vector2(15, 25));
        host.Frame(0.02f);
        Assert.True(pointer.ReleasedThisFrame);
        Assert.False(pointer.Held);
        // A frame without new input, needed to show that the release flag clears by itself.
        host.Frame(0.02f);
        Assert.False(pointer.ReleasedThisFrame);
    }

    [Fact]
    public void The_back_key_goes_down_and_up_once_even_within_one_frame()
    {
        var host = new HeadlessHost();
        host.Input.PressKey(InputKey.Back);
        host.Frame(0.02f);
        Assert.True(host.Input.GetKeyDown(InputKey.Back));
        Assert.True(host.Input.GetKey(InputKey.Back));
        host.Frame(0.02f);
        Assert.False(host.Input.GetKeyDown(InputKey.Back));
        Assert.True(host.Input.GetKey(InputKey.Back));
        host.Input.ReleaseKey(InputKey.Back);
        host.Frame(0.02f);
        Assert.True(host.Input.GetKeyUp(InputKey.Back));
        Assert.False(host.Input.GetKey(InputKey.Back));

        // Press and release both arrive before the next frame, so the key is not held before or
        // after it. Both edges must still be reported, which comparing only the held state of two
        // frames would miss.
        host.Input.PressKey(InputKey.Back);
        host.Input.ReleaseKey(InputKey.Back);
        host.Frame(0.02f);
        Assert.True(host.Input.GetKeyDown(InputKey.Back));
        Assert.True(host.Input.GetKeyUp(InputKey.Back));
        Assert.False(host.Input.GetKey(InputKey.Back));
    }

    [Fact]
    public void Pointer_delta_is_the_movement_since_the_previous_frame()
    {
        var host = new HeadlessHost();

        // Sets the starting point for the delta. The press that follows carries a position of its
        // own and so moves the pointer, giving (130 - 100, 10 - 50) = (30, -40).
        host.Input.MovePointer(new Vector2(100f, 50f));
        host.Frame(0.02f);
        host.Input.PressPointer(new Vector2(130f, 10f));
        host.Frame(0.02f);
        Assert.Equal(new Vector2(30f, -40f), host.Input.Pointer.Delta);

        // Without new input the delta drops to zero instead of repeating the last movement, while
        // the pointer stays held.
        host.Frame(0.02f);
        Assert.Equal(Vector2.Zero, host.Input.Pointer.Delta);
        Assert.True(host.Input.Pointer.Held);
    }
}
