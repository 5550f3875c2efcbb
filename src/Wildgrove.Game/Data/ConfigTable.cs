namespace Wildgrove.Game.Data;

/// <summary>Table numbers of the configuration file body: a row's tag is <see cref="TableTag.Row"/> + its number.</summary>
public enum ConfigTable
{
    Animal = 0,
    GameSetting = 1,
    AnimalType = 2,
    DNAEquit = 3,
    DNASetting = 4,
    DNAAffix = 5,
    Achievement = 6,
    UnLock = 7,
    Prompt = 8,
    Level = 9,
}
