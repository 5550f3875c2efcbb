namespace Wildgrove.Engine.Input;

/// <summary>What an <see cref="InputEvent"/> does to the input of its frame; each is one call of <see cref="InputState"/>.</summary>
public enum InputEventKind
{
    /// <summary>The pointer is now at the event's position.</summary>
    Move,

    /// <summary>The pointer went down at the event's position.</summary>
    Press,

    /// <summary>The pointer came up at the event's position.</summary>
    Release,

    /// <summary>The wheel turned by the event's amount (positive zooms in).</summary>
    Wheel,

    KeyDown,

    KeyUp,

    /// <summary>The fingers on a touch screen are now the event's touches (none lifts them all).</summary>
    Touches,
}
