using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Navigation;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Storage;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.App;

/// <summary>
/// A headless world for runs and tests: a host, the configuration of the content, walkable ground, the animal scene
/// and a running clock. Each one made replaces the last (the managers are process-wide).
/// </summary>
public sealed class SimulationWorld
{
    private SimulationWorld(HeadlessHost host, Config config, AnimalModelLibrary models)
    {
        Host = host;
        Config = config;
        Models = models;
    }

    public HeadlessHost Host { get; }

    public Config Config { get; }

    public AnimalModelLibrary Models { get; }

    public GameEntityManager Registry => GameEntityManager.Instance;

    public Player Player => Player.Instance!;

    /// <summary>The authored world's environment; none on the flat ground.</summary>
    public World.Environment? Environment { get; private init; }

    /// <summary>The authored world's definition; none on the flat ground.</summary>
    public World.WorldDefinition? Definition { get; private init; }

    /// <summary>
    /// Makes the world. <paramref name="groundHalfSize"/> gives a flat square of walkable cells from -n to n on x and z;
    /// <paramref name="config"/> overrides the content's configuration.
    /// </summary>
    public static SimulationWorld Create(ulong seed, int groundHalfSize = 40, Config? config = null, string? contentRoot = null)
    {
        var (host, root, cfg) = Begin(seed, config, contentRoot);
        var cells = new List<NavCell>();
        for (var x = -groundHalfSize; x <= groundHalfSize; x++)
        {
            for (var z = -groundHalfSize; z <= groundHalfSize; z++)
            {
                cells.Add(new NavCell(new Vector3(x, 0, z), 0));
            }
        }

        host.Navigation.SetSurface(host.Navigation.BuildSurface(cells));
        AddCamera(host, Vector3.Zero, groundHalfSize + 10f);
        AnimalsScene.Build(host.Scene);
        var models = Finish(host, cfg, root);
        Player.Instance!.animalsLimit = int.MaxValue;
        return new SimulationWorld(host, cfg, models);
    }

    /// <summary>
    /// Makes the authored world of the content as the game stage sets it up: the ground, its matter and plants, the
    /// player with the world's region and limit values, and the player's plant ready to grow.
    /// </summary>
    public static SimulationWorld CreateAuthored(ulong seed, Config? config = null, string? contentRoot = null)
    {
        var (host, root, cfg) = Begin(seed, config, contentRoot);
        var definition = World.WorldDefinition.Load(Path.Combine(root, World.WorldDefinition.Folder));
        var (min, max) = definition.Arrival;
        AddCamera(host, new Vector3((min.X + max.X) / 2f, 0f, (min.Y + max.Y) / 2f), 30f);
        var environment = World.WorldScene.Build(host.Scene, definition);
        AnimalsScene.Build(host.Scene);
        World.WorldScene.ApplyPlayer(Player.Instance!, definition.Player);

        // The environment reads the ground at its start, before it is initialised.
        host.Advance(1, 0f);
        environment.Initialize();
        var models = Finish(host, cfg, root);
        return new SimulationWorld(host, cfg, models) { Environment = environment, Definition = definition };
    }

    public static Config LoadConfig(string contentRoot)
    {
        var result = DataConfigProvider.Parse(File.ReadAllBytes(Path.Combine(contentRoot, DataConfigProvider.FileName)));
        if (!result.Succeeded)
        {
            throw new InvalidDataException("The configuration could not be read: " + result.FailureReason);
        }

        return result.Config;
    }

    /// <summary>A fresh registry, clock, state pool and sex alternation, and no environment of an earlier world.</summary>
    public static void ResetManagers()
    {
        // A world left by an earlier run would answer food and cell queries for this one.
        World.Environment.Instance = null;
        Genetics.DNAManager.instance = null;
        GameEntityManager.ResetInstance();
        GameClock.Instance = new GameClock();
        StatePool.Release();
        SpouseMatcher.ResetInstance();
        GameMgr.Inst.CurrSex = SexDef.Female;
    }

    private static (HeadlessHost Host, string Root, Config Config) Begin(ulong seed, Config? config, string? contentRoot)
    {
        ResetManagers();
        var root = contentRoot ?? ContentFolder.Resolve();
        config ??= LoadConfig(root);
        DataConfigProvider.ConfigData = config;
        var host = new HeadlessHost(new HostOptions { Seed = seed });
        host.Activate();
        return (host, root, config);
    }

    private static void AddCamera(HeadlessHost host, Vector3 centre, float size)
    {
        var cameraObject = new SceneObject("Main Camera", host.Scene) { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = size;
        cameraObject.Transform.Position = centre + new Vector3(0, 60, 0);
        cameraObject.Transform.EulerAngles = new Vector3(90, 0, 0);
    }

    private static AnimalModelLibrary Finish(HeadlessHost host, Config config, string root)
    {
        var models = AnimalsScene.RegisterAnimalTemplates(host.Templates, config, root);
        new SceneObject("Driver", host.Scene).AddComponent<SimulationDriver>();
        host.Advance(1, 0f);

        Player.Instance!.Init();
        GameClock.Instance.InitWithHourScale(config.GetGameSetting().HourScale);
        GameClock.Instance.Resume();
        _ = GameEntityManager.Instance;
        return models;
    }

    /// <summary>An adult (or young) of a kind at a point, through the registry as the game spawns them.</summary>
    public AnimalEntity Spawn(int kind, Vector3 position, bool adult = true, int version = 0) =>
        Registry.SpawnAnimal(new SpawnAnimalParams { ProtoID = kind, Name = string.Empty, Position = position }, adult, version)
        ?? throw new InvalidOperationException("No animal of kind " + kind);

    /// <summary>
    /// Opens the HUD on <paramref name="level"/>, as the game does when a level is chosen: with
    /// <paramref name="startMission"/> the level starts afresh (budget, villagers), otherwise the world keeps what it
    /// holds and the HUD only runs its frame (the day dial, nights, the star and end rules of that level).
    /// </summary>
    public Ui.Hud.GameView OpenHud(int level, bool startMission)
    {
        var view = Ui.Hud.GameView.Instance ?? throw new InvalidOperationException("The scene has no HUD");
        if (startMission)
        {
            Ui.Hud.GameView.OpenLevel(level);
        }
        else
        {
            Player.CurLevel = level;
            view.MissionOnStart = false;
            Ui.Views.ViewManager.Instance?.Push(view.SceneObject);
        }

        Host.Advance(1, 0f);
        return view;
    }

    /// <summary>Runs game time in frames of 1/50 s.</summary>
    public void Run(float seconds, float frame = .02f) => Host.AdvanceSeconds(seconds, frame);
}
