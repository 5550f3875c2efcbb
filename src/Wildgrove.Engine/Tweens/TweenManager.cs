namespace Wildgrove.Engine.Tweens;

/// <summary>Runs every live tween once per frame, scaled or unscaled.</summary>
public sealed class TweenManager
{
    internal void Tick(float scaledDelta, float realDelta)
    {
    }
}
