using Raylib_cs;
using Wildgrove.Desktop.Content;
using Wildgrove.Engine.Diagnostics;

namespace Wildgrove.Desktop.Rendering;

/// <summary>
/// The pictures of the widgets as textures, painted by our own code on first use and kept. A name the
/// catalog does not know gets a checkered stand-in and one warning in the log, so a typo shows at once.
/// </summary>
public sealed class SpriteLibrary : IDisposable
{
    private readonly SpriteCatalog _catalog;
    private readonly Dictionary<string, SpriteTexture> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private SpriteTexture? _missing;

    public SpriteLibrary(SpriteCatalog catalog)
    {
        _catalog = catalog;
    }

    public SpriteCatalog Catalog => _catalog;

    /// <summary>The names asked for that the catalog does not know, for tests and the log.</summary>
    public IReadOnlyCollection<string> UnknownNames => _warned;

    public SpriteTexture Get(string name)
    {
        if (_textures.TryGetValue(name, out var known))
        {
            return known;
        }

        var picture = _catalog.Paint(name);
        if (picture == null)
        {
            if (_warned.Add(name))
            {
                Log.Warning($"No picture named \"{name}\"; drawing a placeholder");
            }

            return _missing ??= Upload(IconPictures.Missing("(missing)"));
        }

        var texture = Upload(picture);
        _textures[name] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
        {
            Raylib.UnloadTexture(t.Texture);
        }

        _textures.Clear();
        if (_missing != null)
        {
            Raylib.UnloadTexture(_missing.Texture);
            _missing = null;
        }
    }

    private static unsafe SpriteTexture Upload(SpritePicture picture)
    {
        Texture2D texture;
        fixed (byte* pixels = picture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        // Scaled down a lot in the HUD; mipmaps keep the edges clean.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new SpriteTexture(picture.Name, texture, picture.Border);
    }
}
