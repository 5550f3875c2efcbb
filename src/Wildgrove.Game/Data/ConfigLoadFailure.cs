namespace Wildgrove.Game.Data;

/// <summary>
/// Why the game data could not be loaded: the file, the reason and, for a text file, the line (0: the file as
/// a whole), for the log and the error screen.
/// </summary>
public sealed record ConfigLoadFailure(string File, string Reason, int Line = 0)
{
    public string Message => (Line > 0 ? $"{File}:{Line}" : File) + ": " + Reason;
}
