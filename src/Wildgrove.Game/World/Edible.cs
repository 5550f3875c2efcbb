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

    protected override Component CloneFor(SceneObject owner)
    {
        var copy = (Edible)base.CloneFor(owner);

        // A copy of the template gets lists of its own, so unlocking a level does not touch the template.
        copy.unlockCostList = new List<int>(unlockCostList);
        copy.lockedLevelList = new List<bool>(lockedLevelList);
        copy.costList = new List<int>(costList);
        copy.nameList = new List<string>(nameList);
        copy.prefabLists = new List<EdibleList>(prefabLists);
        copy.gridsEnumList = new List<GridsEnum>(gridsEnumList);
        copy.quantityList = new List<int>(quantityList);
        copy.energyList = new List<int>(energyList);
        copy.rebirthTimesList = new List<int>(rebirthTimesList);
        copy.rebirthRateList = new List<float>(rebirthRateList);
        copy.spreadTimesList = new List<int>(spreadTimesList);
        copy.spreadRateList = new List<float>(spreadRateList);
        copy.generateIntervalList = new List<int>(generateIntervalList);
        return copy;
    }
}
