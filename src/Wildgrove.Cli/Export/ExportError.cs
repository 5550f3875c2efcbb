namespace Wildgrove.Cli.Export;

/// <summary>One reason the tables cannot be exported, naming the file, the row (0-based, as the IDs count) and the field.</summary>
public sealed record ExportError(string File, int? Row, string? Field, string Message, int? Line = null)
{
    public override string ToString()
    {
        var where = File;
        if (Row != null)
        {
            where += ", row " + Row;
        }

        if (Line != null)
        {
            where += " (line " + Line + ")";
        }

        if (Field != null)
        {
            where += ", field " + Field;
        }

        return where + ": " + Message;
    }
}
