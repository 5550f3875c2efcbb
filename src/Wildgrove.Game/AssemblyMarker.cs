namespace Wildgrove.Game;

/// <summary>Anchors the game's rules assembly for tools that look it up by type.</summary>
public static class AssemblyMarker
{
}
