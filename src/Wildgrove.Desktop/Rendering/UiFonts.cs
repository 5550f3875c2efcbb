using Raylib_cs;
using Wildgrove.Engine.Diagnostics;

namespace Wildgrove.Desktop.Rendering;

/// <summary>
/// The fonts of the screens. The loading and error screens use a common system font (the game's own font,
/// else raylib's built-in one, when there is none); the widgets use the game's own font from content/fonts,
/// loaded with every character of the game's texts, so Chinese shows as well as Latin. Loaded large and
/// filtered so they scale down cleanly.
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

    /// <summary>Glyph size of the widget font's atlas: sharp for the HUD's larger texts, not too big for a thousand glyphs.</summary>
    public const int WidgetGlyphSize = 48;

    private readonly List<Font> _loaded = new();
    private readonly HashSet<int> _widgetCodepoints;

    public UiFonts()
    {
        var own = OwnFonts();
        Title = Load(_boldCandidates.Concat(own), 128, Codepoints());
        Body = Load(_regularCandidates.Concat(own), 64, Codepoints());
        var texts = TextCodepoints();
        _widgetCodepoints = texts.ToHashSet();
        Widgets = Load(own.Concat(_regularCandidates), WidgetGlyphSize, texts);
    }

    public Font Title { get; }

    public Font Body { get; }

    /// <summary>The font of texts in the widget tree and the world.</summary>
    public Font Widgets { get; }

    /// <summary>Whether the widget font was loaded with a glyph for the character.</summary>
    public bool HasWidgetGlyph(int codepoint) => _widgetCodepoints.Contains(codepoint);

    /// <summary>Latin, common punctuation and every character of the text tables of the content folder.</summary>
    public static int[] TextCodepoints()
    {
        var set = new SortedSet<int>(Codepoints());
        for (var c = 0xA0; c <= 0xFF; c++)
        {
            set.Add(c);
        }

        foreach (var folder in new[] { Wildgrove.Engine.Storage.ContentFolder.Resolve(), Path.Combine(AppContext.BaseDirectory, "content") }.Distinct())
        {
            var localization = Path.Combine(folder, "localization");
            if (!Directory.Exists(localization))
            {
                continue;
            }

            foreach (var file in Directory.EnumerateFiles(localization, "*.lang"))
            {
                var text = File.ReadAllText(file);
                for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
                {
                    var cp = char.ConvertToUtf32(text, i);
                    if (cp >= 32)
                    {
                        set.Add(cp);
                    }
                }
            }
        }

        return set.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in _loaded)
        {
            Raylib.UnloadFont(f);
        }

        _loaded.Clear();
    }

    /// <summary>The game's own fonts; without them the texts fall back to a system font, which may lack Chinese, so it is said.</summary>
    private static IEnumerable<string> OwnFonts()
    {
        var folder = Path.Combine(Wildgrove.Engine.Storage.ContentFolder.Resolve(), "fonts");
        var fonts = Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder)
                .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                .OrderBy(f => f, StringComparer.Ordinal)
                .ToArray()
            : Array.Empty<string>();
        if (fonts.Length == 0)
        {
            Log.Warning($"Fonts: no .ttf or .otf font in {folder}; the texts use a system font and some characters may not show");
        }

        return fonts;
    }

    private static int[] Codepoints()
    {
        var list = Enumerable.Range(32, 95).ToList();
        list.AddRange(new[] { 0x00B7, 0x2013, 0x2014, 0x2026, 0x2019 });
        return list.ToArray();
    }

    // The native loader does not check what it is given; a damaged file is refused here by its first bytes.
    private static bool LooksLikeFont(string path)
    {
        try
        {
            Span<byte> head = stackalloc byte[4];
            using var stream = File.OpenRead(path);
            if (stream.Length < 12 || stream.ReadAtLeast(head, 4, throwOnEndOfStream: false) < 4)
            {
                return false;
            }

            var tag = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(head);
            return tag is 0x00010000 or 0x4F54544F or 0x74727565 or 0x74746366;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private Font Load(IEnumerable<string> candidates, int size, int[] codepoints)
    {
        foreach (var path in candidates)
        {
            if (!File.Exists(path))
            {
                continue;
            }

            if (!LooksLikeFont(path))
            {
                Log.Warning($"Font could not be loaded: {path} (not a TrueType or OpenType file)");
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
