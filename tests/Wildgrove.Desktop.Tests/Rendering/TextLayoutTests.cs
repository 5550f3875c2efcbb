/*
 * Checks how text is broken into lines, without a font: the measuring function counts characters,
 * so a width of 10 means ten characters and the expected lines can be counted by hand.
 */
using Wildgrove.Desktop.Rendering;

namespace Wildgrove.Desktop.Tests.Rendering;

/// <summary>Line breaking with a measure of one unit per character.</summary>
public sealed class TextLayoutTests
{
    private static float Measure(string s) => s.Length;

    /// <summary>
    /// "the herd" takes 8 and adding " is" would make 11, so the line breaks there. Chinese text
    /// may break between any two of the characters tried here, while a Latin word is cut only when
    /// it is wider than the box by itself.
    /// </summary>
    [Theory]
    [InlineData("the herd is full", 10, true, new[] { "the herd", "is full" })]
    [InlineData("the herd is full", 10, false, new[] { "the herd is full" })]
    [InlineData("short", 10, true, new[] { "short" })]
    [InlineData("one\ntwo", 10, true, new[] { "one", "two" })]
    [InlineData("動物數量已達上限", 3, true, new[] { "動物數", "量已達", "上限" })]
    [InlineData("DNA點數不足", 5, true, new[] { "DNA點數", "不足" })]
    [InlineData("abcdefghij", 4, true, new[] { "abcd", "efgh", "ij" })]
    public void Lines_fit_the_width(string text, float width, bool wrap, string[] expected)
    {
        Assert.Equal(expected, TextLayout.Lines(text, width, Measure, wrap));
    }

    [Fact]
    public void No_line_is_wider_than_the_box_when_words_fit()
    {
        var text = "Keep a tiny living world going through its nights, one animal at a time.";
        var lines = TextLayout.Lines(text, 12, Measure, wrap: true);
        Assert.All(lines, l => Assert.True(l.Length <= 12, l));
        // Spaces at a break are dropped from the lines, so both sides are compared without spaces;
        // this shows no letter is lost, doubled or moved.
        Assert.Equal(text.Replace(" ", string.Empty), string.Concat(lines).Replace(" ", string.Empty));
    }
}
