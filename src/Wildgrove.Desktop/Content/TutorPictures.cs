using System.Numerics;

namespace Wildgrove.Desktop.Content;

/// <summary>The coach marks' pictures: a bold arrow for each of the four directions and the ring that circles what a hint is about.</summary>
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
