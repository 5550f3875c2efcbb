/*
 * Turns the YAML table files into the row lists of a Config, using reflection to match map keys to
 * the row types' public fields. Load takes the files in TableSource order; LoadFile parses one and
 * makes a row object per list entry, Fill sets its fields, and TryConvert converts each value,
 * calling itself for list items and Fill for nested records. Faults do not throw but gather in the
 * shared error list, so the Config comes back even when parts of it failed. A caller must look at
 * Errors after Load and before using the result, as ConfigExporter does.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using Wildgrove.Game.Data;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Wildgrove.Cli.Export;

/// <summary>
/// Reads the table files (YAML: each file a list of rows, each row a map of field name to value) into a
/// <see cref="Config"/>. Field names are the row types' own; an unknown field or a value of the wrong type is an
/// error naming file, row and field. Fields left out keep their defaults.
/// </summary>
public sealed class YamlTableLoader
{
    /// <summary>
    /// Not cleared by Load, so a second Load on the same loader keeps the errors of the first; use
    /// a new loader for each run.
    /// </summary>
    private readonly List<ExportError> _errors = new();

    public IReadOnlyList<ExportError> Errors => _errors;

    public Config Load(string folder)
    {
        var config = new Config();
        foreach (var source in TableSource.All)
        {
            // A file that fails leaves its table empty and the loop goes on, so one run shows the
            // faults of several files.
            LoadFile(Path.Combine(folder, source.FileName), source, config);
        }

        return config;
    }

    private static int LineOf(YamlNode node) => (int)node.Start.Line;

    /// <summary>
    /// The reader's error at the line where the text goes wrong. It gives no place for some faults (a tab in the
    /// indentation reads as line 1, an unclosed list as no line at all), so those are found here.
    /// </summary>
    private static ExportError SyntaxError(string file, string text, Exception ex, int lastLine)
    {
        // An index of 0 is taken to mean that the reader gave no real place.
        var known = ex is YamlException y && y.Start.Index > 0;
        var lines = text.Split('\n');
        // The search for tabs runs only when the place is unknown or the message speaks of a tab;
        // otherwise the reader's own line is used.
        for (var i = 0; i < lines.Length && (!known || ex.Message.Contains("tab", StringComparison.OrdinalIgnoreCase)); i++)
        {
            // Counts the leading spaces and tabs: a space, a tab and then 'ID: 1' make 7
            // characters, 5 after trimming, so the indent is 2 and holds a tab. Tabs later in the
            // line do not matter.
            var indent = lines[i].Length - lines[i].TrimStart(' ', '\t').Length;
            if (lines[i].AsSpan(0, indent).Contains('\t'))
            {
                return new ExportError(file, null, null, "a tab in the indentation; indent with spaces", i + 1);
            }
        }

        // LastLine is still 0 if the parser failed before its first event, hence the minimum of 1.
        var line = known ? (int)((YamlException)ex).Start.Line : Math.Max(1, lastLine);
        var message = ex is YamlException ? ex.Message : "the text ends inside an unclosed list or map";
        return new ExportError(file, null, null, message, line);
    }

    /// <summary>
    /// Reflection promises no order for fields; sorting by metadata token lists them as the type
    /// declares them, which keeps messages stable.
    /// </summary>
    private static IEnumerable<string> KnownFields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken).Select(f => f.Name);

    private void LoadFile(string path, TableSource source, Config config)
    {
        var file = source.FileName;
        if (!File.Exists(path))
        {
            _errors.Add(new ExportError(file, null, null, "the table file is missing (" + path + ")"));
            return;
        }

        var stream = new YamlStream();
        string text;
        try
        {
            // The whole text is kept in memory because SyntaxError searches it again after a
            // failed parse.
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _errors.Add(new ExportError(file, null, null, "the table file cannot be read (" + ex.Message + ")"));
            return;
        }

        // The wrapper remembers the last line reached, the only clue to the place when the parser
        // throws an InvalidOperationException.
        var parser = new PositionParser(new Parser(new StringReader(text)));
        try
        {
            stream.Load(parser);
        }
        catch (Exception ex) when (ex is YamlException or InvalidOperationException)
        {
            _errors.Add(SyntaxError(file, text, ex, parser.LastLine));
            return;
        }

        // Only the first document of the stream is read. A file of nothing but comments has no
        // document, and '[]' gives an empty list; both count as an empty table.
        var root = stream.Documents.Count == 0 ? null : stream.Documents[0].RootNode;
        if (root is null or YamlScalarNode { Value: null or "" } or YamlSequenceNode { Children.Count: 0 })
        {
            // Every table has rows; the checks of the other tables would only repeat this a few hundred times.
            _errors.Add(new ExportError(file, null, null, "empty table: the file has no rows"));
            return;
        }

        if (root is not YamlSequenceNode rows)
        {
            _errors.Add(new ExportError(file, null, null, "the file must be a list of rows (each starting with '- ')", LineOf(root)));
            return;
        }

        // This is the Config's own list, so adding to it fills the table directly.
        var list = source.Rows(config);
        for (var i = 0; i < rows.Children.Count; i++)
        {
            var node = rows.Children[i];
            var row = Activator.CreateInstance(source.RowType)!;
            if (node is YamlMappingNode map)
            {
                Fill(row, map, file, i, string.Empty);
            }
            else
            {
                _errors.Add(new ExportError(file, i, null, "a row must be a map of field names to values", LineOf(node)));
            }

            // A faulty row is added too, with defaults where values failed, so that list positions
            // keep matching the row numbers in the errors.
            list.Add(row);
        }
    }

    /// <summary>
    /// The prefix is empty for a row and ends in a dot for a nested record. The target comes in as
    /// object, so a struct would be changed in its box and not in a copy.
    /// </summary>
    private void Fill(object target, YamlMappingNode map, string file, int row, string prefix)
    {
        var type = target.GetType();
        foreach (var (keyNode, valueNode) in map.Children)
        {
            var name = (keyNode as YamlScalarNode)?.Value ?? string.Empty;
            // The match is case-sensitive: 'weight' does not find Weight. A key that is not a
            // scalar becomes an empty name and is reported as unknown.
            var field = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
            if (field == null)
            {
                _errors.Add(new ExportError(file, row, prefix + name,
                    "unknown field; " + type.Name + " has " + string.Join(", ", KnownFields(type)), LineOf(keyNode)));
                continue;
            }

            // On failure the field is left alone and keeps its default; TryConvert has already
            // recorded the error.
            if (TryConvert(field.FieldType, valueNode, file, row, prefix + name, out var value))
            {
                field.SetValue(target, value);
            }
        }
    }

    /// <summary>
    /// Returns false only after at least one error was recorded, so callers need not add their own.
    /// The field path grows with the nesting: Affix, then Affix[1], then Affix[1].AffixID.
    /// </summary>
    private bool TryConvert(Type type, YamlNode node, string file, int row, string field, out object? value)
    {
        value = null;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var itemType = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            value = list;
            // A field name with nothing after it means an empty list, not an error.
            if (node is YamlScalarNode { Value: null or "" })
            {
                return true;
            }

            if (node is not YamlSequenceNode sequence)
            {
                return Wrong(file, row, field, node, "a list, e.g. [1, 2]");
            }

            // Goes on after a bad item so that each one is reported; the caller then drops the
            // whole list.
            var ok = true;
            for (var i = 0; i < sequence.Children.Count; i++)
            {
                if (TryConvert(itemType, sequence.Children[i], file, row, field + "[" + i + "]", out var item))
                {
                    list.Add(item);
                }
                else
                {
                    ok = false;
                }
            }

            return ok;
        }

        if (typeof(ITableRecord).IsAssignableFrom(type))
        {
            if (node is not YamlMappingNode map)
            {
                return Wrong(file, row, field, node, "a map of " + type.Name + " fields, e.g. {" + string.Join(": .., ", KnownFields(type)) + ": ..}");
            }

            var record = Activator.CreateInstance(type)!;
            // Fill returns nothing, so success is judged by whether the error count grew while the
            // record was filled.
            var before = _errors.Count;
            Fill(record, map, file, row, field + ".");
            value = record;
            return _errors.Count == before;
        }

        if (node is not YamlScalarNode scalar)
        {
            return Wrong(file, row, field, node, "a single value");
        }

        var text = scalar.Value ?? string.Empty;
        if (type == typeof(string))
        {
            // Text is kept exactly as written, so a price of 12.50 stays '12.50' for
            // ConfigValidator to check.
            value = text;
            return true;
        }

        if (type == typeof(int))
        {
            // Only digits with an optional sign in front are read: -3 passes, while 1.0, 1,000, an
            // empty value and numbers beyond the int range are refused.
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
            {
                value = i;
                return true;
            }

            return Wrong(file, row, field, node, "a whole number");
        }

        if (type == typeof(float))
        {
            // Exponents such as 1e3 are read. The finite test matters because NaN is neither below
            // 0 nor above 1 and would pass the validator's probability checks.
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f))
            {
                value = f;
                return true;
            }

            return Wrong(file, row, field, node, "a number such as 1.5");
        }

        if (type == typeof(bool))
        {
            // Case does not matter, so True is read; yes and 1 are refused.
            if (bool.TryParse(text, out var b))
            {
                value = b;
                return true;
            }

            return Wrong(file, row, field, node, "true or false");
        }

        if (type.IsEnum)
        {
            // The names are compared first because Enum.Parse alone would also take numbers and
            // comma-separated names.
            if (Enum.GetNames(type).Contains(text, StringComparer.Ordinal))
            {
                value = Enum.Parse(type, text);
                return true;
            }

            return Wrong(file, row, field, node, "one of " + string.Join(", ", Enum.GetNames(type)));
        }

        return Wrong(file, row, field, node, "a value the tables cannot hold (" + type.Name + ")");
    }

    /// <summary>
    /// Always returns false, so that TryConvert can record the error and fail in one statement. A
    /// list or map is shown by its node type, a scalar by its text.
    /// </summary>
    private bool Wrong(string file, int row, string field, YamlNode node, string expected)
    {
        var got = node is YamlScalarNode s ? "'" + s.Value + "'" : node.NodeType.ToString().ToLowerInvariant();
        _errors.Add(new ExportError(file, row, field, "wrong type: expected " + expected + ", got " + got, LineOf(node)));
        return false;
    }
}
