namespace Wildgrove.Game.Data;

/// <summary>Races of living things; a grass patch reports Grass. Stored in the configuration file as a 32-bit integer.</summary>
public enum RaceDef
{
    Sheep = 0,
    Dog = 1,
    Grass = 2,
    Cat = 3,
    Chicken = 4,
    Cattle = 5,
    Hourse = 6,
    Pig = 7,
    Mouse = 8,
    Deer = 9,
    Bear = 10,
    Rabbit = 11,
    Alpaca = 12,
    Fish = 13,
    Crab = 14,
    Duck = 15,
    Swan = 16,
    Turtle = 17,
    Brid = 18,
    Scorpion = 19,
    Reptiles = 20,
    Elephant = 21,
    Ferret = 22,
    Hippo = 23,
}
