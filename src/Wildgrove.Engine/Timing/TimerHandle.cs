using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Timing;

/// <summary>One registered delayed callback.</summary>
[CopyAs(CopyMode.None)]
public sealed class TimerHandle
{
    internal TimerHandle(float duration, Action? onComplete, Action<float>? onUpdate, bool isLooped, bool usesRealTime, Component? owner)
    {
        Duration = duration;
        OnComplete = onComplete;
        OnUpdate = onUpdate;
        IsLooped = isLooped;
        UsesRealTime = usesRealTime;
        Owner = owner;
        HasOwner = owner != null;
    }

    public float Duration { get; }

    public bool IsLooped { get; }

    public bool UsesRealTime { get; }

    public Component? Owner { get; }

    /// <summary>Seconds gone in the current period.</summary>
    public float Elapsed { get; internal set; }

    public bool IsPaused { get; internal set; }

    public bool IsCancelled { get; internal set; }

    public bool IsCompleted { get; internal set; }

    public bool IsDone => IsCancelled || IsCompleted;

    // In the service's lists: a restart puts it back only when it has been taken out.
    internal bool Listed { get; set; }

    public float Remaining => Math.Max(0f, Duration - Elapsed);

    internal Action? OnComplete { get; }

    internal Action<float>? OnUpdate { get; }

    internal bool HasOwner { get; }
}
