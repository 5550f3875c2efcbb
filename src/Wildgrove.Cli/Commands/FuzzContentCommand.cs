using System.CommandLine;
using System.Diagnostics;
using Wildgrove.Cli.Fuzz;

namespace Wildgrove.Cli.Commands;

/// <summary><c>fuzz-content</c>: damages the authored text content and checks every load ends in content or a named error.</summary>
public sealed class FuzzContentCommand : ICliCommand
{
    /// <summary>A case that makes no progress for this long is reported as a hang.</summary>
    public static readonly TimeSpan HangTimeout = TimeSpan.FromSeconds(20);

    public Command Build()
    {
        var iterations = new Option<int>("--iterations") { Description = "Number of damaged files to load.", DefaultValueFactory = _ => 10000 }
            .Within(1, int.MaxValue);
        var seed = new Option<int>("--seed") { Description = "Seed of the damage; a seed and an iteration always give the same file.", DefaultValueFactory = _ => 1 };
        var command = new Command("fuzz-content", "Damage world maps, model descriptions, clip tables, language tables and sound recipes and check their loaders.");
        command.Options.Add(iterations);
        command.Options.Add(seed);
        command.SetAction(parse => Run(parse.GetValue(iterations), parse.GetValue(seed)));
        return command;
    }

    public static int Run(int iterations, int seed)
    {
        var folder = RepoPaths.ContentFolder();
        var fuzzer = new ContentFuzzer(folder);
        var done = 0;
        ContentFuzzReport? report = null;
        Exception? crash = null;
        var clock = Stopwatch.StartNew();

        // The run goes on its own thread so that a load that never returns is seen, not waited for.
        var worker = new Thread(() =>
        {
            try
            {
                report = fuzzer.Run(iterations, seed, n => Volatile.Write(ref done, n));
            }
            catch (Exception ex)
            {
                crash = ex;
            }
        }) { IsBackground = true, Name = "fuzz-content" };
        worker.Start();

        var lastDone = -1;
        var lastChange = clock.Elapsed;
        var lastShown = clock.Elapsed;
        while (!worker.Join(500))
        {
            var now = Volatile.Read(ref done);
            if (now != lastDone)
            {
                lastDone = now;
                lastChange = clock.Elapsed;
            }
            else if (clock.Elapsed - lastChange > HangTimeout)
            {
                Console.Error.WriteLine($"fuzz-content: iteration {now} of seed {seed} made no progress for {HangTimeout.TotalSeconds} s: a hang.");
                return 2;
            }

            if (clock.Elapsed - lastShown > TimeSpan.FromSeconds(5))
            {
                lastShown = clock.Elapsed;
                Console.Error.WriteLine($"fuzz-content: {now} of {iterations}");
            }
        }

        if (crash != null)
        {
            Console.Error.WriteLine("fuzz-content: the fuzzer itself failed: " + crash);
            return 2;
        }

        Console.WriteLine($"fuzz-content on {folder}, seed {seed}, {clock.Elapsed.TotalSeconds:F1} s");
        Console.WriteLine(report);
        return report!.Clean ? 0 : 1;
    }
}
