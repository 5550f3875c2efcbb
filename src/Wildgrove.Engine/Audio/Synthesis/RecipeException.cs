using Wildgrove.Engine.Storage;

namespace Wildgrove.Engine.Audio.Synthesis;

/// <summary>A recipe file that cannot be read; the message names the file and line.</summary>
public sealed class RecipeException : ContentException
{
    public RecipeException(string source, int line, string message)
        : base(source, line, message)
    {
    }

    public new string Source => File;
}
