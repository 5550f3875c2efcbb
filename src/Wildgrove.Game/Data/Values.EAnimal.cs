namespace Wildgrove.Game.Data;

public static partial class Values
{
    /// <summary>The enemy kinds of the night attacks; each value is the kind's ID in the animal table.</summary>
    public enum EAnimal
    {
        Wolf = 17,
        Boar = 18,
        Mouse = 19,
        Bear = 20,
        Fox = 21,
        Tiger = 22,
        Leopard = 23,
        Lion = 24,
        Honeybader = 25,
        Tyrannosauru = 26,
    }
}
