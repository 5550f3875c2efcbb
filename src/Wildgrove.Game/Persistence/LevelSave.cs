namespace Wildgrove.Game.Persistence;

/// <summary>
/// A level in play, as it is kept for the next start: the world archive (DNA points, the map and limit levels,
/// the clock, the animals and plants) and what the level adds to it. <see cref="Animals"/> runs alongside the
/// archive's animal list, one entry per animal in the same order.
/// </summary>
public sealed class LevelSave
{
    /// <summary>Raised when what is kept changes shape, so an old file is refused rather than misread.</summary>
    public const int CurrentVersion = 1;

    public int Version = CurrentVersion;
    public int Level;
    public int MaxLevel;
    public int Stars;
    public int NowStars;
    public int NightCount;
    public bool IsNight;
    public int EggStage = 1;
    public int EggValue;
    public bool EggShown;
    public int NextSex;
    public int EdibleLevel;
    public List<bool> EdibleLocks = new();
    public List<SavedAnimal> Animals = new();
    public List<SavedCoin> Coins = new();
}
