/*
 * Guards the shipped font against texts it cannot draw. The characters needed come from two
 * sources, the content's texts and the string literals in the code, and both are compared with the
 * code points the font maps. The literal reader has a test of its own, since a literal it missed
 * would leave a gap unnoticed.
 */
using Wildgrove.Desktop.Tests.Support;

namespace Wildgrove.Desktop.Tests.Content;

/// <summary>The shipped text font: TrueType outlines (the loader draws no CFF) and a glyph for every character of the texts.</summary>
public sealed class FontSubsetTests
{
    private static TrueTypeFile Font() => new(File.ReadAllBytes(ContentFiles.PathOf("fonts/wildgrove-sans.ttf")));

    [Fact]
    public void The_font_has_TrueType_outlines()
    {
        var tables = Font().Tables;
        Assert.Contains("glyf", tables);
        // Table tags are four characters long, so the trailing space belongs to the name.
        Assert.DoesNotContain("CFF ", tables);
    }

    [Fact]
    public void Every_character_of_the_texts_has_a_glyph()
    {
        var mapped = Font().MappedCodepoints();
        var missing = ContentFiles.TextCodepoints().Where(c => !mapped.Contains(c)).ToList();
        Assert.True(missing.Count == 0, "no glyph for: " + string.Join(" ", missing.Select(c => $"U+{c:X4} {char.ConvertFromUtf32(c)}")));
    }

    [Fact]
    public void Every_character_of_the_codes_fixed_texts_has_a_glyph()
    {
        var mapped = Font().MappedCodepoints();
        var missing = new SortedDictionary<int, string>();
        foreach (var (file, line, text) in CodeLiterals.All())
        {
            // Characters outside the basic plane take two chars. Stepping by one would land on the
            // second half, where ConvertToUtf32 throws.
            for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
            {
                var cp = char.ConvertToUtf32(text, i);
                // Control characters such as line breaks are below 32 and need no glyph.
                if (cp >= 32 && !mapped.Contains(cp))
                {
                    // Keeps the first place where a character is found, so the message names one
                    // location for each.
                    missing.TryAdd(cp, $"{Path.GetFileName(file)}:{line}");
                }
            }
        }

        Assert.True(missing.Count == 0, "no glyph for (run content/fonts/make-subset.sh): " + string.Join(", ", missing.Select(m => $"U+{m.Key:X4} {char.ConvertFromUtf32(m.Key)} ({m.Value})")));
    }

    [Fact]
    public void The_code_texts_are_read_from_literals_and_never_from_comments()
    {
        const string source = """"
            // 注释 "不算"
            /* 也 'x' 不算 */
            var a = "场景动物数量" + @"逐字""引号" + $"插{b}值" + '点' + "转\"义";
            var r = """
                原始
                """;
            """";
        var texts = CodeLiterals.Literals(source);
        // The doubled quote of the verbatim string is reduced to one, while the backslash escape
        // stays as written and the interpolation hole is kept as text.
        Assert.Equal(new[] { (3, "场景动物数量"), (3, "逐字\"引号"), (3, "插{b}值"), (3, "点"), (3, "转\\\"义") }, texts.Take(5));
        // A raw literal is reported at the line of its opening quotes, not at its first line of
        // text.
        Assert.Equal(4, texts[5].Line);
        Assert.Contains("原始", texts[5].Text);
        // Six literals in all means that the quoted words in both comments were skipped.
        Assert.Equal(6, texts.Count);
    }

    [Fact]
    public void The_licence_ships_beside_the_font()
    {
        var licence = File.ReadAllText(ContentFiles.PathOf("fonts/LICENSE-wqy-microhei.txt"));
        Assert.Contains("Apache", licence);
    }
}
