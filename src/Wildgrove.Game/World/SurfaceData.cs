using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.World;

/// <summary>The region number of one ground panel.</summary>
public sealed class SurfaceData : Component
{
    public int mapNumber;
}
