using System.Text;

namespace Wildgrove.Desktop.Tests.Support;

/// <summary>
/// The fixed texts of the program's code: the characters inside its string and character literals (comments left
/// out), for the code that can draw (engine, game, window). Log lines come along too; a few glyphs more is cheaper
/// than telling drawn texts from logged ones by hand.
/// </summary>
internal static class CodeLiterals
{
    public static readonly string[] DrawingProjects = { "Wildgrove.Engine", "Wildgrove.Game", "Wildgrove.Desktop" };

    public static string RepoRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Wildgrove.slnx")))
            {
                dir = dir.Parent;
            }

            return dir?.FullName ?? throw new InvalidOperationException("Wildgrove.slnx not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>The source files of the drawing projects, without build output.</summary>
    public static IEnumerable<string> SourceFiles() =>
        DrawingProjects.SelectMany(p => Directory.EnumerateFiles(Path.Combine(RepoRoot, "src", p), "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"));

    /// <summary>Each literal of the source with the file and line it starts on.</summary>
    public static IEnumerable<(string File, int Line, string Text)> All() =>
        SourceFiles().SelectMany(f => Literals(File.ReadAllText(f)).Select(l => (f, l.Line, l.Text)));

    /// <summary>
    /// The literals of one source text, as written (escapes not decoded; they are plain ASCII). Handles regular,
    /// verbatim, interpolated and raw strings and character literals; skips line and block comments.
    /// </summary>
    public static List<(int Line, string Text)> Literals(string source)
    {
        var found = new List<(int, string)>();
        var line = 1;
        var i = 0;
        while (i < source.Length)
        {
            var c = source[i];
            if (c == '\n')
            {
                line++;
                i++;
            }
            else if (c == '/' && At(source, i + 1) == '/')
            {
                while (i < source.Length && source[i] != '\n')
                {
                    i++;
                }
            }
            else if (c == '/' && At(source, i + 1) == '*')
            {
                var end = source.IndexOf("*/", i + 2, StringComparison.Ordinal);
                end = end < 0 ? source.Length : end + 2;
                line += Count(source, i, end);
                i = end;
            }
            else if (c == '"' || c == '\'' || ((c == '@' || c == '$') && IsStringStart(source, i)))
            {
                var start = line;
                var end = LiteralEnd(source, i, out var text);
                line += Count(source, i, end);
                found.Add((start, text));
                i = end;
            }
            else
            {
                i++;
            }
        }

        return found;
    }

    private static bool IsStringStart(string s, int i)
    {
        var j = i;
        while (j < s.Length && (s[j] == '@' || s[j] == '$'))
        {
            j++;
        }

        return At(s, j) == '"' && (i == 0 || !char.IsLetterOrDigit(s[i - 1]) && s[i - 1] != '_');
    }

    // From the literal's first character (its prefix or quote) to just past its closing quote.
    private static int LiteralEnd(string s, int i, out string text)
    {
        var verbatim = false;
        while (s[i] == '@' || s[i] == '$')
        {
            verbatim |= s[i] == '@';
            i++;
        }

        var quote = s[i];
        var quotes = 0;
        while (At(s, i + quotes) == '"' && quote == '"')
        {
            quotes++;
        }

        var body = new StringBuilder();
        if (quotes >= 3)
        {
            var fence = new string('"', quotes);
            var close = s.IndexOf(fence, i + quotes, StringComparison.Ordinal);
            close = close < 0 ? s.Length : close;
            text = s[(i + quotes)..close];
            return Math.Min(s.Length, close + quotes);
        }

        if (quotes == 2)
        {
            text = string.Empty;
            return i + 2;
        }

        i++;
        while (i < s.Length)
        {
            var c = s[i];
            if (!verbatim && c == '\\')
            {
                body.Append(c).Append(At(s, i + 1));
                i += 2;
                continue;
            }

            if (c == quote)
            {
                if (verbatim && At(s, i + 1) == quote)
                {
                    body.Append(c);
                    i += 2;
                    continue;
                }

                i++;
                break;
            }

            if (!verbatim && c == '\n')
            {
                break;
            }

            body.Append(c);
            i++;
        }

        text = body.ToString();
        return i;
    }

    private static char At(string s, int i) => i < s.Length ? s[i] : '\0';

    private static int Count(string s, int from, int to)
    {
        var n = 0;
        for (var k = from; k < to && k < s.Length; k++)
        {
            if (s[k] == '\n')
            {
                n++;
            }
        }

        return n;
    }
}
