namespace Wildgrove.Game.Data;

/// <summary>What an achievement pays out. Stored in the configuration file as a 32-bit integer.</summary>
public enum RewardMode
{
    DNA = 0,
    AnimalID = 1,
}
