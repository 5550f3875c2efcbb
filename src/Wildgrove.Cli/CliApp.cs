using System.CommandLine;
using System.CommandLine.Parsing;
using Wildgrove.Cli.Commands;
using Wildgrove.Cli.Logging;
using Wildgrove.Engine.Diagnostics;

namespace Wildgrove.Cli;

/// <summary>The command-line tools: one <see cref="ICliCommand"/> per sub-command, registered here.</summary>
public static class CliApp
{
    public const int ExitOk = 0;

    /// <summary>The tool ran and failed: it found faults (a fuzz problem, tables that do not export, a stale file) or hit one of its own.</summary>
    public const int ExitFailed = 1;

    /// <summary>The tool could not run: a bad argument, damaged content, a file it cannot use. One line says why.</summary>
    public const int ExitUsage = 2;

    public const string ToolName = "wildgrove-cli";

    /// <summary>Every tool takes it: the whole log, detail lines included, goes to this file as well.</summary>
    public static readonly Option<string?> LogOption = new Option<string?>("--log")
    {
        Description = "Write the whole log to FILE (warnings and errors always go to standard error).",
        Recursive = true,
    }.WritableFile(makesFolder: true);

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
        root.Options.Add(LogOption);
        foreach (var command in Commands())
        {
            root.Subcommands.Add(command.Build());
        }

        return root;
    }

    public static int Run(string[] args) => Run(args, Console.Error);

    /// <summary>
    /// Parses and runs one command. A bad command line, damaged content or an unusable file ends in one line on
    /// <paramref name="error"/> and <see cref="ExitUsage"/>, never a stack trace or the help text.
    /// </summary>
    public static int Run(string[] args, TextWriter error)
    {
        var parse = BuildRoot().Parse(args);
        var name = CommandName(parse);
        if (parse.Errors.Count > 0)
        {
            var help = name == ToolName ? "--help" : name + " --help";
            error.WriteLine($"{name}: {string.Join(" ", parse.Errors.Select(e => e.Message).Distinct())} (see {help})");
            return ExitUsage;
        }

        try
        {
            using var logging = new CliLogging(error, parse.GetValue(LogOption));
            Log.Info($"{ToolName} {string.Join(' ', args)}");
            try
            {
                return parse.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false, Error = error });
            }
            catch (Exception e) when (ContentErrors.Describe(e) == null)
            {
                // Our own fault: the trace is for the log file, the terminal gets the line.
                Log.Debug(e.ToString());
                error.WriteLine($"{name}: internal error: {e.GetType().Name}: {e.Message}" +
                                (logging.LogPath != null ? " (the trace is in " + logging.LogPath + ")" : " (--log FILE keeps the trace)"));
                return ExitFailed;
            }
            catch (Exception e)
            {
                Log.Debug(e.ToString());
                throw;
            }
        }
        catch (Exception e) when (ContentErrors.Describe(e) is { } line)
        {
            error.WriteLine(line);
            return ExitUsage;
        }
    }

    /// <summary>"bench sim" for a sub-command of a sub-command; the tool's name for the root.</summary>
    private static string CommandName(ParseResult parse)
    {
        var names = new List<string>();
        for (var result = parse.CommandResult; result != null && result.Command is not RootCommand; result = result.Parent as CommandResult)
        {
            names.Insert(0, result.Command.Name);
        }

        return names.Count == 0 ? ToolName : string.Join(' ', names);
    }
}
