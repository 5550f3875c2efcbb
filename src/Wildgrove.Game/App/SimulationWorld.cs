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

    /// <summary>
    /// Makes the world. <paramref name="groundHalfSize"/> gives a flat square of walkable cells from -n to n on x and z;
    /// <paramref name="config"/> overrides the content's configuration.
    /// </summary>
    public static SimulationWorld Create(ulong seed, int groundHalfSize = 40, Config? config = null, string? contentRoot = null)
    {
        ResetManagers();
        var root = contentRoot ?? ContentFolder.Resolve();
        config ??= LoadConfig(root);
        DataConfigProvider.ConfigData = config;

        var host = new HeadlessHost(new HostOptions { Seed = seed });
        host.Activate();
        var cells = new List<NavCell>();
        for (var x = -groundHalfSize; x <= groundHalfSize; x++)
        {
            for (var z = -groundHalfSize; z <= groundHalfSize; z++)
            {
                cells.Add(new NavCell(new Vector3(x, 0, z), 0));
            }
        }

        host.Navigation.SetSurface(host.Navigation.BuildSurface(cells));

        var cameraObject = new SceneObject("Main Camera", host.Scene) { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = groundHalfSize + 10f;
        cameraObject.Transform.Position = new Vector3(0, 60, 0);
        cameraObject.Transform.EulerAngles = new Vector3(90, 0, 0);

        AnimalsScene.Build(host.Scene);
        var models = AnimalsScene.RegisterAnimalTemplates(host.Templates, config, root);
        new SceneObject("Driver", host.Scene).AddComponent<SimulationDriver>();
        host.Advance(1, 0f);

        var player = Player.Instance!;
        player.Init();
        player.animalsLimit = int.MaxValue;
        GameClock.Instance.InitWithHourScale(config.GetGameSetting().HourScale);
        GameClock.Instance.Resume();
        _ = GameEntityManager.Instance;
        return new SimulationWorld(host, config, models);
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

    /// <summary>A fresh registry, clock, state pool and sex alternation.</summary>
    public static void ResetManagers()
    {
        GameEntityManager.ResetInstance();
        GameClock.Instance = new GameClock();
        StatePool.Release();
        GameMgr.Inst.CurrSex = SexDef.Female;
    }

    /// <summary>An adult (or young) of a kind at a point, through the registry as the game spawns them.</summary>
    public AnimalEntity Spawn(int kind, Vector3 position, bool adult = true, int version = 0) =>
        Registry.SpawnAnimal(new SpawnAnimalParams { ProtoID = kind, Name = string.Empty, Position = position }, adult, version)
        ?? throw new InvalidOperationException("No animal of kind " + kind);

    /// <summary>Runs game time in frames of 1/50 s.</summary>
    public void Run(float seconds, float frame = .02f) => Host.AdvanceSeconds(seconds, frame);
}
