namespace Wildgrove.Engine.Hosting;

/// <summary>
/// The host's time: scaled game time that follows the time scale, real time that does not,
/// and the fixed step of game time on which the simulation runs.
/// </summary>
public sealed class HostClock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Game time in seconds: the fixed time during a fixed step, the frame's time otherwise.</summary>
    public float Time => InFixedStep ? FixedTime : FrameTime;

    /// <summary>Scaled game time at the current frame.</summary>
    public float FrameTime { get; internal set; }

    /// <summary>Game time of the fixed step running now, or of the last one.</summary>
    public float FixedTime { get; internal set; }

    /// <summary>Real seconds since the host started; never scaled.</summary>
    public float UnscaledTime { get; internal set; }

    /// <summary>The duration of the current step: the fixed step inside one, the frame's scaled delta otherwise.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Length of one fixed step in seconds of game time (a project setting).</summary>
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public long FrameCount { get; internal set; }

    public long FixedStepCount { get; internal set; }

    public bool InFixedStep { get; internal set; }
}
