using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Entities;

/// <summary>How scene objects are converted into entity templates: the world the templates go to.</summary>
[CopyAs(CopyMode.Share)]
public sealed class ConversionSettings
{
    public ConversionSettings(EntityWorld world)
    {
        World = world;
    }

    public EntityWorld World { get; }

    public static ConversionSettings FromWorld(EntityWorld world) => new(world);
}
