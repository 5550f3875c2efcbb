namespace Wildgrove.Engine.Timing;

/// <summary>What a routine waits for before its next step. A routine may also yield none (next frame) or another routine.</summary>
public abstract class Wait
{
    public static readonly Wait NextFrame = new NextFrameWait();

    public static Wait Seconds(float seconds) => new SecondsWait(seconds, false);

    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, true);

    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    internal sealed class NextFrameWait : Wait
    {
    }

    internal sealed class SecondsWait : Wait
    {
        internal SecondsWait(float seconds, bool realTime)
        {
            Duration = seconds;
            RealTime = realTime;
        }

        internal float Duration { get; }

        internal bool RealTime { get; }
    }

    internal sealed class UntilWait : Wait
    {
        internal UntilWait(Func<bool> condition)
        {
            Condition = condition;
        }

        internal Func<bool> Condition { get; }
    }
}
