using Wildgrove.Engine.Storage;

namespace Wildgrove.Engine.Input;

/// <summary>An input recording that cannot be played: its file, the line at fault (0 for the file as a whole) and why.</summary>
public sealed class InputRecordingException : ContentException
{
    public InputRecordingException(string file, int line, string reason)
        : base(file, line, reason)
    {
    }
}
