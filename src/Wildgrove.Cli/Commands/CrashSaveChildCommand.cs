/*
 * Registers the hidden sub-command that saves numbered progress states through
 * CrashSaveTestCommand.RunChild, inside DataFolderGuard; the parent passes --start so that each
 * new child carries on after the last state it knows of.
 */
using System.CommandLine;

namespace Wildgrove.Cli.Commands;

/// <summary>The saving child of <c>crash-save-test</c>; hidden, as only the crash test starts it.</summary>
public sealed class CrashSaveChildCommand : ICliCommand
{
    public Command Build()
    {
        var start = new Option<int>("--start") { Description = "The first state to save", DefaultValueFactory = _ => 1 };
        var command = new Command(CrashSaveTestCommand.ChildName, "Save progress states start, start+1, ... until killed") { Hidden = true };
        command.Options.Add(start);
        command.SetAction(parseResult => DataFolderGuard.Run(() => CrashSaveTestCommand.RunChild(parseResult.GetValue(start))));
        return command;
    }
}
