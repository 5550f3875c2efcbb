using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Ui;

/// <summary>One press of the pointer as the UI follows it, from press to release; handed to every handler.</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now, in pixels from the bottom left.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event of this press, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel movement for a scroll event; positive is away from the user.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The graphic hit when the press began; none when it began off the UI.</summary>
    public Graphic? PressGraphic { get; internal set; }

    /// <summary>The object that took the pointer-down (and will get the pointer-up).</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The object that will be clicked if the release lands on it again.</summary>
    public SceneObject? ClickTarget { get; internal set; }

    /// <summary>The object that gets drag events if the pointer moves far enough.</summary>
    public SceneObject? DragTarget { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Cleared once the press turned into a drag: a drag is never a click.</summary>
    public bool EligibleForClick { get; internal set; }
}
