/*
 * Turns a parsed WorldDefinition into live scene objects. Build registers model factories first,
 * assembles the environment object while it is inactive, adds the ground, places and water, then
 * activates it and fills the prefab lists of the interactive managers from the registered
 * templates. The Apply methods copy section values onto components; CheckValues runs the same
 * methods on throwaway objects, so one set of reads serves both checking and building. Bad values
 * surface as WorldFormatException, which TryBuildFromContent turns into a log entry and a null
 * result. ApplyPlayer stands apart from Build and is called with a player and its section.
 */
using System.Numerics;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Physics;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Progression;

namespace Wildgrove.Game.World;

/// <summary>
/// Builds the world's scene from its definition: the matter templates, the environment object with its
/// managers, the ground panels with their tags and regions, the idols, the entry points and the arrival area.
/// </summary>
public static class WorldScene
{
    public const string EnvironmentName = "Environment";
    public const string EdibleTemplate = "Edible/Edible";

    /// <summary>
    /// Runs parallel to _managerKinds: the type at an index manages the kind at the same index.
    /// Reordering or extending one array alone would give managers the wrong kind and the wrong
    /// section's settings.
    /// </summary>
    private static readonly Type[] _managerTypes =
    {
        typeof(FlowersManager), typeof(StonesManager), typeof(CactusManager), typeof(DryGrassManager), typeof(FishsManager),
        typeof(GrassesManager), typeof(MushroomsManager), typeof(FruitsManager), typeof(HoneycombsManager),
    };

    /// <summary>
    /// Build reads this by position, while CheckValues searches it for a kind and uses the index
    /// found to pick the type from _managerTypes.
    /// </summary>
    private static readonly MatterEnum[] _managerKinds =
    {
        MatterEnum.Flower, MatterEnum.Stone, MatterEnum.Cactus, MatterEnum.DryGrass, MatterEnum.Fish,
        MatterEnum.Grass, MatterEnum.Mushroom, MatterEnum.Fruit, MatterEnum.Honeycomb,
    };

    /// <summary>The definition the last world was built from.</summary>
    public static WorldDefinition? Definition { get; private set; }

    /// <summary>Loads the world from the content folder and builds it; logs and builds nothing when it cannot be read.</summary>
    public static Environment? TryBuildFromContent(SceneWorld scene)
    {
        try
        {
            // Loading and building share the try, because the typed reads in Build can throw the
            // same exception as the loader. Other exception types pass through to the caller.
            return Build(scene, WorldDefinition.Load());
        }
        catch (WorldFormatException ex)
        {
            Log.Error("World not built: " + ex.Message);
            return null;
        }
    }

    /// <summary>
    /// Takes a definition that is already loaded and lets a WorldFormatException escape; the caller
    /// decides how to report it.
    /// </summary>
    public static Environment Build(SceneWorld scene, WorldDefinition def)
    {
        // Set before any object is created, so the definition can already be read while components
        // are attached and woken.
        Definition = def;
        // Only factories are registered here; no model exists yet. It must come before the prefab
        // loading at the end of this method, which looks templates up by path.
        RegisterTemplates(scene.Host.Templates, def);

        var root = new SceneObject(EnvironmentName, scene);

        // Everything is attached before the object wakes, so the environment finds its managers and panels.
        root.SetActive(false);
        var environment = root.AddComponent<Environment>();
        root.AddComponent<MatterGenerator>();
        root.AddComponent<MatterLocator>();
        for (var i = 0; i < _managerTypes.Length; i++)
        {
            // The manager is created by hand rather than through AddComponent with a type
            // argument, so that it already carries its kind when it is attached.
            var manager = (MatterManager)Activator.CreateInstance(_managerTypes[i])!;
            manager.matterEnum = _managerKinds[i];
            root.AddComponent(manager);
            // A kind without a section in the definition still gets its manager, which then keeps
            // the values its class starts with.
            if (def.Managers.TryGetValue(manager.matterEnum, out var values))
            {
                ApplyManager(manager, values);
            }
        }

        // The ground hangs below the still inactive root and so becomes active together with it.
        // The objects of BuildPlaces are not parented to the root.
        BuildGround(scene, root.Transform, def);
        BuildPlaces(scene, def);
        WaterVolumes.Build(scene, def.Cells.Where(c => c.IsWater).Select(c => (c.X, c.Z)));
        root.SetActive(true);

        // Interactive managers receive template objects, whereas ApplyManager gives the
        // non-interactive ones only the path text. With no section, no resource_path or an empty
        // one, prefabList is left as it was.
        foreach (var m in root.GetComponents<MatterInteractiveManager>())
        {
            var path = def.Managers.TryGetValue(m.matterEnum, out var s) ? s.GetText("resource_path", string.Empty) : string.Empty;
            if (path.Length > 0)
            {
                m.prefabList = TemplateFolder.LoadAll(scene.Host.Templates, path, root.Transform);
            }
        }

        return environment;
    }

    /// <summary>Reads every scene value once so that a bad one fails at load, with its line.</summary>
    internal static void CheckValues(WorldDefinition def)
    {
        foreach (var (kind, s) in def.Managers)
        {
            // The position of the kind in one array selects the manager type in the other, the
            // reverse of the loop in Build.
            var index = Array.IndexOf(_managerKinds, kind);
            // The manager is never attached to an object; it only gives ApplyManager something to
            // write to, so that each typed read happens and can throw.
            ApplyManager((MatterManager)Activator.CreateInstance(_managerTypes[index])!, s);
            s.GetWords("models", true);
        }

        foreach (var s in def.Fish.Values)
        {
            ApplyFish(new FishDataAuthoring(), s);
        }

        // The template function returns null, so no model is created and the prefab lists stay
        // empty. The entry counts and the rule of at least one model per level are still checked,
        // since they work on the text.
        ApplyEdible(new Edible(), def.Edible, _ => null);
        CheckPlayer(def.Player);
    }

    /// <summary>
    /// Copies a section onto a manager, with further keys depending on its base class or type. A
    /// key that is absent falls back either to the manager's current value, as the scales do, or to
    /// zero; a key that is present but malformed throws in both cases.
    /// </summary>
    private static void ApplyManager(MatterManager m, WorldSection s)
    {
        m.scaleDefault = s.GetFloat("scale_default", m.scaleDefault);
        m.scaleBias = s.GetFloat("scale_bias", m.scaleBias);
        // The results of these two reads are dropped on purpose: reading marks the keys as used,
        // so WorldSection.CheckAllRead does not reject them for managers that do not store them.
        s.GetText("resource_path", string.Empty);
        s.GetWords("models", true);
        if (m is MatterNonInteractiveManager nim)
        {
            nim.resourcePath = s.GetText("resource_path", string.Empty);
            nim.establishNumber = s.GetInt("establish_number", 0);
        }

        if (m is FishsManager fish)
        {
            fish.swingSpeed = s.GetFloat("swing_speed", 0f);
            fish.swingSpeedOffset = s.GetFloat("swing_speed_offset", 0f);
            fish.flutterSpeed = s.GetFloat("flutter_speed", 0f);
            fish.flutterSpeedOffset = s.GetFloat("flutter_speed_offset", 0f);
            fish.swingTimes = s.GetInt("swing_times", 0);
            fish.swingTimesOffset = s.GetInt("swing_times_offset", 0);
            fish.flutterTimes = s.GetInt("flutter_times", 0);
            fish.flutterTimesOffset = s.GetInt("flutter_times_offset", 0);
            fish.restTimes = s.GetInt("rest_times", 0);
            fish.restInterval = s.GetInt("rest_interval", 0);
        }

        if (m is MatterInteractiveManager im)
        {
            // An absent map_numbers gives an empty list, not an error.
            im.mapNumbers = s.GetInts("map_numbers", true);
            // This limit and the four nourish values keep the class's own settings when absent.
            // The growth values further down, from quantity to generate_interval, become zero
            // instead.
            im.amountLimit = s.GetInt("amount_limit", im.amountLimit);
            im.excrementNourishRate = s.GetFloat("excrement_nourish_rate", im.excrementNourishRate);
            im.excrementNourishTimes = s.GetInt("excrement_nourish_times", im.excrementNourishTimes);
            im.deadBodyNourishRate = s.GetFloat("dead_body_nourish_rate", im.deadBodyNourishRate);
            im.deadBodyNourishTimes = s.GetInt("dead_body_nourish_times", im.deadBodyNourishTimes);
            im.gridsEnum = Neighbourhood(s, s.GetEnum<GridsEnum>("grids", GridsEnum.One));
            im.quantity = s.GetInt("quantity", 0);
            im.energy = s.GetInt("energy", 0);
            im.rebirthTimes = s.GetInt("rebirth_times", 0);
            im.rebirthRate = s.GetFloat("rebirth_rate", 0f);
            im.spreadTimes = s.GetInt("spread_times", 0);
            im.spreadRate = s.GetFloat("spread_rate", 0f);
            im.generateInterval = s.GetInt("generate_interval", 0);
        }
    }

    /// <summary>
    /// Lets through the three supported neighbourhoods and throws for other members of the enum,
    /// which the enum parser alone would accept. The error points at the section's header line, not
    /// at the key.
    /// </summary>
    private static GridsEnum Neighbourhood(WorldSection s, GridsEnum g) =>
        g is GridsEnum.One or GridsEnum.Five or GridsEnum.Nine ? g : throw s.Fail(s.Line, $"[{s.Name}] neighbourhoods are One, Five or Nine, not {g}");

    /// <summary>
    /// No fallback is given except for is_swing, so a fish section must state the other keys; a
    /// missing one throws. This differs from the manager's fish settings, which default to zero.
    /// </summary>
    private static void ApplyFish(FishDataAuthoring a, WorldSection s)
    {
        a.swingSpeed = s.GetFloat("swing_speed");
        a.flutterSpeed = s.GetFloat("flutter_speed");
        a.swingTimes = s.GetInt("swing_times");
        a.flutterTimes = s.GetInt("flutter_times");
        a.restTimes = s.GetInt("rest_times");
        a.readyTimes = s.GetInt("ready_times");
        a.restInterval = s.GetInt("rest_interval");
        a.isSwing = s.GetBool("is_swing", true);
    }

    /// <summary>
    /// Fills the edible's per-level lists, in which the index is the level. The template function
    /// receives a full model path and returns the object or null, which lets CheckValues run this
    /// without a scene.
    /// </summary>
    private static void ApplyEdible(Edible e, WorldSection s, Func<string, SceneObject?> template)
    {
        e.matterEnum = s.GetEnum<MatterEnum>("matter");
        e.levelLimit = s.GetInt("level_limit");
        // Levels count from 0 up to and including the limit, so a level_limit of 4 means that each
        // list needs 5 entries.
        var levels = e.levelLimit + 1;
        var path = s.GetText("resource_path");
        // Names are split at "|" and not at spaces, so a name may contain spaces.
        e.nameList = Columns(s, s.GetParts("names"), "names", levels);
        e.unlockCostList = Columns(s, s.GetInts("unlock_cost"), "unlock_cost", levels);
        e.lockedLevelList = Columns(s, s.GetBools("locked"), "locked", levels);
        e.costList = Columns(s, s.GetInts("cost"), "cost", levels);
        e.gridsEnumList = Columns(s, s.GetEnums<GridsEnum>("grids"), "grids", levels).Select(g => Neighbourhood(s, g)).ToList();
        e.quantityList = Columns(s, s.GetInts("quantity"), "quantity", levels);
        e.energyList = Columns(s, s.GetInts("energy"), "energy", levels);
        e.rebirthTimesList = Columns(s, s.GetInts("rebirth_times"), "rebirth_times", levels);
        e.rebirthRateList = Columns(s, s.GetFloats("rebirth_rate"), "rebirth_rate", levels);
        e.spreadTimesList = Columns(s, s.GetInts("spread_times"), "spread_times", levels);
        e.spreadRateList = Columns(s, s.GetFloats("spread_rate"), "spread_rate", levels);
        e.generateIntervalList = Columns(s, s.GetInts("generate_interval"), "generate_interval", levels);
        e.prefabLists = new List<EdibleList>();
        // Two separators are nested here: "|" between levels and spaces between the models of one
        // level. For example, "a b | c" gives level 0 the models a and b, and level 1 the model c.
        foreach (var level in Columns(s, s.GetParts("models"), "models", levels))
        {
            var models = level.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // An empty part, as in "a || b", still counts as a level and passes the count check
            // above, so it has to be caught here.
            if (models.Length == 0)
            {
                throw s.Fail(s.Line, "[edible] every level needs at least one model");
            }

            var list = new List<SceneObject>();
            foreach (var model in models)
            {
                // A template that gives null is left out of the list, so a level can end up with
                // fewer objects than models named.
                var made = template(path + "/" + model);
                if (made != null)
                {
                    list.Add(made);
                }
            }

            e.prefabLists.Add(new EdibleList(list));
        }
    }

    /// <summary>
    /// Checks the list lengths that ApplyPlayer takes for granted. The region lists need one entry
    /// per level from 0 to the limit, and the animal limit costs follow their own level limit in
    /// the same way.
    /// </summary>
    private static void CheckPlayer(WorldSection s)
    {
        var regionLevels = s.GetInt("map_number_level_limit") + 1;
        Columns(s, s.GetInts("map_number_list"), "map_number_list", regionLevels);
        Columns(s, s.GetInts("map_number_cost_list"), "map_number_cost_list", regionLevels);
        Columns(s, s.GetParts("map_number_scribe_list"), "map_number_scribe_list", regionLevels);
        var limitLevels = s.GetInt("animals_limit_level_limit") + 1;
        Columns(s, s.GetInts("animals_limit_cost_list"), "animals_limit_cost_list", limitLevels);
        var limits = s.GetInts("animals_limit_list");
        // This is a minimum, not an exact count as in Columns: index 18 must exist, and longer
        // lists are accepted.
        if (limits.Count < 19)
        {
            throw s.Fail(s.Line, "[player] animals_limit_list needs 19 entries (entry 18 is the free level's)");
        }
    }

    /// <summary>Gives the player the world's region offers and animal limit levels; the player's start reads them.</summary>
    public static void ApplyPlayer(Player player, WorldSection s)
    {
        // The lists are copied without comparing their lengths with the limits; that check lives
        // in CheckPlayer. A missing or malformed value still throws here.
        player.mapNumberLevelLimit = s.GetInt("map_number_level_limit");
        player.mapNumberList = s.GetInts("map_number_list");
        player.mapNumberCostList = s.GetInts("map_number_cost_list");
        player.mapNumberScribeList = s.GetParts("map_number_scribe_list");
        player.animalsLimitLevelLimit = s.GetInt("animals_limit_level_limit");
        player.animalsLimitList = s.GetInts("animals_limit_list");
        player.animalsLimitCostList = s.GetInts("animals_limit_cost_list");
    }

    /// <summary>
    /// Returns the same list when the count fits, so it can wrap a read inside an assignment. With
    /// level_limit 3 and three costs it throws "'cost' needs 4 entries, has 3" at the section's
    /// line.
    /// </summary>
    private static List<T> Columns<T>(WorldSection s, List<T> values, string key, int count) =>
        values.Count == count ? values : throw s.Fail(s.Line, $"[{s.Name}] '{key}' needs {count} entries, has {values.Count}");

    /// <summary>
    /// Registers one factory per model path plus one for the edible object itself. The factories
    /// run when a template is asked for, so they capture the definition's sections and read them at
    /// that time.
    /// </summary>
    private static void RegisterTemplates(Templates templates, WorldDefinition def)
    {
        foreach (var (kind, s) in def.Managers)
        {
            var path = s.GetText("resource_path", string.Empty);
            foreach (var model in s.GetWords("models", true))
            {
                var k = kind;
                // Fish settings are looked up by model name. A model without its own section gives
                // null here, and MakeModel then leaves the component's defaults in place.
                var fish = def.Fish.GetValueOrDefault(model);
                templates.Register(path + "/" + model, world => MakeModel(world, model, k, fish));
            }
        }

        var edible = def.Edible;
        var edibleKind = edible.GetEnum<MatterEnum>("matter");
        var edibleRoot = edible.GetText("resource_path");
        // Split in the same two steps as in ApplyEdible, so the paths registered here match the
        // paths it asks for. A model named on several levels is registered once for each mention.
        foreach (var level in edible.GetParts("models"))
        {
            foreach (var model in level.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                templates.Register(edibleRoot + "/" + model, world => MakeModel(world, model, edibleKind, null));
            }
        }

        // Each call builds a fresh Edible and reads the section again. Its models come from the
        // templates registered above and are loaded with the new object's transform, so this
        // factory depends on those registrations.
        templates.Register(EdibleTemplate, world =>
        {
            var obj = new SceneObject("Edible", world);
            var e = obj.AddComponent<Edible>();
            ApplyEdible(e, edible, p => TemplateFolder.Load(templates, p, obj.Transform));
            return obj;
        });
    }

    private static SceneObject MakeModel(SceneWorld world, string model, MatterEnum kind, WorldSection? fish)
    {
        var obj = new SceneObject(model, world);
        // Relies on the numeric order of MatterEnum: Grass and the kinds with higher values get
        // edible data, the kinds below it do not. Inserting or moving a member changes which
        // models are edible.
        if (kind >= MatterEnum.Grass)
        {
            obj.AddComponent<EdibleDataAuthoring>().matterEnum = kind;
        }

        if (kind == MatterEnum.Fish)
        {
            var authoring = obj.AddComponent<FishDataAuthoring>();
            if (fish != null)
            {
                ApplyFish(authoring, fish);
            }
        }

        return obj;
    }

    /// <summary>
    /// Creates one GroundPanel object with a SurfacePanel child for each cell of the definition.
    /// Materials are added before the cells, and each panel gets a reference back to the shared
    /// ground.
    /// </summary>
    private static void BuildGround(SceneWorld scene, Transform parent, WorldDefinition def)
    {
        var groundObject = new SceneObject("GroundPanel", scene);
        groundObject.Transform.SetParent(parent, false);
        var ground = groundObject.AddComponent<GroundPanel>();
        foreach (var (kind, color) in def.TagColors)
        {
            ground.matterTagMaterials.Add(new MatterTagMaterial { name = kind + "Tag", color = color });
        }

        foreach (var cell in def.Cells)
        {
            var panelObject = new SceneObject("SurfacePanel", scene);
            panelObject.Transform.SetParent(groundObject.Transform, false);
            // The object sits 0.1 above the cell's height, while panel.y below keeps the plain
            // height. A cell of height 2 thus has its object at 2.1 and a grid y of 2.
            panelObject.Transform.Position = new Vector3(cell.X, cell.Height + .1f, cell.Z);
            if (cell.IsWater)
            {
                panelObject.Layer = GroundNavigation.WaterLayer;
            }

            var panel = panelObject.AddComponent<SurfacePanel>();
            panel.x = cell.X;
            panel.y = cell.Height;
            panel.z = cell.Z;
            panel.groundPanel = ground;
            panel.NameByGrid();
            panelObject.AddComponent<SurfaceData>().mapNumber = cell.Region;
            foreach (var tag in cell.Tags)
            {
                // A tag is represented by an empty child object whose name is the tag's text, so
                // renaming these children would lose the tag.
                var tagObject = new SceneObject(tag.ToString(), scene);
                tagObject.Transform.SetParent(panelObject.Transform, false);
            }
        }
    }

    /// <summary>
    /// Creates the idols, entry points, arrival area and map regions as groups of their own,
    /// outside the environment's root.
    /// </summary>
    private static void BuildPlaces(SceneWorld scene, WorldDefinition def)
    {
        var idols = new SceneObject("Idols", scene);
        foreach (var (region, xz) in def.Idols)
        {
            var idol = new SceneObject("Idol" + region, scene);
            idol.Transform.SetParent(idols.Transform, false);
            // The idol's position is two-dimensional, with its Y holding the world's z. Rounding
            // finds the cell below: (4.4, 7.6) looks up cell (4, 8). The idol keeps its unrounded
            // position and stands at height 0.1 where there is no cell.
            var cell = def.CellAt((int)MathF.Round(xz.X), (int)MathF.Round(xz.Y));
            idol.Transform.Position = new Vector3(xz.X, (cell?.Height ?? 0) + .1f, xz.Y);
            idol.AddComponent<MapUnlocker>().mapNumber = region;
            var box = idol.AddComponent<BoxCollider>();
            // Centred one unit up with a height of 2, the box reaches from the idol's base to two
            // units above it.
            box.Center = new Vector3(0f, 1f, 0f);
            box.Size = new Vector3(1f, 2f, 1f);
        }

        var entries = new SceneObject("EntryPoints", scene);
        foreach (var e in def.EntryPoints)
        {
            var point = new SceneObject(e.Name, scene);
            point.Transform.SetParent(entries.Transform, false);
            point.Transform.Position = e.Position;
            point.Transform.EulerAngles = new Vector3(0f, e.Rotation, 0f);
        }

        var arrival = new SceneObject("ArrivalArea", scene);
        // The rectangle is stored as a centre and a scale. Corners (2, 4) and (6, 10) give
        // position (4, 1, 7) and scale (4, 1, 6).
        var (min, max) = def.Arrival;
        arrival.Transform.Position = new Vector3((min.X + max.X) / 2f, 1f, (min.Y + max.Y) / 2f);
        arrival.Transform.LocalScale = new Vector3(max.X - min.X, 1f, max.Y - min.Y);

        var map = new SceneObject("Map", scene);
        // Creates Region0 to Region3, a fixed set that does not follow the regions named in the
        // definition.
        for (var r = 0; r <= 3; r++)
        {
            new SceneObject("Region" + r, scene).Transform.SetParent(map.Transform, false);
        }
    }
}
