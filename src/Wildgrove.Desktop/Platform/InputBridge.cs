using System.Numerics;
using Raylib_cs;
using Wildgrove.Engine.Input;
using Wildgrove.Engine.Ui;

namespace Wildgrove.Desktop.Platform;

/// <summary>Turns the mouse, the touch screen and the keyboard into input events for the game's touch pointer, fingers and keys.</summary>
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
        (KeyboardKey.F12, InputKey.Screenshot),
    };

    private Vector2? _lastPointer;
    private TouchPoint[] _lastTouches = Array.Empty<TouchPoint>();

    /// <summary>
    /// This frame's input from the window as events in canvas units, in the order the game is handed them; the
    /// pointer and the fingers give an event only when they changed. Live play and replays both apply these.
    /// </summary>
    public void Read(long frame, int windowWidth, int windowHeight, List<InputEvent> into)
    {
        var unitsPerPixel = windowWidth > 0 ? Canvas.ReferenceWidth / windowWidth : 1f;

        // The game's pointer is measured from the bottom left, raylib's from the top left.
        Vector2 Units(Vector2 at) => new Vector2(at.X, windowHeight - at.Y) * unitsPerPixel;

        var pointer = InputEvent.Snap(Units(Raylib.GetMousePosition()));
        if (_lastPointer != pointer)
        {
            into.Add(InputEvent.Move(frame, pointer));
            _lastPointer = pointer;
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            into.Add(InputEvent.Press(frame, pointer));
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            into.Add(InputEvent.Release(frame, pointer));
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            into.Add(InputEvent.Wheel(frame, wheel));
        }

        // Fingers for the two-finger pinch; a mouse shows as one touch at most, which no gesture pinches with.
        _touches.Clear();
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            _touches.Add(new TouchPoint(Raylib.GetTouchPointId(i), InputEvent.Snap(Units(Raylib.GetTouchPosition(i)))));
        }

        if (!_touches.SequenceEqual(_lastTouches))
        {
            var touches = InputEvent.SetTouches(frame, _touches);
            into.Add(touches);
            _lastTouches = touches.Touches.ToArray();
        }

        foreach (var (key, game) in _keys)
        {
            if (Raylib.IsKeyPressed(key))
            {
                into.Add(InputEvent.KeyDown(frame, game));
            }

            if (Raylib.IsKeyReleased(key))
            {
                into.Add(InputEvent.KeyUp(frame, game));
            }
        }
    }
}
