/*
 * Paints a 128 by 128 portrait from simple shapes, without reading an image. Paint takes the
 * kind's fur colour and ear shape from a table, or derives a colour from the kind's name, then
 * shifts it by version. It draws from back to front on one canvas: ring, ears, head, marking,
 * eyes, then beak or nose, so the order of the calls decides what covers what.
 */
namespace Wildgrove.Desktop.Content;

/// <summary>
/// The kinds' painted pictures: a round portrait with the kind's face, drawn from a few traits per kind. It
/// stands in for an animal's picture until the picture rendered from its model is ready.
/// </summary>
public static class AnimalPortraits
{
    private enum Ears
    {
        Round,
        Pointed,
        Long,
        None,
        Horns,
    }

    // Fur colour of colour version 0 and the ear shape; the other versions shift the palette.
    private static readonly Dictionary<string, (uint Fur, Ears Ears)> _traits = new(StringComparer.Ordinal)
    {
        ["rabbit"] = (0xf2efe9, Ears.Long), ["chicken"] = (0xfdfdf6, Ears.None), ["duck"] = (0xfff1a8, Ears.None),
        ["mouse"] = (0xb8b2ad, Ears.Round), ["squirrel"] = (0xc9773a, Ears.Pointed), ["cat"] = (0xf0a55a, Ears.Pointed),
        ["dog"] = (0xc9955f, Ears.Round), ["pig"] = (0xf7b8c4, Ears.Pointed), ["cow"] = (0xf4f1ec, Ears.Horns),
        ["horse"] = (0x9a6a43, Ears.Pointed), ["swan"] = (0xffffff, Ears.None), ["crab"] = (0xe8563e, Ears.None),
        ["snake"] = (0x6fb34a, Ears.None), ["fox"] = (0xe8772e, Ears.Pointed), ["wolf"] = (0x8d939a, Ears.Pointed),
        ["husky"] = (0xa9b4be, Ears.Pointed), ["boar"] = (0x7a5a44, Ears.Pointed), ["bear"] = (0x7b5234, Ears.Round),
        ["leopard"] = (0xe9c06a, Ears.Round), ["tiger"] = (0xf09a3a, Ears.Round), ["lion"] = (0xe0b25a, Ears.Round),
        ["honeybadger"] = (0x3b3b3b, Ears.Round), ["hippo"] = (0x9c8fa8, Ears.Round), ["rhino"] = (0xa3a3a0, Ears.Horns),
        ["elephant"] = (0xa7adb4, Ears.Round), ["mammoth"] = (0x8a5a3a, Ears.Round), ["tyrannosaurus"] = (0x6e9a52, Ears.None),
    };

    public static SpritePicture Paint(string name, string kind, int version)
    {
        // The lookup is case-sensitive: "Wolf" would miss "wolf" and get a hashed colour with
        // round ears.
        var (furHex, ears) = _traits.TryGetValue(kind, out var t) ? t : (HashColour(kind), Ears.Round);
        var fur = Version(Rgba.Hex(furHex), version);
        // Derived from the shifted fur, so ears and spots follow the version's colour.
        var dark = fur.Shade(0.62f);
        var ink = Rgba.Hex(0x2b1a10);
        var p = new PixelCanvas(128, 128);
        // Versions other than 1 and 2 share the last ring colour, just as they keep the unshifted
        // fur.
        var ring = version switch { 1 => Rgba.Hex(0x5aa9e6), 2 => Rgba.Hex(0xf2c94c), _ => Rgba.Hex(0x8bc96a) };
        // Discs of radius 62, 57 and 50 on one centre leave a rim 5 wide and a ring 7 wide around
        // the face.
        p.Circle(64, 64, 62, Rgba.Hex(0x4a2a12));
        p.Ball(64, 64, 57, ring.Shade(1.15f), ring.Shade(0.85f));
        p.Circle(64, 64, 50, Rgba.Hex(0xfdf6e3));

        // Ears are drawn before the head so that it hides their lower ends. Ears.None has no case
        // and draws nothing.
        switch (ears)
        {
            case Ears.Long:
                p.Ellipse(48, 30, 9, 26, dark);
                p.Ellipse(80, 30, 9, 26, dark);
                p.Ellipse(48, 32, 5, 19, Rgba.Hex(0xf7b8c4));
                p.Ellipse(80, 32, 5, 19, Rgba.Hex(0xf7b8c4));
                break;
            case Ears.Pointed:
                p.Polygon(new System.Numerics.Vector2[] { new(34, 58), new(40, 22), new(58, 46) }, dark);
                p.Polygon(new System.Numerics.Vector2[] { new(94, 58), new(88, 22), new(70, 46) }, dark);
                break;
            case Ears.Round:
                p.Circle(40, 44, 14, dark);
                p.Circle(88, 44, 14, dark);
                break;
            case Ears.Horns:
                p.Capsule(new(44, 46), new(34, 26), 5, Rgba.Hex(0xf3ead2));
                p.Capsule(new(84, 46), new(94, 26), 5, Rgba.Hex(0xf3ead2));
                break;
        }

        p.Ellipse(64, 72, 34, 30, fur);
        p.Ellipse(64, 84, 18, 13, fur.Shade(1.12f));
        if (version == 1)
        {
            // A marking, not a tint: a blaze down the face.
            p.Ellipse(64, 60, 7, 18, Rgba.White.WithAlpha(0.85f));
        }
        else if (version == 2)
        {
            p.Circle(46, 62, 7, dark);
            p.Circle(84, 66, 5, dark);
        }

        p.Circle(52, 68, 5, ink);
        p.Circle(76, 68, 5, ink);
        // The highlights sit 1.5 right of and above each eye's centre, so both eyes seem lit from
        // the same side.
        p.Circle(53.5f, 66.5f, 1.6f, Rgba.White);
        p.Circle(77.5f, 66.5f, 1.6f, Rgba.White);
        if (kind is "chicken" or "duck" or "swan")
        {
            p.Polygon(new System.Numerics.Vector2[] { new(56, 80), new(72, 80), new(64, 92) }, Rgba.Hex(0xf2a03a));
        }
        else
        {
            p.Ellipse(64, 82, 6, 4, ink);
        }

        return SpritePicture.From(name, p);
    }

    /// <summary>
    /// Version 1 moves the fur 45% of the way to a dark tone, version 2 halfway to a pale one.
    /// </summary>
    private static Rgba Version(Rgba fur, int version) => version switch
    {
        1 => Rgba.Lerp(fur, Rgba.Hex(0x3a3440), 0.45f),
        2 => Rgba.Lerp(fur, Rgba.Hex(0xf6e7a8), 0.5f),
        _ => fur,
    };

    /// <summary>
    /// An FNV-1a hash over the characters. Unlike string.GetHashCode, it gives a kind the same
    /// colour in every run.
    /// </summary>
    private static uint HashColour(string kind)
    {
        var h = 2166136261u;
        foreach (var c in kind)
        {
            // The product is meant to wrap at 32 bits; that is part of the hash.
            h = (h ^ c) * 16777619u;
        }

        // Keeps each channel between 0x60 and 0xff, so an unlisted kind never comes out near
        // black. A hash byte of 0x00 becomes 0x60, and 0x85 becomes 0xe5.
        return 0x606060u | (h & 0x9f9f9fu);
    }
}
