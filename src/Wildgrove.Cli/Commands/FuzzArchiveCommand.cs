/*
 * Runs the decoder on a worker thread while the calling thread watches it, because a decode that
 * never returns could not report itself. The worker draws a case from ArchiveFuzzer, decodes it,
 * and updates the tallies, maxima and fault list. The watcher meanwhile reads just two shared
 * values, the finished count and the current case, and touches the rest only after Join has
 * succeeded. Run returns 0 without faults, and 1 with faults or after a hang.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Wildgrove.Game.Persistence;
using Wildgrove.Cli.Fuzz;

namespace Wildgrove.Cli.Commands;

/// <summary>
/// `fuzz-archive`: decodes random, valid, mutated and spliced buffers into every archive record type and checks
/// that each ends in a record or one of the five failures, within an allocation budget and without hanging.
/// </summary>
public sealed class FuzzArchiveCommand : ICliCommand
{
    /// <summary>
    /// Time without a finished iteration after which the watcher gives up; it restarts whenever the
    /// count moves.
    /// </summary>
    private static readonly TimeSpan _hangLimit = TimeSpan.FromSeconds(10);

    public Command Build()
    {
        var iterations = new Option<int>("--iterations") { Description = "How many buffers to decode", DefaultValueFactory = _ => 100_000 }.Within(1, int.MaxValue);
        var seed = new Option<ulong>("--seed") { Description = "Seed of the buffer generator", DefaultValueFactory = _ => 1 };
        var command = new Command("fuzz-archive", "Decode random and damaged buffers into every archive record type");
        command.Options.Add(iterations);
        command.Options.Add(seed);
        command.SetAction(parseResult => Run(parseResult.GetValue(iterations), parseResult.GetValue(seed)));
        return command;
    }

    public static int Run(int iterations, ulong seed)
    {
        var fuzzer = new ArchiveFuzzer(seed);
        var outcomes = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var kinds = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var faults = new List<string>();
        var done = 0;
        FuzzCase? current = null;
        long maxAllocated = 0;
        var maxBytes = 0;
        var worstRatio = 0.0;
        var slowest = TimeSpan.Zero;
        var clock = Stopwatch.StartNew();

        var worker = new Thread(() =>
        {
            for (var i = 0; i < iterations; i++)
            {
                var fuzzCase = fuzzer.NextCase();
                // Published before the decode starts, so that the watcher can name the buffer if
                // the decode never comes back.
                Volatile.Write(ref current, fuzzCase);
                var started = clock.Elapsed;
                var result = ArchiveFuzzer.Decode(fuzzCase);
                var took = clock.Elapsed - started;
                slowest = took > slowest ? took : slowest;
                outcomes[result.Outcome] = outcomes.GetValueOrDefault(result.Outcome) + 1;
                kinds[fuzzCase.Kind] = kinds.GetValueOrDefault(fuzzCase.Kind) + 1;
                maxAllocated = Math.Max(maxAllocated, result.AllocatedBytes);
                maxBytes = Math.Max(maxBytes, fuzzCase.Buffer.Length);
                // The divisor is at least 1, so an empty buffer does not divide by zero: 200 bytes
                // allocated for it count as a ratio of 200.
                worstRatio = Math.Max(worstRatio, result.AllocatedBytes / (double)Math.Max(1, fuzzCase.Buffer.Length));
                // A case adds at most one fault: the budget is looked at only when the outcome
                // itself was an expected one.
                if (result.Unexpected)
                {
                    faults.Add($"#{i} {fuzzCase.RecordType.Name} {Hex(fuzzCase.Buffer)}: {result.Outcome} {result.Detail}");
                }
                else if (result.AllocatedBytes > ArchiveFuzzer.AllocationBudget(fuzzCase.Buffer.Length))
                {
                    faults.Add($"#{i} {fuzzCase.RecordType.Name} {Hex(fuzzCase.Buffer)}: allocated {result.AllocatedBytes} bytes");
                }

                // Counted last, so while a decode is running the count equals its zero-based
                // index, the same number that fault lines show after #.
                Interlocked.Increment(ref done);
            }
        }) { IsBackground = true };
        // The worker is a background thread, so a stuck decode cannot keep the process alive once
        // Run has returned.
        worker.Start();

        // No count is negative, so the first poll always registers as progress and sets the
        // starting time for the hang limit.
        var lastDone = -1;
        var lastProgress = clock.Elapsed;
        var progress = new ProgressLine("fuzz-archive");
        // Join doubles as the polling delay: it returns false after 250 ms while the worker runs,
        // and true as soon as it ends.
        while (!worker.Join(TimeSpan.FromMilliseconds(250)))
        {
            var now = Volatile.Read(ref done);
            if (progress.Due)
            {
                progress.Write($"{now} of {iterations} iterations");
            }

            if (now != lastDone)
            {
                lastDone = now;
                lastProgress = clock.Elapsed;
            }
            else if (clock.Elapsed - lastProgress > _hangLimit)
            {
                // The summary is skipped on this path, since the worker may still be changing the
                // tallies.
                var stuck = Volatile.Read(ref current)!;
                Console.WriteLine($"HANG at iteration {now}: {stuck.RecordType.Name} {Hex(stuck.Buffer)}");
                return 1;
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fuzz-archive: {iterations} iterations, seed {seed}, {clock.Elapsed.TotalSeconds:F1} s"));
        Console.WriteLine("  buffers: " + string.Join(", ", kinds.Select(k => $"{k.Key} {k.Value}")));
        Console.WriteLine("  outcomes: " + string.Join(", ", outcomes.Select(o => $"\"{o.Key}\" {o.Value}")));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  largest buffer {maxBytes} bytes; most allocated by one decode {maxAllocated} bytes; worst allocation per buffer byte {worstRatio:F1}; slowest decode {slowest.TotalMilliseconds:F2} ms"));
        Console.WriteLine($"  faults: {faults.Count}");
        // Only the first 20 faults are listed, while the count above and the exit code take in all
        // of them.
        foreach (var fault in faults.Take(20))
        {
            Console.WriteLine("    " + fault);
        }

        return faults.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Keeps fault lines short: a buffer of 100 bytes prints as the 128 hex digits of its first 64
    /// bytes, followed by "...(100 bytes)".
    /// </summary>
    private static string Hex(byte[] bytes) =>
        bytes.Length <= 64 ? Convert.ToHexString(bytes) : Convert.ToHexString(bytes, 0, 64) + $"...({bytes.Length} bytes)";
}
