using Wildgrove.Engine.Diagnostics;

namespace Wildgrove.Engine.Localization;

/// <summary>
/// The texts of one language. The text form has one term per line, "term = text"; a text with spaces at
/// either end is written in double quotes; "\n" in a text is a line break; lines starting with # are comments;
/// "@name = ..." gives the language's display name.
/// </summary>
public sealed class LanguageTable
{
    private readonly Dictionary<string, string> _terms = new(StringComparer.Ordinal);

    public LanguageTable(string key, string name)
    {
        Key = key;
        Name = name;
    }

    /// <summary>The language key, e.g. "en" or "zh-TW".</summary>
    public string Key { get; }

    public string Name { get; private set; }

    public IReadOnlyDictionary<string, string> Terms => _terms;

    /// <summary>Reads the text form; bad and repeated lines are logged with their line number and skipped.</summary>
    public static LanguageTable Parse(string key, string text, string source = "")
    {
        var table = new LanguageTable(key, key);
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            var trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed.StartsWith('#'))
            {
                continue;
            }

            if (line.Contains('\uFFFD', StringComparison.Ordinal))
            {
                // Bytes that are not UTF-8 text were read as replacement marks: the line's text is lost.
                Log.Warning($"{source}:{i + 1}: not UTF-8 text; the line is skipped");
                continue;
            }

            var eq = line.IndexOf('=', StringComparison.Ordinal);
            var term = eq < 0 ? string.Empty : line[..eq].Trim();
            if (term.Length == 0)
            {
                Log.Warning($"{source}:{i + 1}: expected 'term = text'");
                continue;
            }

            var value = Unquote(line[(eq + 1)..].Trim()).Replace("\\n", "\n", StringComparison.Ordinal);
            if (term == "@name")
            {
                table.Name = value;
            }
            else if (!table._terms.TryAdd(term, value))
            {
                Log.Warning($"{source}:{i + 1}: term '{term}' given twice; the first text is kept");
            }
        }

        return table;
    }

    public void Set(string term, string text) => _terms[term] = text;

    public bool TryGet(string term, out string text) => _terms.TryGetValue(term, out text!);

    private static string Unquote(string value) =>
        value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1] : value;
}
