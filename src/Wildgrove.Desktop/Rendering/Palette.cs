/*
 * Holds the named colours the screens share and the arithmetic that derives others from them. Hex
 * builds each one from a 0xRRGGBB number, and the other functions return a new colour, so the
 * shared values stay as they are. Channels are bytes: results are kept within 0 to 255 before the
 * cast, which drops the fraction.
 */
using Raylib_cs;

namespace Wildgrove.Desktop.Rendering;

/// <summary>The colours of the desktop's screens, and small colour arithmetic.</summary>
public static class Palette
{
    public static readonly Color ForestTop = Hex(0x1d4a3a);
    public static readonly Color ForestBottom = Hex(0x0b1f18);
    public static readonly Color HillFar = Hex(0x143a2d);
    public static readonly Color HillNear = Hex(0x0a1c15);
    public static readonly Color Cream = Hex(0xf6eed6);
    public static readonly Color EggShadow = Hex(0xd8c9a3);
    public static readonly Color Speckle = Hex(0xb9a57a);
    public static readonly Color Gold = Hex(0xe8c46a);
    public static readonly Color LeafLight = Hex(0x9ed36a);
    public static readonly Color LeafDark = Hex(0x5fa348);
    public static readonly Color BadgeInner = Hex(0x2a5e48);
    public static readonly Color Moss = Hex(0xa8c9a0);
    public static readonly Color Firefly = Hex(0xf8eaa0);
    public static readonly Color SkyTop = Hex(0x6fbfe6);
    public static readonly Color SkyBottom = Hex(0xe4f3e6);
    public static readonly Color NightTop = Hex(0x0f1836);
    public static readonly Color NightBottom = Hex(0x3a4a78);
    public static readonly Color Grass = Hex(0x7cc35a);
    public static readonly Color GrassDeep = Hex(0x5ea94a);
    public static readonly Color Soil = Hex(0x8a6242);
    public static readonly Color Rock = Hex(0x8f959b);
    public static readonly Color Sand = Hex(0xe3d29a);
    public static readonly Color Water = Hex(0x4aa7d8);
    public static readonly Color Bark = Hex(0x7a5234);
    public static readonly Color Pine = Hex(0x3f8f4a);

    /// <summary>
    /// Takes one byte per channel: 0x1d4a3a gives 29, 74, 58. Bits above the lowest 24 are ignored,
    /// and alpha comes only from its own argument.
    /// </summary>
    public static Color Hex(int rgb, byte alpha = 255) =>
        new((byte)((rgb >> 16) & 0xff), (byte)((rgb >> 8) & 0xff), (byte)(rgb & 0xff), alpha);

    /// <summary>
    /// Scales the alpha the colour already has instead of replacing it: 235 at 0.5 gives 117.
    /// </summary>
    public static Color WithAlpha(Color c, float alpha) =>
        new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0f, 255f));

    /// <summary>
    /// Leaves alpha alone. A factor above 1 brightens, and each channel stops at 255 by itself, so
    /// a large one can shift the hue.
    /// </summary>
    public static Color Multiply(Color c, float k) =>
        new((byte)Math.Clamp(c.R * k, 0f, 255f), (byte)Math.Clamp(c.G * k, 0f, 255f), (byte)Math.Clamp(c.B * k, 0f, 255f), c.A);

    public static Color Lerp(Color a, Color b, float t)
    {
        // The casts below do not clamp, so a t outside 0 to 1 could take a channel out of a byte's
        // range.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            (byte)(a.R + (b.R - a.R) * t),
            (byte)(a.G + (b.G - a.G) * t),
            (byte)(a.B + (b.B - a.B) * t),
            (byte)(a.A + (b.A - a.A) * t));
    }
}
