using System.Numerics;
using Wildgrove.Engine.Entities;
using Wildgrove.Game.World;

namespace Wildgrove.Game.Sim;

public sealed partial class GameEntityManager
{
    /// <summary>Registers a new plant at once (not through the pending list); its position is read from its entity.</summary>
    public void SpawnGrassECS(EntityHandle gressEntity, int energy, MatterEnum matterEnum)
    {
        LogAddEnergy(energy);
        var grass = new GrassEntity(energy, matterEnum);
        grass.BindECSEntity(gressEntity);
        AddGrass(grass);
    }

    /// <summary>The same at a known position; returns the new plant's ID.</summary>
    public int SpawnGrassECSAndBackID(EntityHandle entity, Vector3 translation, int energy, MatterEnum matterEnum)
    {
        LogAddEnergy(energy);
        var grass = new GrassEntity(energy, matterEnum);
        grass.SetComponentEntity(entity);
        grass.SetEntityTranslation(translation);
        AddGrass(grass);
        return grass.GetID();
    }

    private void AddGrass(GrassEntity grass)
    {
        _EntityList.Add(grass);
        _EntityDic.Add(grass.GetID(), grass);
        _PopulationCounter[GrassKey] = _PopulationCounter.GetValueOrDefault(GrassKey) + 1;
        _listVersion++;
    }
}
