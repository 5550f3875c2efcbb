namespace Wildgrove.Game.Data;

/// <summary>How a kind bears young; kept for the table format, no row uses it. Stored in the configuration file as a 32-bit integer.</summary>
public enum BreedingDef
{
    Viviparity = 0,
    Oviparous = 1,
}
