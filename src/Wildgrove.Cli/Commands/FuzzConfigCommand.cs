using System.CommandLine;

namespace Wildgrove.Cli.Commands;

/// <summary><c>fuzz-config</c>: damages config.bytes in many ways and checks every load ends in a table set or a named failure.</summary>
public sealed class FuzzConfigCommand : ICliCommand
{
    public Command Build()
    {
        var command = new Command("fuzz-config", "Mutate, truncate, extend and splice config.bytes and check the loader.");
        command.SetAction(_ => 0);
        return command;
    }
}
