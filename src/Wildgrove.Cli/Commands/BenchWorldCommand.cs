/*
 * Times four hot queries of the game's world: a random reachable point, a path, a nearest walkable
 * point and a plant spreading pass. Run loads the content, builds the scene and wires up the
 * static environment, a registry and a player, and only then measures, since the queries work on
 * that shared state. The plants are laid after the navigation queries, just before the spreading
 * passes that need them. Each measurement goes through Report, which warms up, samples and prints
 * one line.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Numerics;
using Wildgrove.Engine.Entities;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Navigation;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Sim;
using Wildgrove.Game.World;
using Env = Wildgrove.Game.World.Environment;

namespace Wildgrove.Cli.Commands;

/// <summary>"bench world": timings of the world's hot queries on the shipped world (use a Release build).</summary>
public sealed class BenchWorldCommand : ICliCommand
{
    public Command Build() => Create();

    public static Command Create()
    {
        var iterations = new Option<int>("--iterations") { Description = "Samples per measurement", DefaultValueFactory = _ => 5000 }.Within(1, int.MaxValue);
        var seed = new Option<int>("--seed") { Description = "Random seed", DefaultValueFactory = _ => 1 };
        var command = new Command("world", "Random reachable points, a 30-cell path, a nearest-point query and a spreading pass of 500 plants");
        command.Options.Add(iterations);
        command.Options.Add(seed);
        command.SetAction(parse => Run(parse.GetValue(iterations), parse.GetValue(seed)));
        return command;
    }

    private static int Run(int iterations, int seed)
    {
        var build = Stopwatch.StartNew();
        // The instance is static. Clearing it first means that the one read after the scene is
        // built cannot be left over from an earlier world.
        Env.Instance = null;
        var host = new HeadlessHost(new HostOptions { Seed = (ulong)seed });
        var def = WorldDefinition.Load(Path.Combine(RepoPaths.ContentFolder(), WorldDefinition.Folder));
        WorldScene.Build(host.Scene, def);
        host.Advance(1);
        var env = Env.Instance!;
        var registry = new Registry();
        // Set before Initialize and before any grass is put down, so that plants made from here on
        // have a registry to be recorded in.
        Env.EntityRegistry = registry;
        var player = new Player { mapNumberLevel = 3, dna_point = 1_000_000m };
        player.edible = host.Templates.Instantiate(WorldScene.EdibleTemplate)!.GetComponent<Edible>();
        env.Initialize();
        env.UpdateEdibleManager(player.edible!);
        // The time covers loading the definition and setting up the player and environment as well
        // as building the scene.
        Console.WriteLine($"world: {def.Cells.Count} cells, {host.Navigation.Surface!.NodeCount} navigation squares, built in {build.Elapsed.TotalMilliseconds:F0} ms");

        var start = new Vector3(-35f, 1.1f, 34f);
        var animal = new SceneObject("bench-animal", host.Scene);
        animal.Transform.Position = start;
        var agent = animal.AddComponent<NavAgent>();
        host.Advance(1);

        Report("GetRandomPosition", iterations, () => NavmeshUtil.GetRandomPosition(start, agent));

        var path = new NavPath();
        var from = new Vector3(-50f, 1.1f, 30f);
        var to = new Vector3(-20f, 1.1f, 30f);
        // Run once outside the measurement to show which path is timed. The same NavPath is then
        // refilled on every call, so creating it is not counted.
        host.Navigation.CalculatePath(from, to, NavigationWorld.AllAreas, path);
        Console.WriteLine($"  (path of {path.Length:F1} units, {path.CornerCount} corners, {path.Status})");
        Report("30-cell path", iterations, () => host.Navigation.CalculatePath(from, to, NavigationWorld.AllAreas, path));

        // The query takes a bit mask of areas, so the area's index becomes a bit: index 3 would
        // give 8.
        var walkable = 1 << host.Navigation.GetAreaFromName("Walkable");
        var random = host.Random;
        // A new point is drawn for each call, and drawing it is part of the time. The result is
        // ignored, so a query that finds nothing counts like any other.
        Report("nearest point within 10", iterations, () => host.Navigation.SamplePosition(start + random.InsideUnitSphere() * 20f, out _, 10f, walkable));

        var grass = env.grassesManager!;
        grass.quantity = 9;
        grass.gridsEnum = GridsEnum.Nine;
        grass.spreadRate = 30f;
        // Cells are drawn at random and many may be unfit, so the number of tries is capped; the
        // line printed afterwards tells how many plants there really are.
        for (var i = 0; grass.currentAmount < grass.amountLimit && i < 10000; i++)
        {
            var cell = env.surfaces[random.Range(0, env.surfaces.Length)];
            if (cell.mapNumber == 0 && cell.lay > 0)
            {
                env.PutMatter(cell.translation, MatterEnum.Grass, 0);
            }
        }

        Console.WriteLine($"  ({grass.currentAmount} grass plants, {grass.surfaceList.Count} cells in its list)");
        // Typical: the cells that hold plants are nourished. Worst: every cell of the kind's list is.
        Report("spreading pass, 500 plants", Math.Max(50, iterations / 20), () => env.matterGenerator!.Generate(grass), () =>
        {
            // Done again before every pass, outside the timed part, so each pass starts from
            // nourished cells whatever the one before left behind.
            foreach (var cell in grass.surfaceList)
            {
                if (cell.edibleCount > 0)
                {
                    cell.SetSpreadNourishment(new Nourish(MatterEnum.Grass, 3));
                }
            }
        });
        // A pass is sampled less often than a query: 5000 iterations give 250 passes, and 100
        // iterations still give 50.
        Report("  same, every cell nourished", Math.Max(50, iterations / 20), () => env.matterGenerator!.Generate(grass), () =>
        {
            foreach (var cell in grass.surfaceList)
            {
                cell.SetSpreadNourishment(new Nourish(MatterEnum.Grass, 3));
            }
        });
        return 0;
    }

    /// <summary>
    /// Runs the action up to 200 times unmeasured, then samples it. The optional preparation runs
    /// before every call, but outside both the clock and the allocation count. It needs at least
    /// one iteration, as the percentiles index straight into the samples.
    /// </summary>
    private static void Report(string name, int iterations, Action action, Action? before = null)
    {
        for (var i = 0; i < Math.Min(200, iterations); i++)
        {
            before?.Invoke();
            action();
        }

        var samples = new double[iterations];
        long allocated = 0;
        for (var i = 0; i < iterations; i++)
        {
            before?.Invoke();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var t = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(t).TotalMicroseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }

        Array.Sort(samples);
        // With 5000 samples the sorted array is read at index 2500 for the median and 4950 for the
        // p99.
        Console.WriteLine($"{name,-28} median {samples[iterations / 2],8:F1} us   p99 {samples[(int)(iterations * 0.99)],8:F1} us   {allocated / (double)iterations,8:F1} bytes per call");
    }

    /// <summary>Just enough of the world registry to hold plant records for the measurement.</summary>
    private sealed class Registry : IGrassRegistry
    {
        /// <summary>
        /// Keyed by the id the plant itself reports; a second plant with the same id would replace
        /// the first.
        /// </summary>
        private readonly Dictionary<int, Entity> _byId = new();

        public void SpawnGrassECS(EntityHandle gressEntity, int energy, MatterEnum matterEnum)
        {
            var grass = new GrassEntity(energy, matterEnum);
            grass.BindECSEntity(gressEntity);
            _byId[grass.GetID()] = grass;
        }

        /// <summary>
        /// Unlike the method above, this one also stores the position and returns the id by which
        /// GetEntity finds the plant again.
        /// </summary>
        public int SpawnGrassECSAndBackID(EntityHandle entity, Vector3 translation, int energy, MatterEnum matterEnum)
        {
            var grass = new GrassEntity(energy, matterEnum);
            grass.SetComponentEntity(entity);
            grass.SetEntityTranslation(translation);
            _byId[grass.GetID()] = grass;
            return grass.GetID();
        }

        public Entity? GetEntity(int id) => _byId.GetValueOrDefault(id);
    }
}
