using Raylib_cs;
using Wildgrove.Engine.Diagnostics;

namespace Wildgrove.Desktop.Rendering;

/// <summary>
/// The fonts of the screens: the game's own font from content/fonts when there is one, else a common
/// system font, else raylib's built-in one. Loaded large and filtered so they scale down cleanly.
/// </summary>
public sealed class UiFonts : IDisposable
{
    private static readonly string[] _boldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "C:/Windows/Fonts/segoeuib.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    };

    private static readonly string[] _regularCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "C:/Windows/Fonts/segoeui.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    };

    private readonly List<Font> _loaded = new();

    public UiFonts()
    {
        var own = OwnFonts();
        Title = Load(own.Concat(_boldCandidates), 128);
        Body = Load(own.Concat(_regularCandidates), 64);
    }

    public Font Title { get; }

    public Font Body { get; }

    public void Dispose()
    {
        foreach (var f in _loaded)
        {
            Raylib.UnloadFont(f);
        }

        _loaded.Clear();
    }

    private static IEnumerable<string> OwnFonts()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
        if (!Directory.Exists(folder))
        {
            return Array.Empty<string>();
        }

        return Directory.EnumerateFiles(folder)
            .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
            .OrderBy(f => f, StringComparer.Ordinal)
            .ToArray();
    }

    private static int[] Codepoints()
    {
        var list = Enumerable.Range(32, 95).ToList();
        list.AddRange(new[] { 0x00B7, 0x2013, 0x2014, 0x2026, 0x2019 });
        return list.ToArray();
    }

    private Font Load(IEnumerable<string> candidates, int size)
    {
        var codepoints = Codepoints();
        foreach (var path in candidates)
        {
            if (!File.Exists(path))
            {
                continue;
            }

            var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            if (font.Texture.Id == 0 || font.GlyphCount == 0)
            {
                Log.Warning($"Font could not be loaded: {path}");
                continue;
            }

            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            _loaded.Add(font);
            return font;
        }

        Log.Warning("No font found; using the built-in one");
        return Raylib.GetFontDefault();
    }
}
