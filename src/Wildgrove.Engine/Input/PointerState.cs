using System.Numerics;

namespace Wildgrove.Engine.Input;

/// <summary>The touch pointer (the mouse on the desktop) as seen this frame; positions are pixels from the bottom left.</summary>
public sealed class PointerState
{
    private readonly List<TouchPoint> _touches;

    internal PointerState(List<TouchPoint> touches)
    {
        _touches = touches;
    }

    /// <summary>The fingers down this frame, in the order the platform lists them; empty with a mouse.</summary>
    public IReadOnlyList<TouchPoint> Touches => _touches;

    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public bool Held { get; internal set; }

    public bool PressedThisFrame { get; internal set; }

    public bool ReleasedThisFrame { get; internal set; }

    /// <summary>Wheel or pinch movement this frame; positive zooms in.</summary>
    public float Scroll { get; internal set; }
}
