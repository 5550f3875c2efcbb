/*
 * Holds one colour with straight alpha and derives others by value; channels are not checked on
 * construction.
 */
namespace Wildgrove.Desktop.Content;

/// <summary>A colour of the picture painter, channels 0 to 1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1f, 1f, 1f);
    public static readonly Rgba Black = new(0f, 0f, 0f);

    /// <summary>
    /// Bits above the low 24 are dropped: 0xffb020 gives 255, 176 and 32, each divided by 255.
    /// </summary>
    public static Rgba Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f, alpha);

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        // Shaded shapes soften slightly past their bounds, where t leaves 0 to 1.
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>Lighter (above 1) or darker (below 1), alpha kept.</summary>
    public Rgba Shade(float factor) =>
        new(Math.Clamp(R * factor, 0f, 1f), Math.Clamp(G * factor, 0f, 1f), Math.Clamp(B * factor, 0f, 1f), A);
}
