using Wildgrove.Game.App;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Tests.Progression;

/// <summary>The authored world as the game stage sets it up, with the world events ready, and a record of the animals that arrive.</summary>
internal sealed class LevelWorld : IDisposable
{
    private LevelWorld(SimulationWorld world)
    {
        World = world;
        WorldEvent.Instance!.Init();
        Registry.AnimalAdded += OnAdded;
    }

    public SimulationWorld World { get; }

    public Player Player => World.Player;

    public WorldEvent Events => WorldEvent.Instance!;

    public GameEntityManager Registry => World.Registry;

    /// <summary>Each animal added, with the game time at which it came and where.</summary>
    public List<(AnimalEntity Animal, float Time, System.Numerics.Vector3 At)> Arrivals { get; } = new();

    public float Time { get; private set; }

    public static LevelWorld Create(ulong seed) => new(SimulationWorld.CreateAuthored(seed, contentRoot: TestContent.Folder));

    /// <summary>Frames of 1/50 s; <paramref name="eachFrame"/> runs after each.</summary>
    public void Run(float seconds, Action? eachFrame = null)
    {
        var frames = (int)MathF.Round(seconds / .02f);
        for (var i = 0; i < frames; i++)
        {
            World.Host.Advance(1, .02f);
            Time += .02f;
            eachFrame?.Invoke();
        }
    }

    /// <summary>Starts a level as the level-select view will: the level, then the mission.</summary>
    public void StartLevel(int level, int maxLevel)
    {
        Player.MaxLevel = maxLevel;
        Player.CurLevel = level;
        Player.MissionInit();
    }

    /// <summary>Removes every live animal that satisfies <paramref name="which"/>, as deaths would.</summary>
    public void Kill(Func<AnimalEntity, bool> which)
    {
        foreach (var entity in Registry.GetEntityList().Concat(Registry.PendingAdditions).OfType<AnimalEntity>().Where(which).ToList())
        {
            Registry.ReleaseEntity(entity.GetID());
        }
    }

    public void Dispose() => Registry.AnimalAdded -= OnAdded;

    private void OnAdded(AnimalEntity animal) => Arrivals.Add((animal, Time, animal.GetPosition()));
}
