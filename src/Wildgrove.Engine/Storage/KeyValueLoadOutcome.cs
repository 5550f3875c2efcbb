namespace Wildgrove.Engine.Storage;

/// <summary>Where a key-value file's contents came from when it was (re)loaded.</summary>
public enum KeyValueLoadOutcome
{
    /// <summary>No file yet: the file starts empty.</summary>
    NoFile,

    /// <summary>The file was read and is good.</summary>
    Loaded,

    /// <summary>The file was damaged and set aside; the backup was good and was used.</summary>
    RestoredFromBackup,

    /// <summary>The file was damaged (or unreadable) and no good backup existed: the file starts empty.</summary>
    StartedEmpty,
}
