namespace Wildgrove.Game.Data;

/// <summary>Sex of an animal. Stored in the configuration file as a 32-bit integer.</summary>
public enum SexDef
{
    Male = 0,
    Female = 1,
}
