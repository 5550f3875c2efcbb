using System.Numerics;
using Raylib_cs;
using Wildgrove.Engine.Input;

namespace Wildgrove.Desktop.Platform;

/// <summary>Turns the mouse, the touch screen and the keyboard into the game's touch pointer, fingers and keys.</summary>
public sealed class InputBridge
{
    private readonly List<TouchPoint> _touches = new();

    private static readonly (KeyboardKey Key, InputKey Game)[] _keys =
    {
        (KeyboardKey.Escape, InputKey.Back),
        (KeyboardKey.Enter, InputKey.Confirm),
        (KeyboardKey.P, InputKey.Pause),
        (KeyboardKey.Space, InputKey.Pause),
        (KeyboardKey.One, InputKey.Speed1),
        (KeyboardKey.Two, InputKey.Speed2),
        (KeyboardKey.Three, InputKey.Speed3),
        (KeyboardKey.F3, InputKey.Debug),
    };

    /// <summary>Queues this frame's input; the game's pointer is in pixels from the bottom left.</summary>
    public void Feed(InputState input, int windowHeight)
    {
        var mouse = Raylib.GetMousePosition();
        var pointer = new Vector2(mouse.X, windowHeight - mouse.Y);
        input.MovePointer(pointer);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.PressPointer(pointer);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.ReleasePointer(pointer);
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.AddScroll(wheel);
        }

        // Fingers for the two-finger pinch; a mouse shows as one touch at most, which no gesture pinches with.
        _touches.Clear();
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var at = Raylib.GetTouchPosition(i);
            _touches.Add(new TouchPoint(Raylib.GetTouchPointId(i), new Vector2(at.X, windowHeight - at.Y)));
        }

        input.SetTouches(_touches);

        foreach (var (key, game) in _keys)
        {
            if (Raylib.IsKeyPressed(key))
            {
                input.PressKey(game);
            }

            if (Raylib.IsKeyReleased(key))
            {
                input.ReleaseKey(game);
            }
        }
    }
}
