namespace Wildgrove.Game.Persistence;

/// <summary>Stores and loads the world archive and reports each result through one of four events.</summary>
public interface IArchiveIO
{
    event EventHandler? OnLoaded;

    event EventHandler? OnLoadError;

    event EventHandler? OnSaved;

    event EventHandler? OnSaveError;

    void Init();

    bool IsBusy();

    bool IsArhiveFileExist();

    void SaveArchive(Archive archive);

    void LoadArchive();
}
