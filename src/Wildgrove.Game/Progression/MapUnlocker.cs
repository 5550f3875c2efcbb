using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.Progression;

/// <summary>The idol the player taps to be offered the region with this map number.</summary>
public sealed class MapUnlocker : Component
{
    public int mapNumber;
}
