using System.Globalization;
using System.Numerics;
using Wildgrove.Engine.Animation;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Physics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Storage;
using Wildgrove.Game.Data;

namespace Wildgrove.Game.Sim;

/// <summary>
/// The animal models of the content ("animals/models.txt", "animals/clips.txt") and the object templates made from
/// them: "Animal/Prefab/" + model name + form suffix + colour index, for every form and colour version a kind has.
/// </summary>
public sealed class AnimalModelLibrary
{
    public const int AnimalLayer = 8;
    public const int MaleVersions = 3;
    public const string FollowMarkName = "FollowMark";
    public const string BeamEndName = "BeamEnd";

    /// <summary>The child holding the body's material (the poison flash looks for "animal_" in its name).</summary>
    public const string BodyMaterialName = "animal_body";

    private readonly Dictionary<string, AnimalModel> _models = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, AnimalModel> Models => _models;

    /// <summary>Reads both files from the content folder; a missing file is an error line and leaves defaults.</summary>
    public static AnimalModelLibrary Load(string? contentRoot = null)
    {
        var root = contentRoot ?? ContentFolder.Resolve();
        var library = new AnimalModelLibrary();
        var models = Path.Combine(root, "animals", "models.txt");
        var clips = Path.Combine(root, "animals", "clips.txt");
        if (File.Exists(models))
        {
            library.ReadModels(File.ReadAllLines(models), models);
        }
        else
        {
            Log.Error("Animal models not found: " + models);
        }

        if (File.Exists(clips))
        {
            library.ReadClips(File.ReadAllLines(clips), clips);
        }
        else
        {
            Log.Error("Animal clips not found: " + clips);
        }

        return library;
    }

    public AnimalModel Get(string name)
    {
        if (!_models.TryGetValue(name, out var model))
        {
            model = new AnimalModel(name);
            model.Controller = BuildController(name, _defaultClips, new Dictionary<string, AnimationClip>());
            _models[name] = model;
        }

        return model;
    }

    /// <summary>Every template path a kind needs: young, adult male and adult female, each in its colour versions.</summary>
    public static IEnumerable<(string Path, AnimalForm Form, int Version)> TemplatePaths(AnimalDefine define)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        IEnumerable<(string, AnimalForm, int)> Forms()
        {
            for (var v = 0; v < MaleVersions; v++)
            {
                yield return (define.PrefabName, AnimalForm.Male, v);
            }

            for (var v = 0; v < Math.Max(1, define.FemaleShiny); v++)
            {
                yield return (define.PrefabName + define.FemalePrefab, string.IsNullOrEmpty(define.FemalePrefab) ? AnimalForm.Male : AnimalForm.Female, v);
            }

            for (var v = 0; v < Math.Max(1, define.ChildShiny); v++)
            {
                yield return (define.PrefabName + define.ChildPrefab, string.IsNullOrEmpty(define.ChildPrefab) ? AnimalForm.Male : AnimalForm.Young, v);
            }
        }

        foreach (var (name, form, version) in Forms())
        {
            var path = AnimalEntity.PrefabRoot + name + version.ToString(CultureInfo.InvariantCulture);
            if (seen.Add(path))
            {
                yield return (path, form, version);
            }
        }
    }

    /// <summary>Registers the templates of every kind of the configuration.</summary>
    public void RegisterTemplates(Templates templates, Config config)
    {
        foreach (var define in config.Animal)
        {
            var model = Get(define.PrefabName);
            foreach (var (path, form, version) in TemplatePaths(define))
            {
                templates.Register(path, world => Build(world, model, form, version));
            }
        }
    }

    /// <summary>One animal object: model description, animator, body box, effect children in their fixed order.</summary>
    public static SceneObject Build(SceneWorld world, AnimalModel model, AnimalForm form, int version)
    {
        var go = new SceneObject(model.Name, world) { Layer = AnimalLayer };
        var description = go.AddComponent<ModelDescription>();
        description.ModelName = model.Name;
        description.Form = form;
        description.ColorVersion = version;
        description.Parts = model.PartsFor(form);
        description.Palette = model.PaletteFor(version);

        var animator = go.AddComponent<Animator>();
        animator.Controller = model.Controller;

        var box = go.AddComponent<BoxCollider>();
        box.Size = model.Collider;
        box.Center = new Vector3(0, model.Collider.Y / 2, 0);
        // Children by index: 4 is the ring a camera follow turns on, so a dying animal that shows it ends the
        // follow; 6 is the beam's end marker.
        var body = Child(go, "Model", true);
        if (model.Hop)
        {
            // The hop moves the drawn body only; the agent keeps the object itself on the ground.
            body.AddComponent<AnimalMotion>();
        }

        Child(go, "run_effect", false);
        Child(go, "item_die hole_mid", false).Transform.LocalScale = new Vector3(model.Collider.X);
        Child(go, "dig_effect", false);
        Child(go, "Aperture", false).AddComponent<MaterialColor>();
        Child(go, FollowMarkName, false);
        Child(go, BeamEndName, true).Transform.LocalPosition = new Vector3(0, model.Collider.Y / 2, model.Collider.Z / 2);

        // The body's material, resting grey; poison flashes it and the renderer tints the body by it.
        Child(go, BodyMaterialName, true).AddComponent<MaterialColor>().Color = DebuffAgents_Poison.FlashGrey;
        return go;
    }

    private readonly Dictionary<string, AnimationClip> _defaultClips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<string, AnimationClip>> _kindClips = new(StringComparer.Ordinal);

    private static SceneObject Child(SceneObject parent, string name, bool active)
    {
        var child = new SceneObject(name, parent.Transform);
        child.SetActive(active);
        return child;
    }

    private static AnimatorController BuildController(string name, Dictionary<string, AnimationClip> defaults, Dictionary<string, AnimationClip> own)
    {
        var controller = new AnimatorController(name);
        if (defaults.TryGetValue("Jump", out var jump) || own.ContainsKey("Jump"))
        {
            controller.Add(own.GetValueOrDefault("Jump") ?? jump!);
        }

        foreach (var (state, clip) in defaults)
        {
            controller.Add(own.GetValueOrDefault(state) ?? clip);
        }

        foreach (var (state, clip) in own)
        {
            if (!defaults.ContainsKey(state))
            {
                controller.Add(clip);
            }
        }

        controller.DefaultStateHash = AnimatorHash.StringToHash("Jump");
        return controller;
    }

    private static float Number(string text, string file, int line) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"{file}:{line}: not a number: {text}");

    private void ReadModels(string[] lines, string file)
    {
        AnimalModel? current = null;
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            if (line.StartsWith('[') && line.EndsWith(']'))
            {
                current = new AnimalModel(line[1..^1]);
                _models[current.Name] = current;
                continue;
            }

            if (current == null)
            {
                throw new FormatException($"{file}:{n + 1}: a line before the first [model]");
            }

            var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (f[0])
            {
                case "collider":
                    current.Collider = new Vector3(Number(f[1], file, n + 1), Number(f[2], file, n + 1), Number(f[3], file, n + 1));
                    break;
                case "palette":
                    current.Palettes.Add(f.Skip(1).Select(Color.FromHex).ToArray());
                    break;
                case "hop":
                    current.Hop = true;
                    break;
                default:
                    if (f.Length < 9 || !Enum.TryParse<ModelShape>(f[1], true, out var shape))
                    {
                        throw new FormatException($"{file}:{n + 1}: expected NAME SHAPE X Y Z W H D SLOT [male|female]");
                    }

                    var part = new ModelPart(
                        f[0],
                        shape,
                        new Vector3(Number(f[2], file, n + 1), Number(f[3], file, n + 1), Number(f[4], file, n + 1)),
                        new Vector3(Number(f[5], file, n + 1), Number(f[6], file, n + 1), Number(f[7], file, n + 1)),
                        (int)Number(f[8], file, n + 1));
                    AnimalForm? only = f.Length > 9 ? f[9] == "female" ? AnimalForm.Female : AnimalForm.Male : null;
                    current.Parts.Add((part, only));
                    break;
            }
        }
    }

    private void ReadClips(string[] lines, string file)
    {
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length < 4)
            {
                throw new FormatException($"{file}:{n + 1}: expected MODEL STATE SECONDS loop|once [FUNCTION@SECONDS ...]");
            }

            var events = new List<AnimationEvent>();
            foreach (var e in f.Skip(4))
            {
                var at = e.IndexOf('@');
                if (at <= 0)
                {
                    throw new FormatException($"{file}:{n + 1}: an event is FUNCTION@SECONDS: {e}");
                }

                events.Add(new AnimationEvent(Number(e[(at + 1)..], file, n + 1), e[..at]));
            }

            var clip = new AnimationClip(f[1], Number(f[2], file, n + 1), f[3] == "loop", events);
            if (f[0] == "*")
            {
                _defaultClips[f[1]] = clip;
            }
            else
            {
                if (!_kindClips.TryGetValue(f[0], out var own))
                {
                    own = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
                    _kindClips[f[0]] = own;
                }

                own[f[1]] = clip;
            }
        }

        foreach (var model in _models.Values)
        {
            model.Controller = BuildController(model.Name, _defaultClips, _kindClips.GetValueOrDefault(model.Name) ?? new Dictionary<string, AnimationClip>());
        }
    }
}
