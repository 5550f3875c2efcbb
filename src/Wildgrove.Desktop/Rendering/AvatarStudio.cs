using Wildgrove.Desktop.Content;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Storage;
using Wildgrove.Game.Sim;

namespace Wildgrove.Desktop.Rendering;

/// <summary>
/// Renders the animal pictures the sprite library has queued from the kinds' models (the same model
/// descriptions the world draws), a few per frame before the frame is drawn, and hands them to the library.
/// A kind without a model keeps its painted picture, with one line in the log.
/// </summary>
public sealed class AvatarStudio : IDisposable
{
    private readonly Dictionary<string, string> _modelOfKind = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly Func<AnimalModelLibrary> _loadModels;
    private AvatarRenderer? _renderer;
    private AnimalModelLibrary? _models;

    /// <param name="loadModels">Reads the kinds' models; called once, when the first picture is rendered.</param>
    public AvatarStudio(Func<AnimalModelLibrary>? loadModels = null)
    {
        _loadModels = loadModels ?? (() => AnimalModelLibrary.Load());
    }

    /// <summary>Pictures rendered so far.</summary>
    public int Rendered { get; private set; }

    /// <summary>Draw calls of the pictures rendered in the last call to <see cref="RenderPending"/>.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>The kind (its icon name) is drawn from the model of that name.</summary>
    public void AddKind(string kind, string modelName) => _modelOfKind[kind] = modelName;

    /// <summary>Renders up to <paramref name="most"/> queued pictures; returns how many it rendered.</summary>
    public int RenderPending(SpriteLibrary sprites, int most)
    {
        LastDrawCalls = 0;
        var done = 0;
        while (done < most && sprites.TryTakePending(out var name))
        {
            if (!sprites.Catalog.TryGetAvatar(name, out var avatar))
            {
                continue;
            }

            _models ??= LoadModels();
            var modelName = _modelOfKind.GetValueOrDefault(avatar.Kind, avatar.Kind);
            if (!_models.Models.TryGetValue(modelName, out var model) || model.Parts.Count == 0)
            {
                if (_warned.Add(avatar.Kind))
                {
                    Log.Warning($"No model \"{modelName}\" for the pictures of {avatar.Kind}; they stay painted");
                }

                continue;
            }

            _renderer ??= new AvatarRenderer();
            var picture = _renderer.Render(name, model.PartsFor(AnimalForm.Male), model.PaletteFor(avatar.Version), avatar.CloseUp);
            if (picture == null)
            {
                continue;
            }

            sprites.Replace(picture);
            LastDrawCalls += _renderer.LastDrawCalls;
            Rendered++;
            done++;
        }

        return done;
    }

    // Damaged models stop the start with the launch error; the pictures then just stay painted.
    private AnimalModelLibrary LoadModels()
    {
        try
        {
            return _loadModels();
        }
        catch (ContentException e)
        {
            Log.Warning($"Animal pictures stay painted: {e.Message}");
            return new AnimalModelLibrary();
        }
    }

    public void Dispose()
    {
        _renderer?.Dispose();
        _renderer = null;
    }
}
