using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Wildgrove.Cli.Bench;
using Wildgrove.Cli.Sim;

namespace Wildgrove.Cli.Commands;

/// <summary><c>bench sim</c>: how fast the animals' world runs: game seconds per wall second, tick times and garbage.</summary>
public sealed class BenchSimCommand : ICliCommand
{
    /// <summary>Grass eaters of the player's side that do not hop: the steady everyday load.</summary>
    public static readonly int[] Kinds = { 0, 5, 8, 9, 10 };

    /// <summary>Hunters of the other side (wolf, boar, bear, fox) that make up half the herd in a fighting run.</summary>
    public static readonly int[] HostileKinds = { 17, 18, 20, 21 };

    /// <summary>The longest measurement: an in-game hour of game seconds.</summary>
    public const int MaxSeconds = 3600;

    public Command Build()
    {
        var animals = new Option<int>("--animals") { Description = $"Animals spread over the ground (1 to {SimRun.MaxAnimals}).", DefaultValueFactory = _ => 1000 }
            .Within(1, SimRun.MaxAnimals);
        var seconds = new Option<int>("--seconds") { Description = $"Game seconds measured after a warm-up (1 to {MaxSeconds}).", DefaultValueFactory = _ => 60 }
            .Within(1, MaxSeconds);
        var seed = new Option<int>("--seed") { DefaultValueFactory = _ => 1 };
        var fighting = new Option<bool>("--fighting") { Description = "Half the herd are hunters of the other side." };
        var command = new Command("sim", "Simulation speed, per-tick time and allocations with many animals.");
        command.Options.Add(animals);
        command.Options.Add(seconds);
        command.Options.Add(seed);
        command.Options.Add(fighting);
        command.SetAction(parse => Run(parse.GetValue(animals), parse.GetValue(seconds), parse.GetValue(seed), parse.GetValue(fighting)));
        return command;
    }

    public static int Run(int animals, int seconds, int seed, bool fighting = false)
    {
        // Spread over the whole island's land.
        using var run = new SimRun((ulong)seed);
        var progress = new ProgressLine("bench sim");
        for (var i = 0; i < animals; i++)
        {
            var kind = fighting && i % 2 == 1 ? HostileKinds[i / 2 % HostileKinds.Length] : Kinds[(fighting ? i / 2 : i) % Kinds.Length];
            run.Spawn(kind, run.LandPoint());
            if (progress.Due)
            {
                progress.Write($"placed {i} of {animals} animals");
            }
        }

        var host = run.World.Host;
        const float frame = SimulateCommand.FrameSeconds;
        for (var t = 0f; t < 10f; t += frame)
        {
            host.Frame(frame);
        }

        var ticks = (int)(seconds / frame);
        var times = new List<double>(ticks);
        GC.Collect();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var gameBefore = host.Clock.FrameTime;
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var total = Stopwatch.StartNew();
        var tick = new Stopwatch();
        var allocatedAtHalf = 0L;
        var gameAtHalf = 0f;
        for (var i = 0; i < ticks; i++)
        {
            if (i == ticks / 2)
            {
                allocatedAtHalf = GC.GetAllocatedBytesForCurrentThread();
                gameAtHalf = host.Clock.FrameTime;
            }

            tick.Restart();
            host.Frame(frame);
            times.Add(tick.Elapsed.TotalMilliseconds * 1000.0);
            if (progress.Due)
            {
                progress.Write(string.Create(CultureInfo.InvariantCulture, $"{(host.Clock.FrameTime - gameBefore):0} of {seconds} game s measured"));
            }
        }

        total.Stop();
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalSeconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var game = host.Clock.FrameTime - gameBefore;
        var stats = BenchStats.Of(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench sim: {animals} animals{(fighting ? " (half of them hunters)" : string.Empty)} on the authored world ({run.World.Definition!.Cells.Count} cells), {game:0.0} game s measured"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  speed: {game / total.Elapsed.TotalSeconds:0.0} game seconds per wall second"));
        // Processor time is steadier than wall time on a shared machine; it counts the collector's threads too.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  processor time: {game / cpu:0.0} game seconds per processor second"));
        Console.WriteLine($"  tick (one frame = {frame} game s, {frame / host.Clock.FixedDeltaTime:0} fixed steps): {stats}");
        // The pools still grow early on; the second half shows what the running world makes.
        var lateAllocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtHalf;
        var lateGame = host.Clock.FrameTime - gameAtHalf;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  allocated: {allocated / game:0} bytes per game second ({lateAllocated / lateGame:0} in the second half)"));
        Console.WriteLine($"  bullet pool {Wildgrove.Game.Progression.Combat.BulletManager.instance?.BulletPool.Count}");
        Console.WriteLine($"  live animals {run.World.Registry.NowAnimalCount}, meals {run.Meals}, droppings {run.Droppings}, coins {run.CoinsDropped}, died {run.Died}");
        return 0;
    }
}
