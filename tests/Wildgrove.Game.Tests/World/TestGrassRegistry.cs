using System.Numerics;
using Wildgrove.Engine.Entities;
using Wildgrove.Game.Sim;
using Wildgrove.Game.World;

namespace Wildgrove.Game.Tests.World;

/// <summary>The registry's plant side as the matter generator uses it: records in order of entry, by id.</summary>
internal sealed class TestGrassRegistry : IGrassRegistry
{
    public List<Entity> List { get; } = new();

    public Dictionary<int, Entity> ById { get; } = new();

    public void SpawnGrassECS(EntityHandle gressEntity, int energy, MatterEnum matterEnum)
    {
        var grass = new GrassEntity(energy, matterEnum);
        grass.BindECSEntity(gressEntity);
        Add(grass);
    }

    public int SpawnGrassECSAndBackID(EntityHandle entity, Vector3 translation, int energy, MatterEnum matterEnum)
    {
        var grass = new GrassEntity(energy, matterEnum);
        grass.SetComponentEntity(entity);
        grass.SetEntityTranslation(translation);
        Add(grass);
        return grass.GetID();
    }

    public Entity? GetEntity(int id) => ById.GetValueOrDefault(id);

    /// <summary>Releases everything the way the registry does at a level reset, holding the grass floor meanwhile.</summary>
    public void ReleaseAll()
    {
        using (Wildgrove.Game.World.Environment.Instance!.HoldGrassFloor())
        {
            foreach (var e in List)
            {
                e.Release();
            }

            List.Clear();
            ById.Clear();
        }
    }

    private void Add(GrassEntity grass)
    {
        List.Add(grass);
        ById.Add(grass.GetID(), grass);
    }
}
