namespace Wildgrove.Game.Data;

/// <summary>Kind of type attack an animal kind carries. Stored in the configuration file as a 32-bit integer.</summary>
public enum TypeDef
{
    None = 0,
    Poison = 1,
}
