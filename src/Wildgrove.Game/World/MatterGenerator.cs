/*
 * Puts scenery and edible plants on the ground cells and keeps the plant counts and cell lists in
 * step. FindManagers collects the managers, Initialize gives them their cells, and then
 * SampleNonInteractive and EstablishAll must follow in that order, each checking the flag of the
 * step before. Plants arrive through AssignMatter or through the UpdateOnce tick, and both paths
 * end in CreateEdible below a kind's cap or SwapEdible at it. A swap only queues its changes to
 * the kind's cell list, and ReflashSurfaceList applies them when the placement or spreading pass
 * is over.
 */
using System.Numerics;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Entities;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.World;

/// <summary>
/// Places matter: the fixed kinds once at start, plants on request, spreading from nourished cells once a
/// second, and moving the oldest plant of a kind once its cap is reached.
/// </summary>
public sealed class MatterGenerator : Component
{
    /// <summary>
    /// Largest shift along x and z from a cell's translation, so an item stays within its one-unit
    /// cell.
    /// </summary>
    public const float POS_BIAS = .4f;

    public EntityWorld? world;
    public EntityManager? entityManager;
    public ConversionSettings? convertSettings;
    public MatterManager[] matterMs = Array.Empty<MatterManager>();
    public MatterNonInteractiveManager[] matterNIMs = Array.Empty<MatterNonInteractiveManager>();
    public MatterInteractiveManager[] matterIMs = Array.Empty<MatterInteractiveManager>();
    public Dictionary<MatterEnum, MatterInteractiveManager> matterIMDic = new();
    public GrassesManager? grassesManager;
    public FishsManager? fishsManager;
    public float interval = 1f;
    /// <summary>
    /// Starts at 0, so the first UpdateOnce spreads at once.
    /// </summary>
    public float remaining;
    public bool isInitialized;
    public bool isSampled;
    public bool isEstablished;
    /// <summary>
    /// CreateEdible places nothing in a cell that already holds this many plants. SwapEdible and
    /// EstablishByData do not test it.
    /// </summary>
    public int edibleLimit = 3;

    /// <summary>
    /// Working sets of ReflashSurfaceList, reused between calls and cleared at the start of their
    /// use; their contents mean nothing outside it.
    /// </summary>
    private readonly List<Surface> _scratch = new();
    private readonly HashSet<Surface> _seen = new();

    private EntityManager Entities => entityManager ?? throw new InvalidOperationException("MatterGenerator is not initialised");

    private static RandomSource Random => GameHost.Current.Random;

    private static IGrassRegistry Registry =>
        Environment.EntityRegistry ?? throw new InvalidOperationException("No entity registry is set for plants (Environment.EntityRegistry)");

    public void Initialize(
        EntityWorld world,
        EntityManager entityManager,
        MatterManager[] matterMs,
        MatterNonInteractiveManager[] matterNIMs,
        MatterInteractiveManager[] matterIMs,
        Dictionary<MatterEnum, MatterInteractiveManager> matterIMDic,
        Surface[] surfaces)
    {
        this.world = world;
        this.entityManager = entityManager;
        this.matterMs = matterMs;
        this.matterNIMs = matterNIMs;
        this.matterIMs = matterIMs;
        this.matterIMDic = matterIMDic;
        convertSettings = ConversionSettings.FromWorld(world);
        foreach (var m in matterMs)
        {
            // Each manager receives a new list. An edible kind's membership counts notice the
            // changed reference at their next use and are rebuilt.
            m.surfaceList = AssignSurfaceList(surfaces, m.matterEnum);
        }

        isInitialized = true;
    }

    /// <summary>Takes the matter managers of <paramref name="holder"/> (the environment's object) and an empty kind map.</summary>
    internal void FindManagers(SceneObject holder)
    {
        // The kind map is left empty here, so the caller has to fill it before AssignMatter or
        // EstablishByData looks up a kind.
        matterMs = holder.GetComponents<MatterManager>().ToArray();
        matterNIMs = holder.GetComponents<MatterNonInteractiveManager>().ToArray();
        matterIMs = holder.GetComponents<MatterInteractiveManager>().ToArray();
        matterIMDic = new Dictionary<MatterEnum, MatterInteractiveManager>();
        grassesManager = holder.GetComponent<GrassesManager>();
        fishsManager = holder.GetComponent<FishsManager>();
    }

    /// <summary>Converts the manager's templates into entity templates (dropping the ones made before).</summary>
    public void Sample(MatterManager matterM)
    {
        // Old templates are only originals to copy from; letting them pile up would grow the store on every level switch.
        foreach (var old in matterM.sampleEntities)
        {
            Entities.DestroyEntity(old);
        }

        // Templates keep the order of prefabList. An empty prefabList gives an empty array, from
        // which Establish and MakePlant cannot draw.
        var samples = new EntityHandle[matterM.prefabList.Count];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Entities.ConvertToTemplate(matterM.prefabList[i], convertSettings!);
        }

        matterM.sampleEntities = samples;
    }

    /// <summary>
    /// Called before Initialize, this logs a warning and leaves isSampled false, so EstablishAll
    /// refuses as well. Edible kinds are not covered; their managers have to be passed to Sample
    /// before plants are made.
    /// </summary>
    public void SampleNonInteractive()
    {
        if (!isInitialized)
        {
            Log.Warning("Need Init");
            return;
        }

        foreach (var m in matterNIMs)
        {
            Sample(m);
        }

        isSampled = true;
    }

    /// <summary>
    /// Call it once per world, because each call places the full number of every fixed kind again.
    /// </summary>
    public void EstablishAll()
    {
        if (!isSampled)
        {
            Log.Warning("Need Samples");
            return;
        }

        foreach (var m in matterNIMs)
        {
            Establish(m);
        }

        isEstablished = true;
    }

    /// <summary>
    /// Needs at least one template and one tagged cell when establishNumber is above 0, since both
    /// are drawn by index. Cells may be drawn repeatedly, and the items enter no entity list or
    /// cell count. With the default scale values .6 and .3, sizes run from .3 to .9.
    /// </summary>
    public void Establish(MatterNonInteractiveManager matterNIM)
    {
        for (var n = 0; n < matterNIM.establishNumber; n++)
        {
            var entity = Entities.Instantiate(matterNIM.sampleEntities[Random.Range(0, matterNIM.sampleEntities.Length)]);
            var scale = matterNIM.scaleDefault + Random.Range(-matterNIM.scaleBias, matterNIM.scaleBias);
            var cell = matterNIM.surfaceList[Random.Range(0, matterNIM.surfaceList.Count)];
            var position = cell.translation + new Vector3(Random.Range(-POS_BIAS, POS_BIAS), 0f, Random.Range(-POS_BIAS, POS_BIAS));
            Entities.AddComponentData(entity, new UniformScale(scale));
            Entities.AddComponentData(entity, new Translation(position));
        }
    }

    /// <summary>Re-creates plants at saved positions (the restore path of a saved world).</summary>
    public void EstablishByData(List<Vector3> locationList, MatterEnum matterEnum)
    {
        var matterIM = matterIMDic[matterEnum];
        foreach (var location in locationList)
        {
            var cell = Environment.Instance?.GetSurfaceByPosition(location);
            // A saved position without a cell, or a missing environment, skips the plant and
            // leaves the counts unchanged.
            if (cell == null)
            {
                continue;
            }

            var entity = Entities.Instantiate(matterIM.sampleEntities[Random.Range(0, matterIM.sampleEntities.Length)]);
            Entities.AddComponentData(entity, new UniformScale(matterIM.scaleDefault + Random.Range(-matterIM.scaleBias, matterIM.scaleBias)));
            Entities.AddComponentData(entity, new Translation(location));
            Entities.AddComponentData(entity, new EdibleData(matterEnum, cell.grid, 0));
            if (!matterIM.HasSurface(cell))
            {
                matterIM.AddSurface(cell);
            }

            cell.edibleCount++;
            matterIM.IncreaseAmount(entity);
            // The registry reads the position from the entity here, so Translation has to be added
            // before this call.
            Registry.SpawnGrassECS(entity, matterIM.energy, matterEnum);
        }
    }

    /// <summary>
    /// A kind missing from the map throws before points are taken. The cost is passed negated, so a
    /// cost of 5 changes the points by -5; without a player the plants are still placed.
    /// </summary>
    public void AssignMatter(Surface surface, MatterEnum matterEnum, int cost)
    {
        CreateEdibleToGrids(matterIMDic[matterEnum], surface);
        Progression.Player.Instance?.DNAPointChange(-cost, false);
    }

    public void CreateEdibleToGrids(MatterInteractiveManager matterIM, Surface surface)
    {
        // LinkSurfaces stores lists for One, Five and Nine only, so a gridsEnum of Four or Eight
        // has no entry here.
        var targets = surface.nearDic[matterIM.gridsEnum];
        // Cells on a map that does not suit the kind get a nourishment of 0 instead of
        // spreadTimes.
        var nourish = matterIM.mapNumbers.Contains(surface.mapNumber) ? matterIM.spreadTimes : 0;
        for (var i = 0; i < matterIM.quantity; i++)
        {
            // The first plants go one to a cell in list order, the rest to random cells. With
            // quantity 7 and five target cells, plants 0 to 4 take one cell each and plants 5 and
            // 6 are drawn; at a border with four targets, three are drawn.
            var index = i < targets.Count ? i : Random.Range(0, targets.Count);
            // Tested again for each plant because CreateEdible raises the amount. At 499 of 500
            // the first plant can be created and the next then replaces the oldest.
            if (matterIM.currentAmount >= matterIM.amountLimit)
            {
                matterIM.isReachedLimit = true;
                SwapEdible(EntityHandle.Null, matterIM, targets[index]);
            }
            else
            {
                CreateEdible(EntityHandle.Null, matterIM, targets[index]);
            }

            targets[index].SetSpreadNourishment(new Nourish(matterIM.matterEnum, nourish));
        }

        ReflashSurfaceList(matterIM);
    }

    /// <summary>
    /// Does nothing once isReachedLimit is set, even if the amount has dropped since, until the
    /// flag is cleared, for example by KeepGenerate. The cell joins the kind's list immediately,
    /// not through the queue.
    /// </summary>
    public void CreateEdible(EntityHandle entity, MatterInteractiveManager matterIM, Surface surface)
    {
        if (matterIM.isReachedLimit || surface.edibleCount >= edibleLimit)
        {
            return;
        }

        var made = MakePlant(matterIM, surface);
        if (!matterIM.HasSurface(surface))
        {
            matterIM.AddSurface(surface);
        }

        surface.edibleCount++;
        matterIM.IncreaseAmount(made);
    }

    /// <summary>
    /// Needs at least one live plant in entityList. The amount stays the same, as one plant goes
    /// and one comes, so neither ReduceAmount nor IncreaseAmount is called; ReduceAmount could also
    /// trigger new grass.
    /// </summary>
    public void SwapEdible(EntityHandle entity, MatterInteractiveManager matterIM, Surface surface)
    {
        var old = matterIM.entityList[0];
        // Read before the entity is destroyed, because the old cell and the record id are needed
        // afterwards.
        var oldData = Entities.GetComponentData<EdibleData>(old);
        Entities.DestroyEntity(old);

        var oldCell = Environment.Instance!.matterLocator!.GetSurface(oldData.grid)!;
        PrepareRemoveSurface(matterIM, oldCell);
        oldCell.edibleCount--;
        oldCell.CleanSpreadNourishment();

        PrepareAddSurface(matterIM, surface);
        surface.edibleCount++;

        var made = MakePlant(matterIM, surface, out var position);
        // Dropping the head and appending the new plant keeps the list oldest first, which the
        // next swap relies on.
        matterIM.entityList.RemoveAt(0);
        matterIM.entityList.Add(made);

        // The moved plant's old record follows it to its new entity; it stays registered beside the new one.
        if (Registry.GetEntity(oldData.id) is GrassEntity record)
        {
            record.SetComponentEntity(made);
            record.SetEntityTranslation(position);
        }
    }

    /// <summary>
    /// Queued rather than removed at once, because Generate may be walking surfaceList by index and
    /// a removal would shift the cells still to come.
    /// </summary>
    public void PrepareRemoveSurface(MatterInteractiveManager matterIM, Surface surface)
    {
        if (matterIM.HasSurface(surface))
        {
            matterIM.prepareRemoveSurfaceList.Add(surface);
        }
    }

    public void PrepareAddSurface(MatterInteractiveManager matterIM, Surface surface)
    {
        if (!matterIM.HasSurface(surface))
        {
            matterIM.prepareAddSurfaceList.Add(surface);
        }
    }

    /// <summary>The kind's cells become its distinct cells not queued for removal, then the cells queued for addition; the queues empty.</summary>
    public void ReflashSurfaceList(MatterInteractiveManager matterIM)
    {
        _seen.Clear();
        // Starting with the queued removals lets one test reject both them and repeats. A list of
        // A, B, A, C with B to remove and D to add becomes A, C, D. The addition queue is not
        // filtered, so a cell queued twice stands twice until the next refresh.
        foreach (var s in matterIM.prepareRemoveSurfaceList)
        {
            _seen.Add(s);
        }

        _scratch.Clear();
        foreach (var s in matterIM.surfaceList)
        {
            if (_seen.Add(s))
            {
                _scratch.Add(s);
            }
        }

        matterIM.surfaceList.Clear();
        matterIM.surfaceList.AddRange(_scratch);
        matterIM.surfaceList.AddRange(matterIM.prepareAddSurfaceList);
        // The list was refilled in place and may have its old length, which Sync would not notice,
        // so the counts are rebuilt explicitly.
        matterIM.ResetSurfaces();
        matterIM.prepareRemoveSurfaceList.Clear();
        matterIM.prepareAddSurfaceList.Clear();
    }

    public void GenerateAll()
    {
        foreach (var m in matterIMs)
        {
            // RemainingCount advances its counter when called, so it must stay second: a kind that
            // is switched off keeps its count.
            if (m.isGeneratable && m.RemainingCount())
            {
                Generate(m);
            }
        }
    }

    public void Generate(MatterInteractiveManager matterIM)
    {
        var kind = matterIM.matterEnum;
        var less = new Nourish(kind, -1);
        // Fixed before the loop, so cells that CreateEdible appends during the pass do not spread
        // until the next one. Nothing is removed from the list meanwhile, which keeps the indices
        // valid.
        var n = matterIM.surfaceList.Count;
        for (var i = 0; i < n; i++)
        {
            var cell = matterIM.surfaceList[i];
            if (!cell.spreadDic.ContainsKey(kind))
            {
                continue;
            }

            // Rates are percentages: a rate of 60 succeeds in about 60 of 100 draws. This seed
            // goes to a neighbour, while the two below may also land on the cell itself.
            if (Random.Range(0f, 100f) <= matterIM.spreadRate)
            {
                Seed(matterIM, cell.near8List);
            }

            cell.SetSpreadNourishment(less);
            if (Random.Range(0f, 100f) <= matterIM.excrementNourishRate)
            {
                Seed(matterIM, cell.near9List);
                cell.SetSpreadNourishment(less);
            }

            if (Random.Range(0f, 100f) <= matterIM.deadBodyNourishRate)
            {
                Seed(matterIM, cell.near9List);
                cell.SetSpreadNourishment(less);
            }
        }

        ReflashSurfaceList(matterIM);
    }

    /// <summary>The once-a-second tick: the call that finds nothing remaining spreads, the others count down.</summary>
    public void UpdateOnce()
    {
        // With an interval of 1 and a DeltaTime of .25, four calls count down to 0 and the fifth
        // spreads, so the period is the interval plus one call.
        if (remaining > 0f)
        {
            remaining -= GameHost.Current.Clock.DeltaTime;
            return;
        }

        GenerateAll();
        remaining = interval;
    }

    public List<Surface> AssignSurfaceList(Surface[] surfaces, MatterEnum matterEnum)
    {
        var list = new List<Surface>();
        foreach (var s in surfaces)
        {
            // No stop at the first match: a cell tagged twice with the kind is listed twice and
            // weighs double in later draws.
            foreach (var tag in s.matterEnumList)
            {
                if (tag == matterEnum)
                {
                    list.Add(s);
                }
            }
        }

        return ShuffleSurfaceList(list);
    }

    /// <summary>
    /// Shuffles in place and returns the same list. Each position swaps with itself or a later one,
    /// so four cells take three draws, from 4, 3 and 2 candidates. Lists of zero or one cell come
    /// back unchanged.
    /// </summary>
    public List<Surface> ShuffleSurfaceList(List<Surface> list)
    {
        for (var index = 0; index < list.Count - 1; index++)
        {
            var j = Random.Range(index, list.Count);
            (list[index], list[j]) = (list[j], list[index]);
        }

        return list;
    }

    private void Seed(MatterInteractiveManager matterIM, List<Surface> around)
    {
        // A cell without neighbours has an empty near8List; near9List holds at least the cell
        // itself.
        if (around.Count == 0)
        {
            return;
        }

        var target = around[Random.Range(0, around.Count)];
        if (matterIM.currentAmount < matterIM.amountLimit)
        {
            CreateEdible(EntityHandle.Null, matterIM, target);
        }
        else
        {
            matterIM.isReachedLimit = true;
            SwapEdible(EntityHandle.Null, matterIM, target);
        }
    }

    private EntityHandle MakePlant(MatterInteractiveManager matterIM, Surface surface) => MakePlant(matterIM, surface, out _);

    /// <summary>Draws template, scale and position in that order, makes the entity and registers its plant record.</summary>
    private EntityHandle MakePlant(MatterInteractiveManager matterIM, Surface surface, out Vector3 position)
    {
        var template = matterIM.sampleEntities[Random.Range(0, matterIM.sampleEntities.Length)];
        var scale = matterIM.scaleDefault + Random.Range(-matterIM.scaleBias, matterIM.scaleBias);
        position = surface.translation + new Vector3(Random.Range(-POS_BIAS, POS_BIAS), 0f, Random.Range(-POS_BIAS, POS_BIAS));
        var entity = Entities.Instantiate(template);
        // Registered before the components are added because EdibleData carries the new id, which
        // a later swap uses to find the record. The position is therefore passed directly.
        var id = Registry.SpawnGrassECSAndBackID(entity, position, matterIM.energy, matterIM.matterEnum);
        Entities.AddComponentData(entity, new UniformScale(scale));
        Entities.AddComponentData(entity, new Translation(position));
        Entities.AddComponentData(entity, new EdibleData(matterIM.matterEnum, surface.grid, id));
        return entity;
    }
}
