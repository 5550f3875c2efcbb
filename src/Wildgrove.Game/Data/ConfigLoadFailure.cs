namespace Wildgrove.Game.Data;

/// <summary>Why the configuration could not be loaded: the file and the reason, for the log and the error screen.</summary>
public sealed record ConfigLoadFailure(string File, string Reason)
{
    public string Message => File + ": " + Reason;
}
