using Wildgrove.Desktop.Content;

namespace Wildgrove.Desktop.Tests.Content;

/// <summary>The painted bubbles under the words an animal says.</summary>
public sealed class UiPicturesTests
{
    /// <summary>The roar writes white: the middle of its burst must be dark enough for white words to read on it.</summary>
    [Fact]
    public void White_words_read_on_the_roar_burst()
    {
        var bubble = UiPictures.Bubble("DialogBox_Roar", roar: true);
        var worst = double.MaxValue;
        for (var dx = -16; dx <= 16; dx += 8)
        {
            var i = ((bubble.Height * 34 / 80) * bubble.Width + bubble.Width / 2 + dx) * 4;
            Assert.Equal(255, bubble.Pixels[i + 3]);
            worst = Math.Min(worst, Contrast(Luminance(bubble.Pixels[i], bubble.Pixels[i + 1], bubble.Pixels[i + 2]), 1.0));
        }

        Assert.True(worst >= 4.5, $"white on the burst has a contrast of {worst:0.00} only");
    }

    private static double Contrast(double a, double b) => (Math.Max(a, b) + .05) / (Math.Min(a, b) + .05);

    private static double Luminance(byte r, byte g, byte b) => .2126 * Linear(r) + .7152 * Linear(g) + .0722 * Linear(b);

    private static double Linear(byte c)
    {
        var s = c / 255.0;
        return s <= .04045 ? s / 12.92 : Math.Pow((s + .055) / 1.055, 2.4);
    }
}
