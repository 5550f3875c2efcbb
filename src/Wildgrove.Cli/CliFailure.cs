namespace Wildgrove.Cli;

/// <summary>
/// A reason a tool cannot do its work that the user can mend (a damaged content file, an unknown kind): the tool
/// prints the message as one line and exits with <see cref="CliApp.ExitUsage"/>.
/// </summary>
public sealed class CliFailure : Exception
{
    public CliFailure(string message)
        : base(message)
    {
    }

    public CliFailure(string message, Exception inner)
        : base(message, inner)
    {
    }
}
