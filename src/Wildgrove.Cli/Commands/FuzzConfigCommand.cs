/*
 * Reads one valid file into memory and lets ConfigFuzzer load damaged variants of those bytes,
 * with WatchedRun in between to supervise the run and pass in the progress object. Run gives 0 for
 * a clean report, 1 for one that is not clean and 2 when WatchedRun returns no report.
 */
using System.CommandLine;
using System.Diagnostics;
using Wildgrove.Cli.Fuzz;

namespace Wildgrove.Cli.Commands;

/// <summary><c>fuzz-config</c>: damages config.bytes in many ways and checks every load ends in a table set or a named failure.</summary>
public sealed class FuzzConfigCommand : ICliCommand
{
    public Command Build()
    {
        var iterations = new Option<int>("--iterations") { Description = "Number of damaged files to load.", DefaultValueFactory = _ => 10000 }.Within(1, int.MaxValue);
        var seed = new Option<int>("--seed") { Description = "Seed of the damage; a seed and an iteration always give the same file.", DefaultValueFactory = _ => 1 };
        var file = new Option<string?>("--file") { Description = "File to damage (default: config.bytes of the content folder)." }.ExistingFile();
        var command = new Command("fuzz-config", "Mutate, truncate, extend and splice config.bytes and check the loader.");
        command.Options.Add(iterations);
        command.Options.Add(seed);
        command.Options.Add(file);
        command.SetAction(parse => Run(parse.GetValue(iterations), parse.GetValue(seed), parse.GetValue(file)));
        return command;
    }

    public static int Run(int iterations, int seed, string? file)
    {
        file ??= Path.Combine(RepoPaths.ContentFolder(), "config.bytes");
        byte[] original;
        try
        {
            original = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable input says nothing about the loader, so it is raised as a CliFailure
            // with the cause attached and not returned as a fuzzing result.
            throw new CliFailure($"fuzz-config: {file} cannot be read ({e.Message})", e);
        }

        var fuzzer = new ConfigFuzzer(original);
        var clock = Stopwatch.StartNew();
        var report = WatchedRun.Run("fuzz-config", iterations, seed, progress => fuzzer.Run(iterations, seed, progress));
        // Without a report there is nothing to print here, and code 2 keeps this case apart from a
        // finished run with findings.
        if (report == null)
        {
            return 2;
        }

        Console.WriteLine($"fuzz-config on {file}, seed {seed}, {clock.Elapsed.TotalSeconds:F1} s");
        Console.WriteLine(report);
        return report.Clean ? 0 : 1;
    }
}
