/*
 * Condenses a list of tick timings into count, median, 99th percentile and maximum for the
 * benchmark commands to print.
 */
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

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"median {Median:0.00} us, p99 {P99:0.00} us, max {Max:0.00} us over {Count} runs");

    private static double Percentile(double[] sorted, double q)
    {
        // Nearest rank, with no interpolation: for a median, 5 values give index 2, and 4 values
        // give index 1, the lower middle one.
        var index = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
