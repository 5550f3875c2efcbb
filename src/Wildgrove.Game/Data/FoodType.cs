namespace Wildgrove.Game.Data;

/// <summary>Diet of an animal kind. Stored in the configuration file as a 32-bit integer.</summary>
public enum FoodType
{
    Grass = 0,
    Meat = 1,
    Omnivore = 2,
}
