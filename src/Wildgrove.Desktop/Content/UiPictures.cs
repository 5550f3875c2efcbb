using System.Numerics;

namespace Wildgrove.Desktop.Content;

/// <summary>Buttons, panels, banners, bars and frames: the sliced pieces views are built from.</summary>
public static class UiPictures
{
    /// <summary>Button colours by name suffix: face top, face bottom, lip.</summary>
    public static readonly IReadOnlyDictionary<string, (uint Top, uint Bottom, uint Lip)> Buttons =
        new Dictionary<string, (uint, uint, uint)>(StringComparer.Ordinal)
        {
            ["Green"] = (0x8fdc5a, 0x4fae36, 0x2f7a24),
            ["Yellow"] = (0xffe070, 0xf2b232, 0xb9791c),
            ["Red"] = (0xff8a6e, 0xe24a3b, 0x9c2a22),
            ["Blue"] = (0x7fd0ff, 0x3a93e0, 0x2462a6),
            ["Grey"] = (0xd9dcdf, 0xa4a9ae, 0x6f7479),
        };

    public static SpritePicture Button(string name, (uint Top, uint Bottom, uint Lip) c)
    {
        var p = new PixelCanvas(96, 64);
        p.RoundedRect(2, 4, 92, 58, 18, Rgba.Hex(0x000000, 0.25f));
        p.RoundedRect(2, 2, 92, 56, 18, Rgba.Hex(c.Lip));
        p.RoundedRect(2, 2, 92, 48, 18, Rgba.Hex(c.Top), Rgba.Hex(c.Bottom));
        p.RoundedRect(12, 7, 72, 12, 6, Rgba.White.WithAlpha(0.35f));
        return SpritePicture.From(name, p, new SliceBorder(24, 24, 24, 24));
    }

    public static SpritePicture Panel(string name)
    {
        var p = new PixelCanvas(96, 96);
        p.RoundedRect(0, 2, 96, 94, 26, Rgba.Hex(0x000000, 0.22f));
        p.RoundedRect(0, 0, 96, 92, 26, Rgba.Hex(0x8a5a2b));
        p.RoundedRect(6, 6, 84, 80, 20, Rgba.Hex(0xfff6df), Rgba.Hex(0xf3e3bd));
        return SpritePicture.From(name, p, SliceBorder.All(32));
    }

    public static SpritePicture DarkPanel(string name)
    {
        var p = new PixelCanvas(64, 64);
        p.RoundedRect(0, 0, 64, 64, 20, Rgba.Hex(0x12261e, 0.78f));
        p.RoundedRect(3, 3, 58, 58, 17, Rgba.Hex(0x1f3d31, 0.55f));
        return SpritePicture.From(name, p, SliceBorder.All(24));
    }

    /// <summary>A ribbon with notched ends; the middle stretches.</summary>
    public static SpritePicture Banner(string name)
    {
        var p = new PixelCanvas(160, 64);
        var tail = Rgba.Hex(0xa83228);
        p.Polygon(new Vector2[] { new(0, 18), new(40, 18), new(40, 58), new(0, 58), new(14, 38) }, tail);
        p.Polygon(new Vector2[] { new(160, 18), new(120, 18), new(120, 58), new(160, 58), new(146, 38) }, tail);
        p.RoundedRect(20, 6, 120, 44, 8, Rgba.Hex(0xf26a4f), Rgba.Hex(0xd9453a));
        p.RoundedRect(26, 10, 108, 6, 3, Rgba.White.WithAlpha(0.3f));
        return SpritePicture.From(name, p, new SliceBorder(48, 16, 48, 16));
    }

    public static SpritePicture BarBack(string name)
    {
        var p = new PixelCanvas(48, 24);
        p.RoundedRect(0, 0, 48, 24, 12, Rgba.Hex(0x2b1c12, 0.85f));
        return SpritePicture.From(name, p, new SliceBorder(12, 11, 12, 11));
    }

    public static SpritePicture BarFill(string name)
    {
        var p = new PixelCanvas(48, 24);
        p.RoundedRect(3, 3, 42, 18, 9, Rgba.White, Rgba.Hex(0xd8d8d8));
        p.RoundedRect(8, 5, 32, 5, 2.5f, Rgba.White.WithAlpha(0.6f));
        return SpritePicture.From(name, p, new SliceBorder(12, 11, 12, 11));
    }

    /// <summary>A bestiary card frame: friendly green or enemy red.</summary>
    public static SpritePicture Frame(string name, bool enemy)
    {
        var p = new PixelCanvas(128, 128);
        var edge = enemy ? Rgba.Hex(0xc0392b) : Rgba.Hex(0x4f9d3a);
        var inner = enemy ? Rgba.Hex(0xfde3dc) : Rgba.Hex(0xe6f6d8);
        p.RoundedRect(0, 2, 128, 126, 22, Rgba.Hex(0x000000, 0.2f));
        p.RoundedRect(0, 0, 128, 124, 22, edge.Shade(1.1f), edge.Shade(0.8f));
        p.RoundedRect(8, 8, 112, 108, 16, inner);
        return SpritePicture.From(name, p, SliceBorder.All(28));
    }

    /// <summary>A white edge with a clear middle, tinted by its image: the mark of a chosen card around what it shows.</summary>
    public static SpritePicture ChosenFrame(string name)
    {
        var p = new PixelCanvas(128, 128);
        p.RoundedFrame(0, 0, 128, 128, 22, 8, Rgba.White);
        return SpritePicture.From(name, p, SliceBorder.All(28));
    }

    /// <summary>A speech bubble with a tail; the roar bubble is spiky and red-edged.</summary>
    /// <summary>The roar bubble's burst and its rim.</summary>
    public static readonly Rgba RoarFill = Rgba.Hex(0xd8402c);
    public static readonly Rgba RoarEdge = Rgba.Hex(0x6e1a0e);

    public static SpritePicture Bubble(string name, bool roar)
    {
        var p = new PixelCanvas(96, 80);
        var edge = roar ? RoarEdge : Rgba.Hex(0x4a2a12);
        if (roar)
        {
            // A roar is written white: its burst is a deep red, so the words stand out from it.
            p.Polygon(PixelCanvas.StarPoints(48, 34, 46, 34, 12), edge);
            p.Polygon(PixelCanvas.StarPoints(48, 34, 41, 30, 12), RoarFill);
            p.Ellipse(48, 34, 30, 20, RoarFill.Shade(0.88f));
        }
        else
        {
            p.Polygon(new Vector2[] { new(30, 52), new(46, 52), new(26, 76) }, edge);
            p.RoundedRect(2, 2, 92, 58, 24, edge);
            p.RoundedRect(6, 6, 84, 50, 20, Rgba.White);
            p.Polygon(new Vector2[] { new(33, 50), new(43, 50), new(29, 69) }, Rgba.White);
        }

        return SpritePicture.From(name, p, roar ? default : new SliceBorder(26, 30, 26, 26));
    }

    public static SpritePicture Solid(string name)
    {
        var p = new PixelCanvas(8, 8);
        p.RoundedRect(-2, -2, 12, 12, 0, Rgba.White);
        return SpritePicture.From(name, p);
    }

    public static SpritePicture Toggle(string name, bool on)
    {
        var p = new PixelCanvas(96, 52);
        p.RoundedRect(0, 0, 96, 52, 26, on ? Rgba.Hex(0x5cbf3f) : Rgba.Hex(0x9aa0a6));
        p.Ball(on ? 70 : 26, 26, 20, Rgba.White, Rgba.Hex(0xe4e4e4));
        return SpritePicture.From(name, p);
    }

    /// <summary>
    /// A colour version's button: the sky of the herd's head close-ups in a light ring inside a dark edge, or (on)
    /// only a thick gold ring to lay over it, leaving the animal drawn on top in full view.
    /// </summary>
    public static SpritePicture Swatch(string name, bool on)
    {
        var p = new PixelCanvas(96, 96);
        if (on)
        {
            p.Ring(48, 48, 43, 8, Rgba.Hex(0xf7c531));
            p.Ring(48, 48, 47, 1.5f, Rgba.Hex(0x8a5a12));
            p.Ring(48, 48, 39, 1.5f, Rgba.Hex(0x8a5a12, 0.6f));
            return SpritePicture.From(name, p);
        }

        p.Circle(48, 50, 46, Rgba.Hex(0x000000, 0.25f));
        p.Circle(48, 48, 46, AvatarPixels.Rim);
        p.Circle(48, 48, 43, AvatarPixels.RimLight);
        p.Ball(48, 48, 40, AvatarPixels.BackdropTop, AvatarPixels.BackdropBottom);
        return SpritePicture.From(name, p);
    }

    /// <summary>A slider's knob: a white ball with a green rim.</summary>
    public static SpritePicture Knob(string name)
    {
        var p = new PixelCanvas(48, 48);
        p.Ball(24, 25, 22, Rgba.Hex(0x000000, 0.25f), Rgba.Hex(0x000000, 0.25f));
        p.Ball(24, 23, 21, Rgba.Hex(0x4fae36), Rgba.Hex(0x2f7a24));
        p.Ball(24, 23, 16, Rgba.White, Rgba.Hex(0xe4e4e4));
        return SpritePicture.From(name, p);
    }

    public static SpritePicture Check(string name)
    {
        var p = new PixelCanvas(64, 64);
        p.Capsule(new Vector2(14, 34), new Vector2(27, 48), 6, Rgba.Hex(0x3f9a2c));
        p.Capsule(new Vector2(27, 48), new Vector2(52, 16), 6, Rgba.Hex(0x3f9a2c));
        return SpritePicture.From(name, p);
    }

    /// <summary>A leafy tree of the title's forest edge: a round crown of three clumps, lit from the upper left, on a short trunk.</summary>
    public static SpritePicture Tree(string name)
    {
        var p = new PixelCanvas(128, 144);
        var leaf = Rgba.Hex(0x3f8a3c);
        var edge = Rgba.Hex(0x1f4a24);
        p.RoundedRect(56, 96, 16, 48, 4, Rgba.Hex(0x7a4a26), Rgba.Hex(0x5a341a));
        foreach (var (x, y, r) in new[] { (40f, 70f, 34f), (88f, 70f, 34f), (64f, 46f, 40f) })
        {
            p.Circle(x, y, r + 3f, edge);
        }

        foreach (var (x, y, r) in new[] { (40f, 70f, 34f), (88f, 70f, 34f), (64f, 46f, 40f) })
        {
            p.Ball(x, y, r, leaf.Shade(1.25f), leaf.Shade(0.85f));
        }

        p.Ellipse(50, 30, 14, 9, Rgba.White.WithAlpha(0.22f));
        return SpritePicture.From(name, p);
    }
}

