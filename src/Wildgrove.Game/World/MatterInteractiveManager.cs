using Wildgrove.Engine.Entities;

namespace Wildgrove.Game.World;

/// <summary>An edible plant kind: how placements and spreading work for it, its cap and its live plants, oldest first.</summary>
public class MatterInteractiveManager : MatterManager
{
    public List<int> mapNumbers = new();
    public bool isGeneratable = true;
    public GridsEnum gridsEnum = GridsEnum.One;
    public int quantity;
    public int energy;
    public int rebirthTimes;
    public float rebirthRate;
    public int spreadTimes;
    public float spreadRate;
    public float excrementNourishRate = 60f;
    public int excrementNourishTimes = 3;
    public float deadBodyNourishRate = 60f;
    public int deadBodyNourishTimes = 3;
    public int generateInterval;
    public int remainingCount;
    public int currentAmount;
    public int amountLimit = 500;
    public bool isReachedLimit;
    public List<EntityHandle> entityList = new();
    public List<Surface> excrementSurfaceList = new();
    public List<Surface> deadBodySurfaceList = new();
    public int establishNumber;

    /// <summary>Cells to drop from and add to this kind's list at the next refresh; emptied by every refresh.</summary>
    public List<Surface> prepareRemoveSurfaceList = new();
    public List<Surface> prepareAddSurfaceList = new();

    /// <summary>Takes over the templates and values of the edible's current level.</summary>
    public void UpdateGenerateMethod(Edible edible)
    {
        var level = edible.level;
        prefabList = edible.prefabLists[level].edibleList;
        gridsEnum = edible.gridsEnumList[level];
        quantity = edible.quantityList[level];
        energy = edible.energyList[level];
        rebirthTimes = edible.rebirthTimesList[level];
        rebirthRate = edible.rebirthRateList[level];
        spreadTimes = edible.spreadTimesList[level];
        spreadRate = edible.spreadRateList[level];
        generateInterval = edible.generateIntervalList[level];
    }

    public void IncreaseAmount(EntityHandle entity)
    {
        entityList.Add(entity);
        currentAmount++;
    }

    public void ReduceAmount(EntityHandle entity)
    {
        entityList.Remove(entity);
        currentAmount--;
        if (currentAmount < Environment.GrassNumber)
        {
            Environment.Instance?.RandomEstablishGrass();
        }
    }

    public bool CheckLimit()
    {
        if (currentAmount >= amountLimit)
        {
            isReachedLimit = true;
            return true;
        }

        return false;
    }

    public bool RemainingCount()
    {
        remainingCount++;
        if (remainingCount >= generateInterval)
        {
            remainingCount = 0;
            return true;
        }

        return false;
    }

    public bool IsReachedLimit() => isReachedLimit;

    public void StopAtLimit() => isReachedLimit = true;

    public void KeepGenerate() => isReachedLimit = false;

    public int GetCurrentAmount() => currentAmount;
}
