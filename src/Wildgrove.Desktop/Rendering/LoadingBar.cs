namespace Wildgrove.Desktop.Rendering;

/// <summary>
/// What the loading screen shows of the scene load: a fill that follows the load's progress, eased so a
/// load that is over in a few frames still reads as a bar filling up, then a fade once the game scene is in.
/// </summary>
public sealed class LoadingBar
{
    public const float FadeSeconds = 0.45f;

    /// <summary>Scene loads report up to .9 until the new scene may activate; that is a finished load.</summary>
    public const float LoadedProgress = 0.9f;

    /// <summary>The fill as shown, 0 to 1; it never runs backwards.</summary>
    public float Shown { get; private set; }

    /// <summary>1 while loading, down to 0 as the screen fades out over the game.</summary>
    public float Opacity { get; private set; } = 1f;

    public bool Visible => Opacity > 0f;

    /// <param name="progress">The scene load's progress (0 to .9, 1 when done), or none before it began.</param>
    /// <param name="sceneReady">The game scene has replaced the loader.</param>
    public void Update(float realDelta, float? progress, bool sceneReady)
    {
        realDelta = float.IsFinite(realDelta) ? Math.Max(0f, realDelta) : 0f;
        var target = sceneReady ? 1f : Math.Clamp((progress ?? 0f) / LoadedProgress, 0f, 1f);
        if (target > Shown)
        {
            var speed = 0.9f + 5f * (target - Shown);
            Shown = MathF.Min(target, Shown + speed * realDelta);
        }

        if (!sceneReady)
        {
            Opacity = 1f;
        }
        else if (Shown >= 1f)
        {
            Opacity = MathF.Max(0f, Opacity - realDelta / FadeSeconds);
        }
    }
}
