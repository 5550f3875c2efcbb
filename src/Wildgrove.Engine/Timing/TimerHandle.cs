using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Timing;

/// <summary>One registered delayed callback.</summary>
[CopyAs(CopyMode.None)]
public sealed class TimerHandle
{
    internal TimerHandle(float duration, Action? onComplete, Action<float>? onUpdate, bool isLooped, bool usesRealTime, Component? owner, TimerService? service = null)
    {
        Service = service;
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
    public float Elapsed => Slot >= 0 ? Service!.ElapsedAt(Slot) : RawElapsed;

    // Held here only while out of the running list; in it, the service's slot holds it.
    internal float RawElapsed;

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

    // The service whose list holds it (or last held it): a handle may be cancelled or restarted through another
    // host's service, and its slot lives in this one.
    internal TimerService? Service { get; set; }

    // Its place in the service's running list, or -1 while waiting to join it or out of it.
    internal int Slot = -1;

    // Already among the service's timers to look at for removal at the end of a frame.
    internal bool InDoneSet;
}
