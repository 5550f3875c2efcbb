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
    public void The_licence_ships_beside_the_font()
    {
        var licence = File.ReadAllText(ContentFiles.PathOf("fonts/LICENSE-wqy-microhei.txt"));
        Assert.Contains("Apache", licence);
    }
}
