using System.CommandLine;
using Wildgrove.Cli.Commands;

var root = new RootCommand("Wildgrove headless tools");
root.Subcommands.Add(FuzzArchiveCommand.Create());
return root.Parse(args).Invoke();
