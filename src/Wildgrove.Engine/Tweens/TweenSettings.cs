namespace Wildgrove.Engine.Tweens;

/// <summary>
/// Options of a tween, chained right after it is made (they return the same tween):
/// <c>t.LocalMoveTo(p, 1f).Eased(Ease.Linear).Looped(-1, LoopMode.Yoyo).OnComplete(done)</c>.
/// Callback options replace the callback set before.
/// </summary>
public static class TweenSettings
{
    public static T Eased<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting (and before each restart that includes the delay).</summary>
    public static T Delayed<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.SetDelay(seconds);
        return tween;
    }

    /// <summary>The end value is a change added to the start value.</summary>
    public static T AsRelative<T>(this T tween, bool relative = true)
        where T : Tween
    {
        tween.IsRelative = relative;
        return tween;
    }

    /// <summary>The duration given is a speed in units (degrees for rotations) per second.</summary>
    public static T AsSpeedBased<T>(this T tween, bool speedBased = true)
        where T : Tween
    {
        tween.IsSpeedBased = speedBased;
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> loops (-1: for ever; 0 counts as 1).</summary>
    public static T Looped<T>(this T tween, int count, LoopMode mode = LoopMode.Restart)
        where T : Tween
    {
        tween.Loops = count < 0 ? -1 : Math.Max(1, count);
        tween.LoopMode = mode;
        return tween;
    }

    /// <summary>Runs on real time, so it goes on while the game's time scale is 0.</summary>
    public static T Unscaled<T>(this T tween, bool unscaled = true)
        where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>Keeps the tween after it completes, to be restarted or pointed elsewhere; kill it when done.</summary>
    public static T KeepAlive<T>(this T tween, bool keep = true)
        where T : Tween
    {
        tween.AutoKill = !keep;
        return tween;
    }

    /// <summary>Made paused: it waits for <see cref="Tween.Play"/>.</summary>
    public static T Paused<T>(this T tween)
        where T : Tween
    {
        tween.SetStartsPaused();
        return tween;
    }

    /// <summary>An id for <see cref="TweenManager.Kill"/> (compared by value, so strings and numbers do).</summary>
    public static T WithId<T>(this T tween, object id)
        where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>The object tweened, for killing by target; a scene object, component or transform also ends the tween when destroyed.</summary>
    public static T WithTarget<T>(this T tween, object target)
        where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Called once, when the tween first plays after its delay.</summary>
    public static T OnStart<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.StartCallback = callback;
        return tween;
    }

    /// <summary>Called every time the tween shows new values.</summary>
    public static T OnUpdate<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Called at the end of each loop, the last one included.</summary>
    public static T OnStep<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.StepCallback = callback;
        return tween;
    }

    /// <summary>Called when the last loop ends (also through <see cref="Tween.Complete"/>).</summary>
    public static T OnComplete<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Called once when the tween is killed, by hand, by auto-kill or because its object went.</summary>
    public static T OnKill<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }
}
