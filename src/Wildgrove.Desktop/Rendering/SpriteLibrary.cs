using Raylib_cs;
using Wildgrove.Desktop.Content;
using Wildgrove.Engine.Diagnostics;

namespace Wildgrove.Desktop.Rendering;

/// <summary>
/// The pictures of the widgets as textures, painted by our own code on first use and kept. A name the
/// catalog does not know gets a checkered stand-in and one warning in the log, so a typo shows at once.
/// With <see cref="QueueAvatars"/> on, an animal's picture is served painted at first and queued, so that
/// the picture rendered from its model can take its place before a later frame.
/// </summary>
public sealed class SpriteLibrary : IDisposable
{
    private readonly SpriteCatalog _catalog;
    private readonly Dictionary<string, SpriteTexture> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly Queue<string> _pending = new();
    private readonly HashSet<string> _queued = new(StringComparer.Ordinal);
    private readonly HashSet<string> _replaced = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteTexture> _external = new(StringComparer.Ordinal);
    private SpriteTexture? _missing;

    public SpriteLibrary(SpriteCatalog catalog)
    {
        _catalog = catalog;
    }

    public SpriteCatalog Catalog => _catalog;

    /// <summary>The names asked for that the catalog does not know, for tests and the log.</summary>
    public IReadOnlyCollection<string> UnknownNames => _warned;

    /// <summary>Whether animal pictures asked for are queued to be rendered from their models.</summary>
    public bool QueueAvatars { get; set; }

    /// <summary>Animal pictures waiting for their rendered form.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>The names whose painted picture has been replaced by a rendered one.</summary>
    public IReadOnlyCollection<string> ReplacedNames => _replaced;

    public SpriteTexture Get(string name)
    {
        if (_external.TryGetValue(name, out var drawn))
        {
            return drawn;
        }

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
        Queue(name);
        return texture;
    }

    /// <summary>Queues an animal picture for rendering even before anything asks for it (a warm-up).</summary>
    public void Queue(string name)
    {
        if (QueueAvatars && !_replaced.Contains(name) && _catalog.TryGetAvatar(name, out _) && _queued.Add(name))
        {
            _pending.Enqueue(name);
        }
    }

    /// <summary>The next animal picture waiting to be rendered, in the order asked for.</summary>
    public bool TryTakePending(out string name)
    {
        if (_pending.TryDequeue(out var next))
        {
            _queued.Remove(next);
            name = next;
            return true;
        }

        name = string.Empty;
        return false;
    }

    /// <summary>Serves <paramref name="picture"/> under its name from now on, in place of the painted one.</summary>
    public void Replace(SpritePicture picture)
    {
        if (_textures.Remove(picture.Name, out var old))
        {
            Raylib.UnloadTexture(old.Texture);
        }

        _textures[picture.Name] = Upload(picture);
        _replaced.Add(picture.Name);
    }

    /// <summary>Serves a render target drawn elsewhere under <paramref name="name"/>; its owner keeps and frees it.</summary>
    public void SetRendered(string name, Texture2D texture) => _external[name] = new SpriteTexture(name, texture, default, FlipY: true);

    public void Dispose()
    {
        _external.Clear();
        foreach (var t in _textures.Values)
        {
            Raylib.UnloadTexture(t.Texture);
        }

        _textures.Clear();
        _pending.Clear();
        _queued.Clear();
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
