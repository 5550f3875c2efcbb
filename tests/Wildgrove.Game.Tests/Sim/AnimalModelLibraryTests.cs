/*
 * Checks that each committed animal model has a palette for each colour version and that the body
 * colours of one kind's versions are at least AtAGlance apart. Lab turns a colour into CIE Lab and
 * DeltaE2000 measures the distance between two such values. The two theories at the end hold these
 * helpers to known results, since the palette check is worth only as much as the measure it uses.
 */
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Tests.Sim;

/// <summary>The committed animal models: a palette for every colour version, and versions a player tells apart.</summary>
public sealed class AnimalModelLibraryTests
{
    // CIEDE2000 of about 2 is the least difference seen side by side; 20 still reads apart across the meadow,
    // on a small model, under the night's light.
    private const double AtAGlance = 20;

    private static readonly AnimalModelLibrary _library = AnimalModelLibrary.Load(TestContent.Folder);

    [Fact]
    public void Every_model_has_a_full_palette_for_each_colour_version()
    {
        // Without a floor on the count, an empty load would pass, because the loop would have
        // nothing to check.
        Assert.True(_library.Models.Count >= 27, $"only {_library.Models.Count} models read");
        foreach (var model in _library.Models.Values)
        {
            // A male template exists in every version, so a version without its own line would wear another's colours.
            Assert.True(model.Palettes.Count == AnimalModelLibrary.MaleVersions, $"{model.Name}: {model.Palettes.Count} palettes");
            // Slots index the palette from 0, so a highest slot of 3 needs 4 colours.
            var slots = model.Parts.Max(p => p.Part.Slot) + 1;
            Assert.All(model.Palettes, p => Assert.True(p.Length >= slots, $"{model.Name}: a palette of {p.Length} colours, parts use {slots}"));
        }
    }

    [Fact]
    public void The_body_colours_of_a_kinds_versions_read_apart_at_a_glance()
    {
        var close = new List<string>();
        foreach (var model in _library.Models.Values)
        {
            // The colours each version is drawn in, whether or not it has a line of its own.
            for (var a = 0; a < AnimalModelLibrary.MaleVersions; a++)
            {
                // Starting at a + 1 takes each pair once and never compares a version with itself.
                for (var b = a + 1; b < AnimalModelLibrary.MaleVersions; b++)
                {
                    var distance = DeltaE2000(Lab(model.PaletteFor(a)[0]), Lab(model.PaletteFor(b)[0]));
                    if (distance < AtAGlance)
                    {
                        close.Add($"{model.Name} {a} and {b}: {distance:0.0}");
                    }
                }
            }
        }

        Assert.True(close.Count == 0, "versions too alike: " + string.Join("; ", close));
    }

    // Pairs from Sharma, Wu and Dalal's CIEDE2000 test data: a mistake in the hue terms shows in at least one.
    [Theory]
    [InlineData(50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425)]
    [InlineData(50, 0, 0, 50, -1, 2, 2.3669)]
    [InlineData(50, 2.5, 0, 73, 25, -18, 27.1492)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(22.7233, 20.0904, -46.694, 23.0331, 14.973, -42.5619, 2.0373)]
    public void The_colour_distance_is_ciede2000(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        Assert.Equal(expected, DeltaE2000((l1, a1, b1), (l2, a2, b2)), 3);
        // The distance must not depend on the order, which catches a wrong sign in the hue
        // difference.
        Assert.Equal(expected, DeltaE2000((l2, a2, b2), (l1, a1, b1)), 3);
    }

    [Theory]
    [InlineData("#ffffff", 100, 0, 0)]
    [InlineData("#000000", 0, 0, 0)]
    [InlineData("#ff0000", 53.24, 80.09, 67.20)]
    public void Colours_convert_to_lab_under_d65(string hex, double l, double a, double b)
    {
        var lab = Lab(Color.FromHex(hex));
        Assert.Equal(l, lab.L, 1);
        Assert.Equal(a, lab.A, 1);
        Assert.Equal(b, lab.B, 1);
    }

    internal static (double L, double A, double B) Lab(Color c)
    {
        // Undoes the sRGB transfer curve, whose darkest part is a straight line; the matrix below
        // needs linear light.
        static double Linear(double v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        // Cube root for larger values and a line near zero. F(0) is 16/116, which makes L exactly
        // 0 for black.
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        // x and z are divided by the D65 white point, and y needs no division because its white is
        // 1. White thus gives 1 for all three, so L = 100 and a = b = 0.
        var x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / 0.95047;
        var y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        var z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / 1.08883;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    internal static double DeltaE2000((double L, double A, double B) p, (double L, double A, double B) q)
    {
        static double Rad(double deg) => deg * Math.PI / 180;
        // Atan2 gives -180 to 180 degrees, shifted here into 0 to 360: -90 becomes 270. A grey has
        // no hue and gets 0.
        static double Hue(double b, double a) => a == 0 && b == 0 ? 0 : (Math.Atan2(b, a) * 180 / Math.PI + 360) % 360;
        var c7 = Math.Pow((Math.Sqrt(p.A * p.A + p.B * p.B) + Math.Sqrt(q.A * q.A + q.B * q.B)) / 2, 7);
        // Stretches the a axis for dull colours. Near grey g is about 0.5, so a = -1 becomes -1.5;
        // at high chroma g falls towards 0.
        var g = 0.5 * (1 - Math.Sqrt(c7 / (c7 + Math.Pow(25, 7))));
        double a1 = (1 + g) * p.A, a2 = (1 + g) * q.A;
        double c1 = Math.Sqrt(a1 * a1 + p.B * p.B), c2 = Math.Sqrt(a2 * a2 + q.B * q.B);
        double h1 = Hue(p.B, a1), h2 = Hue(q.B, a2);

        // Takes the short way round the circle: from 350 to 10 the raw difference is -340, which
        // becomes 20. If either colour is grey, the difference is 0.
        var dh = c1 * c2 == 0 ? 0 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 < -180 ? h2 - h1 + 360 : h2 - h1;
        var dL = q.L - p.L;
        var dC = c2 - c1;
        var dH = 2 * Math.Sqrt(c1 * c2) * Math.Sin(Rad(dh / 2));

        var l = (p.L + q.L) / 2;
        var c = (c1 + c2) / 2;
        // The mean hue must also cross 0 correctly: 350 and 10 give 0, not 180. With a grey, whose
        // hue is 0, the sum is simply the other colour's hue.
        var h = c1 * c2 == 0 ? h1 + h2 : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2 : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        var t = 1 - 0.17 * Math.Cos(Rad(h - 30)) + 0.24 * Math.Cos(Rad(2 * h)) + 0.32 * Math.Cos(Rad(3 * h + 6)) - 0.20 * Math.Cos(Rad(4 * h - 63));
        // Lightness differences weigh in full at a mean of 50 and less towards either end: at 100
        // the divisor is about 1.75.
        var sl = 1 + 0.015 * (l - 50) * (l - 50) / Math.Sqrt(20 + (l - 50) * (l - 50));
        var sc = 1 + 0.045 * c;
        var sh = 1 + 0.015 * c * t;
        var cp7 = Math.Pow(c, 7);
        // Couples chroma and hue differences for strong blues. The angle peaks at 60 degrees at
        // hue 275 and fades quickly to either side, so elsewhere the term is close to 0.
        var rt = -2 * Math.Sqrt(cp7 / (cp7 + Math.Pow(25, 7))) * Math.Sin(Rad(60 * Math.Exp(-Math.Pow((h - 275) / 25, 2))));
        return Math.Sqrt(Math.Pow(dL / sl, 2) + Math.Pow(dC / sc, 2) + Math.Pow(dH / sh, 2) + rt * (dC / sc) * (dH / sh));
    }
}
