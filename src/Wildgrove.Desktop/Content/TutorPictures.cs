using System.Numerics;

namespace Wildgrove.Desktop.Content;

/// <summary>The coach marks' and help book's pictures: a bold arrow for each of the four directions, the ring that circles what a hint is about, and the plants.</summary>
public static class TutorPictures
{
    public const int Size = 96;

    public static readonly IReadOnlyList<string> Directions = new[] { "Down", "Up", "Left", "Right" };

    private static readonly Rgba _outline = Rgba.Hex(0x4a2a12);

    // The arrow pointing down; the other directions turn these points about the middle.
    private static readonly Vector2[] _outer = { new(31, 4), new(65, 4), new(65, 42), new(88, 42), new(48, 92), new(8, 42), new(31, 42) };
    private static readonly Vector2[] _inner = { new(37, 10), new(59, 10), new(59, 48), new(76, 48), new(48, 83), new(20, 48), new(37, 48) };
    private static readonly Vector2[] _shine = { new(41, 13), new(47, 13), new(47, 46), new(41, 46) };

    public static SpritePicture Arrow(string name, string direction)
    {
        var p = new PixelCanvas(Size, Size);
        p.Polygon(Turn(_outer, direction), _outline);
        p.Polygon(Turn(_inner, direction), Rgba.Hex(0xffb020));
        p.Polygon(Turn(_shine, direction), Rgba.White.WithAlpha(0.5f));
        return SpritePicture.From(name, p);
    }

    /// <summary>A bright ring with a dark rim, to sit around a button.</summary>
    public static SpritePicture Ring(string name)
    {
        var p = new PixelCanvas(Size, Size);
        p.Ring(48, 48, 42, 9, _outline.WithAlpha(0.6f));
        p.Ring(48, 48, 42, 5, Rgba.Hex(0xffd43b));
        return SpritePicture.From(name, p);
    }

    /// <summary>A plant of the food panel's level 0 to 3: a sprout, a leafy tuft, a bush, a bush with berries.</summary>
    public static SpritePicture Plant(string name, int level)
    {
        var p = new PixelCanvas(Size, Size);
        p.Ellipse(48, 86, 30, 7, Rgba.Hex(0x000000, 0.25f));
        var leaf = Rgba.Hex(0x4fae36);
        var dark = Rgba.Hex(0x2f7a22);
        if (level == 0)
        {
            p.Capsule(new Vector2(48, 84), new Vector2(48, 46), 5, dark);
            p.Ellipse(30, 46, 20, 11, dark);
            p.Ellipse(30, 45, 17, 8, leaf);
            p.Ellipse(66, 38, 20, 11, dark);
            p.Ellipse(66, 37, 17, 8, leaf);
            return SpritePicture.From(name, p);
        }

        var size = 18 + level * 4;
        p.Circle(48, 84 - size, size + 3, dark);
        p.Circle(34, 80 - size / 2f, size * .8f, leaf);
        p.Circle(62, 80 - size / 2f, size * .8f, leaf);
        p.Circle(48, 82 - size, size, leaf.Shade(1.15f));
        if (level == 3)
        {
            foreach (var (x, y) in new[] { (34, 60), (56, 50), (64, 68), (44, 72), (48, 40) })
            {
                p.Circle(x, y, 5, Rgba.Hex(0xd8334a));
                p.Circle(x - 1.5f, y - 1.5f, 1.5f, Rgba.White.WithAlpha(0.7f));
            }
        }
        else if (level == 2)
        {
            foreach (var (x, y) in new[] { (36, 58), (60, 52), (50, 70) })
            {
                p.Star(x, y, 6, 3, 5, Rgba.Hex(0xfff3a0));
            }
        }

        return SpritePicture.From(name, p);
    }

    private static Vector2[] Turn(Vector2[] points, string direction)
    {
        var turned = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var (x, y) = (points[i].X, points[i].Y);
            turned[i] = direction switch
            {
                "Up" => new Vector2(x, Size - y),
                "Left" => new Vector2(Size - y, x),
                "Right" => new Vector2(y, x),
                _ => points[i],
            };
        }

        return turned;
    }
}
