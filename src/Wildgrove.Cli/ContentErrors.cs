using Wildgrove.Engine.Storage;

namespace Wildgrove.Cli;

/// <summary>Tells the failures of damaged content, missing files and bad values from faults of the tools themselves.</summary>
public static class ContentErrors
{
    /// <summary>
    /// The one line to print for <paramref name="error"/> (the loaders' messages already start with file and line),
    /// or none when it is not a content or file problem and so a fault of the program.
    /// </summary>
    public static string? Describe(Exception error)
    {
        var text = error switch
        {
            CliFailure or ContentException => error.Message,

            // The model and clip readers, and the table and archive readers, say what is wrong in these two.
            FormatException or InvalidDataException => error.Message,
            IOException or UnauthorizedAccessException => error.Message,
            _ => null,
        };

        return text == null ? null : FirstLine(text);
    }

    private static string FirstLine(string text)
    {
        var end = text.IndexOfAny(['\r', '\n']);
        return (end < 0 ? text : text[..end]).Trim();
    }
}
