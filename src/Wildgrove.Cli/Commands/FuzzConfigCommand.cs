using System.CommandLine;
using System.Diagnostics;
using Wildgrove.Cli.Fuzz;

namespace Wildgrove.Cli.Commands;

/// <summary><c>fuzz-config</c>: damages config.bytes in many ways and checks every load ends in a table set or a named failure.</summary>
public sealed class FuzzConfigCommand : ICliCommand
{
    /// <summary>A run that makes no progress for this long is reported as a hang.</summary>
    public static readonly TimeSpan HangTimeout = TimeSpan.FromSeconds(20);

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
            throw new CliFailure($"fuzz-config: {file} cannot be read ({e.Message})", e);
        }

        var fuzzer = new ConfigFuzzer(original);
        var done = 0;
        ConfigFuzzReport? report = null;
        Exception? crash = null;
        var clock = Stopwatch.StartNew();

        // The run goes on its own thread so that a parse that never returns is seen, not waited for.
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
        }) { IsBackground = true, Name = "fuzz-config" };
        worker.Start();

        var lastDone = -1;
        var lastChange = clock.Elapsed;
        var progress = new ProgressLine("fuzz-config");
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
                Console.Error.WriteLine($"fuzz-config: iteration {now} of seed {seed} made no progress for {HangTimeout.TotalSeconds} s: a hang.");
                return 2;
            }
        }

        if (crash != null)
        {
            Console.Error.WriteLine("fuzz-config: the fuzzer itself failed: " + crash);
            return 2;
        }

        Console.WriteLine($"fuzz-config on {file}, seed {seed}, {clock.Elapsed.TotalSeconds:F1} s");
        Console.WriteLine(report);
        return report!.Clean ? 0 : 1;
    }
}
