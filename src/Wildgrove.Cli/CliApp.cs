using System.CommandLine;
using Wildgrove.Cli.Commands;

namespace Wildgrove.Cli;

/// <summary>The command-line tools: one <see cref="ICliCommand"/> per sub-command, registered here.</summary>
public static class CliApp
{
    /// <summary>Every sub-command; add a new tool by adding its command here.</summary>
    public static IReadOnlyList<ICliCommand> Commands() =>
    [
        new ExportConfigCommand(),
        new FuzzConfigCommand(),
        new FuzzContentCommand(),
        new BenchCommand(),
        new SimulateCommand(),
        new FuzzArchiveCommand(),
        new CrashSaveTestCommand(),
        new CrashSaveChildCommand(),
        new ExportAudioCommand(),
    ];

    public static RootCommand BuildRoot()
    {
        var root = new RootCommand("Wildgrove tools: data export, headless runs and checks.");
        foreach (var command in Commands())
        {
            root.Subcommands.Add(command.Build());
        }

        return root;
    }

    public static int Run(string[] args) => BuildRoot().Parse(args).Invoke();
}
