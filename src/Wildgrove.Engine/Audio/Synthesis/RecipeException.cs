namespace Wildgrove.Engine.Audio.Synthesis;

/// <summary>A recipe file that cannot be read; the message names the file and line.</summary>
public sealed class RecipeException : Exception
{
    public RecipeException(string source, int line, string message)
        : base($"{source}:{line}: {message}")
    {
        Source = source;
        Line = line;
    }

    public new string Source { get; }

    public int Line { get; }
}
