using System.CommandLine;

namespace Wildgrove.Cli.Commands;

/// <summary>One sub-command of the tools: builds its command line (name, options, action).</summary>
public interface ICliCommand
{
    Command Build();
}
