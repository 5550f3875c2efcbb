using System.CommandLine;
using Wildgrove.Cli.Commands;

var root = new RootCommand("Wildgrove headless tools");
root.Subcommands.Add(FuzzArchiveCommand.Create());
root.Subcommands.Add(CrashSaveTestCommand.Create());
root.Subcommands.Add(CrashSaveTestCommand.CreateChild());
return root.Parse(args).Invoke();
