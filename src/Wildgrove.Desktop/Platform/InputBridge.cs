using System.Numerics;
using Raylib_cs;
using Wildgrove.Engine.Input;

namespace Wildgrove.Desktop.Platform;

/// <summary>Turns the mouse and keyboard into the game's touch pointer and keys.</summary>
public sealed class InputBridge
{
    private static readonly (KeyboardKey Key, InputKey Game)[] _keys =
    {
        (KeyboardKey.Escape, InputKey.Back),
        (KeyboardKey.Enter, InputKey.Confirm),
        (KeyboardKey.P, InputKey.Pause),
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
