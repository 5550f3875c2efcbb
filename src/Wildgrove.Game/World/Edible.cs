using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.World;

/// <summary>The player's plant: the kind it configures, the selected level and the per-level lists, all indexed by level.</summary>
public sealed class Edible : Component
{
    public MatterEnum matterEnum;
    public int level;
    public int levelLimit = 3;
    public List<int> unlockCostList = new();
    public List<bool> lockedLevelList = new();
    public List<int> costList = new();
    public List<string> nameList = new();
    public List<EdibleList> prefabLists = new();
    public List<GridsEnum> gridsEnumList = new();
    public List<int> quantityList = new();
    public List<int> energyList = new();
    public List<int> rebirthTimesList = new();
    public List<float> rebirthRateList = new();
    public List<int> spreadTimesList = new();
    public List<float> spreadRateList = new();
    public List<int> generateIntervalList = new();
}
