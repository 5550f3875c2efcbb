using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Storage;
using Wildgrove.Game.App;

namespace Wildgrove.Game.Persistence;

/// <summary>
/// Hands the archive whole to the key-value store under "myGame", in the progress file. Loads and saves finish at
/// once; their result is reported on the next frame through the update runner and one of the four events, so the
/// archive manager always learns that its load or save has ended.
/// </summary>
public sealed class CommonIOArchiveDelegate : IArchiveIO, IUpdateble
{
    public const string ArchiveKey = "myGame";
    public const string ProductName = "Wildgrove";

    internal readonly string _ArchiveFileName;
    internal readonly object _SetThreadGuard;
    internal bool _Busy;
    internal IOEventType _IOEventType;
    internal Archive? _Archive;
    internal byte[] _ByteBuffer = Array.Empty<byte>();

    public CommonIOArchiveDelegate()
    {
        _ArchiveFileName = Path.Combine(DataFolder.Locate(), ProductName + ".sav");
        _SetThreadGuard = new object();
    }

    public event EventHandler? OnLoaded;

    public event EventHandler? OnLoadError;

    public event EventHandler? OnSaved;

    public event EventHandler? OnSaveError;

    /// <summary>The store encodes the archive itself, so no encoding buffer is reserved here.</summary>
    public void Init()
    {
        _ByteBuffer = Array.Empty<byte>();
    }

    public void SetBusyState(bool busy)
    {
        lock (_SetThreadGuard)
        {
            _Busy = busy;
        }
    }

    public bool IsBusy()
    {
        lock (_SetThreadGuard)
        {
            return _Busy;
        }
    }

    /// <summary>A ".sav" file, or an archive already in the store: the store is where the archive actually lives.</summary>
    public bool IsArhiveFileExist() => File.Exists(_ArchiveFileName) || GameStateManager.file.HasKey(ArchiveKey);

    public void LoadArchive()
    {
        SetBusyState(true);
        if (GameStateManager.file.TryGet<Archive>(ArchiveKey, out var archive) && archive != null)
        {
            _Archive = archive;
            _IOEventType = IOEventType.IOEvent_Loaded;
        }
        else
        {
            _Archive = null;
            _IOEventType = IOEventType.IOEvent_LoadError;
        }

        SetBusyState(false);
        UpdateRunner.Instance.Add(this);
    }

    public void SaveArchive(Archive archive)
    {
        SetBusyState(true);
        var file = GameStateManager.file;
        file.SetRecord(ArchiveKey, archive);
        _IOEventType = file.Sync() ? IOEventType.IOEvent_Saved : IOEventType.IOEvent_SaveError;
        SetBusyState(false);
        UpdateRunner.Instance.Add(this);
    }

    public void Update()
    {
        if (IsBusy())
        {
            return;
        }

        var happened = _IOEventType;
        _IOEventType = IOEventType.IOEvent_None;
        switch (happened)
        {
            case IOEventType.IOEvent_Loaded:
                OnLoaded?.Invoke(this, new ArchiveEventArgs(_Archive));
                break;
            case IOEventType.IOEvent_LoadError:
                OnLoadError?.Invoke(this, EventArgs.Empty);
                break;
            case IOEventType.IOEvent_Saved:
                OnSaved?.Invoke(this, EventArgs.Empty);
                break;
            case IOEventType.IOEvent_SaveError:
                OnSaveError?.Invoke(this, EventArgs.Empty);
                break;
        }

        UpdateRunner.Instance.Remove(this);
    }
}
