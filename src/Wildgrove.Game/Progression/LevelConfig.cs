namespace Wildgrove.Game.Progression;

/// <summary>A level's villagers and enemies, copied from its row of the level table.</summary>
public struct LevelConfig
{
    public int level;
    public List<int> VillagersID;
    public List<int> VillagersCount;
    public List<int> EmenyID;
    public List<int> EmenyCount;
}
