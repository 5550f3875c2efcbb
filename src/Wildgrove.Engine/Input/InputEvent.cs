using System.Numerics;

namespace Wildgrove.Engine.Input;

/// <summary>
/// One input event as data: the frame it belongs to, what it does and where. Positions are in canvas units
/// (<see cref="Ui.Canvas.ReferenceWidth"/> across the window, from the bottom left), so a recording plays back
/// the same in a window of another size; they are kept to a hundredth of a unit, which the text form holds exactly.
/// </summary>
public readonly struct InputEvent : IEquatable<InputEvent>
{
    private const float Steps = 100f;

    private static readonly TouchPoint[] _noTouches = Array.Empty<TouchPoint>();
    private readonly TouchPoint[]? _touches;

    private InputEvent(long frame, InputEventKind kind, Vector2 position, float amount, InputKey key, TouchPoint[]? touches)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frame);
        Frame = frame;
        Kind = kind;
        Position = position;
        Amount = amount;
        Key = key;
        _touches = touches;
    }

    /// <summary>The host frame (counted from 0) whose input this event is part of.</summary>
    public long Frame { get; }

    public InputEventKind Kind { get; }

    /// <summary>Canvas units from the bottom left; for pointer events.</summary>
    public Vector2 Position { get; }

    /// <summary>Wheel movement; for <see cref="InputEventKind.Wheel"/>.</summary>
    public float Amount { get; }

    public InputKey Key { get; }

    /// <summary>Fingers with positions in canvas units; for <see cref="InputEventKind.Touches"/>.</summary>
    public IReadOnlyList<TouchPoint> Touches => _touches ?? _noTouches;

    public static InputEvent Move(long frame, Vector2 units) => new(frame, InputEventKind.Move, Snap(units), 0f, default, null);

    public static InputEvent Press(long frame, Vector2 units) => new(frame, InputEventKind.Press, Snap(units), 0f, default, null);

    public static InputEvent Release(long frame, Vector2 units) => new(frame, InputEventKind.Release, Snap(units), 0f, default, null);

    public static InputEvent Wheel(long frame, float amount) => new(frame, InputEventKind.Wheel, default, amount, default, null);

    public static InputEvent KeyDown(long frame, InputKey key) => new(frame, InputEventKind.KeyDown, default, 0f, key, null);

    public static InputEvent KeyUp(long frame, InputKey key) => new(frame, InputEventKind.KeyUp, default, 0f, key, null);

    public static InputEvent SetTouches(long frame, IEnumerable<TouchPoint> units) =>
        new(frame, InputEventKind.Touches, default, 0f, default, units.Select(t => t with { Position = Snap(t.Position) }).ToArray());

    /// <summary>A point in canvas units at the precision a recording keeps.</summary>
    public static Vector2 Snap(Vector2 units) => new(Snap(units.X), Snap(units.Y));

    private static float Snap(float units)
    {
        var kept = MathF.Round(units * Steps) / Steps;

        // A point a hair left of the edge would otherwise be written "-0".
        return kept == 0f ? 0f : kept;
    }

    /// <summary>Hands the event to <paramref name="input"/>, positions turned into pixels at <paramref name="pixelsPerUnit"/>.</summary>
    public void ApplyTo(InputState input, float pixelsPerUnit)
    {
        ArgumentNullException.ThrowIfNull(input);
        var pixels = Position * pixelsPerUnit;
        switch (Kind)
        {
            case InputEventKind.Move:
                input.MovePointer(pixels);
                break;
            case InputEventKind.Press:
                input.PressPointer(pixels);
                break;
            case InputEventKind.Release:
                input.ReleasePointer(pixels);
                break;
            case InputEventKind.Wheel:
                input.AddScroll(Amount);
                break;
            case InputEventKind.KeyDown:
                input.PressKey(Key);
                break;
            case InputEventKind.KeyUp:
                input.ReleaseKey(Key);
                break;
            case InputEventKind.Touches:
                input.SetTouches(Touches.Select(t => t with { Position = t.Position * pixelsPerUnit }));
                break;
        }
    }

    public bool Equals(InputEvent other) =>
        Frame == other.Frame && Kind == other.Kind && Position == other.Position && Amount.Equals(other.Amount)
        && Key == other.Key && Touches.SequenceEqual(other.Touches);

    public override bool Equals(object? obj) => obj is InputEvent other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Frame, Kind, Position, Amount, Key, Touches.Count);

    public override string ToString() => InputRecordingFormat.EventText(this);

    public static bool operator ==(InputEvent left, InputEvent right) => left.Equals(right);

    public static bool operator !=(InputEvent left, InputEvent right) => !left.Equals(right);
}
