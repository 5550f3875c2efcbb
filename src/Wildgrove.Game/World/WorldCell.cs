namespace Wildgrove.Game.World;

/// <summary>One authored cell: where it is, its height (0 for water), its tags and its region.</summary>
public sealed record WorldCell(int X, int Z, int Height, bool IsWater, IReadOnlyList<MatterEnum> Tags, int Region);
