using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Storage;

/// <summary>
/// A file of typed values by key, held in memory and written on <see cref="Sync"/>. Writing is crash-safe (see
/// <see cref="AtomicFile"/>) and keeps two generations: the file holds the last good save and "name.bak" the good
/// one before it. A damaged file is reported, set aside under a new name (never deleted) and, when the backup is
/// good, replaced by it on disk at once. Nothing here throws into the game for a bad file, a full disk or a
/// data folder that cannot be used.
/// </summary>
[CopyAs(CopyMode.Share)]
public sealed class KeyValueFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = AtomicFile.TempSuffix;
    public const string DamagedSuffix = ".damaged";

    private static readonly Dictionary<string, KeyValueFile> _open = new(StringComparer.Ordinal);
    private Dictionary<string, byte[]> _entries = new(StringComparer.Ordinal);
    private string? _lastReadProblem;

    private KeyValueFile(string path)
    {
        FilePath = path;
        Reload();
    }

    public string FilePath { get; }

    public string BackupPath => FilePath + BackupSuffix;

    public KeyValueLoadOutcome LastLoad { get; private set; }

    /// <summary>Why the last load set a file aside, as its error line says; null when nothing was set aside.</summary>
    public string? LastLoadProblem { get; private set; }

    /// <summary>Why the last <see cref="Sync"/> failed, as its error line says; null after a good one.</summary>
    public string? LastSyncProblem { get; private set; }

    /// <summary>How files reach the disk; tests put in one that fails as a full disk does.</summary>
    public AtomicFile Writer { get; set; } = AtomicFile.Default;

    public IReadOnlyCollection<string> Keys => _entries.Keys;

    /// <summary>
    /// The one cached object for this file name in the data folder (or the given folder), loaded on first use.
    /// Everyone who opens the same file shares its cache, so nobody's sync drops another's keys.
    /// </summary>
    public static KeyValueFile Open(string fileName, string? folder = null)
    {
        var path = Path.GetFullPath(Path.Combine(DataFolder.Locate(folder), fileName));
        if (!_open.TryGetValue(path, out var file))
        {
            file = new KeyValueFile(path);
            _open.Add(path, file);
        }

        return file;
    }

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public void DeleteKey(string key) => _entries.Remove(key);

    public void Clear() => _entries.Clear();

    public void SetInt(string key, int value) => Set(key, value);

    public void SetBool(string key, bool value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value);

    public void SetIntList(string key, IEnumerable<int> values) => Set(key, values.ToList());

    /// <summary>A list of values or records the game defines (stored by their public fields).</summary>
    public void SetList<T>(string key, IEnumerable<T> values) => Set(key, values.ToList());

    /// <summary>A whole record tree, every public field of every nested record included.</summary>
    public void SetRecord<T>(string key, T record)
        where T : class => Set(key, record);

    public void SetBytes(string key, byte[] value) => Set(key, value);

    public void Set<T>(string key, T value) => _entries[key] = RecordTreeCodec.Encode(value);

    /// <summary>The value stored under the key, or false when it is missing or holds another type (logged).</summary>
    public bool TryGet<T>(string key, out T value)
    {
        value = default!;
        if (!_entries.TryGetValue(key, out var bytes))
        {
            return false;
        }

        try
        {
            value = (T)RecordTreeCodec.Decode(bytes, typeof(T))!;
            return true;
        }
        catch (InvalidDataException e)
        {
            Log.Warning($"Key \"{key}\" in {FilePath} does not hold a {typeof(T).Name}: {e.Message}");
            return false;
        }
    }

    /// <summary>Reads without a fallback: a missing key (or one of another type) is an error for the caller.</summary>
    public T Get<T>(string key)
    {
        if (!_entries.ContainsKey(key))
        {
            throw new KeyNotFoundException($"Key \"{key}\" is not in {FilePath}");
        }

        return TryGet<T>(key, out var value) ? value : throw new InvalidDataException($"Key \"{key}\" does not hold a {typeof(T).Name}");
    }

    public int GetInt(string key) => Get<int>(key);

    public bool GetBool(string key) => Get<bool>(key);

    public string GetString(string key) => Get<string>(key);

    public List<int> GetIntList(string key) => Get<List<int>>(key);

    public List<T> GetList<T>(string key) => Get<List<T>>(key);

    public T GetRecord<T>(string key)
        where T : class => Get<T>(key);

    public byte[] GetBytes(string key) => Get<byte[]>(key);

    /// <summary>
    /// Writes the cache to storage; false (and an error line) when the disk refused, in which case the files on
    /// disk are as they were and the cache still holds the new values for the next try.
    /// </summary>
    public bool Sync()
    {
        LastSyncProblem = null;
        try
        {
            var bytes = KeyValueFileFormat.Write(_entries);
            if (Directory.Exists(FilePath))
            {
                throw new IOException(FolderInTheWay);
            }

            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);

            // The new file is whole on disk before the backup moves on, so a full disk changes neither.
            Writer.WriteTemp(FilePath, bytes);
            try
            {
                KeepPreviousGeneration();
                AtomicFile.Commit(FilePath);
            }
            catch
            {
                AtomicFile.Discard(FilePath);
                throw;
            }

            return true;
        }
        catch (Exception e) when (AtomicFile.IsDiskFault(e))
        {
            LastSyncProblem = $"Could not save {FilePath}: {e.Message}";
            Log.Error(LastSyncProblem);
            return false;
        }
    }

    /// <summary>Drops the cache and reads the file again, as a fresh start of the program would.</summary>
    public void Reload()
    {
        LastLoadProblem = null;
        var damaged = false;
        var mainIsFolder = Directory.Exists(FilePath);
        if (mainIsFolder)
        {
            damaged = true;
            LastLoadProblem = "Save file " + FolderInTheWay;
            Log.Error(LastLoadProblem);
        }
        else if (File.Exists(FilePath))
        {
            var entries = ReadGood(FilePath, out _);
            if (entries != null)
            {
                _entries = entries;
                LastLoad = KeyValueLoadOutcome.Loaded;
                return;
            }

            damaged = true;
            SetAside(FilePath);
            LastLoadProblem ??= _lastReadProblem;
        }

        if (File.Exists(BackupPath))
        {
            var entries = ReadGood(BackupPath, out var bytes);
            if (entries != null)
            {
                _entries = entries;
                LastLoad = KeyValueLoadOutcome.RestoredFromBackup;
                Log.Warning(damaged ? $"Restored {FilePath} from its backup" : $"{FilePath} was missing: restored it from its backup");
                if (!mainIsFolder)
                {
                    WriteBack(bytes);
                }

                return;
            }

            damaged = true;
            SetAside(BackupPath);
            LastLoadProblem ??= _lastReadProblem;
        }

        _entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        LastLoad = damaged ? KeyValueLoadOutcome.StartedEmpty : KeyValueLoadOutcome.NoFile;
        if (damaged)
        {
            Log.Error($"No good copy of {FilePath}: starting from an empty file");
        }
    }

    /// <summary>
    /// For a file whose contents read well but make no sense to its owner (a record of another shape, values out of
    /// range): it is set aside as a damaged file is, with the owner's reason, and the backup takes its place when it
    /// is good. The caller checks the contents again.
    /// </summary>
    public void SetAsideDamaged(string reason)
    {
        Log.Error($"Save file {FilePath} cannot be used ({reason})");
        if (File.Exists(FilePath))
        {
            SetAside(FilePath);
        }

        Reload();
        LastLoad = LastLoad == KeyValueLoadOutcome.RestoredFromBackup ? LastLoad : KeyValueLoadOutcome.StartedEmpty;
        LastLoadProblem = reason;
    }

    /// <summary>Empties the file and removes it from disk with its backup, for contents that must not come back.</summary>
    public void Erase()
    {
        _entries.Clear();
        foreach (var path in new[] { FilePath, BackupPath, AtomicFile.TempPathOf(FilePath) })
        {
            try
            {
                if (File.Exists(path))
                {
                    File.Delete(path);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not remove {path}: {e.Message}");
            }
        }
    }

    private string FolderInTheWay => $"{FilePath} is a folder, not a file: move or rename that folder so the game can save";

    /// <summary>
    /// The restored copy becomes the main file again at once, so the next start finds it and the backup is still
    /// there until a newer good save takes its place. A failure here is not fatal: the next sync writes it.
    /// </summary>
    private void WriteBack(byte[] bytes)
    {
        if (!Writer.TryWrite(FilePath, bytes, out var problem))
        {
            Log.Error($"Could not write the restored copy back to {FilePath}: {problem}; the next save tries again");
        }
    }

    /// <summary>
    /// The file about to be replaced becomes the backup, but only when it is good: a damaged one is set aside and the
    /// backup stays, so that one bad file can never take both generations. The backup is itself written crash-safely,
    /// so at every moment both names hold a whole file.
    /// </summary>
    private void KeepPreviousGeneration()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        if (ReadGood(FilePath, out var current) != null)
        {
            Writer.Write(BackupPath, current);
        }
        else
        {
            SetAside(FilePath);
        }
    }

    private Dictionary<string, byte[]>? ReadGood(string path, out byte[] bytes)
    {
        bytes = Array.Empty<byte>();
        try
        {
            bytes = File.ReadAllBytes(path);
            var entries = KeyValueFileFormat.TryRead(bytes, out var problem);
            if (entries == null)
            {
                _lastReadProblem = $"Save file {path} is damaged ({problem})";
                Log.Error(_lastReadProblem);
            }

            return entries;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _lastReadProblem = $"Could not read {path}: {e.Message}";
            Log.Error(_lastReadProblem);
            return null;
        }
    }

    /// <summary>Moves a damaged file to the first free "name.damaged", "name.damaged.2", ... so it can still be looked at.</summary>
    private static void SetAside(string path)
    {
        try
        {
            var target = path + DamagedSuffix;
            for (var n = 2; File.Exists(target); n++)
            {
                target = $"{path}{DamagedSuffix}.{n}";
            }

            File.Move(path, target);
            Log.Error($"Moved damaged {path} aside to {target}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not move damaged {path} aside: {e.Message}");
        }
    }
}
