namespace Wildgrove.Engine.Storage;

/// <summary>
/// A content file that cannot be used: which file, which line (0 when the fault is the file as a whole) and why.
/// The message is "file:line: reason", the form the terminal, the log and the launch error screen show.
/// </summary>
public class ContentException : Exception
{
    public ContentException(string file, int line, string reason)
        : base(line > 0 ? $"{file}:{line}: {reason}" : $"{file}: {reason}")
    {
        File = file;
        Line = line;
        Reason = reason;
    }

    public string File { get; }

    public int Line { get; }

    public string Reason { get; }
}
