using Wildgrove.Engine.Entities;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.World;

/// <summary>On a plant template: gives the converted entity its <see cref="EdibleData"/>.</summary>
public sealed class EdibleDataAuthoring : Component, IConvertToEntity
{
    public MatterEnum matterEnum;
    public Grid grid;
    public int id;

    public void Convert(EntityHandle entity, EntityManager manager, ConversionSettings settings) =>
        manager.AddComponentData(entity, new EdibleData(matterEnum, grid, id));
}
