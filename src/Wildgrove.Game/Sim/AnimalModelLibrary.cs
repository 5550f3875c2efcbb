/*
 * Reads the animal models and their clips from two text files and turns them into object templates
 * that spawning asks for by path. Load and Parse both run ReadModels before ReadClips, since a
 * clip line may only name a model that is already known and every model gets its animation
 * controller at the end of the clips. RegisterTemplates then registers one Build callback for each
 * path that TemplatePaths yields for a kind. Mistakes in the content stop the reading with a
 * ContentException that names the file and, where there is one, the line.
 */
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
    /// <summary>
    /// Indices 0 to 2 are registered for each kind, even one with fewer palettes, because
    /// PaletteFor reuses the last palette for higher versions.
    /// </summary>
    public const int MaleVersions = 3;
    public const string FollowMarkName = "FollowMark";
    public const string BeamEndName = "BeamEnd";

    /// <summary>The child holding the body's material (the poison flash looks for "animal_" in its name).</summary>
    public const string BodyMaterialName = "animal_body";

    // The states the behaviours play; each needs a clip for every model ("*"), and a model may replace it.
    private static readonly string[] _requiredStates =
    {
        "Idle", "Jump", "Swim", "Eat", "Poo", "Play", "Play2", "Love", "Attack", "Die", "Dig", "Threaten", "Sleep", "Bron",
    };

    /// <summary>
    /// Keys are compared by exact case. Filled by ReadModels, and by Get for names it does not
    /// find.
    /// </summary>
    private readonly Dictionary<string, AnimalModel> _models = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, AnimalModel> Models => _models;

    /// <summary>
    /// Reads both files from the content folder. A missing or damaged file ends in a <see cref="ContentException"/>
    /// naming the file and line: without its models the game has nothing to draw its animals with.
    /// </summary>
    public static AnimalModelLibrary Load(string? contentRoot = null)
    {
        var root = contentRoot ?? ContentFolder.Resolve();
        var library = new AnimalModelLibrary();
        var models = Path.Combine(root, "animals", "models.txt");
        var clips = Path.Combine(root, "animals", "clips.txt");
        library.ModelsFile = models;
        library.ReadModels(ReadLines(models), models);
        library.ReadClips(ReadLines(clips), clips);
        return library;
    }

    /// <summary>Parses the two texts; the file names only label error messages.</summary>
    public static AnimalModelLibrary Parse(string models, string clips, string modelsName = "models.txt", string clipsName = "clips.txt")
    {
        var library = new AnimalModelLibrary { ModelsFile = modelsName };
        library.ReadModels(SplitLines(models), modelsName);
        library.ReadClips(SplitLines(clips), clipsName);
        return library;
    }

    /// <summary>The file the models were read from, for messages about them.</summary>
    public string ModelsFile { get; private set; } = "models.txt";

    /// <summary>Fails, naming the models file, when one of the kinds has no model to be drawn with.</summary>
    public void RequireModels(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            if (!_models.ContainsKey(name))
            {
                throw new ContentException(ModelsFile, 0, $"no [{name}] model, but the configuration has a kind drawn with it");
            }
        }
    }

    public AnimalModel Get(string name)
    {
        if (!_models.TryGetValue(name, out var model))
        {
            // An unknown name gets a model with no parts or palette and the default clips. It is
            // stored, so later calls return the same object, and a later RequireModels will find
            // the name. RegisterTemplates therefore checks the names before it calls Get.
            model = new AnimalModel(name);
            model.Controller = BuildController(name, _defaultClips, new Dictionary<string, AnimationClip>());
            _models[name] = model;
        }

        return model;
    }

    /// <summary>Every template path a kind needs: young, adult male and adult female, each in its colour versions.</summary>
    public static IEnumerable<(string Path, AnimalForm Form, int Version)> TemplatePaths(AnimalDefine define)
    {
        // Forms with an empty suffix share their paths with the male. The first to yield a path
        // wins, and males come first. With no female suffix and a FemaleShiny of 4, indices 0 to 2
        // are dropped as repeats and only index 3 is added, in the male form.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        IEnumerable<(string, AnimalForm, int)> Forms()
        {
            for (var v = 0; v < MaleVersions; v++)
            {
                yield return (define.PrefabName, AnimalForm.Male, v);
            }

            // A count of 0 still yields index 0, so a female can be built; the young get the same
            // minimum below.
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
            // Must match the path AnimalEntity.InstantiateModel puts together, down to the index
            // written in the invariant culture.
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
        // Runs before any template is registered, so a kind without a model fails here and not
        // when an animal of it is first built.
        RequireModels(config.Animal.Select(a => a.PrefabName));
        foreach (var define in config.Animal)
        {
            var model = Get(define.PrefabName);
            foreach (var (path, form, version) in TemplatePaths(define))
            {
                // The loop variables are new in each round, so every callback keeps the form and
                // version of its own path, while all paths of a kind share one model.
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
        // Raises the box by half its height so that its bottom sits at the object's origin: a
        // height of 2 covers 0 to 2.
        box.Center = new Vector3(0, model.Collider.Y / 2, 0);
        // Children by index: 4 is the ring a camera follow turns on, so a dying animal that shows it ends the
        // follow; 6 is the beam's end marker.
        var body = Child(go, "Model", true);
        if (model.Hop)
        {
            // The hop moves the drawn body only; the agent keeps the object itself on the ground.
            body.AddComponent<AnimalMotion>();
        }

        // "Model" is child 0, so the children from here to the body material take indices 1 to 7
        // in order. Inserting one in between would shift the indices others rely on; add new ones
        // at the end. AnimalEntity.BindSceneObject finds the effects and the ring by name, so the
        // names must stay as well.
        Child(go, "run_effect", false);
        // The single-value vector scales all three axes by the collider's width.
        Child(go, "item_die hole_mid", false).Transform.LocalScale = new Vector3(model.Collider.X);
        Child(go, "dig_effect", false);
        Child(go, "Aperture", false).AddComponent<MaterialColor>();
        Child(go, FollowMarkName, false);
        // Halfway up the front of the box: a 1 x 2 x 3 collider puts it at (0, 1, 1.5).
        Child(go, BeamEndName, true).Transform.LocalPosition = new Vector3(0, model.Collider.Y / 2, model.Collider.Z / 2);

        // The body's material, resting grey; poison flashes it and the renderer tints the body by it.
        Child(go, BodyMaterialName, true).AddComponent<MaterialColor>().Color = DebuffAgents_Poison.FlashGrey;
        return go;
    }

    /// <summary>
    /// Clips given for "*", by state. After ReadClips it holds one for each required state.
    /// </summary>
    private readonly Dictionary<string, AnimationClip> _defaultClips = new(StringComparer.Ordinal);
    /// <summary>
    /// Replacement clips by model name, then by state. A model without any has no entry.
    /// </summary>
    private readonly Dictionary<string, Dictionary<string, AnimationClip>> _kindClips = new(StringComparer.Ordinal);

    private static SceneObject Child(SceneObject parent, string name, bool active)
    {
        var child = new SceneObject(name, parent.Transform);
        child.SetActive(active);
        return child;
    }

    /// <summary>
    /// Merges the two sets by state: a model's own clip takes the place of the default, and the
    /// default fills in where it has none.
    /// </summary>
    private static AnimatorController BuildController(string name, Dictionary<string, AnimationClip> defaults, Dictionary<string, AnimationClip> own)
    {
        var controller = new AnimatorController(name);
        if (defaults.TryGetValue("Jump", out var jump) || own.ContainsKey("Jump"))
        {
            // The fallback cannot be null here: if the model has no Jump of its own, the condition
            // held because the defaults have one.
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

    private static string[] ReadLines(string path)
    {
        try
        {
            return File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // The message tells a path that exists but cannot be read, a folder of that name
            // included, from one that is absent.
            throw new ContentException(path, 0, File.Exists(path) || Directory.Exists(path) ? $"cannot be read ({e.Message})" : "not found");
        }
    }

    private static string[] SplitLines(string text) => text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');

    /// <summary>
    /// The invariant culture makes "1.5" read the same on every machine. The finite check refuses
    /// NaN and infinity, which would otherwise slip through later comparisons such as seconds &lt;=
    /// 0.
    /// </summary>
    private static float Number(string text, string file, int line) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new ContentException(file, line, $"not a number: {text}");

    /// <summary>
    /// Reads three fields from the given index on without checking that they exist, so callers test
    /// the field count first.
    /// </summary>
    private static Vector3 Vector(string[] f, int from, string file, int line) =>
        new(Number(f[from], file, line), Number(f[from + 1], file, line), Number(f[from + 2], file, line));

    private static Color Hex(string text, string file, int line)
    {
        // Text without the leading # becomes empty and fails the length test with the same
        // message. Six or eight hex digits pass; a short form such as #FFF does not.
        var digits = text.StartsWith('#') ? text[1..] : string.Empty;
        if (digits.Length is not (6 or 8) || !digits.All(char.IsAsciiHexDigit))
        {
            throw new ContentException(file, line, $"not a colour #RRGGBB: {text}");
        }

        return Color.FromHex(text);
    }

    private void ReadModels(string[] lines, string file)
    {
        AnimalModel? current = null;
        // Remembers the line of the model's header, since faults such as missing parts only show
        // once the whole section has been read.
        var currentLine = 0;
        for (var n = 0; n < lines.Length; n++)
        {
            var at = n + 1;
            var line = lines[n].Trim();
            // Only a # at the start of a line makes a comment; the colours of a palette line come
            // after its keyword and are kept.
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            if (line.StartsWith('[') && line.EndsWith(']') && line.Length >= 2)
            {
                // A new header closes the section before it. For the first header there is no
                // model yet and the check returns at once.
                CheckModel(current, file, currentLine);
                var name = line[1..^1].Trim();
                // Clip lines are split at white space, so a name with a space in it could never be
                // matched there.
                if (name.Length == 0 || name.Contains(' ', StringComparison.Ordinal))
                {
                    throw new ContentException(file, at, $"a model name is one word: {line}");
                }

                if (_models.ContainsKey(name))
                {
                    throw new ContentException(file, at, $"the model [{name}] is described twice");
                }

                current = new AnimalModel(name);
                currentLine = at;
                _models[current.Name] = current;
                continue;
            }

            if (current == null)
            {
                throw new ContentException(file, at, "a line before the first [model]");
            }

            var f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            // The first word picks the kind of line and anything unknown is read as a part, so no
            // part can be called collider, palette or hop, and a misspelt keyword is reported as a
            // malformed part.
            switch (f[0])
            {
                case "collider":
                    if (f.Length != 4)
                    {
                        throw new ContentException(file, at, "expected collider W H D");
                    }

                    current.Collider = Vector(f, 1, file, at);
                    if (current.Collider.X <= 0 || current.Collider.Y <= 0 || current.Collider.Z <= 0)
                    {
                        throw new ContentException(file, at, "the collider's sizes must be above 0");
                    }

                    break;
                case "palette":
                    if (f.Length < 2)
                    {
                        throw new ContentException(file, at, "expected palette #RRGGBB ...");
                    }

                    var colours = f.Skip(1).Select(c => Hex(c, file, at)).ToArray();
                    // All palettes of a model must be equally long; that lets CheckModel test the
                    // part slots against the first palette alone.
                    if (current.Palettes.Count > 0 && current.Palettes[0].Length != colours.Length)
                    {
                        throw new ContentException(file, at, $"this palette has {colours.Length} colours, the model's first {current.Palettes[0].Length}");
                    }

                    current.Palettes.Add(colours);
                    break;
                case "hop":
                    if (f.Length != 1)
                    {
                        throw new ContentException(file, at, "'hop' takes no value");
                    }

                    current.Hop = true;
                    break;
                default:
                    // Enum.TryParse also accepts numbers, so a shape written as 1 would pass as a
                    // value. The letter test refuses that, and IsDefined refuses combinations that
                    // match no named shape.
                    if (f.Length is < 9 or > 10 || !Enum.TryParse<ModelShape>(f[1], true, out var shape) || !Enum.IsDefined(shape) || !char.IsLetter(f[1][0]))
                    {
                        throw new ContentException(file, at, "expected NAME SHAPE X Y Z W H D SLOT [male|female]");
                    }

                    // NumberStyles.None allows digits only, so -1 fails here and CheckModel needs
                    // to test just the upper limit.
                    if (!int.TryParse(f[8], NumberStyles.None, CultureInfo.InvariantCulture, out var slot))
                    {
                        throw new ContentException(file, at, $"the palette slot is a whole number from 0: {f[8]}");
                    }

                    // Without a tenth field the part belongs to every form. One marked male or
                    // female is left out of the young model too, as PartsFor wants an exact match.
                    AnimalForm? only = f.Length == 10
                        ? f[9] switch
                        {
                            "male" => AnimalForm.Male,
                            "female" => AnimalForm.Female,
                            _ => throw new ContentException(file, at, $"a part belongs to male or female, not {f[9]}"),
                        }
                        : null;
                    var part = new ModelPart(f[0], shape, Vector(f, 2, file, at), Vector(f, 5, file, at), slot);
                    // A size of 0 is allowed for a part, unlike for the collider.
                    if (part.Size.X < 0 || part.Size.Y < 0 || part.Size.Z < 0)
                    {
                        throw new ContentException(file, at, "a part's sizes cannot be below 0");
                    }

                    current.Parts.Add((part, only));
                    break;
            }
        }

        // No header follows the last model, so it is checked here.
        CheckModel(current, file, currentLine);
    }

    // A model without parts or colours would be drawn as nothing, or in white, without a word.
    private static void CheckModel(AnimalModel? model, string file, int line)
    {
        if (model == null)
        {
            return;
        }

        if (model.Parts.Count == 0)
        {
            throw new ContentException(file, line, $"the model [{model.Name}] has no parts");
        }

        if (model.Palettes.Count == 0)
        {
            throw new ContentException(file, line, $"the model [{model.Name}] has no palette");
        }

        var colours = model.Palettes[0].Length;
        foreach (var (part, _) in model.Parts)
        {
            // Slots count from 0: with 4 colours, 0 to 3 are valid and 4 is refused.
            if (part.Slot >= colours)
            {
                throw new ContentException(file, line, $"the model [{model.Name}]'s part '{part.Name}' uses palette slot {part.Slot}, but a palette has {colours} colours");
            }
        }
    }

    private void ReadClips(string[] lines, string file)
    {
        for (var n = 0; n < lines.Length; n++)
        {
            var at = n + 1;
            var line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            // The length is tested first, so f[3] is only read when it exists.
            if (f.Length < 4 || f[3] is not ("loop" or "once"))
            {
                throw new ContentException(file, at, "expected MODEL STATE SECONDS loop|once [FUNCTION@SECONDS ...]");
            }

            if (f[0] != "*" && !_models.ContainsKey(f[0]))
            {
                throw new ContentException(file, at, $"no model [{f[0]}] in the models file");
            }

            // Refuses misspelt states, which would otherwise become clips that no behaviour plays.
            // The comparison minds case, so "idle" is not "Idle".
            if (Array.IndexOf(_requiredStates, f[1]) < 0)
            {
                throw new ContentException(file, at, $"no state '{f[1]}'; the states are {string.Join(", ", _requiredStates)}");
            }

            var seconds = Number(f[2], file, at);
            if (seconds <= 0)
            {
                throw new ContentException(file, at, $"a clip lasts more than 0 seconds: {f[2]}");
            }

            var events = new List<AnimationEvent>();
            foreach (var e in f.Skip(4))
            {
                var sign = e.IndexOf('@');
                if (sign <= 0)
                {
                    throw new ContentException(file, at, $"an event is FUNCTION@SECONDS: {e}");
                }

                var time = Number(e[(sign + 1)..], file, at);
                // Both ends are allowed: in a clip of 1.2 seconds an event may fall at 0 or at
                // 1.2.
                if (time < 0 || time > seconds)
                {
                    throw new ContentException(file, at, $"the event {e} is outside the clip's {f[2]} seconds");
                }

                events.Add(new AnimationEvent(time, e[..sign]));
            }

            var clip = new AnimationClip(f[1], seconds, f[3] == "loop", events);
            var own = _defaultClips;
            // For "*" the lookup is skipped and own stays the default set. For a model, a failed
            // lookup leaves own null, and a new set is made and stored.
            if (f[0] != "*" && !_kindClips.TryGetValue(f[0], out own))
            {
                own = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
                _kindClips[f[0]] = own;
            }

            if (!own.TryAdd(f[1], clip))
            {
                throw new ContentException(file, at, $"the clip {f[0]} {f[1]} is given twice");
            }
        }

        // Can only be tested once all lines are read, as clips may come in any order. A missing
        // default has no line, hence the 0.
        foreach (var state in _requiredStates)
        {
            if (!_defaultClips.ContainsKey(state))
            {
                throw new ContentException(file, 0, $"no clip '* {state}': every model needs one");
            }
        }

        // Controllers are built last, when both sets are complete, so it does not matter whether a
        // model's own clip stands before or after the default in the file.
        foreach (var model in _models.Values)
        {
            model.Controller = BuildController(model.Name, _defaultClips, _kindClips.GetValueOrDefault(model.Name) ?? new Dictionary<string, AnimationClip>());
        }
    }
}
