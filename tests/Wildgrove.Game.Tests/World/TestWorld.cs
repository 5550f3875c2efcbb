/*
 * Builds a headless scene in code, with an environment, its managers, land panels, a plant
 * registry and a player, for tests to place matter in. Flat expands a rectangle into cell tuples
 * and passes them to Make, which assembles the scene, activates it, and hands the finished parts
 * to the private constructor. The environment instance and entity registry are static on Env, so a
 * later Make replaces those of an earlier world. Tests then read surfaces through Cell and tune
 * placement through GrassValues.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Progression;
using Wildgrove.Game.World;
using Env = Wildgrove.Game.World.Environment;

namespace Wildgrove.Game.Tests.World;

/// <summary>A small world made in code: panels at (x, y + .1, z) with regions and tags, an environment and a player.</summary>
internal sealed class TestWorld
{
    private TestWorld(HeadlessHost host, Env environment, TestGrassRegistry registry, Player player)
    {
        Host = host;
        Environment = environment;
        Registry = registry;
        Player = player;
    }

    public HeadlessHost Host { get; }

    public Env Environment { get; }

    public TestGrassRegistry Registry { get; }

    public Player Player { get; }

    public GrassesManager Grass => Environment.grassesManager!;

    public MatterGenerator Generator => Environment.matterGenerator!;

    /// <summary>A rectangle of land cells x in [0, w), z in [0, l) at height 1, all of region <paramref name="map"/>.</summary>
    public static TestWorld Flat(int w, int l, int map = 0, ulong seed = 7) =>
        Make(Enumerable.Range(0, w).SelectMany(x => Enumerable.Range(0, l).Select(z => (x, 1, z, map, new[] { MatterEnum.Grass }))), seed);

    public static TestWorld Make(IEnumerable<(int X, int Y, int Z, int Map, MatterEnum[] Tags)> cells, ulong seed = 7, bool generatable = false)
    {
        // Clears the static instance before anything is built, so the new environment does not
        // start beside one from an earlier world.
        Env.Instance = null;
        var host = new HeadlessHost(new HostOptions { Seed = seed });
        var root = new SceneObject("Environment", host.Scene);
        // The root stays inactive while components are added, given their values and hung with
        // panels. Activation and the first Advance come after the cell loop, so the scene starts
        // with its managers and land already complete.
        root.SetActive(false);
        var environment = root.AddComponent<Env>();
        environment.isGeneratable = generatable;
        root.AddComponent<MatterGenerator>();
        root.AddComponent<MatterLocator>();
        root.AddComponent<FishsManager>().matterEnum = MatterEnum.Fish;
        var grass = root.AddComponent<GrassesManager>();
        grass.matterEnum = MatterEnum.Grass;
        grass.mapNumbers = new List<int> { 0 };
        root.AddComponent<MushroomsManager>().matterEnum = MatterEnum.Mushroom;
        var ground = new SceneObject("GroundPanel", host.Scene);
        ground.Transform.SetParent(root.Transform, false);
        ground.AddComponent<GroundPanel>();
        foreach (var (x, y, z, map, tags) in cells)
        {
            var panel = new SceneObject("SurfacePanel", host.Scene);
            panel.Transform.SetParent(ground.Transform, false);
            // Panels sit .1 above the cell's height, so height 1 gives 1.1; Cell adds the same
            // offset when it looks a surface up.
            panel.Transform.Position = new Vector3(x, y + .1f, z);
            panel.AddComponent<SurfacePanel>();
            panel.AddComponent<SurfaceData>().mapNumber = map;
            foreach (var t in tags)
            {
                // A tag is an empty child object named after the enum value, so MatterEnum.Grass
                // becomes a child called "Grass".
                new SceneObject(t.ToString(), host.Scene).Transform.SetParent(panel.Transform, false);
            }
        }

        root.SetActive(true);
        host.Advance(1);
        var registry = new TestGrassRegistry();
        Env.EntityRegistry = registry;
        var player = new Player { mapNumberLevel = 0, dna_point = 1000m };
        var edibleObject = new SceneObject("Edible", host.Scene);
        var edible = edibleObject.AddComponent<Edible>();
        edible.matterEnum = MatterEnum.Grass;
        // Each pass adds one entry to every list, so index 0 to 3 means the same level in all of
        // them; a list left out here would fall out of step. The templates are set inactive so
        // they do not take part in the scene themselves.
        for (var level = 0; level < 4; level++)
        {
            var template = new SceneObject("grass" + level, host.Scene);
            template.AddComponent<EdibleDataAuthoring>().matterEnum = MatterEnum.Grass;
            template.SetActive(false);
            edible.prefabLists.Add(new EdibleList(new List<SceneObject> { template }));
            edible.gridsEnumList.Add(GridsEnum.One);
            edible.quantityList.Add(1);
            edible.energyList.Add(3);
            edible.rebirthTimesList.Add(1);
            edible.rebirthRateList.Add(10f);
            edible.spreadTimesList.Add(3);
            edible.spreadRateList.Add(0f);
            edible.generateIntervalList.Add(1);
        }

        player.edible = edible;
        environment.Initialize();
        environment.UpdateEdibleManager(edible);
        return new TestWorld(host, environment, registry, player);
    }

    /// <summary>
    /// The ! only quiets the compiler: where the lookup finds no surface, the caller receives null.
    /// </summary>
    public Surface Cell(int x, int y, int z) => Environment.GetSurfaceByPosition(new Vector3(x, y + .1f, z))!;

    /// <summary>Sets the grass kind's per-placement values directly.</summary>
    public void GrassValues(GridsEnum grids, int quantity, float spreadRate = 0f, int spreadTimes = 3, int interval = 1)
    {
        // Writes straight to the manager after Make has filled it from the edible. Arguments left
        // out reset their values to the defaults, for example spreadRate to 0, instead of keeping
        // what an earlier call set.
        Grass.gridsEnum = grids;
        Grass.quantity = quantity;
        Grass.spreadRate = spreadRate;
        Grass.spreadTimes = spreadTimes;
        Grass.generateInterval = interval;
    }
}
