using Wildgrove.Engine.Hosting;

namespace Wildgrove.Game.App.Common;

/// <summary>Percentage rolls.</summary>
public static class ProbabilityUtil
{
    /// <summary>True when <paramref name="value"/> is at least a uniform draw from 1 to 100: 0 never hits, 100 always.</summary>
    public static bool HitProbability(int value) => value >= GameHost.Current.Random.Range(1, 101);
}
