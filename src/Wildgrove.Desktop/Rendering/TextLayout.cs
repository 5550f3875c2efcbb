using System.Text;

namespace Wildgrove.Desktop.Rendering;

/// <summary>
/// Breaks a text into lines that fit a width: at spaces between words, and between any two CJK characters
/// (those scripts have no spaces). Explicit line breaks always break; a word longer than the width is cut.
/// </summary>
public static class TextLayout
{
    public static List<string> Lines(string text, float maxWidth, Func<string, float> measure, bool wrap)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (!wrap || maxWidth <= 0f || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }

            Wrap(paragraph, maxWidth, measure, lines);
        }

        return lines;
    }

    public static bool IsCjk(int codepoint) =>
        codepoint is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;

    private static void Wrap(string paragraph, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        var line = new StringBuilder();
        foreach (var token in Tokens(paragraph))
        {
            var candidate = line.ToString() + token;
            if (line.Length == 0 || measure(candidate.TrimEnd()) <= maxWidth)
            {
                if (line.Length == 0 && measure(token.TrimEnd()) > maxWidth)
                {
                    // A word wider than the box: cut it where it runs out of room.
                    foreach (var part in Cut(token, maxWidth, measure, lines))
                    {
                        line.Append(part);
                    }

                    continue;
                }

                line.Append(token);
                continue;
            }

            lines.Add(line.ToString().TrimEnd());
            line.Clear();
            line.Append(token.TrimStart());
        }

        if (line.Length > 0)
        {
            lines.Add(line.ToString().TrimEnd());
        }
    }

    /// <summary>Words with their trailing spaces, and each CJK character on its own.</summary>
    private static IEnumerable<string> Tokens(string text)
    {
        var word = new StringBuilder();
        var e = System.Globalization.StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext())
        {
            var element = (string)e.Current;
            var cp = char.ConvertToUtf32(element, 0);
            if (IsCjk(cp))
            {
                if (word.Length > 0)
                {
                    yield return word.ToString();
                    word.Clear();
                }

                yield return element;
                continue;
            }

            if (element == " " && word.Length > 0 && word[^1] != ' ')
            {
                word.Append(element);
                yield return word.ToString();
                word.Clear();
                continue;
            }

            word.Append(element);
        }

        if (word.Length > 0)
        {
            yield return word.ToString();
        }
    }

    /// <summary>Adds full lines of a long word to <paramref name="lines"/> and returns the rest.</summary>
    private static IEnumerable<string> Cut(string word, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        var part = new StringBuilder();
        foreach (var c in word)
        {
            if (part.Length > 0 && measure(part.ToString() + c) > maxWidth)
            {
                lines.Add(part.ToString());
                part.Clear();
            }

            part.Append(c);
        }

        yield return part.ToString();
    }
}
