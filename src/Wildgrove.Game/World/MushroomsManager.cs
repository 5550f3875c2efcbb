namespace Wildgrove.Game.World;

/// <summary>The manager of one edible plant kind.</summary>
public sealed class MushroomsManager : MatterInteractiveManager
{
}
