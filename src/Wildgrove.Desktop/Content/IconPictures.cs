/*
 * Paints small symbols from simple shapes, each on a fresh transparent-until-painted canvas that
 * is handed to SpritePicture.From under the caller's name. Later shapes cover earlier ones, so
 * every painter works from back to front: dark outline or backing, then body, then shine. The
 * painters share only read-only colours and the HeartShape and QuestionMark helpers, so they can
 * be called in any order.
 */
using System.Numerics;

namespace Wildgrove.Desktop.Content;

/// <summary>The small pictures: stars, coins, DNA, balls, medals, emotion signs, role marks and button glyphs.</summary>
public static class IconPictures
{
    /// <summary>
    /// The shapes are placed in literal pixels for a canvas of 96, so changing this alone crops or
    /// pads the pictures and does not scale them.
    /// </summary>
    public const int Size = 96;

    private static readonly Rgba _outline = Rgba.Hex(0x4a2a12);

    public static SpritePicture Star(string name, bool filled)
    {
        var p = new PixelCanvas(Size, Size);
        // The body repeats the outline's centre with smaller radii, 38 and 16 against 46 and 21,
        // which leaves the dark edge showing all round.
        p.Star(48, 52, 46, 21, 5, _outline);
        p.Star(48, 52, 38, 16, 5, filled ? Rgba.Hex(0xffd43b) : Rgba.Hex(0x8d8478));
        // The shine is kept for the filled star, so the empty one stays flat as well as grey.
        if (filled)
        {
            p.Star(44, 46, 16, 7, 5, Rgba.White.WithAlpha(0.45f));
        }

        return SpritePicture.From(name, p);
    }

    public static SpritePicture Coin(string name)
    {
        var p = new PixelCanvas(Size, Size);
        // The dark disc is larger and sits 2 pixels lower than the coin's face, so the edge is 4
        // pixels thick at the top (6 to 10) and 8 at the bottom (86 to 94), which gives the coin
        // some depth.
        p.Circle(48, 50, 44, _outline);
        p.Ball(48, 48, 38, Rgba.Hex(0xffe270), Rgba.Hex(0xe39a1e));
        p.Ring(48, 48, 27, 4, Rgba.Hex(0xc47a12));
        p.RoundedRect(42, 30, 12, 36, 5, Rgba.Hex(0xfff3b0));
        return SpritePicture.From(name, p);
    }

    public static SpritePicture Dna(string name)
    {
        var p = new PixelCanvas(Size, Size);
        p.Circle(48, 48, 46, Rgba.Hex(0x2a5e48));
        for (var i = 0; i < 7; i++)
        {
            // The rungs are 10 pixels apart and each advances the wave by 0.9 radians. The
            // half-width s may be negative, which only swaps the rung's ends.
            var y = 18 + i * 10f;
            var s = MathF.Sin(i * 0.9f) * 20f;
            p.Capsule(new Vector2(48 - s, y), new Vector2(48 + s, y), 2.5f, Rgba.Hex(0xbfe9ff));
        }

        for (var i = 0; i < 24; i++)
        {
            var y = 16 + i * 2.7f;
            // This is the rungs' wave rewritten in terms of y, so the strands meet the rung ends:
            // at y = 28 it gives sin(0.9) * 20, the same as rung 1. Change the 18, 10, 0.9 or 20
            // in both loops together. Beads of radius 5 only 2.7 pixels apart in height overlap
            // into solid strands.
            var s = MathF.Sin((y - 18f) / 10f * 0.9f) * 20f;
            p.Circle(48 - s, y, 5, Rgba.Hex(0x6fe0a0));
            p.Circle(48 + s, y, 5, Rgba.Hex(0x55b6ff));
        }

        return SpritePicture.From(name, p);
    }

    public static SpritePicture Heart(string name)
    {
        var p = new PixelCanvas(Size, Size);
        // The same shape at two sizes, 40 and 33, makes the outline; both must keep one centre for
        // an even edge.
        HeartShape(p, 48, 50, 40, _outline);
        HeartShape(p, 48, 50, 33, Rgba.Hex(0xff5f7e));
        p.Circle(34, 36, 7, Rgba.White.WithAlpha(0.6f));
        return SpritePicture.From(name, p);
    }

    public static SpritePicture Happy(string name)
    {
        var p = new PixelCanvas(Size, Size);
        p.Circle(48, 48, 44, _outline);
        p.Ball(48, 48, 38, Rgba.Hex(0xffe66d), Rgba.Hex(0xf5b82e));
        p.Ellipse(34, 40, 5, 7, _outline);
        p.Ellipse(62, 40, 5, 7, _outline);
        for (var i = 0; i < 8; i++)
        {
            // The angles stay between 0 and pi, where the sine is positive and so points down the
            // canvas, which bends the mouth into a smile. Each segment starts where the one before
            // it ended.
            var a = MathF.PI * (0.15f + 0.7f * i / 7f);
            var b = MathF.PI * (0.15f + 0.7f * (i + 1) / 7f);
            p.Capsule(new Vector2(48 + 20 * MathF.Cos(a), 52 + 16 * MathF.Sin(a)), new Vector2(48 + 20 * MathF.Cos(b), 52 + 16 * MathF.Sin(b)), 3.5f, _outline);
        }

        p.Circle(24, 58, 6, Rgba.Hex(0xff8a8a, 0.6f));
        p.Circle(72, 58, 6, Rgba.Hex(0xff8a8a, 0.6f));
        return SpritePicture.From(name, p);
    }

    public static SpritePicture Ball(string name, uint top, uint bottom, bool flame)
    {
        var p = new PixelCanvas(Size, Size);
        // The flames go down first so that the ball hides their flat base at y = 52. The ball's
        // outline reaches up to 24, so just the tips at 14, 6 and 16 rise above it.
        if (flame)
        {
            p.Polygon(new Vector2[] { new(22, 52), new(30, 14), new(42, 34), new(50, 6), new(60, 32), new(70, 16), new(74, 52) }, Rgba.Hex(0xff9a2e));
        }

        p.Circle(48, 58, 34, _outline);
        p.Ball(48, 58, 28, Rgba.Hex(top), Rgba.Hex(bottom));
        p.Ellipse(38, 48, 9, 6, Rgba.White.WithAlpha(0.55f));
        return SpritePicture.From(name, p);
    }

    /// <summary>The fear mark: a pale drop of sweat with an exclamation line.</summary>
    public static SpritePicture Afraid(string name)
    {
        var p = new PixelCanvas(Size, Size);
        // Both dark shapes must precede both pale ones, or the dark triangle would cover the top
        // of the pale circle. Each triangle's base at y = 52 is narrower than its circle there (22
        // to 74 inside about 19 to 77), so the join does not show.
        p.Circle(48, 60, 30, _outline);
        p.Polygon(new Vector2[] { new(48, 6), new(74, 52), new(22, 52) }, _outline);
        p.Circle(48, 60, 25, Rgba.Hex(0x9fdcff));
        p.Polygon(new Vector2[] { new(48, 14), new(69, 52), new(27, 52) }, Rgba.Hex(0x9fdcff));
        p.Ellipse(40, 58, 6, 10, Rgba.White.WithAlpha(0.7f));
        return SpritePicture.From(name, p);
    }

    public static SpritePicture Egg(string name)
    {
        var p = new PixelCanvas(Size, Size);
        // The shell is 6 pixels smaller than the dark ellipse in both half-axes, which sets the
        // outline's width.
        p.Ellipse(48, 52, 33, 42, _outline);
        p.Ellipse(48, 52, 27, 36, Rgba.Hex(0xfff6df));
        p.Circle(38, 40, 5, Rgba.Hex(0xd9c08a));
        p.Circle(58, 58, 6, Rgba.Hex(0xd9c08a));
        p.Circle(46, 72, 4, Rgba.Hex(0xd9c08a));
        return SpritePicture.From(name, p);
    }

    /// <summary>A medal on a ribbon; "None" is the grey medal of an achievement not yet earned.</summary>
    public static SpritePicture Medal(string name, string kind)
    {
        // A kind that is not listed gets the grey disc, but the ribbon below turns grey only for
        // exactly "None". A new kind therefore needs its own entry here.
        var (top, bottom) = kind switch
        {
            "Gold" => (0xffe27au, 0xe0a21eu),
            "Silver" => (0xf2f5f7u, 0xa9b3bbu),
            "Bronze" => (0xf2b27au, 0xb86b34u),
            _ => (0xc9c9c9u, 0x8a8a8au),
        };
        var p = new PixelCanvas(Size, Size);
        // The two bands cross, the red one on top, and their lower ends at y = 40 are hidden by
        // the medal, whose outline starts at 28.
        p.Polygon(new Vector2[] { new(26, 0), new(44, 0), new(56, 40), new(38, 40) }, Rgba.Hex(kind == "None" ? 0x8a8a8au : 0x3a7bd5));
        p.Polygon(new Vector2[] { new(70, 0), new(52, 0), new(40, 40), new(58, 40) }, Rgba.Hex(kind == "None" ? 0x6d6d6du : 0xd5443a));
        p.Circle(48, 60, 32, _outline);
        p.Ball(48, 60, 27, Rgba.Hex(top), Rgba.Hex(bottom));
        p.Star(48, 61, 16, 7, 5, Rgba.Hex(bottom).Shade(0.8f));
        return SpritePicture.From(name, p);
    }

    public static SpritePicture Sword(string name)
    {
        var p = new PixelCanvas(Size, Size);
        p.Circle(48, 48, 46, Rgba.Hex(0xc0392b));
        // Blade, guard, then grip: the guard's stroke covers the blade's blunt lower end, and the
        // grip in turn covers the middle of the guard.
        p.Polygon(new Vector2[] { new(70, 14), new(78, 18), new(40, 60), new(34, 56) }, Rgba.Hex(0xe8eef2));
        p.Capsule(new Vector2(26, 50), new Vector2(44, 68), 4, Rgba.Hex(0xe8c46a));
        p.Capsule(new Vector2(34, 60), new Vector2(20, 74), 4.5f, Rgba.Hex(0x7a4a22));
        return SpritePicture.From(name, p);
    }

    public static SpritePicture Economy(string name)
    {
        var p = new PixelCanvas(Size, Size);
        p.Circle(48, 48, 46, Rgba.Hex(0x3f9a2c));
        for (var i = 0; i < 3; i++)
        {
            // The stack is built from the bottom up. Each coin is 12 pixels higher, less than its
            // outline's full height of 18, so it overlaps the one below and leaves that coin's
            // front edge visible.
            p.Ellipse(48, 66 - i * 12, 24, 9, _outline);
            p.Ellipse(48, 64 - i * 12, 22, 8, Rgba.Hex(0xffd43b));
        }

        return SpritePicture.From(name, p);
    }

    public static SpritePicture Unknown(string name)
    {
        var p = new PixelCanvas(Size, Size);
        p.Circle(48, 48, 46, Rgba.Hex(0x6d7480));
        QuestionMark(p, Rgba.White);
        return SpritePicture.From(name, p);
    }

    /// <summary>The skill-ball badges of the reward screen: a flaming fire ball, or a blue ball with its blast ring.</summary>
    public static SpritePicture Disaster(string name, bool blue)
    {
        var p = new PixelCanvas(Size, Size);
        p.Circle(48, 48, 47, _outline);
        // The flag picks the backing colours here, the emblem in the branches below and the height
        // of the shine at the end.
        p.Ball(48, 48, 43, Rgba.Hex(blue ? 0x2c4f8au : 0x8a3418u), Rgba.Hex(blue ? 0x17284au : 0x4a1a0cu));
        p.Ring(48, 48, 40, 3, Rgba.Hex(0xffd45a));
        if (blue)
        {
            // The ring and the rays are translucent and painted before the ball, so they tint the
            // backing and seem to spread from behind it.
            p.Ring(48, 54, 31, 3, Rgba.Hex(0x9be7ff).WithAlpha(0.7f));
            p.Star(48, 54, 34, 10, 8, Rgba.Hex(0x9be7ff).WithAlpha(0.35f));
            p.Circle(48, 54, 22, _outline);
            p.Ball(48, 54, 19, Rgba.Hex(0xc4f1ff), Rgba.Hex(0x2f7fd8));
        }
        else
        {
            // The yellow flame lies inside the orange one, and both flat bases at y = 60 fall
            // behind the ball, which is centred at 62.
            p.Polygon(new Vector2[] { new(26, 60), new(28, 30), new(38, 42), new(44, 14), new(54, 36), new(62, 22), new(70, 60) }, Rgba.Hex(0xff9a2e));
            p.Polygon(new Vector2[] { new(34, 60), new(38, 40), new(45, 48), new(50, 28), new(56, 46), new(62, 60) }, Rgba.Hex(0xffe066));
            p.Circle(48, 62, 22, _outline);
            p.Ball(48, 62, 19, Rgba.Hex(0xffd27a), Rgba.Hex(0xe8451e));
        }

        // The shine sits 7 pixels above the centre of whichever ball was drawn: 54 for blue, 62
        // for fire.
        p.Ellipse(41, blue ? 47 : 55, 6, 4, Rgba.White.WithAlpha(0.6f));
        return SpritePicture.From(name, p);
    }

    /// <summary>The endless level's padlock; from stage 2 it cracks a little more at each stage.</summary>
    public static SpritePicture Padlock(string name, int stage)
    {
        var p = new PixelCanvas(Size, Size);
        // The shackle is a whole ring; the body, painted next from y = 40 down, hides its lower
        // part and leaves an arch.
        p.Ring(48, 36, 20, 7, Rgba.Hex(0x8a8f96));
        p.RoundedRect(18, 40, 60, 46, 10, Rgba.Hex(0xffd45a), Rgba.Hex(0xd99a1e));
        p.Circle(48, 58, 7, Rgba.Hex(0x6b3f1d));
        p.RoundedRect(45, 60, 6, 14, 2, Rgba.Hex(0x6b3f1d));
        var crack = Rgba.Hex(0x4a2a10);
        // The tests are cumulative, so a stage keeps the cracks of those before it: one stroke at
        // 2, three at 3, five at 4. Stages below 2 show none, and those above 4 look like 4.
        if (stage >= 2)
        {
            p.Capsule(new Vector2(22, 48), new Vector2(34, 60), 2, crack);
        }

        if (stage >= 3)
        {
            p.Capsule(new Vector2(74, 50), new Vector2(60, 66), 2, crack);
            p.Capsule(new Vector2(60, 66), new Vector2(66, 80), 2, crack);
        }

        if (stage >= 4)
        {
            p.Capsule(new Vector2(30, 82), new Vector2(42, 70), 2, crack);
            // Starts at (34, 60), where the stage 2 crack ended, so that crack appears to grow.
            p.Capsule(new Vector2(34, 60), new Vector2(44, 72), 2, crack);
        }

        return SpritePicture.From(name, p);
    }

    /// <summary>Button glyphs on a round face: close, back, pause, play, settings, book, shop, help.</summary>
    public static SpritePicture Glyph(string name, string glyph)
    {
        var p = new PixelCanvas(Size, Size);
        p.Circle(48, 50, 44, Rgba.Hex(0x000000, 0.25f));
        // The first colour is also used below to paint the hub of the settings glyph.
        var face = glyph == "Close" ? (0xff8a6eu, 0xd9453au) : (0xfff3cfu, 0xe8c98au);
        p.Ball(48, 46, 42, Rgba.Hex(face.Item1), Rgba.Hex(face.Item2));
        var ink = glyph == "Close" ? Rgba.White : Rgba.Hex(0x6b3f1d);
        // Names must match exactly, including case, and the settings glyph is called "Setting".
        // Any other name, help included, falls through to the question mark without an error.
        switch (glyph)
        {
            case "Close":
                p.Capsule(new Vector2(32, 30), new Vector2(64, 62), 6, ink);
                p.Capsule(new Vector2(64, 30), new Vector2(32, 62), 6, ink);
                break;
            case "Back":
                p.Capsule(new Vector2(30, 46), new Vector2(50, 26), 6, ink);
                p.Capsule(new Vector2(30, 46), new Vector2(50, 66), 6, ink);
                p.Capsule(new Vector2(32, 46), new Vector2(68, 46), 6, ink);
                break;
            case "Pause":
                p.RoundedRect(32, 26, 11, 40, 4, ink);
                p.RoundedRect(53, 26, 11, 40, 4, ink);
                break;
            case "Play":
                p.Polygon(new Vector2[] { new(36, 24), new(70, 46), new(36, 68) }, ink);
                break;
            case "Setting":
                p.Star(48, 46, 30, 22, 8, ink);
                // The gear's hub is not a real hole but a disc in the face's first colour, so it
                // has to come after the star.
                p.Circle(48, 46, 11, Rgba.Hex(face.Item1));
                break;
            case "Book":
                p.RoundedRect(26, 24, 44, 46, 6, ink);
                p.RoundedRect(32, 28, 34, 38, 4, Rgba.Hex(0xfff3cf));
                p.RoundedRect(38, 36, 22, 5, 2, ink);
                break;
            case "Shop":
                p.Polygon(new Vector2[] { new(24, 34), new(72, 34), new(66, 66), new(30, 66) }, ink);
                // The ring shares the bag's ink, so its lower half merges into the bag and the
                // part above y = 34 reads as a handle.
                p.Ring(48, 32, 12, 5, ink);
                break;
            default:
                QuestionMark(p, ink);
                break;
        }

        return SpritePicture.From(name, p);
    }

    /// <summary>The stand-in for a picture name the library does not know: a magenta and black checker with a question mark.</summary>
    public static SpritePicture Missing(string name)
    {
        var p = new PixelCanvas(64, 64);
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                // Four tiles of 16 fill each side of the 64 pixel canvas. An even sum of column
                // and row gives magenta, so the colours alternate both ways.
                p.RoundedRect(x * 16, y * 16, 16, 16, 0, (x + y) % 2 == 0 ? Rgba.Hex(0xff00ff) : Rgba.Hex(0x202020));
            }
        }

        return SpritePicture.From(name, p);
    }

    /// <summary>
    /// Two circles form the lobes and a triangle the point, all scaled by r. The lobes' centres are
    /// 0.45 r off the middle with radius 0.52 r, so they overlap there. The triangle's upper
    /// corners lie about 0.503 r from the lobe centres, just inside the circles, so no step shows
    /// at the sides.
    /// </summary>
    private static void HeartShape(PixelCanvas p, float cx, float cy, float r, Rgba colour)
    {
        p.Circle(cx - r * 0.45f, cy - r * 0.25f, r * 0.52f, colour);
        p.Circle(cx + r * 0.45f, cy - r * 0.25f, r * 0.52f, colour);
        p.Polygon(new Vector2[] { new(cx - r * 0.93f, cy - r * 0.1f), new(cx + r * 0.93f, cy - r * 0.1f), new(cx, cy + r * 0.85f) }, colour);
    }

    private static void QuestionMark(PixelCanvas p, Rgba ink)
    {
        Vector2 prev = default;
        for (var i = 0; i <= 16; i++)
        {
            // The hook runs from 1.1 pi, at the left, over the top and round the right to 2.45 pi,
            // near the bottom.
            var a = MathF.PI * (1.1f + 1.35f * i / 16f);
            var pt = new Vector2(48 + 15 * MathF.Cos(a), 36 + 13 * MathF.Sin(a));
            // The first pass has no earlier point; without this test a stroke would run in from
            // the canvas corner at (0, 0).
            if (i > 0)
            {
                p.Capsule(prev, pt, 6, ink);
            }

            prev = pt;
        }

        // prev still holds the hook's end, about (50, 49), so the stem continues from it. The
        // stem's round end reaches y = 62 and the dot starts at 63.5, which leaves a gap of 1.5
        // pixels; a thicker stroke would close it.
        p.Capsule(prev, new Vector2(48, 56), 6, ink);
        p.Circle(48, 70, 6.5f, ink);
    }
}
