using System.CommandLine;

namespace Wildgrove.Cli.Commands;

/// <summary><c>bench</c>: speed and memory figures, one sub-command per area. Run them from a Release build.</summary>
public sealed class BenchCommand : ICliCommand
{
    /// <summary>Every benchmark; add a new one here.</summary>
    public static IReadOnlyList<ICliCommand> Benchmarks() =>
    [
        new BenchTweensCommand(),
        new BenchSimCommand(),
        new BenchWorldCommand(),
    ];

    public Command Build()
    {
        var command = new Command("bench", "Speed and memory benchmarks (use -c Release for figures).");
        foreach (var bench in Benchmarks())
        {
            command.Subcommands.Add(bench.Build());
        }

        return command;
    }
}
