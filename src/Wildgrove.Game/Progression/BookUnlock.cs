namespace Wildgrove.Game.Progression;

/// <summary>One bestiary entry: the animal's icon name and its unlock table (rows per sex, columns per colour version).</summary>
public struct BookUnlock
{
    public string animalName;
    public bool[,] isUnlock;
}
