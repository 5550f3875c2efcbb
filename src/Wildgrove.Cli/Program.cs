using System.CommandLine;
using Wildgrove.Cli.Commands;

var root = new RootCommand("Wildgrove headless tools");
var bench = new Command("bench", "Benchmarks (use a Release build for figures)");
bench.Subcommands.Add(BenchWorldCommand.Create());
root.Subcommands.Add(bench);
return root.Parse(args).Invoke();
