namespace Wildgrove.Engine.Tweens;

/// <summary>The shape of a tween's progress over one loop; every curve starts at 0 and ends at 1.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,

    /// <summary>Snaps to the end, falls back and snaps again, settling at the end (a glint).</summary>
    Flash,
}
