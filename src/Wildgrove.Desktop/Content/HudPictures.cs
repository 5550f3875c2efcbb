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

    public static SpritePicture Moon(string name)
    {
        var p = new PixelCanvas(Size, Size);
        p.Circle(48, 50, 40, Rgba.Hex(0x1d2a55));
        p.Ball(48, 48, 38, Rgba.Hex(0xf4f1d0), Rgba.Hex(0xc9c39a));
        p.Circle(64, 38, 32, Rgba.Hex(0x2b3b73));
        p.Star(24, 70, 7, 3, 4, Rgba.Hex(0xfff7c2));
        p.Star(76, 74, 5, 2, 4, Rgba.Hex(0xfff7c2));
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
