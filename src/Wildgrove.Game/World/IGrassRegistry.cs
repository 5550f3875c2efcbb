using System.Numerics;
using Wildgrove.Engine.Entities;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.World;

/// <summary>What the matter generator needs of the world registry: registering plants and finding a record by id.</summary>
public interface IGrassRegistry
{
    /// <summary>Registers a plant whose position is read from its entity.</summary>
    void SpawnGrassECS(EntityHandle gressEntity, int energy, MatterEnum matterEnum);

    /// <summary>Registers a plant at <paramref name="translation"/> and returns its new id.</summary>
    int SpawnGrassECSAndBackID(EntityHandle entity, Vector3 translation, int energy, MatterEnum matterEnum);

    Entity? GetEntity(int id);
}
