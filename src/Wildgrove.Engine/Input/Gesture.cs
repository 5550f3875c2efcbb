using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Input;

/// <summary>
/// A gesture recogniser fed by the pointer once a frame. Each change of <see cref="State"/> is announced
/// through <see cref="StateChanged"/>; a gesture that ended or failed waits for the pointer to be let go and
/// then watches again, unless <see cref="Reset"/> is called sooner.
/// </summary>
[CopyAs(CopyMode.None)]
public abstract class Gesture
{
    /// <summary>Touches the gesture follows at most; the desktop's mouse is one touch.</summary>
    public int MaxTouches { get; set; } = 1;

    public GestureState State { get; private set; } = GestureState.Possible;

    /// <summary>The gesture's point on the screen, pixels from the bottom left.</summary>
    public Vector2 FocusPoint { get; protected set; }

    public bool Enabled { get; set; } = true;

    public event Action<Gesture>? StateChanged;

    /// <summary>Back to watching, whatever the gesture was doing; announces nothing.</summary>
    public virtual void Reset() => State = GestureState.Possible;

    internal abstract void Update(PointerState pointer, float realDelta);

    protected void SetState(GestureState state)
    {
        State = state;
        StateChanged?.Invoke(this);
    }
}
