using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Entities;

/// <summary>An entity store with its systems; the host owns one and updates it every frame.</summary>
[CopyAs(CopyMode.Share)]
public sealed class EntityWorld
{
    private readonly List<EntitySystem> _systems = new();

    public EntityManager EntityManager { get; } = new();

    public float DeltaTime { get; private set; }

    public IReadOnlyList<EntitySystem> Systems => _systems;

    public T AddSystem<T>(T system)
        where T : EntitySystem
    {
        system.World = this;
        _systems.Add(system);
        return system;
    }

    public T? GetExistingSystem<T>()
        where T : EntitySystem
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    public void RemoveSystem(EntitySystem system) => _systems.Remove(system);

    /// <summary>Runs every system once with the frame's scaled delta time.</summary>
    public void Update(float deltaTime)
    {
        DeltaTime = deltaTime;
        for (var i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            if (!s.Running)
            {
                s.Running = true;
                s.OnStartRunning();
            }

            s.OnUpdate();
        }
    }
}
