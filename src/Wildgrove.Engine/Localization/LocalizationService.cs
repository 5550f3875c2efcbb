using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Localization;

/// <summary>
/// Languages, the current language and term-to-text lookup. A term the current language lacks is passed on
/// unchanged, so a missing text shows as its term instead of breaking the screen.
/// </summary>
[CopyAs(CopyMode.Share)]
public sealed class LocalizationService
{
    public const string FileExtension = ".lang";

    private readonly List<LanguageTable> _languages = new();

    /// <summary>The one service of the application.</summary>
    public static LocalizationService Instance { get; } = new();

    public IReadOnlyList<LanguageInfo> Languages => _languages.Select(l => new LanguageInfo(l.Key, l.Name)).ToList();

    /// <summary>How many languages are loaded, without the list of them <see cref="Languages"/> makes.</summary>
    public int LanguageCount => _languages.Count;

    /// <summary>Key of the current language; none until a language is added.</summary>
    public string? CurrentLanguage { get; private set; }

    /// <summary>Raised after the current language changed.</summary>
    public event Action? LanguageChanged;

    /// <summary>Goes up whenever the texts a term stands for may have changed; labels compare it to know when to look again.</summary>
    public int Version { get; private set; }

    public bool HasLanguage(string key) => _languages.Exists(l => l.Key == key);

    /// <summary>Adds a language, replacing one with the same key; the first language added becomes current.</summary>
    public void AddLanguage(LanguageTable table)
    {
        _languages.RemoveAll(l => l.Key == table.Key);
        _languages.Add(table);
        CurrentLanguage ??= table.Key;
        Version++;
    }

    /// <summary>Loads every "*.lang" file of a folder, the file name being the language key. Returns how many were read.</summary>
    public int LoadFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Log.Error("Localization folder not found: " + folder);
            return 0;
        }

        var count = 0;
        foreach (var path in Directory.GetFiles(folder, "*" + FileExtension).OrderBy(p => p, StringComparer.Ordinal))
        {
            try
            {
                AddLanguage(LanguageTable.Parse(Path.GetFileNameWithoutExtension(path), File.ReadAllText(path), path));
                count++;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Could not read " + path + ": " + ex.Message);
            }
        }

        return count;
    }

    /// <summary>Makes <paramref name="key"/> the current language; false (nothing changes) for an unknown key.</summary>
    public bool SetLanguage(string key)
    {
        if (!HasLanguage(key))
        {
            return false;
        }

        if (CurrentLanguage != key)
        {
            CurrentLanguage = key;
            Version++;
            LanguageChanged?.Invoke();
        }

        return true;
    }

    public bool TryTranslate(string term, out string text)
    {
        var table = Table(CurrentLanguage);
        if (table != null && table.TryGet(term, out text))
        {
            return true;
        }

        text = term;
        return false;
    }

    /// <summary>The text of <paramref name="term"/> in the current language, or the term itself when there is none.</summary>
    public string Translate(string term)
    {
        TryTranslate(term, out var text);
        return text;
    }

    /// <summary>Whether a language holds a term (for checks of the text tables).</summary>
    public bool Contains(string languageKey, string term) =>
        Table(languageKey)?.TryGet(term, out _) == true;

    // The first table of the key. A loop, not a search with a lambda: labels translate every frame.
    private LanguageTable? Table(string? key)
    {
        for (var i = 0; i < _languages.Count; i++)
        {
            if (_languages[i].Key == key)
            {
                return _languages[i];
            }
        }

        return null;
    }

    /// <summary>Forgets every language (tests, reloads).</summary>
    public void Clear()
    {
        _languages.Clear();
        CurrentLanguage = null;
        Version++;
    }
}
