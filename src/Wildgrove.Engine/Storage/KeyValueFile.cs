using Wildgrove.Engine.Diagnostics;

namespace Wildgrove.Engine.Storage;

/// <summary>
/// A file of typed values by key, held in memory and written on <see cref="Sync"/>. Writing is crash-safe: the
/// new contents go to a temporary file in the same folder, are flushed to disk and renamed over the old file,
/// whose last good copy is kept as a backup. A damaged file is reported, set aside under a new name (never
/// deleted) and replaced by the backup when that one is good. Nothing here throws into the game for a bad file.
/// </summary>
public sealed class KeyValueFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    public const string DamagedSuffix = ".damaged";

    private static readonly Dictionary<string, KeyValueFile> _open = new(StringComparer.Ordinal);
    private Dictionary<string, byte[]> _entries = new(StringComparer.Ordinal);

    private KeyValueFile(string path)
    {
        FilePath = path;
        Reload();
    }

    public string FilePath { get; }

    public string BackupPath => FilePath + BackupSuffix;

    public KeyValueLoadOutcome LastLoad { get; private set; }

    public IReadOnlyCollection<string> Keys => _entries.Keys;

    /// <summary>
    /// The one cached object for this file name in the data folder (or the given folder), loaded on first use.
    /// Everyone who opens the same file shares its cache, so nobody's sync drops another's keys.
    /// </summary>
    public static KeyValueFile Open(string fileName, string? folder = null)
    {
        var path = Path.GetFullPath(Path.Combine(DataFolder.Resolve(folder), fileName));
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

    /// <summary>Writes the cache to storage; false (and an error line) when the disk refused.</summary>
    public bool Sync()
    {
        var temp = FilePath + TempSuffix;
        try
        {
            var bytes = KeyValueFileFormat.Write(_entries);
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            if (File.Exists(FilePath))
            {
                // The old file becomes the backup and the new one takes its name in one step for readers.
                File.Replace(temp, FilePath, BackupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temp, FilePath);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Could not save {FilePath}: {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>Drops the cache and reads the file again, as a fresh start of the program would.</summary>
    public void Reload()
    {
        var damaged = false;
        if (File.Exists(FilePath))
        {
            var entries = ReadGood(FilePath);
            if (entries != null)
            {
                _entries = entries;
                LastLoad = KeyValueLoadOutcome.Loaded;
                return;
            }

            damaged = true;
            SetAside(FilePath);
        }

        if (damaged && File.Exists(BackupPath))
        {
            var entries = ReadGood(BackupPath);
            if (entries != null)
            {
                _entries = entries;
                LastLoad = KeyValueLoadOutcome.RestoredFromBackup;
                Log.Warning($"Restored {FilePath} from its backup");
                return;
            }

            SetAside(BackupPath);
        }

        _entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        LastLoad = damaged ? KeyValueLoadOutcome.StartedEmpty : KeyValueLoadOutcome.NoFile;
        if (damaged)
        {
            Log.Error($"No good copy of {FilePath}: starting from an empty file");
        }
    }

    private static Dictionary<string, byte[]>? ReadGood(string path)
    {
        try
        {
            var entries = KeyValueFileFormat.TryRead(File.ReadAllBytes(path), out var problem);
            if (entries == null)
            {
                Log.Error($"Save file {path} is damaged ({problem})");
            }

            return entries;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not read {path}: {e.Message}");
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

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove {path}: {e.Message}");
        }
    }
}
