namespace Wildgrove.Game.World;

/// <summary>The manager of one kind placed once at start.</summary>
public sealed class DryGrassManager : MatterNonInteractiveManager
{
}
