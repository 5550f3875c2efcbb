/*
 * Holds the key and value pairs of one section as text and converts them only when a typed getter
 * asks. Add fills the section and refuses duplicates; each getter records the key it was asked
 * for, so CheckAllRead, called after the reads, can report keys nobody wanted. Failures are thrown
 * as WorldFormatException with the file and the line of the entry, or the section's own line when
 * a key is missing.
 */
using System.Globalization;

namespace Wildgrove.Game.World;

/// <summary>One [section] of the world file: its keys in order, with typed reads that name the line of a bad value.</summary>
public sealed class WorldSection
{
    private readonly List<(string Key, string Value, int Line)> _entries = new();
    /// <summary>
    /// Also holds keys that were asked for but absent; only entries missing from this set make
    /// CheckAllRead fail.
    /// </summary>
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    public WorldSection(string file, string name, int line)
    {
        File = file;
        Name = name;
        Line = line;
    }

    public string File { get; }

    public string Name { get; }

    public int Line { get; }

    public IEnumerable<(string Key, string Value, int Line)> Entries => _entries;

    public bool Has(string key) => _entries.Exists(e => e.Key == key);

    /// <summary>
    /// Without a fallback the key is required, and its absence is reported at the section's line
    /// because there is no entry to point at.
    /// </summary>
    public string GetText(string key, string? fallback = null)
    {
        _read.Add(key);
        foreach (var e in _entries)
        {
            if (e.Key == key)
            {
                return e.Value;
            }
        }

        return fallback ?? throw Fail(Line, $"[{Name}] needs '{key}'");
    }

    /// <summary>
    /// The fallback serves only an absent key. A present but malformed value goes through the
    /// parser and throws, so a typing error is not hidden by the default; the float, bool and enum
    /// getters follow the same rule.
    /// </summary>
    public int GetInt(string key, int? fallback = null) =>
        Has(key) || fallback == null ? ParseInt(key, GetText(key)) : Touch(key, fallback.Value);

    public float GetFloat(string key, float? fallback = null) =>
        Has(key) || fallback == null ? ParseFloat(key, GetText(key)) : Touch(key, fallback.Value);

    public bool GetBool(string key, bool? fallback = null) =>
        Has(key) || fallback == null ? ParseBool(key, GetText(key)) : Touch(key, fallback.Value);

    /// <summary>Space-separated words.</summary>
    public List<string> GetWords(string key, bool optional = false)
    {
        // Optional covers a missing key; a key whose value is empty gives an empty list in either
        // mode.
        if (optional && !Has(key))
        {
            _read.Add(key);
            return new List<string>();
        }

        return GetText(key).Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
    }

    /// <summary>Entries split by "|", each trimmed.</summary>
    public List<string> GetParts(string key) => GetText(key).Split('|').Select(p => p.Trim()).ToList();

    public List<int> GetInts(string key, bool optional = false) => GetWords(key, optional).Select(w => ParseInt(key, w)).ToList();

    public List<float> GetFloats(string key) => GetWords(key).Select(w => ParseFloat(key, w)).ToList();

    public List<bool> GetBools(string key) => GetWords(key).Select(w => ParseBool(key, w)).ToList();

    public T GetEnum<T>(string key, T? fallback = null)
        where T : struct, Enum
    {
        if (!Has(key) && fallback != null)
        {
            return Touch(key, fallback.Value);
        }

        return ParseEnum<T>(key, GetText(key));
    }

    public List<T> GetEnums<T>(string key)
        where T : struct, Enum => GetWords(key).Select(w => ParseEnum<T>(key, w)).ToList();

    /// <summary>Fails on a key that nothing read: most likely a misspelt name.</summary>
    public void CheckAllRead()
    {
        // Stops at the first unread entry in the order added. It is meaningful only after the
        // reads, since an earlier call would reject keys that are still to be asked for.
        foreach (var e in _entries)
        {
            if (!_read.Contains(e.Key))
            {
                throw Fail(e.Line, $"[{Name}] has no use for '{e.Key}'");
            }
        }
    }

    internal void Add(string key, string value, int line)
    {
        // The error carries the line of the second mention. Refusing it keeps keys unique, so the
        // lookups can stop at the first match.
        if (Has(key))
        {
            throw Fail(line, $"[{Name}] gives '{key}' twice");
        }

        _entries.Add((key, value, line));
    }

    internal WorldFormatException Fail(int line, string message) => new(File, line, message);

    /// <summary>
    /// Called while parsing a value that came from this key, so the entry exists.
    /// </summary>
    private int LineOf(string key) => _entries.Find(e => e.Key == key).Line;

    private T Touch<T>(string key, T value)
    {
        _read.Add(key);
        return value;
    }

    /// <summary>
    /// The invariant culture keeps the file's meaning the same on every machine. A number outside
    /// the int range fails with the same message as text.
    /// </summary>
    private int ParseInt(string key, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw Fail(LineOf(key), $"'{key}': '{text}' is not a whole number");

    /// <summary>
    /// IsFinite turns away NaN and infinities, including a value such as 1e99 that overflows float.
    /// </summary>
    private float ParseFloat(string key, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : throw Fail(LineOf(key), $"'{key}': '{text}' is not a number");

    private bool ParseBool(string key, string text) => text switch
    {
        "true" => true,
        "false" => false,
        _ => throw Fail(LineOf(key), $"'{key}': '{text}' is not true or false"),
    };

    /// <summary>
    /// Enum.TryParse also accepts numbers, so "1" is ruled out by the int test even when it matches
    /// a member. Names are case-sensitive.
    /// </summary>
    private T ParseEnum<T>(string key, string text)
        where T : struct, Enum =>
        Enum.TryParse<T>(text, false, out var v) && Enum.IsDefined(v) && !int.TryParse(text, out _)
            ? v
            : throw Fail(LineOf(key), $"'{key}': '{text}' is not one of {string.Join(", ", Enum.GetNames<T>())}");
}
