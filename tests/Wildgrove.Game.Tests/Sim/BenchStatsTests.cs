using Wildgrove.Cli.Bench;
using Xunit;

namespace Wildgrove.Game.Tests.Sim;

public sealed class BenchStatsTests
{
    public static TheoryData<string, double[], double, double> Runs => new()
    {
        // A slow first phase and a quick second one: the whole run's p99 over median is large, no tick is a spike.
        { "two phases", Phases(400, 40.0, 1600, 10.0), 4.0, 1.0 },
        // One tick in fifty twice its neighbours, on a flat run: both figures see it.
        { "spikes", Every(2000, 50, 10.0, 20.0), 2.0, 2.0 },
        { "flat", Phases(500, 10.0, 0, 0), 1.0, 1.0 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Spikes_are_measured_against_the_ticks_around_them_not_the_whole_run(string name, double[] ticks, double wholeRun, double local)
    {
        var stats = BenchStats.Of(ticks.ToList());
        Assert.True(Math.Abs(stats.P99 / stats.Median - wholeRun) < 1e-9, name);
        Assert.True(Math.Abs(BenchStats.LocalSpread(ticks.ToList(), 50) - local) < 1e-9, name);
    }

    private static double[] Phases(int n1, double v1, int n2, double v2) =>
        Enumerable.Repeat(v1, n1).Concat(Enumerable.Repeat(v2, n2)).ToArray();

    private static double[] Every(int n, int every, double value, double spike) =>
        Enumerable.Range(0, n).Select(i => i % every == every - 1 ? spike : value).ToArray();
}
