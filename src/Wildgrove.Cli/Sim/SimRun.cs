using System.Globalization;
using System.Numerics;
using Wildgrove.Game.App;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Sim.States;
using Wildgrove.Game.Progression.Drops;
using Wildgrove.Game.Ui.Hud;

namespace Wildgrove.Cli.Sim;

/// <summary>A headless world with counters of what its animals do, shared by <c>simulate</c> and <c>bench sim</c>.</summary>
public sealed class SimRun : IDisposable
{
    public const float ArrivalMinX = -40f;
    public const float ArrivalMaxX = -30f;
    public const float ArrivalMinZ = 30f;
    public const float ArrivalMaxZ = 38f;

    /// <summary>
    /// The most animals a tool places: 50 times the highest animal limit the game offers (200), enough for the
    /// largest benchmark; a run of 100,000 took ten minutes and 850 MB before it printed a word.
    /// </summary>
    public const int MaxAnimals = 10000;

    private readonly HashSet<AnimalEntity> _spawned = new();
    private readonly int _walkable;
    private int _added;

    /// <summary>A run on the authored world of the content.</summary>
    public SimRun(ulong seed)
        : this(Authored(seed, RepoPaths.ContentFolder()))
    {
    }

    /// <summary>A run on flat ground from -n to n.</summary>
    public SimRun(ulong seed, int groundHalfSize)
        : this(Flat(seed, groundHalfSize, RepoPaths.ContentFolder()))
    {
    }

    /// <summary>A run of level <paramref name="level"/> on the authored world, its mission started as the level-select view starts it.</summary>
    public static SimRun OfLevel(ulong seed, int level) => new(Authored(seed, RepoPaths.ContentFolder()), level);

    private SimRun(SimulationWorld world, int? level = null)
    {
        World = world;
        Audio = new AudioLog(world.Host);
        _walkable = 1 << world.Host.Navigation.GetAreaFromName(Game.World.GroundNavigation.WalkableArea);
        var registry = World.Registry;
        registry.AnimalAdded += _ => _added++;
        registry.EntityReleased += e =>
        {
            if (e is AnimalEntity)
            {
                Died++;
            }
        };
        EatingState.MealEnded += OnMeal;
        PoopManager.instance!.PoopCreated += _ => Droppings++;
        CoinsManager.instance!.CoinDropped += _ => CoinsDropped++;
        CoinsManager.instance!.CoinCollected += (_, _) => CoinsCollected++;
        GameClock.Instance.HourUpdate += () => Hours++;

        // The HUD runs as in the game. Without a level it runs the free level: nights fall by its dial, and no
        // attack, star or end of level interferes with the animals the run places.
        // A headless run plays as someone past the coach marks: two of them hold the world still until a tap.
        if (Game.Ui.Views.TutorialsView.Instance is { } coach)
        {
            coach.IsOpenTutor0 = coach.IsOpenTutor3 = coach.IsOpenTutor4 = coach.IsOpenTutor5 = coach.IsOpenTutor8 = coach.IsOpenTutor12 = false;
        }

        GameView hud;
        if (level is { } played)
        {
            WorldEvent.Instance?.Init();
            hud = World.OpenHud(played, startMission: true);
        }
        else
        {
            hud = World.OpenHud(Player.FreeLevel, startMission: false);
        }

        Hud = hud;
        hud.DayNightChanged += night =>
        {
            if (night)
            {
                Nights++;
            }
        };
    }

    /// <summary>What the run played, from the level's start.</summary>
    public AudioLog Audio { get; }

    /// <summary>The HUD the run opened.</summary>
    public GameView Hud { get; }

    /// <summary>Nights that fell during the run.</summary>
    public int Nights { get; private set; }

    public SimulationWorld World { get; }

    /// <summary>Kills, litters, colour versions born and poison ticks.</summary>
    public FightTally Fights { get; } = new();

    public int Hours { get; private set; }

    /// <summary>Animals that entered the world other than those placed by the run.</summary>
    public int Born => _added - _spawned.Count;

    public int Died { get; private set; }

    public int Meals { get; private set; }

    public int Droppings { get; private set; }

    public int CoinsDropped { get; private set; }

    public int CoinsCollected { get; private set; }

    /// <summary>"KIND:COUNT,KIND:COUNT": kinds by ID or by name.</summary>
    public static List<(int Kind, int Count)> ParseSpawn(string text, Game.Data.Config config)
    {
        var list = new List<(int, int)>();
        foreach (var (name, count) in SplitSpawn(text))
        {
            int kind;
            if (!int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out kind))
            {
                var row = config.Animal.FirstOrDefault(a => string.Equals(a.Name, name, StringComparison.OrdinalIgnoreCase));
                kind = row?.ID ?? throw new FormatException($"--spawn: no animal kind named '{name}'");
            }
            else if (config.GetAnimalByID(kind, new Game.Data.AnimalDefine { ID = -1 })?.ID != kind)
            {
                throw new FormatException($"--spawn: no animal kind with ID {kind}");
            }

            list.Add((kind, count));
        }

        return list;
    }

    /// <summary>What is wrong with the form of a --spawn text before any kind is looked up; none when it reads.</summary>
    public static string? CheckSpawn(string text)
    {
        try
        {
            var total = 0L;
            foreach (var (_, count) in SplitSpawn(text))
            {
                total += count;
            }

            return total > MaxAnimals
                ? string.Create(CultureInfo.InvariantCulture, $"--spawn places {total} animals; a run takes at most {MaxAnimals}.")
                : null;
        }
        catch (FormatException e)
        {
            return e.Message;
        }
    }

    private static List<(string Kind, int Count)> SplitSpawn(string text)
    {
        var items = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (items.Length == 0)
        {
            throw new FormatException("--spawn names no animals: write KIND:COUNT[,KIND:COUNT...], e.g. 0:10,wolf:2.");
        }

        var list = new List<(string, int)>();
        foreach (var item in items)
        {
            var parts = item.Split(':', StringSplitOptions.TrimEntries);
            if (parts.Length != 2 || parts[0].Length == 0 ||
                !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var count) || count < 0)
            {
                throw new FormatException($"--spawn entry '{item}' is not KIND:COUNT (a count of 0 or more).");
            }

            list.Add((parts[0], count));
        }

        return list;
    }

    public AnimalEntity Spawn(int kind, Vector3 position)
    {
        var animal = World.Spawn(kind, position);
        _spawned.Add(animal);
        return animal;
    }

    /// <summary>A uniform point of the villagers' arrival area on walkable ground (land, not water).</summary>
    public Vector3 ArrivalPoint()
    {
        var random = World.Host.Random;
        for (var i = 0; i < 100; i++)
        {
            var p = new Vector3(random.Range(ArrivalMinX, ArrivalMaxX), 0, random.Range(ArrivalMinZ, ArrivalMaxZ));
            if (WalkablePoint(p, out var ground))
            {
                return ground;
            }
        }

        throw new InvalidOperationException("The arrival area has no walkable ground");
    }

    /// <summary>
    /// Where the world brings an enemy in: ten units inward from a random entry point, as the night attack walks
    /// them in; the arrival area on ground without entry points.
    /// </summary>
    public Vector3 EntryPoint()
    {
        var points = World.Definition?.EntryPoints;
        if (points == null || points.Count == 0)
        {
            return ArrivalPoint();
        }

        var random = World.Host.Random;
        var entry = points[random.Range(0, points.Count)];
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, entry.Rotation * MathF.PI / 180f);
        var end = entry.Position + Vector3.Transform(Vector3.UnitZ, turn) * 10f;
        return WalkablePoint(end, out var ground) ? ground : end;
    }

    /// <summary>A uniform point of the world's walkable land (the arrival area on flat ground).</summary>
    public Vector3 LandPoint()
    {
        var random = World.Host.Random;
        var cells = World.Definition?.Cells;
        if (cells == null)
        {
            return ArrivalPoint();
        }

        for (var i = 0; i < 1000; i++)
        {
            var cell = cells[random.Range(0, cells.Count)];
            var p = new Vector3(cell.X + random.Range(-.4f, .4f), 0, cell.Z + random.Range(-.4f, .4f));
            if (WalkablePoint(p, out var ground))
            {
                return ground;
            }
        }

        throw new InvalidOperationException("The world has no walkable land");
    }

    /// <summary>The land under (x, z) of <paramref name="point"/>: none over water or where there is no ground.</summary>
    public bool WalkablePoint(Vector3 point, out Vector3 ground)
    {
        ground = new Vector3(point.X, 0, point.Z);
        var definition = World.Definition;
        if (definition == null)
        {
            return true;
        }

        var cell = definition.CellAt((int)MathF.Round(point.X), (int)MathF.Round(point.Z));
        if (cell == null || cell.IsWater)
        {
            return false;
        }

        ground = new Vector3(point.X, cell.Height + .1f, point.Z);
        return World.Host.Navigation.SamplePosition(ground, out _, .5f, _walkable);
    }

    public Dictionary<int, int> Population() =>
        World.Registry.GetNowAnimalDictionary().Where(p => p.Value > 0).ToDictionary(p => p.Key, p => p.Value);

    public int Plants() => World.Registry.PopulationCounter.GetValueOrDefault(GameEntityManager.GrassKey);

    public void Dispose()
    {
        EatingState.MealEnded -= OnMeal;
        Fights.Dispose();
        Audio.Dispose();
    }

    private void OnMeal(AnimalEntity animal) => Meals++;

    private static SimulationWorld Authored(ulong seed, string contentRoot) =>
        Loading(contentRoot, () => SimulationWorld.CreateAuthored(seed, LoadConfig(contentRoot), contentRoot));

    private static SimulationWorld Flat(ulong seed, int groundHalfSize, string contentRoot) =>
        Loading(contentRoot, () => SimulationWorld.Create(seed, groundHalfSize, LoadConfig(contentRoot), contentRoot));

    /// <summary>
    /// Builds a world from the content. A loader that fails without saying where still ends in one line naming
    /// the content folder; the loaders' own messages (file and line) pass as they are.
    /// </summary>
    private static SimulationWorld Loading(string contentRoot, Func<SimulationWorld> build)
    {
        try
        {
            return build();
        }
        catch (Exception e) when (ContentErrors.Describe(e) == null)
        {
            throw new CliFailure($"{contentRoot}: the content cannot be loaded ({e.GetType().Name}: {e.Message})", e);
        }
    }

    /// <summary>The content's configuration; a missing or damaged file is one line naming it.</summary>
    private static Game.Data.Config LoadConfig(string contentRoot)
    {
        var path = Path.Combine(contentRoot, Game.Data.DataConfigProvider.FileName);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CliFailure($"{path}: cannot be read ({e.Message})", e);
        }

        var result = Game.Data.DataConfigProvider.Parse(bytes);
        return result.Succeeded
            ? result.Config
            : throw new CliFailure($"{path}: damaged ({result.FailureReason}); export-config writes it again from the tables");
    }
}
