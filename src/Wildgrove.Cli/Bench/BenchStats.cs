using System.Globalization;

namespace Wildgrove.Cli.Bench;

/// <summary>Summary figures of a list of timings in microseconds.</summary>
public sealed record BenchStats(int Count, double Median, double P99, double Max)
{
    public static BenchStats Of(List<double> micros)
    {
        if (micros.Count == 0)
        {
            return new BenchStats(0, 0, 0, 0);
        }

        var sorted = micros.OrderBy(v => v).ToArray();
        return new BenchStats(sorted.Length, Percentile(sorted, 0.5), Percentile(sorted, 0.99), sorted[^1]);
    }

    /// <summary>
    /// The 99th percentile of each timing over the median of the timings around it (<paramref name="half"/> on either
    /// side, fewer at the ends): how far single ticks stand out from their neighbours, whatever the run's phases.
    /// </summary>
    public static double LocalSpread(List<double> micros, int half)
    {
        if (micros.Count == 0)
        {
            return 0;
        }

        var ratios = new double[micros.Count];
        var window = new List<double>(2 * half + 1);
        for (var i = 0; i < micros.Count; i++)
        {
            window.Clear();
            for (var k = Math.Max(0, i - half); k <= Math.Min(micros.Count - 1, i + half); k++)
            {
                window.Add(micros[k]);
            }

            window.Sort();
            var median = Percentile(window, 0.5);
            ratios[i] = micros[i] / Math.Max(1e-9, median);
        }

        Array.Sort(ratios);
        return Percentile(ratios, 0.99);
    }

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"median {Median:0.00} us, p99 {P99:0.00} us, max {Max:0.00} us over {Count} runs");

    private static double Percentile(IReadOnlyList<double> sorted, double q)
    {
        var index = (int)Math.Ceiling(q * sorted.Count) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Count - 1)];
    }
}
