using System.Collections;
using System.Globalization;
using System.Numerics;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Timing;
using Wildgrove.Engine.Tweens;
using Wildgrove.Game.App;
using Wildgrove.Game.Data;
using Wildgrove.Game.Services;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Progression;

/// <summary>
/// Brings animals into a level from outside: the player's villagers at its start, and each night's enemies, who
/// first jump in as figures from the world's three entry points and only become animals at the end of their walk.
/// </summary>
public sealed class WorldEvent : Component
{
    /// <summary>How far a figure walks inward from its entry point.</summary>
    public const float WalkIn = 10f;

    /// <summary>The endless level, whose nights go on past its table.</summary>
    public const int EndlessLevel = 16;

    /// <summary>The term of the "enemies are coming" message.</summary>
    public const string AttackTerm = "94";

    /// <summary>Where the figures stand while they walk in; set in the scene.</summary>
    public Transform? TempAnimal;

    /// <summary>The region pieces of the world, one child each.</summary>
    public SceneObject? Map;

    public List<LevelConfig> LevelConfigs = new();

    public Queue<AniEvent> AniEventQueue = new();
    public Queue<int> MapEventQueue = new();
    public bool IsShowAni;
    public bool IsShowMap;
    public bool IsInGame;

#pragma warning disable CS0169, IDE0051 // Kept as the scene knows it.
    private Transform? _target;
#pragma warning restore CS0169, IDE0051

    private readonly Vector3[] _pos =
    {
        new(-67f, 1f, 80f),
        new(-10f, 2f, 70f),
        new(-80f, 1f, 22f),
    };

    private readonly Quaternion[] _rot =
    {
        EulerMath.FromEuler(0f, 180f, 0f),
        EulerMath.FromEuler(0f, -90f, 0f),
        EulerMath.FromEuler(0f, 90f, 0f),
    };

    private TaskHandle? _nightAttack;

    public WorldEvent()
    {
        Instance = this;
    }

    public static WorldEvent? Instance { get; private set; }

    /// <summary>The night attack that runs, until it ends or is stopped.</summary>
    public TaskHandle? NightAttack => _nightAttack != null && _nightAttack.Running ? _nightAttack : null;

    public IReadOnlyList<Vector3> EntryPositions => _pos;

    public IReadOnlyList<Quaternion> EntryRotations => _rot;

    public void Init() => LevelInit();

    public void LevelInit()
    {
        var config = DataConfigProvider.ConfigData;
        if (config == null)
        {
            return;
        }

        foreach (var row in config.Level)
        {
            LevelConfigs.Add(new LevelConfig
            {
                level = row.Day,
                VillagersID = new List<int>(row.VillagersID),
                VillagersCount = new List<int>(row.VillagersCount),
                EmenyID = new List<int>(row.EnemyID),
                EmenyCount = new List<int>(row.EnemyCount),
            });
        }
    }

    /// <summary>The player's starting animals of <paramref name="level"/>, one every .1 s on the start meadow.</summary>
    public IEnumerator VillagersEvent(int level)
    {
        var config = DataConfigProvider.ConfigData!;
        var index = LevelConfigs.FindIndex(c => c.level == level);
        if (index < 0)
        {
            Log.Error("VillagersEvent: no level config for level " + level.ToString(CultureInfo.InvariantCulture));
            yield break;
        }

        var levelConfig = LevelConfigs[index];
        var random = Host.Random;
        for (var i = 0; i < levelConfig.VillagersID.Count; i++)
        {
            var kind = config.GetAnimalByID(levelConfig.VillagersID[i]);
            if (kind == null)
            {
                yield break;
            }

            for (var n = 0; n < levelConfig.VillagersCount[i]; n++)
            {
                var x = random.Range(-40f, -30f);
                var z = random.Range(30f, 38f);
                GameEntityManager.Instance.SpawnAnimal(new SpawnAnimalParams { ProtoID = kind.ID, Name = string.Empty, Position = new Vector3(x, 1f, z) }, true, 0);
                yield return Wait.Seconds(.1f);
            }
        }
    }

    /// <summary>Starts the attack of night <paramref name="night"/>, stopping one that still runs.</summary>
    public TaskHandle StartNightAttack(int level, int night)
    {
        _nightAttack?.Stop();
        _nightAttack = Host.Tasks.Create(NightAttackEvent(level, night));
        return _nightAttack;
    }

    /// <summary>Stops the night's attack and removes the figures still walking in, so none of them becomes an animal.</summary>
    public void StopNightAttack()
    {
        _nightAttack?.Stop();
        _nightAttack = null;
        DeletTempAnimal();
    }

    public IEnumerator NightAttackEvent(int level, int night) => NightAttackEvent(level, night, EnemyGroups(level, night));

    /// <summary>The attack of one night with the given groups; the night counts as over 2 s after the last figure set off.</summary>
    public IEnumerator NightAttackEvent(int level, int night, List<Values.AnimalData> groups)
    {
        var config = DataConfigProvider.ConfigData!;
        var player = Player.Instance;
        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            if (i == 0 && !(level == 1 && night == 1 && player?.MaxLevel == 1))
            {
                ViewManager.Instance?.ShowMessage(TranslationTool.GetTranslation(AttackTerm), false, .5f);
            }

            var kind = config.GetAnimalByID((int)group.Animal);
            if (kind == null)
            {
                yield break;
            }

            for (var n = 0; n < group.Amount; n++)
            {
                player?.AnimalUnLock(kind.IconName);
                var figure = MakeFigure(kind, group.Version);
                if (figure == null)
                {
                    yield break;
                }

                yield return Wait.Seconds(.5f);
            }
        }

        yield return Wait.Seconds(2f);
        if (player != null)
        {
            player.NightCount++;
        }
    }

    /// <summary>
    /// The groups of a night. Past the nights of its table a level repeats its last night; the endless level makes it
    /// harder with the night: bigger groups, random extra groups, and a tyrannosaurus every tenth night.
    /// </summary>
    public List<Values.AnimalData> EnemyGroups(int level, int night)
    {
        var groups = Values.GetStageEnemy(level, night);
        if (groups.Count > 0)
        {
            return groups;
        }

        groups = Values.GetStageEnemy(level, Values.GetStageNightNum(level));
        if (level != EndlessLevel)
        {
            return groups;
        }

        var random = Host.Random;
        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            if (group.Amount < 20 && random.Range(0, 10) <= night)
            {
                group.Amount += night - 4;
                groups[i] = group;
            }
        }

        for (var i = 0; i < night; i++)
        {
            if (random.Range(0, 20) <= night)
            {
                groups.Add(Values.GetRandomAnimalData(night));
            }
        }

        if (night % 10 == 0)
        {
            groups.Add(new Values.AnimalData(Values.EAnimal.Tyrannosauru, 0, 1));
        }

        return groups;
    }

    /// <summary>Destroys every figure under <see cref="TempAnimal"/>.</summary>
    public void DeletTempAnimal()
    {
        if (TempAnimal == null)
        {
            return;
        }

        for (var i = TempAnimal.ChildCount - 1; i >= 0; i--)
        {
            var figure = TempAnimal.GetChild(i);
            figure.KillTweens();
            SceneObject.Destroy(figure.SceneObject);
        }
    }

    public void AddMapEvent(int MapID) => MapEventQueue.Enqueue(MapID);

    public void AddAniEvent(int animalID, int bornPos) => AniEventQueue.Enqueue(new AniEvent { animalID = animalID, bornPos = bornPos });

    /// <summary>Takes one waiting announcement (animals first) while a level is played; nothing shows it yet, so it is dropped.</summary>
    public void CheckQueue()
    {
        if (!IsInGame || IsShowAni || IsShowMap)
        {
            return;
        }

        if (AniEventQueue.Count > 0)
        {
            AniEventQueue.Dequeue();
        }
        else if (MapEventQueue.Count > 0)
        {
            MapEventQueue.Dequeue();
        }
    }

    /// <summary>Does nothing: no announcement screen for a new animal.</summary>
    public void ShowNewAnimal(SceneObject aniobj) => _ = aniobj;

    /// <summary>Does nothing: no announcement screen for a new region.</summary>
    public void ShowNewMap(int MapID) => _ = MapID;

    /// <summary>Lowers the region pieces up to the farthest unlocked one to the ground.</summary>
    public void MapInit()
    {
        if (Map == null || Player.Instance == null)
        {
            return;
        }

        var last = Math.Min(Player.Instance.MaxUnLockPosition, Map.Transform.ChildCount - 1);
        for (var i = 0; i <= last; i++)
        {
            Map.Transform.GetChild(i).LocalMoveYTo(0f, .1f);
        }
    }

    protected override void Start()
    {
        Map ??= SceneObject.World.Find("Map");
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private SceneObject? MakeFigure(AnimalDefine kind, int version)
    {
        var look = GameMgr.Inst.GetNextSex() == SexDef.Female ? kind.PrefabName + kind.FemalePrefab : kind.PrefabName;
        var path = AnimalEntity.PrefabRoot + look + version.ToString(CultureInfo.InvariantCulture);
        var figure = Host.Templates.Exists(path) ? Host.Templates.Instantiate(path, TempAnimal) : null;
        if (figure == null)
        {
            Log.Error("NightAttackEvent: no figure template " + path);
            return null;
        }

        figure.GetComponent<Engine.Animation.Animator>()?.Play("Jump");
        var k = Host.Random.Range(0, 3);
        figure.Transform.SetPositionAndRotation(_pos[k], _rot[k]);
        var end = _pos[k] + figure.Transform.Forward * WalkIn;
        var kindId = kind.ID;
        figure.Transform.MoveTo(end, 1f).OnComplete(() =>
        {
            if (!SceneObject.Exists(figure) || figure.IsDestroyPending)
            {
                return;
            }

            SceneObject.Destroy(figure);
            GameEntityManager.Instance.SpawnAnimal(new SpawnAnimalParams { ProtoID = kindId, Name = string.Empty, Position = end }, true, version);
        });
        return figure;
    }
}
