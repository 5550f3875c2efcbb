namespace Wildgrove.Game.World;

/// <summary>The honeycomb kind's manager; nothing places honeycombs.</summary>
public sealed class HoneycombsManager : MatterManager
{
}
