namespace Wildgrove.Engine.Storage;

/// <summary>The data folder cannot be made or written to; the message names the folder and the cause.</summary>
public sealed class DataFolderException : IOException
{
    public DataFolderException(string folder, string reason, Exception? inner = null)
        : base($"Wildgrove cannot use its data folder {folder}: {reason}", inner)
    {
        Folder = folder;
        Reason = reason;
    }

    public string Folder { get; }

    public string Reason { get; }
}
