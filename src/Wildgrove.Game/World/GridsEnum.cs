namespace Wildgrove.Game.World;

/// <summary>Neighbourhood sizes of a cell; only One, Five and Nine are kept in a cell's map.</summary>
public enum GridsEnum
{
    One = 1,
    Four = 4,
    Five = 5,
    Eight = 8,
    Nine = 9,
}
