using System.Numerics;

namespace Wildgrove.Desktop.Content;

/// <summary>The HUD's own pictures: sun and moon for the day banner, the dial's disc, the menu and fold buttons.</summary>
public static class HudPictures
{
    public const int Size = 96;

    /// <summary>The fold tabs' picture, in the shape of the button that shows it.</summary>
    public const int ArrowTabWidth = 240;
    public const int ArrowTabHeight = 64;

    private static readonly Rgba _ink = Rgba.Hex(0x6b3f1d);

    public static SpritePicture Sun(string name)
    {
        var p = new PixelCanvas(Size, Size);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6f;
            var from = new Vector2(48 + MathF.Cos(a) * 30, 48 + MathF.Sin(a) * 30);
            var to = new Vector2(48 + MathF.Cos(a) * 44, 48 + MathF.Sin(a) * 44);
            p.Capsule(from, to, 4, Rgba.Hex(0xf5a623));
        }

        p.Circle(48, 50, 28, Rgba.Hex(0xc77712));
        p.Ball(48, 48, 26, Rgba.Hex(0xffe066), Rgba.Hex(0xf7a21b));
        p.Circle(40, 40, 8, Rgba.White.WithAlpha(0.45f));
        return SpritePicture.From(name, p);
    }

    /// <summary>
    /// A moon lit from the upper left: a bright crescent fading over a soft terminator into a dim side that still
    /// shows its round shape, with craters shaded by the same light.
    /// </summary>
    public static SpritePicture Moon(string name)
    {
        const float cx = 48f, cy = 48f, radius = 37f;
        var light = Vector3.Normalize(new Vector3(-0.85f, -0.45f, 0.35f));
        var lit = Rgba.Hex(0xfbf3cf);
        var edge = Rgba.Hex(0xd9cf9e);
        var dark = Rgba.Hex(0x46507e);
        Rgba Surface(Vector2 p, float shade)
        {
            var d = (p - new Vector2(cx, cy)) / radius;
            var z = MathF.Sqrt(MathF.Max(0f, 1f - d.LengthSquared()));
            var n = new Vector3(d.X, d.Y, z);
            var t = Math.Clamp((Vector3.Dot(n, light) + 0.08f) / 0.3f, 0f, 1f);
            var day = Rgba.Lerp(edge, lit, z);
            return Rgba.Lerp(dark, day, t * t * (3f - 2f * t)).Shade(shade);
        }

        var p = new PixelCanvas(Size, Size);
        for (var i = 3; i >= 1; i--)
        {
            p.Circle(cx, cy, radius + i * 3f, Rgba.Hex(0xfff1c4, 0.07f));
        }

        p.Circle(cx, cy + 2f, radius + 2f, Rgba.Hex(0x1d2a55));
        p.Disc(cx, cy, radius, q => Surface(q, 1f));
        ReadOnlySpan<Vector3> craters = [new(34, 38, 7), new(26, 58, 5), new(44, 66, 8), new(58, 30, 5), new(62, 56, 6), new(40, 24, 3.5f)];
        foreach (var c in craters)
        {
            // A crater's rim catches the light on the side turned away from it; its floor lies in shadow.
            var away = new Vector2(-light.X, -light.Y) * c.Z * 0.22f;
            p.Disc(c.X + away.X, c.Y + away.Y, c.Z, q => Surface(q, 1.06f));
            p.Disc(c.X, c.Y, c.Z * 0.9f, q => Surface(q, 0.82f));
        }

        p.Star(14, 78, 7, 3, 4, Rgba.Hex(0xfff7c2));
        p.Star(84, 82, 5, 2, 4, Rgba.Hex(0xfff7c2));
        return SpritePicture.From(name, p);
    }

    /// <summary>A plain disc, tinted by the image's colour.</summary>
    public static SpritePicture Disc(string name)
    {
        var p = new PixelCanvas(Size, Size);
        p.Circle(48, 48, 47, Rgba.White);
        return SpritePicture.From(name, p);
    }

    /// <summary>A round button with three bars (the menu folded) or a cross (the menu open).</summary>
    public static SpritePicture Menu(string name, bool open)
    {
        var p = new PixelCanvas(Size, Size);
        p.Circle(48, 50, 44, Rgba.Hex(0x000000, 0.25f));
        p.Ball(48, 46, 42, Rgba.Hex(0xfff3cf), Rgba.Hex(0xe8c98a));
        if (open)
        {
            p.Capsule(new Vector2(32, 30), new Vector2(64, 62), 6, _ink);
            p.Capsule(new Vector2(64, 30), new Vector2(32, 62), 6, _ink);
        }
        else
        {
            for (var i = 0; i < 3; i++)
            {
                p.Capsule(new Vector2(30, 32 + i * 14), new Vector2(66, 32 + i * 14), 5, _ink);
            }
        }

        return SpritePicture.From(name, p);
    }

    /// <summary>A small fold button: an arrow up or down on a wooden face.</summary>
    public static SpritePicture Arrow(string name, bool up, uint face)
    {
        // A wide tab (the rows' fold button is 150 by 40) whose arrow keeps to its left end, clear of the label.
        var p = new PixelCanvas(ArrowTabWidth, ArrowTabHeight);
        p.RoundedRect(2, 6, ArrowTabWidth - 4, ArrowTabHeight - 8, 20, Rgba.Hex(0x000000, 0.25f));
        p.RoundedRect(2, 2, ArrowTabWidth - 4, ArrowTabHeight - 8, 20, Rgba.Hex(face), Rgba.Hex(face).Shade(0.8f));
        var points = up
            ? new Vector2[] { new(30, 16), new(46, 42), new(14, 42) }
            : new Vector2[] { new(14, 18), new(46, 18), new(30, 44) };
        p.Polygon(points, Rgba.White);
        return SpritePicture.From(name, p);
    }
}
