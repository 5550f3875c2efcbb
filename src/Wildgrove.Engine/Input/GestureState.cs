namespace Wildgrove.Engine.Input;

/// <summary>Where a gesture recogniser stands: waiting, recognised and running, or over.</summary>
public enum GestureState
{
    /// <summary>Watching the pointer; nothing recognised yet.</summary>
    Possible,

    /// <summary>Just recognised, this frame.</summary>
    Began,

    /// <summary>Running: the pointer moved (a press) or the scale changed (a pinch).</summary>
    Executing,

    /// <summary>Finished normally (the pointer was let go, the pinch stopped).</summary>
    Ended,

    /// <summary>Not this gesture (the pointer moved too far too soon, or it was let go too early).</summary>
    Failed,
}
