/*
 * Tests the shipped world definition, both as parsed text and as a built scene. The first four
 * tests share one lazily built host and definition, and check regions, reachability, distances and
 * the placing of matter. The last test works on its own copy of the content folder, breaks one
 * piece of text and checks the message of the resulting exception.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Navigation;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Progression;
using Wildgrove.Game.World;
using Env = Wildgrove.Game.World.Environment;

namespace Wildgrove.Game.Tests.World;

public class WorldDefinitionTests
{
    /// <summary>
    /// Built on the first read of Value and then reused, since loading and building the whole world
    /// for each test would repeat the same work. The host is shared too, so matter placed by one
    /// test stays there for the others.
    /// </summary>
    private static readonly Lazy<(HeadlessHost Host, WorldDefinition Def)> _shipped = new(() =>
    {
        Env.Instance = null;
        var host = new HeadlessHost();
        var def = WorldDefinition.Load();
        WorldScene.Build(host.Scene, def);
        host.Advance(1);
        return (host, def);
    });

    [Fact]
    public void The_shipped_world_has_every_region_water_with_fish_and_several_heights()
    {
        var def = _shipped.Value.Def;
        // Regions are sorted before comparing, so exactly 0 to 3 must occur. The idol keys below
        // are compared in their own order, and region 0 has none.
        Assert.Equal(new[] { 0, 1, 2, 3 }, def.Cells.Select(c => c.Region).Distinct().Order());
        Assert.Contains(def.Cells, c => c.IsWater && c.Tags.Contains(MatterEnum.Fish));
        Assert.True(def.Cells.Where(c => !c.IsWater).Select(c => c.Height).Distinct().Count() >= 3);
        Assert.Equal(new[] { 1, 2, 3 }, def.Idols.Keys);
        foreach (var kind in new[] { MatterEnum.Flower, MatterEnum.Stone, MatterEnum.Cactus, MatterEnum.DryGrass, MatterEnum.Grass, MatterEnum.Mushroom, MatterEnum.Fruit })
        {
            Assert.Contains(def.Cells, c => c.Tags.Contains(kind));
        }
    }

    [Fact]
    public void Entry_points_arrival_area_idols_and_every_region_are_on_land_connected_to_the_start()
    {
        var (host, def) = _shipped.Value;
        var nav = host.Navigation;
        // Turns the area's index into a bit mask, as the queries take a set of areas: index 0
        // gives 1, index 3 gives 8.
        var walkable = 1 << nav.GetAreaFromName("Walkable");
        var start = new Vector3(-35f, 1.1f, 34f);
        foreach (var e in def.EntryPoints)
        {
            // Turns the +Z axis by the entry's rotation; at rotation 0, step 4 probes four units
            // further along +Z. Eleven points are tested, from the entry itself to ten units in,
            // each needing ground within 0.5 and a path from the start.
            var forward = Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(0f, e.Rotation, 0f));
            for (var step = 0; step <= 10; step++)
            {
                var p = e.Position + forward * step;
                Assert.True(nav.SamplePosition(p, out var hit, 0.5f, walkable), $"{e.Name} has no ground {step} units in");
                Assert.True(nav.IsReachable(start, hit.Position, walkable), $"{e.Name} is cut off {step} units in");
            }
        }

        // The corners are two-dimensional, so their Y holds the world's z. Both ends are included,
        // and every cell in the area must belong to region 0.
        var (min, max) = def.Arrival;
        for (var x = min.X; x <= max.X; x++)
        {
            for (var z = min.Y; z <= max.Y; z++)
            {
                var cell = def.CellAt((int)x, (int)z)!;
                Assert.Equal(0, cell.Region);
                Assert.True(nav.IsReachable(start, new Vector3(x, cell.Height + .1f, z), walkable));
            }
        }

        foreach (var (region, xz) in def.Idols)
        {
            var cell = def.CellAt((int)xz.X, (int)xz.Y)!;
            Assert.Equal(region, cell.Region);
            Assert.True(nav.IsReachable(start, new Vector3(xz.X, cell.Height + .1f, xz.Y), walkable));
        }

        foreach (var land in def.Cells.Where(c => !c.IsWater))
        {
            Assert.True(nav.IsReachable(start, new Vector3(land.X, land.Height + .1f, land.Z), walkable), $"({land.X}, {land.Z}) is cut off");
        }
    }

    [Fact]
    public void Regions_open_outward_from_the_start()
    {
        var def = _shipped.Value.Def;
        // Mean distance of a region's cells from the start at (-35, 34): a cell at (-32, 38) is 3
        // and 4 away, so it counts as 5. Average throws on an empty region, so a missing one fails
        // as well.
        double Mean(int r) => def.Cells.Where(c => c.Region == r).Average(c => Math.Sqrt(((c.X + 35) * (c.X + 35)) + ((c.Z - 34) * (c.Z - 34))));
        Assert.True(Mean(0) < Mean(1) && Mean(1) < Mean(2) && Mean(2) < Mean(3));
    }

    [Fact]
    public void The_built_world_places_its_fixed_matter_and_its_plant_kinds_grow()
    {
        var (host, def) = _shipped.Value;
        var env = Env.Instance!;
        // Each cell of the definition must yield one surface and one child under the collider
        // object, water cells included.
        Assert.Equal(def.Cells.Count, env.surfaces.Length);
        Assert.Equal(def.Cells.Count, SceneObject.Find(GroundPanel.QuadCollidersName)!.Transform.ChildCount);
        var registry = new TestGrassRegistry();
        Env.EntityRegistry = registry;
        var player = new Player { mapNumberLevel = 3, dna_point = 100m };
        var edibleObject = host.Templates.Instantiate(WorldScene.EdibleTemplate)!;
        player.edible = edibleObject.GetComponent<Edible>();
        env.Initialize();
        env.UpdateEdibleManager(player.edible!);
        var store = env.entityManager!;
        // Kinds ordered before Grass in the enum are the fixed ones, and a manager without
        // establish_number adds 0 to the expected sum. The count is read before the PutMatter
        // calls below, so it covers only what initialization placed.
        Assert.Equal(def.Managers.Where(m => m.Key < MatterEnum.Grass).Sum(m => m.Value.GetInt("establish_number", 0)), store.CountWith<Wildgrove.Engine.Entities.UniformScale>());
        Assert.True(store.CountWith<FishData>() > 0);

        env.PutMatter(new Vector3(-35f, 1.1f, 34f), MatterEnum.Grass, 10);
        env.PutMatter(new Vector3(-35f, 1.1f, 50f), MatterEnum.Mushroom, 0);
        Assert.Equal(3, env.grassesManager!.currentAmount);
        Assert.True(env.matterIMDic[MatterEnum.Mushroom].currentAmount > 0);
        // The player began with 100: the grass placement takes 10 and the mushroom placement takes
        // 0, which leaves 90.
        Assert.Equal(90m, player.dna_point);

        // Water colliders keep the water layer, so a tap on water can be ignored.
        var water = def.Cells.First(c => c.IsWater);
        // The ray starts at height 10 over a water cell and points straight down, so the first
        // collider it meets is the one checked.
        Assert.True(host.Physics.Raycast(new Wildgrove.Engine.Physics.Ray(new Vector3(water.X, 10f, water.Z), -Vector3.UnitY), out var hit));
        Assert.Equal(GroundNavigation.WaterLayer, hit.Collider.SceneObject.Layer);
    }

    /// <summary>
    /// Each row gives a file, a text that must occur in it, the broken replacement and a part of
    /// the expected message. Only a part is compared, so rows can leave out the file name and line.
    /// </summary>
    [Theory]
    [InlineData("world.txt", "origin_x = -92", "origin_x = west", "world.txt:5: 'origin_x': 'west' is not a whole number")]
    [InlineData("world.txt", "c = Cactus DryGrass", "c = Cactus Sand", "'c': 'Sand' is not one of")]
    [InlineData("world.txt", "grids = One Five Nine Nine", "grids = One Five Nine", "'grids' needs 4 entries, has 3")]
    [InlineData("world.txt", "grids = One Five Nine Nine", "grids = One Four Nine Nine", "neighbourhoods are One, Five or Nine")]
    [InlineData("world.txt", "establish_number = 140", "establish_numbr = 140", "has no use for 'establish_numbr'")]
    [InlineData("regions.txt", "@map", "@map\n7", "regions.txt:5: column 1: '7' is not a region 0 to 3")]
    public void Broken_world_text_names_the_file_and_line(string file, string find, string replace, string message)
    {
        var folder = ContentCopy();
        var path = Path.Combine(folder, file);
        var text = File.ReadAllText(path);
        // Guards the row itself: if the shipped text no longer holds the searched words, the test
        // stops here instead of loading unbroken content.
        Assert.Contains(find, text);
        if (file == "regions.txt")
        {
            // Give the first map line a cell in every map so only the region is wrong.
            foreach (var (name, ch) in new[] { ("ground.txt", "1"), ("matter.txt", ".") })
            {
                var p = Path.Combine(folder, name);
                File.WriteAllText(p, File.ReadAllText(p).Replace("@map\n", "@map\n" + ch));
            }

            text = text.Replace("@map\n", "@map\n" + "7");
        }
        else
        {
            text = ReplaceFirst(text, find, replace);
        }

        File.WriteAllText(path, text);
        var ex = Assert.Throws<WorldFormatException>(() => WorldDefinition.Load(folder));
        Assert.Contains(message, ex.Message);
    }

    /// <summary>
    /// Copies the content files into a temporary folder with a fresh GUID in its name, so rows
    /// cannot disturb each other or the shipped files. Only files directly in the source folder are
    /// taken.
    /// </summary>
    private static string ContentCopy()
    {
        var source = Wildgrove.Engine.Storage.ContentFolder.PathOf(WorldDefinition.Folder);
        var folder = Path.Combine(Path.GetTempPath(), "wildgrove-world-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        foreach (var f in Directory.GetFiles(source))
        {
            File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
        }

        return folder;
    }

    /// <summary>
    /// Changes the first match alone, so a line repeated in several sections is broken in one
    /// place: replacing "b" with "x" in "abb" gives "axb". The text must occur, because an index of
    /// -1 would make the slice throw.
    /// </summary>
    private static string ReplaceFirst(string text, string find, string replace)
    {
        var i = text.IndexOf(find, StringComparison.Ordinal);
        return text[..i] + replace + text[(i + find.Length)..];
    }
}
