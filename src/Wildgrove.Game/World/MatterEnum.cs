namespace Wildgrove.Game.World;

/// <summary>Kinds of matter. Below 100 placed once at start; from 100 the edible plants. Names double as tag names.</summary>
public enum MatterEnum
{
    Flower = 0,
    Stone = 1,
    Cactus = 2,
    DryGrass = 3,
    Fish = 4,
    Grass = 100,
    Mushroom = 101,
    Fruit = 102,
    Honeycomb = 103,
}
