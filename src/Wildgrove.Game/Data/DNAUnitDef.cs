namespace Wildgrove.Game.Data;

/// <summary>How an affix value is applied. Stored in the configuration file as a 32-bit integer.</summary>
public enum DNAUnitDef
{
    Int = 0,
    Float = 1,
    Percent = 2,
}
