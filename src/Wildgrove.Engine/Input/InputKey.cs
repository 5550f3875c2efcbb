namespace Wildgrove.Engine.Input;

/// <summary>Keys the game reads; the back key is Escape on the desktop, pause is Space or P.</summary>
public enum InputKey
{
    Back,
    Confirm,
    Pause,
    Debug,

    /// <summary>Game speed x1, x2 and x4 (keys 1, 2, 3 on the desktop).</summary>
    Speed1,
    Speed2,
    Speed3,

    /// <summary>A picture of the screen (F12 on the desktop).</summary>
    Screenshot,
}
