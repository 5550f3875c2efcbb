namespace Wildgrove.Engine.Hosting;

/// <summary>Settings fixed when a host is made.</summary>
public sealed record HostOptions
{
    public ulong Seed { get; init; } = 1;

    public float FixedDeltaTime { get; init; } = HostClock.DefaultFixedDeltaTime;

    /// <summary>Catch-up limit: a slow frame runs at most this many fixed steps and drops the rest.</summary>
    public int MaxFixedStepsPerFrame { get; init; } = 5;

    /// <summary>Real frame times above this are clamped, so a stall does not turn into a burst of game time.</summary>
    public float MaxFrameDelta { get; init; } = 0.25f;

    public int ScreenWidth { get; init; } = 720;

    public int ScreenHeight { get; init; } = 1280;

    /// <summary>
    /// The time of day, for stamps a person reads (event logs); the program that owns a real clock supplies it, and
    /// without one there is none. Nothing the simulation decides may depend on it.
    /// </summary>
    public Func<DateTimeOffset>? WallClock { get; init; }
}
