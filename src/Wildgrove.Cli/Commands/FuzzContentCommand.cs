/*
 * Points a ContentFuzzer at the repository's content folder and runs it under WatchedRun, which
 * returns a report or null. The same iterations and seed go to both calls, so the two must be kept
 * in step. The exit code is 0 for a clean report, 1 for one that is not clean and 2 for none.
 */
using System.CommandLine;
using System.Diagnostics;
using Wildgrove.Cli.Fuzz;

namespace Wildgrove.Cli.Commands;

/// <summary><c>fuzz-content</c>: damages the authored text content and checks every load ends in content or a named error.</summary>
public sealed class FuzzContentCommand : ICliCommand
{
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
        // There is no option for another folder; the summary line prints the path so that a reader
        // can see which content was used.
        var folder = RepoPaths.ContentFolder();
        var fuzzer = new ContentFuzzer(folder);
        var clock = Stopwatch.StartNew();
        var report = WatchedRun.Run("fuzz-content", iterations, seed, progress => fuzzer.Run(iterations, seed, progress));
        if (report == null)
        {
            return 2;
        }

        Console.WriteLine($"fuzz-content on {folder}, seed {seed}, {clock.Elapsed.TotalSeconds:F1} s");
        Console.WriteLine(report);
        return report.Clean ? 0 : 1;
    }
}
