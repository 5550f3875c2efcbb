/*
 * Compares TextCache with plain invariant-culture formatting, which serves as the reference, so
 * that keeping texts can never change what a label reads. One test feeds a single cache a long run
 * of mostly repeated inputs, the other asks for single numbers twice.
 */
using System.Globalization;
using Wildgrove.Engine.Hosting;
using Wildgrove.Game.Ui;

namespace Wildgrove.Game.Tests.Ui;

public class TextCacheTests
{
    [Fact]
    public void Kept_texts_are_what_a_fresh_format_gives_over_random_numbers_and_formats()
    {
        var random = new RandomSource(18);
        var cache = new TextCache();
        // The last format has the same characters as the first but is a separate string object, so
        // both ways of meeting an equal format occur.
        var formats = new[] { "{0}/{1}", "Nights {0} of {1}", "{1}-{0}", string.Concat("{0}", "/{1}") };
        int a = 0, b = 0;
        var format = formats[0];
        for (var i = 0; i < 2000; i++)
        {
            // Mostly unchanged inputs, as a label's are from frame to frame, now and then a new number or format.
            switch (random.Range(0, 6))
            {
                // Draws of 3 to 5 match no case, so about half the rounds repeat the previous
                // inputs exactly.
                case 0:
                    a = random.Range(-20, 20);
                    break;
                case 1:
                    b = random.Range(0, 300);
                    break;
                case 2:
                    format = formats[random.Range(0, formats.Length)];
                    break;
            }

            Assert.Equal(string.Format(CultureInfo.InvariantCulture, format, a, b), cache.Format(format, a, b));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(9999)]
    [InlineData(10000)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Numbers_read_as_the_invariant_culture_writes_them(int value)
    {
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), TextCache.Number(value));
        // The second call must give the same text when the number has been asked for before.
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), TextCache.Number(value));
    }
}
