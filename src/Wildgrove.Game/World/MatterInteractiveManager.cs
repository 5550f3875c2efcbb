/*
 * Holds the settings and running state of one edible kind: its plants and amount, the latch that
 * stops growth at the cap, and a tick counter that paces spreading. MatterGenerator reads and
 * changes this state while placing plants. Alongside the inherited cell list runs a count per cell
 * that answers membership tests; AddSurface and RemoveSurface update both together, and Sync
 * rebuilds the counts when the list was replaced or its length changed elsewhere.
 */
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
    /// <summary>
    /// A percentage, compared with a draw from 0 to 100 in Generate.
    /// </summary>
    public float excrementNourishRate = 60f;
    public int excrementNourishTimes = 3;
    public float deadBodyNourishRate = 60f;
    public int deadBodyNourishTimes = 3;
    /// <summary>
    /// Counted in calls of RemainingCount, not in seconds.
    /// </summary>
    public int generateInterval;
    public int remainingCount;
    public int currentAmount;
    public int amountLimit = 500;
    /// <summary>
    /// Stays set when the amount falls again; within this class KeepGenerate clears it.
    /// </summary>
    public bool isReachedLimit;
    public List<EntityHandle> entityList = new();
    public List<Surface> excrementSurfaceList = new();
    public List<Surface> deadBodySurfaceList = new();
    public int establishNumber;

    /// <summary>Cells to drop from and add to this kind's list at the next refresh; emptied by every refresh.</summary>
    public List<Surface> prepareRemoveSurfaceList = new();
    public List<Surface> prepareAddSurfaceList = new();

    // How often each cell stands in surfaceList, so membership tests stay cheap with hundreds of plants.
    private readonly Dictionary<Surface, int> _listed = new();
    /// <summary>
    /// The list instance and length the counts were made for. The starting values match no list, so
    /// the first Sync counts.
    /// </summary>
    private List<Surface>? _listedOf;
    private int _listedCount = -1;

    /// <summary>Takes over the templates and values of the edible's current level.</summary>
    public void UpdateGenerateMethod(Edible edible)
    {
        // The level indexes each of these lists, so all need an entry for it. Existing
        // sampleEntities stay in use until MatterGenerator.Sample converts the new prefabList.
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

    /// <summary>
    /// Call it once per plant that is gone, as the amount drops whether or not the entity was
    /// listed. With a GrassNumber of 20, going from 21 to 20 does nothing, while going from 20 to
    /// 19 asks the environment for new grass.
    /// </summary>
    public void ReduceAmount(EntityHandle entity)
    {
        entityList.Remove(entity);
        currentAmount--;
        var environment = Environment.Instance;
        if (environment != null && currentAmount < environment.GrassNumber)
        {
            environment.RandomEstablishGrass();
        }
    }

    /// <summary>
    /// Also sets the latch when the cap is reached, but never clears it below the cap.
    /// </summary>
    public bool CheckLimit()
    {
        if (currentAmount >= amountLimit)
        {
            isReachedLimit = true;
            return true;
        }

        return false;
    }

    /// <summary>
    /// Each call counts as one tick. An interval of 3 gives false, false, true and starts over; 0
    /// or 1 gives true each time.
    /// </summary>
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

    internal bool HasSurface(Surface surface)
    {
        Sync();
        return _listed.ContainsKey(surface);
    }

    internal void AddSurface(Surface surface)
    {
        Sync();
        surfaceList.Add(surface);
        // List, count and length move together, so the next Sync finds nothing to rebuild.
        _listed[surface] = _listed.GetValueOrDefault(surface) + 1;
        _listedCount++;
    }

    internal void RemoveSurface(Surface surface)
    {
        Sync();
        // Takes out one occurrence. A cell listed twice drops to a count of 1 and still passes
        // HasSurface; a cell not listed changes nothing.
        if (!surfaceList.Remove(surface))
        {
            return;
        }

        _listedCount--;
        var n = _listed[surface] - 1;
        if (n == 0)
        {
            _listed.Remove(surface);
        }
        else
        {
            _listed[surface] = n;
        }
    }

    /// <summary>Recounts after surfaceList was rebuilt as a whole.</summary>
    internal void ResetSurfaces()
    {
        _listed.Clear();
        foreach (var s in surfaceList)
        {
            _listed[s] = _listed.GetValueOrDefault(s) + 1;
        }

        _listedOf = surfaceList;
        _listedCount = surfaceList.Count;
    }

    private void Sync()
    {
        // A list replaced or changed from outside is recounted.
        if (!ReferenceEquals(_listedOf, surfaceList) || _listedCount != surfaceList.Count)
        {
            ResetSurfaces();
        }
    }
}
