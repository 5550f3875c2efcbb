namespace Wildgrove.Game.Progression;

/// <summary>One bestiary entry: the kind's icon name and which sex (row) and colour version (column) has been seen.</summary>
public struct BookUnlock
{
    public const int SexCount = 2;
    public const int VersionCount = 3;

    public string animalName;

    public bool[,] isUnlock;

    public BookUnlock(string animalName)
    {
        this.animalName = animalName;
        isUnlock = new bool[SexCount, VersionCount];
    }
}
