namespace Wildgrove.Game.Data;

public static partial class Values
{
    /// <summary>A group of enemies in a wave: which kind, which colour version (0 plain) and how many.</summary>
    public struct AnimalData
    {
        public EAnimal Animal;
        public int Version;
        public int Amount;

        public AnimalData(EAnimal animal, int amount)
            : this(animal, 0, amount)
        {
        }

        public AnimalData(EAnimal animal, int version, int amount)
        {
            Animal = animal;
            Version = version;
            Amount = amount;
        }
    }
}
