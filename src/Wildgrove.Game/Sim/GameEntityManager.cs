using System.Globalization;
using System.Numerics;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Game.App;
using Wildgrove.Game.Data;
using GameEntitys = Wildgrove.Game.Persistence.GameEntitys;
using Grass = Wildgrove.Game.Persistence.Grass;
using Wildgrove.Game.Progression;
using Wildgrove.Game.World;

namespace Wildgrove.Game.Sim;

/// <summary>
/// The registry of everything living in the world: adds and removes entities at a safe point of the step, counts
/// animals by kind and side, answers the range searches of the behaviour states and passes the clock's hours on.
/// </summary>
public sealed partial class GameEntityManager : IGameClockListener, IGrassRegistry
{
    /// <summary>The population counter's key for plants: a plant's own kind ID, which no animal kind has (2 is the husky's).</summary>
    public const int GrassKey = -1;

    internal List<Entity> _EntityList = new();
    internal Dictionary<int, Entity> _EntityDic = new();
    internal Dictionary<int, int> _PopulationCounter = new();
    internal List<int> _RemovedList = new();
    internal List<Entity> _AddedList = new();
    internal Dictionary<int, int> _EntityNowCount = new();
    public int nowAnimalCount;
    internal List<Entity> _BanFoodList = new();
    public int energyInterval = 5;
    public int energyCount;
    internal List<Entity> _PartnerList = new(100);

    private static GameEntityManager? _instance;
    private readonly EntitySpatialIndex _index = new();
    private int _listVersion;
    private ulong[] _partnerBits = new ulong[16];

    private GameEntityManager()
    {
        var config = DataConfigProvider.ConfigData;
        if (config != null)
        {
            foreach (var define in config.Animal)
            {
                _PopulationCounter[define.ID] = 0;
            }
        }

        GameClock.Instance.HourUpdate += HourUpdate;
        GameClock.Instance.DayUpdate += DayUpdate;
        World.Environment.EntityRegistry = this;
    }

    /// <summary>The one registry, made on first use; the configuration must be loaded by then.</summary>
    public static GameEntityManager Instance => _instance ??= new GameEntityManager();

    public int NowAnimalCount => nowAnimalCount;

    /// <summary>Drops the registry so the next use makes a fresh one (a new world in tests and headless runs).</summary>
    public static void ResetInstance()
    {
        if (_instance != null)
        {
            GameClock.Instance.HourUpdate -= _instance.HourUpdate;
            GameClock.Instance.DayUpdate -= _instance.DayUpdate;
        }

        _instance = null;
    }

    /// <summary>One fixed step: matter generation, then the pending removals, then the pending additions.</summary>
    public void Update()
    {
        World.Environment.Instance?.UpdateOnce();
        if (_RemovedList.Count > 0)
        {
            for (var i = 0; i < _RemovedList.Count; i++)
            {
                ReleaseEntity(_RemovedList[i]);
            }

            _RemovedList.Clear();
        }

        if (_AddedList.Count > 0)
        {
            _EntityList.AddRange(_AddedList);
            _AddedList.Clear();
            _listVersion++;
        }
    }

    public void HourUpdate()
    {
        for (var i = 0; i < _EntityList.Count; i++)
        {
            _EntityList[i].HourUpdate();
        }
    }

    public void DayUpdate()
    {
        for (var i = 0; i < _EntityList.Count; i++)
        {
            _EntityList[i].DayUpdate();
        }
    }

    /// <summary>Raised for every animal added, for headless runs and statistics.</summary>
    public event Action<AnimalEntity>? AnimalAdded;

    /// <summary>Raised for every entity released one by one.</summary>
    public event Action<Entity>? EntityReleased;

    public void AddEntity(AnimalEntity animal)
    {
        AnimalAdded?.Invoke(animal);
        _AddedList.Add(animal);
        _EntityDic.Add(animal.GetID(), animal);
        var kind = animal.GetProtoID();
        _PopulationCounter[kind] = _PopulationCounter.GetValueOrDefault(kind) + 1;
        if (kind >= 0)
        {
            UpdateNowAnimalCount(kind, 1);
        }

        AchievementManager.instance?.AnimalAlive(kind, GetNowAnimalCount(kind));
    }

    public void PrepareRemove(int id)
    {
        if (!_RemovedList.Contains(id))
        {
            _RemovedList.Add(id);
        }
    }

    public void ReleaseEntity(int id)
    {
        if (!_EntityDic.TryGetValue(id, out var entity) || entity == null)
        {
            return;
        }

        entity.Release();
        _EntityDic.Remove(id);
        for (var i = 0; i < _EntityList.Count; i++)
        {
            if (_EntityList[i].GetID() == id)
            {
                _EntityList.RemoveAt(i);
                _listVersion++;
                break;
            }
        }

        // An animal added in this step is not in the live list yet: it must not be added after its release.
        _AddedList.Remove(entity);

        var kind = KindKey(entity);
        _PopulationCounter[kind] = _PopulationCounter.GetValueOrDefault(kind) - 1;
        if (entity.GetProtoID() >= 0)
        {
            UpdateNowAnimalCount(entity.GetProtoID(), -1);
        }

        EntityReleased?.Invoke(entity);
        if (GetNowEnemysCount() == 0)
        {
            // No listener yet: the HUD's fight music and the music switch will stop on it.
            LastEnemyGone?.Invoke();
        }
    }

    /// <summary>Raised when a release leaves no enemy alive; for the fight music to stop on.</summary>
    public event Action? LastEnemyGone;

    public void ReleaseAllEntities()
    {
        // Releasing plants lowers the grass count; the floor must not re-plant into the list being released.
        using (World.Environment.Instance?.HoldGrassFloor())
        {
            for (var i = 0; i < _EntityList.Count; i++)
            {
                _EntityList[i].Release();
            }
        }

        _EntityList.Clear();
        _EntityDic.Clear();
        SpouseMatcher.Instance.UnregisterAll();
        _listVersion++;
        ResetAllAnimal();
    }

    public void ResetAllAnimal()
    {
        _EntityNowCount.Clear();
        nowAnimalCount = 0;
    }

    public AnimalEntity? SpawnAnimal(SpawnAnimalParams animalParams, bool IsAdult, int version)
    {
        var animal = AnimalEntity.SpawnByParams(animalParams, IsAdult, version);
        if (animal == null)
        {
            return null;
        }

        AddEntity(animal);
        Player.Instance?.AddShadeCount(animal.IconName, animalParams.ProtoID);
        return animal;
    }

    public AnimalEntity? SpawnAnimalByID(int ID, Vector3 postion, bool IsAdult) =>
        SpawnAnimal(new SpawnAnimalParams { ProtoID = ID, Name = string.Empty, Position = postion + new Vector3(0, 1, 0) }, IsAdult, 0);

    public Entity? GetEntity(int id) => _EntityDic.GetValueOrDefault(id);

    public List<Entity> GetEntityList() => _EntityList;

    /// <summary>Entities added in this step that the next update makes live.</summary>
    public IReadOnlyList<Entity> PendingAdditions => _AddedList;

    public IReadOnlyList<int> PendingRemovals => _RemovedList;

    public IReadOnlyDictionary<int, int> PopulationCounter => _PopulationCounter;

    /// <summary>Always none: the behaviour states find their food through the environment.</summary>
    public Entity? GetFoodEntitytInFeelRange(AnimalEntity animal, bool omnivore_Meat)
    {
        _ = animal;
        _ = omnivore_Meat;
        return null;
    }

    public int GetNowAnimalCount(int inAnimalID) => _EntityNowCount.GetValueOrDefault(inAnimalID);

    public int GetTotalAmountOfAnimals()
    {
        var total = 0;
        foreach (var count in _EntityNowCount.Values)
        {
            total += count;
        }

        return total;
    }

    public int GetNowVillagersCount()
    {
        var player = Player.Instance;
        var total = 0;
        foreach (var pair in _EntityNowCount)
        {
            if (player != null && player.IsVillagers(pair.Key))
            {
                total += pair.Value;
            }
        }

        return total;
    }

    public int GetNowEnemysCount()
    {
        var player = Player.Instance;
        var total = 0;
        foreach (var pair in _EntityNowCount)
        {
            if (player == null || !player.IsVillagers(pair.Key))
            {
                total += pair.Value;
            }
        }

        return total;
    }

    public Dictionary<int, int> GetNowAnimalDictionary() => _EntityNowCount;

    public void UpdateNowAnimalCount(int inAnimalID, int inCount)
    {
        _EntityNowCount[inAnimalID] = _EntityNowCount.TryGetValue(inAnimalID, out var present)
            ? Math.Max(0, present + inCount)
            : Math.Max(0, inCount);
        nowAnimalCount = Math.Max(0, nowAnimalCount + inCount);
    }

    public bool ConfirmNowAnimalCount(int inAnimalID, int inCount, int inMax)
    {
        var config = DataConfigProvider.ConfigData;
        var total = config != null && config.GameSetting.Count > 0 ? config.GetGameSetting().AnimalTotalCount : int.MaxValue;
        if (total < inCount + nowAnimalCount)
        {
            return false;
        }

        return !_EntityNowCount.TryGetValue(inAnimalID, out var present) || inMax >= inCount + present;
    }

    /// <summary>The saved form of the live animals; grass is not written.</summary>
    public GameEntitys Save()
    {
        var record = new GameEntitys { Animals = new List<Persistence.Animal>(), Grasses = new List<Grass>() };
        foreach (var entity in _EntityList)
        {
            if (entity is AnimalEntity animal)
            {
                record.Animals.Add(animal.SaveToArchive());
            }
        }

        return record;
    }

    public void RespawnByArchive(GameEntitys gameEntites)
    {
        ReleaseAllEntities();
        if (gameEntites.Animals != null)
        {
            foreach (var record in gameEntites.Animals)
            {
                var animal = AnimalEntity.SpawnByArchive(record);
                if (animal != null)
                {
                    AddEntity(animal);
                }
            }
        }

        var environment = World.Environment.Instance;
        if (gameEntites.Grasses != null && environment != null)
        {
            environment.EstablishEdiblesByData(new List<Vector3>(), MatterEnum.Grass);
            environment.EstablishEdiblesByData(new List<Vector3>(), MatterEnum.Mushroom);
            environment.EstablishEdiblesByData(new List<Vector3>(), MatterEnum.Fruit);
        }
    }

    internal static int KindKey(Entity entity) => entity is AnimalEntity ? entity.GetProtoID() : GrassKey;

    internal static void LogAddEnergy(int energy)
    {
        // Plants come and go all the time; a headless run with no log must not build the line for nothing.
        if (Log.HasSinks)
        {
            Log.Debug("Add Energy By SpawnGrassECS In GameEntityManager --> " + energy.ToString(CultureInfo.InvariantCulture));
        }
    }

}
