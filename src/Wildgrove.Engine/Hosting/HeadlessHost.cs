namespace Wildgrove.Engine.Hosting;

/// <summary>A host without window or sound that advances frames by a chosen real delta, for tests and fast runs.</summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost(HostOptions? options = null)
        : base(options)
    {
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="realDelta"/> seconds each.</summary>
    public void Advance(int frames, float realDelta = HostClock.DefaultFixedDeltaTime)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame(realDelta);
        }
    }

    /// <summary>Runs frames of <paramref name="realDelta"/> until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void AdvanceSeconds(float seconds, float realDelta = HostClock.DefaultFixedDeltaTime)
    {
        if (realDelta <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(realDelta));
        }

        var frames = (int)Math.Ceiling(seconds / realDelta - 1e-4);
        Advance(frames, realDelta);
    }
}
