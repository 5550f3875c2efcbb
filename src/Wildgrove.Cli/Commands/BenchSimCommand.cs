using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Wildgrove.Cli.Bench;
using Wildgrove.Cli.Sim;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Game.App.Common;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Progression.Drops;
using Wildgrove.Game.Sim;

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

    /// <summary>The herds <c>--mix</c> names.</summary>
    public static readonly string[] Mixes = { "peace", "collectors", "fights", "night", "play" };

    /// <summary>The level whose nights attack in <c>night</c> and <c>play</c>: the one of the longest attacks.</summary>
    public const int NightLevel = 14;

    /// <summary>Balls in stock at the start, as the stars of the levels before would have left them.</summary>
    public const int FireBallStock = 20;

    public const int BlueBallStock = 2;

    /// <summary>Mixes whose coins pile up: their default run is long enough for that.</summary>
    public const int CoinMixSeconds = 240;

    /// <summary>Game seconds run before the measurement, while the herd is placed.</summary>
    public const float WarmUpSeconds = 10f;

    public Command Build()
    {
        var animals = new Option<int>("--animals") { Description = $"Animals spread over the ground (1 to {SimRun.MaxAnimals}).", DefaultValueFactory = _ => 1000 }
            .Within(1, SimRun.MaxAnimals);
        var seconds = new Option<int?>("--game-seconds", "--seconds")
        {
            Description = $"Game seconds measured after a warm-up (1 to {MaxSeconds}; default 60, {CoinMixSeconds} for the mixes with coin collectors).",
        }.Within(1, MaxSeconds);
        var seed = new Option<int>("--seed") { DefaultValueFactory = _ => 1 };
        var mix = new Option<string>("--mix")
        {
            Description = $"peace: grass eaters; collectors: 8 % coin collectors among them; fights: half of them hunters; night: level {NightLevel}'s herd under its night attacks, skill balls thrown at them; play: collectors, hunters and the night attacks, the coins left lying.",
            DefaultValueFactory = _ => "peace",
        }.OneOf(Mixes);
        var fighting = new Option<bool>("--fighting") { Description = "Same as --mix fights." };
        var profile = new Option<bool>("--profile") { Description = "List the ten costliest rules and engine passes by their share of the time." };
        var prime = new Option<int>("--prime")
        {
            Description = $"Game seconds of a throwaway world of the same mix and seed (at most {PrimeAnimals} animals) run before the measured one, so that compiling each rule on its first use is not measured (0 to {MaxSeconds}; default {PrimeSeconds}; 0 measures from a cold start).",
            DefaultValueFactory = _ => PrimeSeconds,
        }.Within(0, MaxSeconds);
        var ticksFile = new Option<FileInfo?>("--ticks") { Description = "Write every measured tick to this TSV file: game time, wall time, live animals, the collector's work and, with --profile, each section's own time." };
        var command = new Command("sim", "Simulation speed, per-tick time and allocations with many animals.");
        command.Options.Add(animals);
        command.Options.Add(seconds);
        command.Options.Add(seed);
        command.Options.Add(mix);
        command.Options.Add(fighting);
        command.Options.Add(profile);
        command.Options.Add(ticksFile);
        command.Options.Add(prime);
        command.SetAction(parse =>
        {
            var name = parse.GetValue(fighting) ? "fights" : parse.GetValue(mix)!;
            var game = parse.GetValue(seconds) ?? (name is "collectors" or "night" or "play" ? CoinMixSeconds : 60);
            return Run(parse.GetValue(animals), game, parse.GetValue(seed), name, parse.GetValue(profile), parse.GetValue(ticksFile)?.FullName, parse.GetValue(prime));
        });
        return command;
    }

    /// <summary>The kind of the i-th animal of a mix; <paramref name="levelHerd"/> holds the night level's herd, one kind an animal.</summary>
    public static int KindOf(string mix, int i, IReadOnlyList<int>? levelHerd = null)
    {
        switch (mix)
        {
            case "night" when levelHerd is { Count: > 0 }:
                return levelHerd[i % levelHerd.Count];
            case "fights":
                return i % 2 == 1 ? HostileKinds[i / 2 % HostileKinds.Length] : Kinds[i / 2 % Kinds.Length];
            case "collectors":
                // Two of every 25: 8 %, dogs and squirrels in turn.
                return (i % 25) switch
                {
                    0 => AnimalKinds.Dog,
                    12 => AnimalKinds.Squirrel,
                    _ => Kinds[i % Kinds.Length],
                };
            case "play":
                // Of every 25: two coin collectors, five hunters, the rest grass eaters.
                return (i % 25) switch
                {
                    0 => AnimalKinds.Dog,
                    12 => AnimalKinds.Squirrel,
                    3 or 8 or 13 or 18 or 23 => HostileKinds[i / 5 % HostileKinds.Length],
                    _ => Kinds[i % Kinds.Length],
                };
            default:
                return Kinds[i % Kinds.Length];
        }
    }

    public static int Run(int animals, int seconds, int seed, string mix = "peace", bool profile = false, string? ticksPath = null, int primeSeconds = PrimeSeconds)
    {
        if (primeSeconds > 0)
        {
            Prime(Math.Min(animals, PrimeAnimals), primeSeconds, seed, mix);
        }

        const float frame = SimulateCommand.FrameSeconds;
        var progress = new ProgressLine("bench sim");
        using var run = Start(animals, seed, mix, progress, out var thrower);
        var host = run.World.Host;
        var nights = thrower != null;
        var ticks = (int)(seconds / frame);
        var times = new List<double>(ticks);
        var ownTimes = new List<double>(ThreadClock.Available ? ticks : 0);
        var log = ticksPath == null ? null : new TickLog(ticks, profile);
        GC.Collect();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var gameBefore = host.Clock.FrameTime;
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        if (profile)
        {
            PassProfiler.Start(Stopwatch.GetTimestamp, Stopwatch.Frequency);
        }

        // The forced collection above is not the run's own.
        var collectionsBefore = new[] { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
        var pauseBefore = GC.GetTotalPauseDuration();
        var jitMethodsBefore = System.Runtime.JitInfo.GetCompiledMethodCount();
        var jitBefore = System.Runtime.JitInfo.GetCompilationTime();
        log?.Begin();
        var total = Stopwatch.StartNew();
        var tick = new Stopwatch();

        var allocatedAtHalf = 0L;
        var halfAllocations = new List<(string Name, long Bytes)>();
        var gameAtHalf = 0f;
        for (var i = 0; i < ticks; i++)
        {
            if (i == ticks / 2)
            {
                allocatedAtHalf = GC.GetAllocatedBytesForCurrentThread();
                halfAllocations = PassProfiler.AllocationReport();
                gameAtHalf = host.Clock.FrameTime;
            }

            var ownBefore = ThreadClock.Microseconds();
            tick.Restart();
            host.Frame(frame);
            var micros = tick.Elapsed.TotalMilliseconds * 1000.0;
            var own = ThreadClock.Microseconds() - ownBefore;
            times.Add(micros);
            if (ThreadClock.Available)
            {
                ownTimes.Add(own);
            }

            log?.Add(host.Clock.FrameTime - gameBefore, micros, own, run.World.Registry.NowAnimalCount);
            thrower?.Tick(host.Clock.FrameDeltaTime);
            if (progress.Due)
            {
                progress.Write(string.Create(CultureInfo.InvariantCulture, $"{(host.Clock.FrameTime - gameBefore):0} of {seconds} game s measured"));
            }
        }

        total.Stop();
        // Read before the figures are worked out and printed: sorting the tick times is the bench's garbage, not the run's.
        var allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
        var pause = GC.GetTotalPauseDuration() - pauseBefore;
        var jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount() - jitMethodsBefore;
        var jit = System.Runtime.JitInfo.GetCompilationTime() - jitBefore;
        var collections = Enumerable.Range(0, 3).Select(g => GC.CollectionCount(g) - collectionsBefore[g]).ToArray();
        PassProfiler.Stop();
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalSeconds;
        var allocated = allocatedAtEnd - allocatedBefore;
        var game = host.Clock.FrameTime - gameBefore;
        var stats = BenchStats.Of(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench sim: {animals} animals, mix {mix}, on the authored world ({run.World.Definition!.Cells.Count} cells), {game:0.0} game s measured"));
        if (primeSeconds > 0)
        {
            Console.WriteLine($"  primed: a throwaway world of {Math.Min(animals, PrimeAnimals)} animals of the mix ran {primeSeconds} game s first");
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  speed: {game / total.Elapsed.TotalSeconds:0.0} game seconds per wall second"));
        // Processor time is steadier than wall time on a shared machine; it counts the collector's threads too.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  processor time: {game / cpu:0.0} game seconds per processor second"));
        Console.WriteLine($"  tick (one frame = {frame} game s, {frame / host.Clock.FixedDeltaTime:0} fixed steps): {stats}");
        var mean = times.Count == 0 ? 0 : times.Average();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  per animal: {mean / Math.Max(1, animals):0.00} us a tick (mean tick {mean:0} us); p99 over median {stats.P99 / Math.Max(1e-9, stats.Median):0.00}"));
        if (ownTimes.Count > 0)
        {
            // Without the time the thread waited for its core: on a shared machine the wall's tail is mostly that.
            var own = BenchStats.Of(ownTimes);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  by the thread's own processor time: median {own.Median:0.00} us, p99 {own.P99:0.00} us, max {own.Max:0.00} us; p99 over median {own.P99 / Math.Max(1e-9, own.Median):0.00}"));
        }

        // A mix whose herd shrinks (fights, attacks) has slow early minutes and quick later ones; the whole run's p99
        // over its median tells those phases apart, this tells ticks that stand out from the ones around them.
        var spikeTimes = ownTimes.Count > 0 ? ownTimes : times;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  spikes: p99 of a tick over the median of the {2 * SpikeWindow + 1} ticks around it {BenchStats.LocalSpread(spikeTimes, SpikeWindow):0.00}{(ownTimes.Count > 0 ? " (thread time)" : string.Empty)}"));

        // The pools still grow early on; the second half shows what the running world makes.
        var lateAllocated = allocatedAtEnd - allocatedAtHalf;
        var lateGame = host.Clock.FrameTime - gameAtHalf;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  allocated: {allocated / game:0} bytes per game second ({lateAllocated / lateGame:0} in the second half)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  collections: gen0 {collections[0]}, gen1 {collections[1]}, gen2 {collections[2]}; paused {pause.TotalMilliseconds:0.0} ms in all"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  compiled while measuring: {jitMethods} methods, {jit.TotalMilliseconds:0.0} ms"));
        Console.WriteLine($"  bullet pool {Wildgrove.Game.Progression.Combat.BulletManager.instance?.BulletPool.Count}");
        Console.WriteLine($"  live animals {run.World.Registry.NowAnimalCount}, meals {run.Meals}, droppings {run.Droppings}, coins {run.CoinsDropped} dropped, {run.CoinsCollected} collected, {CoinsManager.instance?.LiveCount} lying, died {run.Died}");
        if (nights)
        {
            Console.WriteLine($"  night attacks of level {NightLevel}: {run.Nights} nights, {run.World.Player.NightCount} attacks over, {thrower!.Thrown} skill balls thrown");
        }

        if (profile)
        {
            PrintProfile(halfAllocations);
        }

        if (log != null)
        {
            using var writer = new StreamWriter(ticksPath!);
            log.Write(writer);
            Console.WriteLine($"  {log.Count} ticks written to {ticksPath}");
        }

        return 0;
    }

    /// <summary>Ticks on either side of a tick that make its neighbourhood: 5 game seconds each way.</summary>
    public const int SpikeWindow = 50;

    /// <summary>The most animals of the throwaway world of <c>--prime</c>: enough to reach every rule a mix runs.</summary>
    public const int PrimeAnimals = 250;

    /// <summary>
    /// The primer's game seconds by default: past the first night's first skill balls and blasts and the first
    /// droppings, each of which compiled its code in a measured tick (4 to 12 ms) when the run started cold.
    /// </summary>
    public const int PrimeSeconds = 120;

    /// <summary>
    /// Runs a throwaway world of the mix for <paramref name="seconds"/> game seconds after its warm-up, so that the
    /// compiler's first use of each rule falls there and not in the measured ticks. The measured world is built
    /// afresh after it and does the same as without it.
    /// </summary>
    public static void Prime(int animals, int seconds, int seed, string mix)
    {
        // Animals and plants draw their ids from one counter of the process, and the ids name their objects: the
        // measured world starts from the same one as a run without a primer.
        var firstId = UIDGenerator._ID;
        using (var run = Start(animals, seed, mix, new ProgressLine("bench sim: priming"), out var thrower))
        {
            Advance(run, thrower, seconds);
        }

        UIDGenerator._ID = firstId;
    }

    /// <summary>Runs a started world <paramref name="seconds"/> game seconds on, the bot's hand throwing as it does.</summary>
    internal static void Advance(SimRun run, BallThrower? thrower, int seconds)
    {
        var host = run.World.Host;
        for (var i = 0; i < (int)(seconds / SimulateCommand.FrameSeconds); i++)
        {
            host.Frame(SimulateCommand.FrameSeconds);
            thrower?.Tick(host.Clock.FrameDeltaTime);
        }
    }

    /// <summary>A world of the mix with its herd placed over the warm-up and, for the mixes with nights, nightfall begun.</summary>
    internal static SimRun Start(int animals, int seed, string mix, ProgressLine progress, out BallThrower? thrower)
    {
        // Spread over the whole island's land. The night mix plays the night level; its egg is never poured, so it is
        // neither won nor lost while the herd lives. Play's hunters would soon leave that level without a herd and
        // end it: play stays on the free level, and each of its nights brings the night level's attack all the same.
        var nights = mix is "night" or "play";
        var run = mix == "night" ? SimRun.OfLevel((ulong)seed, NightLevel) : new SimRun((ulong)seed);
        run.Audio.Recording = false;
        var levelHerd = LevelHerd(run);
        var host = run.World.Host;
        const float frame = SimulateCommand.FrameSeconds;

        // A player places animals one after another, never a whole herd in one frame: the herd comes in over the
        // warm-up, an even share each frame, so that the animals' seconds and coin drops fall in different frames
        // as they do in play, and not all in one.
        var warmUpFrames = (int)MathF.Round(WarmUpSeconds / frame);
        var placed = 0;
        for (var f = 0; f < warmUpFrames; f++)
        {
            for (var upTo = (int)((long)animals * (f + 1) / warmUpFrames); placed < upTo; placed++)
            {
                run.Spawn(KindOf(mix, placed, levelHerd), run.LandPoint());
            }

            if (progress.Due)
            {
                progress.Write($"placed {placed} of {animals} animals");
            }

            host.Frame(frame);
        }

        thrower = null;
        if (nights)
        {
            // The measurement begins at nightfall; later nights fall by the clock.
            var player = run.World.Player;
            player.FireBallCount = FireBallStock;
            player.BlueBallCount = BlueBallStock;
            run.Hud.SetBall();
            thrower = new BallThrower(run.Hud, player);
            if (mix == "play")
            {
                var night = 0;
                run.Hud.DayNightChanged += dark =>
                {
                    if (dark)
                    {
                        WorldEvent.Instance?.StartNightAttack(NightLevel, ++night);
                    }
                };
            }

            run.Hud.NightChange();
        }

        return run;
    }

    // The night level's villagers, each kind as often as the level brings it.
    private static List<int> LevelHerd(SimRun run)
    {
        var row = run.World.Config.Level.FirstOrDefault(l => l.Day == NightLevel);
        var herd = new List<int>();
        if (row == null)
        {
            return herd;
        }

        for (var i = 0; i < row.VillagersID.Count && i < row.VillagersCount.Count; i++)
        {
            herd.AddRange(Enumerable.Repeat(row.VillagersID[i], row.VillagersCount[i]));
        }

        return herd;
    }

    private static void PrintProfile(List<(string Name, long Bytes)> atHalf)
    {
        var sections = PassProfiler.Report();
        var all = sections.Sum(s => s.Ticks);
        Console.WriteLine("  costliest (own time, without the sections inside):");
        foreach (var (name, ticks, calls) in sections.Take(10))
        {
            var ms = ticks * 1000.0 / PassProfiler.Frequency;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {100.0 * ticks / Math.Max(1, all),5:0.0} %  {ms,9:0.0} ms  {calls,10} calls  {name}"));
        }

        // The same sections by the garbage they made themselves in the second half, when the pools have grown.
        var before = atHalf.ToDictionary(a => a.Name, a => a.Bytes);
        var late = PassProfiler.AllocationReport()
            .Select(a => (a.Name, Bytes: a.Bytes - before.GetValueOrDefault(a.Name)))
            .Where(a => a.Bytes > 0)
            .OrderByDescending(a => a.Bytes)
            .Take(10)
            .ToList();
        if (late.Count > 0)
        {
            Console.WriteLine("  allocating in the second half (own bytes):");
            foreach (var (name, bytes) in late)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {bytes,12} B  {name}"));
            }
        }
    }
}
