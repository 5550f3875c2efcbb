namespace Wildgrove.Game.Persistence;

/// <summary>Carries the archive that a load produced.</summary>
public sealed class ArchiveEventArgs : EventArgs
{
    public ArchiveEventArgs(Archive? archiveData)
    {
        ArchiveData = archiveData;
    }

    public Archive? ArchiveData { get; }
}
