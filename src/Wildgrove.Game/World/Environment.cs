using System.Numerics;
using Wildgrove.Engine.Entities;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Progression;

namespace Wildgrove.Game.World;

/// <summary>
/// The one world component: builds the ground grid from the authored panels when it starts, answers which
/// cell lies under a position, and runs the matter operations (placement, nourishment, deletion, the grass floor).
/// </summary>
public sealed class Environment : Component
{
    /// <summary>The grass floor: below this many plants of a kind, free grass is planted.</summary>
    public int GrassNumber = 50;

    public EntityWorld? world;
    public EntityManager? entityManager;
    public GroundPanel? groundPanel;
    public SpaceSize spaceSize;
    public Surface?[,,] abstractSpace = new Surface?[0, 0, 0];
    public int rowLength;
    public int colLength;
    public int layLength;
    public Surface[] surfaces = Array.Empty<Surface>();
    public MatterGenerator? matterGenerator;
    public MatterLocator? matterLocator;
    public bool isGeneratable = true;
    public object? entityArchetype;

    private int _floorHolds;

    public static Environment? Instance { get; internal set; }

    /// <summary>The world registry that plant records go to; the registry sets itself here when it is made.</summary>
    public static IGrassRegistry? EntityRegistry { get; set; }

    /// <summary>True while the grass floor is held back (the registry is releasing everything).</summary>
    public bool IsFloorHeld => _floorHolds > 0;

    // The generator keeps the manager registries, as it places with them; the environment reads them through it
    // under the names they have on the generator.
#pragma warning disable IDE1006
    public MatterManager[] matterMs => Generator.matterMs;

    public MatterNonInteractiveManager[] matterNIMs => Generator.matterNIMs;

    public MatterInteractiveManager[] matterIMs => Generator.matterIMs;

    public Dictionary<MatterEnum, MatterInteractiveManager> matterIMDic => Generator.matterIMDic;

    public GrassesManager? grassesManager => Generator.grassesManager;

    public FishsManager? fishsManager => Generator.fishsManager;
#pragma warning restore IDE1006

    private MatterGenerator Generator =>
        matterGenerator ?? throw new InvalidOperationException("The environment has no MatterGenerator on its object");

    public Surface? GetSurfaceByPosition(Vector3 position)
    {
        var r = GridMath.Index(spaceSize.offsetX, position.X);
        var c = GridMath.Index(spaceSize.offsetZ, position.Z);
        var l = GridMath.Index(spaceSize.offsetY, position.Y);
        if (r < 0 || r >= rowLength || c < 0 || c >= colLength || l < 0 || l >= layLength)
        {
            return null;
        }

        return abstractSpace[r, c, l];
    }

    public EntityManager? GetEntityManager() => entityManager;

    public Vector3 GetEntityTranslationByManager(EntityHandle entity) => entityManager!.GetComponentData<Translation>(entity).Value;

    /// <summary>Starts the matter world: templates, the plant kinds' map, the cell lists and, when allowed, the fixed matter.</summary>
    public void Initialize()
    {
        foreach (var m in matterNIMs)
        {
            m.LoadAllPrefab();
        }

        foreach (var m in matterIMs)
        {
            matterIMDic.Add(m.matterEnum, m);
        }

        matterGenerator!.Initialize(world!, entityManager!, matterMs, matterNIMs, matterIMs, matterIMDic, surfaces);
        matterLocator!.Initialize(spaceSize, abstractSpace, surfaces);

        // Plant kinds that come with templates of their own (not the player's plant) are ready to grow from the start.
        foreach (var m in matterIMs)
        {
            if (m.prefabList.Count > 0)
            {
                matterGenerator.Sample(m);
            }
        }

        if (isGeneratable)
        {
            matterGenerator.SampleNonInteractive();
            matterGenerator.EstablishAll();
        }
    }

    public void UpdateOnce()
    {
        if (isGeneratable)
        {
            matterGenerator?.UpdateOnce();
        }
    }

    public void UpdateEdibleManager(Edible edible)
    {
        if (matterIMDic.TryGetValue(edible.matterEnum, out var manager))
        {
            manager.UpdateGenerateMethod(edible);
            matterGenerator!.Sample(manager);
        }
    }

    public void EstablishEdiblesByData(List<Vector3> locationList, MatterEnum matterEnum) =>
        matterGenerator!.EstablishByData(locationList, matterEnum);

    /// <summary>Removes one plant. A record whose plant is already gone (moved and deleted through its twin) does nothing.</summary>
    public void DeleteEntity(EntityHandle entity)
    {
        var store = entityManager;
        if (store == null || !store.Exists(entity))
        {
            return;
        }

        var data = store.GetComponentData<EdibleData>(entity);
        var manager = matterIMDic[data.matterEnum];
        manager.ReduceAmount(entity);
        manager.KeepGenerate();
        var cell = abstractSpace[data.grid.row, data.grid.col, data.grid.lay]!;
        cell.edibleCount--;
        if (manager.HasSurface(cell) && !cell.IsHaveMatter(data.matterEnum))
        {
            manager.RemoveSurface(cell);
        }

        store.DestroyEntity(entity);
    }

    /// <summary>Player placement on the cell under <paramref name="position"/>, inside the unlocked regions only.</summary>
    public void PutMatter(Vector3 position, MatterEnum matterEnum, int cost)
    {
        var cell = GetSurfaceByPosition(position);
        if (cell == null)
        {
            return;
        }

        var player = Player.Instance;
        if (player != null && player.mapNumberLevel >= cell.mapNumber)
        {
            matterGenerator!.AssignMatter(cell, matterEnum, cost);
        }
    }

    public void PutExcrement(Vector3 position) => Nourish(position, false);

    public void PutDeadBody(Vector3 position) => Nourish(position, true);

    /// <summary>The grass floor: with fewer than <see cref="GrassNumber"/> grass plants, up to that many free placements on random ground.</summary>
    public void RandomEstablishGrass()
    {
        if (_floorHolds > 0 || grassesManager == null || grassesManager.currentAmount >= GrassNumber)
        {
            return;
        }

        var colliders = SceneObject.Find(GroundPanel.QuadCollidersName);
        var player = Player.Instance;
        if (colliders == null || colliders.Transform.ChildCount == 0)
        {
            return;
        }

        var random = Host.Random;
        for (var i = 0; i < GrassNumber; i++)
        {
            if (player?.edible != null)
            {
                player.SwitchEdibleLevel(random.Range(0, 3));
                UpdateEdibleManager(player.edible);
            }

            var child = colliders.Transform.GetChild(random.Range(0, colliders.Transform.ChildCount));
            if (child.Position.Y > 1f)
            {
                PutMatter(child.Position, MatterEnum.Grass, 0);
            }
        }
    }

    /// <summary>
    /// Holds the grass floor back while the registry releases every entity, so no plant is registered in the middle
    /// of that walk; when the last hold ends the floor runs once.
    /// </summary>
    public IDisposable HoldGrassFloor()
    {
        _floorHolds++;
        return new FloorHold(this);
    }

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed && !Instance.SceneObject.IsDestroyed && Instance.Host == Host)
        {
            SceneObject.Destroy(this);
            return;
        }

        Instance = this;
        world = Host.Entities;
        entityManager = world.EntityManager;
        groundPanel = SceneObject.GetComponentInChildren<GroundPanel>(true);
        matterGenerator = GetComponent<MatterGenerator>();
        matterLocator = GetComponent<MatterLocator>();
        matterGenerator?.FindManagers(SceneObject);
        if (world.GetExistingSystem<FishMoveSystem>() == null)
        {
            world.AddSystem(new FishMoveSystem());
        }
    }

    protected override void Start()
    {
        var panel = groundPanel!;
        spaceSize = panel.MeasureSpaceSize();
        surfaces = panel.CollectSurfaces(spaceSize);
        abstractSpace = panel.AbstractSpace(spaceSize, surfaces);
        rowLength = abstractSpace.GetLength(0);
        colLength = abstractSpace.GetLength(1);
        layLength = abstractSpace.GetLength(2);
        panel.LinkSurfaces(abstractSpace);
        panel.GenerateSurfaceColliders();
        GroundNavigation.Build(Host.Navigation, panel.surfacePanels);
        panel.DestroyAll();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void Nourish(Vector3 position, bool deadBody)
    {
        var cell = GetSurfaceByPosition(position);
        if (cell == null)
        {
            return;
        }

        // A region whose plant kind has no manager (the honeycomb region) takes no nourishment.
        var kind = (MatterEnum)(100 + cell.mapNumber);
        if (!matterIMDic.TryGetValue(kind, out var manager))
        {
            return;
        }

        manager.AddSurface(cell);
        var times = deadBody ? manager.deadBodyNourishTimes : manager.excrementNourishTimes;
        cell.SetSpreadNourishment(new Nourish(kind, times));
    }

    private void ReleaseHold()
    {
        _floorHolds--;
        if (_floorHolds == 0)
        {
            RandomEstablishGrass();
        }
    }

    private sealed class FloorHold : IDisposable
    {
        private Environment? _owner;

        public FloorHold(Environment owner)
        {
            _owner = owner;
        }

        public void Dispose()
        {
            _owner?.ReleaseHold();
            _owner = null;
        }
    }
}
