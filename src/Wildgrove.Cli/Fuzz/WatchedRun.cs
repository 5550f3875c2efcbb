using System.Diagnostics;

namespace Wildgrove.Cli.Fuzz;

/// <summary>
/// Runs a fuzzer on a thread of its own, so that a load that never returns is seen as a hang rather than waited
/// for, and shows its progress on any run of more than a few seconds.
/// </summary>
internal static class WatchedRun
{
    /// <summary>A run whose count of cases stands still this long is reported as a hang.</summary>
    public static readonly TimeSpan HangTimeout = TimeSpan.FromSeconds(20);

    /// <returns>The fuzzer's report; none after the one line saying that it hung or failed itself.</returns>
    public static T? Run<T>(string tool, int iterations, int seed, Func<Action<int>, T> run)
        where T : class
    {
        var done = 0;
        T? report = null;
        Exception? crash = null;
        var clock = Stopwatch.StartNew();
        var worker = new Thread(() =>
        {
            try
            {
                report = run(n => Volatile.Write(ref done, n));
            }
            catch (Exception ex)
            {
                crash = ex;
            }
        }) { IsBackground = true, Name = tool };
        worker.Start();

        var lastDone = -1;
        var lastChange = clock.Elapsed;
        var progress = new ProgressLine(tool);
        while (!worker.Join(500))
        {
            var now = Volatile.Read(ref done);
            if (progress.Due)
            {
                progress.Write($"{now} of {iterations} iterations");
            }

            if (now != lastDone)
            {
                lastDone = now;
                lastChange = clock.Elapsed;
            }
            else if (clock.Elapsed - lastChange > HangTimeout)
            {
                Console.Error.WriteLine($"{tool}: iteration {now} of seed {seed} made no progress for {HangTimeout.TotalSeconds} s: a hang.");
                return null;
            }
        }

        if (crash != null)
        {
            Console.Error.WriteLine($"{tool}: the fuzzer itself failed: " + crash);
            return null;
        }

        return report;
    }
}
