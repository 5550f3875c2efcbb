namespace Wildgrove.Game.Data;

/// <summary>Group a DNA equipment piece belongs to. Stored in the configuration file as a 32-bit integer.</summary>
public enum DNAEquitModeDef
{
    Personality = 0,
    Constitution = 1,
    Survive = 2,
}
