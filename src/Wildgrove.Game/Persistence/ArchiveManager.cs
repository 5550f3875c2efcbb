/*
 * Starts the world archive, holds it in memory and passes it to and from the IO handler. One of
 * four init methods runs first and decides whether a handler is created and whether the world is
 * loaded, saved or left empty. After that, SaveArchive and LoadArchive raise the busy flag and
 * call the handler, whose events come back to the OnArchive methods. A handler must exist before
 * either call, otherwise they log an error and do nothing.
 */
using Wildgrove.Engine.Diagnostics;

namespace Wildgrove.Game.Persistence;

/// <summary>
/// Owns the one world archive held in memory and stores it through an IO handler. A load or save raises the busy
/// flag; the handler's report (one of the four callbacks) lowers it again.
/// </summary>
public sealed class ArchiveManager
{
    internal Archive _CurArchiveData = new();
    internal IArchiveIO? _IOHandler;
    internal bool _Busy;
    internal bool _Init;

    internal ArchiveManager()
    {
    }

    public static ArchiveManager Instance { get; } = new();

    public Archive MainArchive => _CurArchiveData;

    public void Init()
    {
        if (!BeginInit())
        {
            return;
        }

        // No handler is created on this path, so the archive lives in memory only until
        // InitIODelegate is called.
        _CurArchiveData = new Archive();
    }

#pragma warning disable IDE1006 // The two ways of starting the archive keep their established names.
    public void InitArchive_NoSaveAndLoad()
    {
        if (!BeginInit())
        {
            return;
        }

        CreateHandler();
        _CurArchiveData = new Archive();
    }

    public void InitArchive_SaveOrLoad()
    {
        if (!BeginInit())
        {
            return;
        }

        CreateHandler();
        Log.Info("_IOHandler.Init()");
        if (_IOHandler!.IsArhiveFileExist())
        {
            GameStateManager.LoadFromArchive();
            Log.Info("GameStateManager.LoadFromArchive()");
        }
        else
        {
            _CurArchiveData = new Archive();
            GameStateManager.SaveGameState();
            Log.Info("GameStateManager.SaveGameState()");
        }
    }
#pragma warning restore IDE1006

    public void InitArchiveSystem(bool isStartAuthSave)
    {
        if (!BeginInit())
        {
            return;
        }

        InitIODelegate();
        // An existing file is not loaded here: the archive in memory stays as it was until
        // LoadArchive is called.
        if (_IOHandler!.IsArhiveFileExist())
        {
            return;
        }

        Log.Error("存档不存在， 重构");
        InitDefaultArchive();
    }

    public void InitIODelegate()
    {
        var platform = ArchiveIOFactory.CurrentPlatform;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Init archive iohandler by platform : {0}", platform));
        CreateHandler(platform);
        Log.Info("IO" + (_IOHandler!.IsArhiveFileExist() ? "True" : "False"));
    }

    public void InitDefaultArchive()
    {
        _CurArchiveData = new Archive();
        SaveArchive();
    }

    public bool IsBusy() => _Busy;

    public bool IsArchiveFileExist()
    {
        if (_IOHandler == null)
        {
            Log.Info("Null");
            return false;
        }

        var exists = _IOHandler.IsArhiveFileExist();
        Log.Info("File" + (exists ? "True" : "False"));
        return exists;
    }

    public void SaveArchive()
    {
        // A save asked for while busy is dropped, not queued; a caller that needs it must ask
        // again once IsBusy is false.
        if (_Busy)
        {
            return;
        }

        if (_IOHandler == null)
        {
            // Without a handler nothing would ever report back, and the busy flag would stay up for good.
            Log.Error("ArchiveManager SaveArchive without an IO handler");
            return;
        }

        // Raised before the call because the handler may report back within it; raised afterwards,
        // the flag would undo that report and stay up.
        _Busy = true;
        _IOHandler.SaveArchive(_CurArchiveData);
        Log.Info("ArchiveManager SaveArchive");
    }

    public void UpdateArchive(Archive archive)
    {
        // The new archive replaces the held one even when SaveArchive then refuses to write
        // because the manager is busy.
        _CurArchiveData = archive;
        SaveArchive();
    }

    public void LoadArchive()
    {
        if (_IOHandler == null)
        {
            Log.Error("ArchiveManager LoadArchive without an IO handler");
            return;
        }

        _Busy = true;
        _IOHandler.LoadArchive();
    }

    public void ClearData()
    {
        _CurArchiveData = new Archive();
        SaveArchive();
    }

    public void OnArchiveLoaded(object? sender, EventArgs? args)
    {
        Log.Info("Arhive data loaded... ");
        // Matches only when the arguments carry a non-null archive; otherwise the held one is
        // kept, and the flag is still lowered below.
        if (args is ArchiveEventArgs { ArchiveData: { } archive })
        {
            _CurArchiveData = archive;
            Log.Info("_CurArchiveData = archiveArgs.ArchiveData");
            Log.Info("_CurArchiveData.EntityContainer.Animals.Count = " + (archive.EntityContainer?.Animals?.Count ?? 0));
        }

        _Busy = false;
    }

    public void OnArchiveLoadError(object? sender, EventArgs? args)
    {
        // The held archive is left as it was; only the flag changes.
        Log.Error("Deserizalize Archive Error, Rebuild!");
        _Busy = false;
    }

    public void OnArchiveSaved(object? sender, EventArgs? args)
    {
        Log.Info(" Arhive data Saved...");
        _Busy = false;
    }

    public void OnArchiveSaveError(object? sender, EventArgs? args)
    {
        Log.Error("Save arhive error !!!");
        _Busy = false;
    }

    /// <summary>
    /// True for the first caller only, so the init methods exclude one another. If Init() ran
    /// first, a later InitArchive_SaveOrLoad() returns at once, without a handler or a load.
    /// </summary>
    private bool BeginInit()
    {
        if (_Init)
        {
            return false;
        }

        _Init = true;
        return true;
    }

    private void CreateHandler(string? platform = null)
    {
        _IOHandler = ArchiveIOFactory.CreateIOHanlder(platform ?? ArchiveIOFactory.CurrentPlatform);
        _IOHandler.Init();
        // These four subscriptions are what lower the busy flag; without them the first save would
        // block every later one.
        _IOHandler.OnLoaded += OnArchiveLoaded;
        _IOHandler.OnLoadError += OnArchiveLoadError;
        _IOHandler.OnSaved += OnArchiveSaved;
        _IOHandler.OnSaveError += OnArchiveSaveError;
    }
}
