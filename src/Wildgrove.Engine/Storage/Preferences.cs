using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Storage;

/// <summary>Small string settings by key (the chosen language and the like), kept in their own file beside the saves.</summary>
[CopyAs(CopyMode.Share)]
public sealed class Preferences
{
    public const string FileName = "preferences.kvs";
    private readonly KeyValueFile _file;

    private Preferences(KeyValueFile file)
    {
        _file = file;
    }

    public static Preferences Open(string? folder = null) => new(KeyValueFile.Open(FileName, folder));

    /// <summary>What the last load found: a damaged file has been set aside and the settings start from their defaults.</summary>
    public KeyValueLoadOutcome LastLoad => _file.LastLoad;

    /// <summary>Why the last load set the file aside; null when it did not.</summary>
    public string? LastLoadProblem => _file.LastLoadProblem;

    /// <summary>Why the last write failed, or null; the settings still hold the new value for this run.</summary>
    public string? LastSyncProblem => _file.LastSyncProblem;

    public bool HasKey(string key) => _file.HasKey(key);

    public string GetString(string key, string defaultValue = "") =>
        _file.TryGet<string>(key, out var value) ? value : defaultValue;

    /// <summary>Stored at once: a setting the player just chose should survive a crash.</summary>
    public void SetString(string key, string value)
    {
        _file.SetString(key, value);
        _file.Sync();
    }

    /// <summary>Several settings that belong together, stored in one write so that no file holds only some of them.</summary>
    public void SetStrings(params ReadOnlySpan<(string Key, string Value)> entries)
    {
        foreach (var (key, value) in entries)
        {
            _file.SetString(key, value);
        }

        _file.Sync();
    }

    public void DeleteKey(string key)
    {
        _file.DeleteKey(key);
        _file.Sync();
    }

    public void DeleteAll()
    {
        _file.Clear();
        _file.Sync();
    }
}
