namespace Wildgrove.Engine.Input;

/// <summary>Keys the game reads; the back key is Escape on the desktop.</summary>
public enum InputKey
{
    Back,
    Confirm,
    Pause,
    Debug,
}
