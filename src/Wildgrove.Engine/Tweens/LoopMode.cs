namespace Wildgrove.Engine.Tweens;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopMode
{
    /// <summary>Jumps back to the start value and plays again.</summary>
    Restart,

    /// <summary>Plays backwards to the start, then forwards again.</summary>
    Yoyo,

    /// <summary>Starts the next loop where the last ended, adding the same change again.</summary>
    Incremental,
}
