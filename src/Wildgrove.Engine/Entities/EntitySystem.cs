namespace Wildgrove.Engine.Entities;

/// <summary>Work over entities that the world runs once per frame, in the order systems were added.</summary>
public abstract class EntitySystem
{
    public EntityWorld World { get; internal set; } = null!;

    public EntityManager EntityManager => World.EntityManager;

    /// <summary>The scaled duration of the frame being run.</summary>
    public float DeltaTime => World.DeltaTime;

    internal bool Running { get; set; }

    /// <summary>Called before the first update the system gets.</summary>
    protected internal virtual void OnStartRunning()
    {
    }

    protected internal abstract void OnUpdate();
}
