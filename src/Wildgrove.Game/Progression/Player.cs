using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Data;
using Wildgrove.Game.Persistence;
using Wildgrove.Game.Sim;
using Wildgrove.Game.World;

namespace Wildgrove.Game.Progression;

/// <summary>
/// The player's side of the game: DNA points, levels and stars, ball stocks, the kinds that can be bought, the
/// bestiary, the unlocked regions and the animal limit.
/// </summary>
public sealed partial class Player : Component
{
    public const int LevelSlots = 18;

    /// <summary>The resource folder of the player's plant.</summary>
    public const string EdibleFolder = "Edible/";

    public Player()
    {
        Instance = this;
    }

    /// <summary>The one player; none until its component has been made.</summary>
    public static Player? Instance { get; set; }

    // Currency and the egg.
    public decimal dna_point;
    public int ads_point;
    public int OncePressAdd = 10;
    public int value;
    public int curstage = 1;
    public int multiple = 1;
    public int limet;
    public bool IsEggDown;
    public int OnPressInterval;
    public Image? Egg;

    // Levels and stars.
    public int CurLevel;
    public int MaxLevel;
    public List<int> LevelStar = new();
    public int CurLevelStar;
    public int NightCount;
    public int CurNowStar;
    public int MaxInfinityDay;
    public bool IsOpenLevel16;
    public int FireBallCount;
    public int BlueBallCount;
    public bool IsOpenFireBall = true;
    public bool IsOpenBlueBall = true;

    // Animals.
    public List<string> OwnAnimalList = new();
    public List<string> IsShadeList = new();
    public List<BookUnlock> IsBookUnlock = new();
    public List<int> VillagersID = new();
    public int MaxUnLockPosition;

    // Regions and limits.
    public int mapNumberLevel;
    public int mapNumberLevelLimit;
    public List<int> mapNumberList = new();
    public int mapNumber;
    public List<int> mapNumberCostList = new();
    public List<string> mapNumberScribeList = new();
    public int animalsLimitLevel;
    public int animalsLimitLevelLimit;
    public List<int> animalsLimitList = new();
    public List<int> animalsLimitCostList = new();
    public int animalsLimit;

    /// <summary>The player's plant.</summary>
    public Edible? edible;

    // Presentation objects.
    public SceneObject? AddDna;
    public Transform? Pool;
    public Queue<SceneObject> AddDnaPool = new();
    public SceneObject? AddText;
    public Queue<SceneObject> AddTextPool = new();
    public SceneObject? gameView;
    public SceneObject? gamePanel;
    public SceneObject? ediblePanel;

    /// <summary>The HUD text that shows the DNA points; set by the HUD.</summary>
    public Text? GameView_Dna_Point;

    // Editor switches and fields nothing reads.
    public bool IsAllAnimal;
    public bool IsShowRange;
    public bool IsSuperFit;
    public bool IsFristOpenApp = true;
    public int EnemyCount;
    public int LevelTarget;
    public int LevelInitPoint;
    public SceneObject? mapUnlock;
    public Text? Book_Dna_Point;
    public Text? Ads_PointText;
    public Text? GameView_AddDna_Point;
    public Action? action;
    public Action? action2;

    // Lists for the achievements and the bestiary view.
    public List<int> successSaving = new();
    public List<int> getRewardSaving = new();
    public List<RecordSaving> recordSaving = new();
    public List<string> bookSawLsit = new();

    public decimal DNA_Point
    {
        get => dna_point;
        set => dna_point = value;
    }

    public int Ads_Point
    {
        get => ads_point;
        set => ads_point = value;
    }

    /// <summary>Sets the DNA points to <paramref name="value"/> or adds it (spending passes a negative amount), then shows them.</summary>
    public void DNAPointChange(decimal value, bool set)
    {
        dna_point = set ? value : dna_point + value;
        AchievementManager.instance?.DNAGained(set ? 0 : value);
        if (GameView_Dna_Point != null)
        {
            GameView_Dna_Point.Value = dna_point.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    // The scene sets the editor lists after the component is made, so the creation step waits for the start.
    protected override void Start()
    {
        edible ??= CopyEdibleTemplate();
        mapNumber = mapNumberList.Count > mapNumberLevel ? mapNumberList[mapNumberLevel] : 0;
        animalsLimit = animalsLimitList.Count > animalsLimitLevel ? animalsLimitList[animalsLimitLevel] : animalsLimit;
        for (var i = 0; i < LevelSlots; i++)
        {
            LevelStar.Add(0);
        }

        FireBallCount = 0;
        BlueBallCount = 0;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Sets the player up for the run; called once when the game stage is entered.</summary>
    public void Init()
    {
        var config = DataConfigProvider.ConfigData;
        if (config != null && config.GameSetting.Count > 0)
        {
            DNAPointChange(config.GetGameSetting().OriginPoint, true);
        }

        IsShadeList = new List<string>();
        IsBookUnlock = new List<BookUnlock>();
        OwnAnimalList.Clear();
        BookUnlockInit();
        if (IsAllAnimal && config != null)
        {
            foreach (var define in config.Animal)
            {
                BuyNemAnimal(define.IconName, 0);
            }
        }

        MaxUnLockPosition = 0;
        InitEdible();
        VillagersID = new List<int>();
        if (config != null)
        {
            foreach (var define in config.Animal)
            {
                if (define.Legion == 0)
                {
                    VillagersID.Add(define.ID);
                }
            }
        }
    }

    public void BookUnlockInit()
    {
        foreach (var item in OwnAnimalList)
        {
            AnimalUnLock(item);
        }
    }

    /// <summary>Owns a kind and opens its bestiary entry; <paramref name="index"/> is not used.</summary>
    public void BuyNemAnimal(string item, int index)
    {
        _ = index;
        AnimalUnLock(item);
        if (!OwnAnimalList.Contains(item))
        {
            OwnAnimalList.Add(item);
        }
    }

    /// <summary>Adds a bestiary entry with both sexes of the first colour version seen, unless one exists.</summary>
    public void AnimalUnLock(string item)
    {
        if (GetUnlockIndex(item) >= 0)
        {
            return;
        }

        var entry = new BookUnlock(item);
        entry.isUnlock[0, 0] = true;
        entry.isUnlock[1, 0] = true;
        IsBookUnlock.Add(entry);
        AchievementManager.instance?.Dict_SaveData(ACHVMode.UnLockBeast);
    }

    public int GetUnlockIndex(string name)
    {
        for (var i = 0; i < IsBookUnlock.Count; i++)
        {
            if (IsBookUnlock[i].animalName == name)
            {
                return i;
            }
        }

        return -1;
    }

    public bool IsUnlock(string name) => GetUnlockIndex(name) >= 0;

    public int GetShadeIndex(string name) => IsShadeList.IndexOf(name);

    public bool IsShade(string name) => GetShadeIndex(name) >= 0;

    /// <summary>Announces, as silhouettes, the kinds that an animal of kind <paramref name="ID"/> leads to; <paramref name="Name"/> is not used.</summary>
    public void AddShadeCount(string Name, int ID)
    {
        _ = Name;
        var config = DataConfigProvider.ConfigData;
        if (config == null)
        {
            return;
        }

        foreach (var row in config.UnLock)
        {
            if (row.UnLockID.Contains(ID))
            {
                Shade(row.IconName);
            }
        }
    }

    public void UnLockMapAnimal()
    {
        var config = DataConfigProvider.ConfigData;
        if (config == null)
        {
            return;
        }

        foreach (var row in config.UnLock)
        {
            Shade(row.IconName);
        }
    }

    public bool IsVillagers(int animalID) => VillagersID.Contains(animalID);

    /// <summary>The first kind of the next level's list that the player does not own yet, or none.</summary>
    public AnimalDefine? NextAnimal(int nextlevel)
    {
        var config = DataConfigProvider.ConfigData;
        var level = config?.GetLevelByDay(nextlevel + 1);
        if (config == null || level == null)
        {
            return null;
        }

        foreach (var id in level.VillagersID)
        {
            var define = config.GetAnimalByID(id);
            if (define != null && !OwnAnimalList.Contains(define.IconName))
            {
                return define;
            }
        }

        return null;
    }

    public void DefaultOwnAnimalList() => OwnAnimalList = new List<string>(Values.OriginAnilist);

    public bool CheckUnLock(int aniID, int count) => GameEntityManager.Instance.GetNowAnimalCount(aniID) >= count;

    public bool IsAllEnemyOut() => NightCount >= Values.GetStageNightNum(CurLevel);

    public void SwitchEdibleLevel(int level)
    {
        if (edible != null)
        {
            edible.level = level;
        }
    }

    private void Shade(string iconName)
    {
        if (!OwnAnimalList.Contains(iconName) && !IsShadeList.Contains(iconName))
        {
            IsShadeList.Add(iconName);
        }
    }

    /// <summary>A copy, under the player, of the first template of the "Edible" folder that is a plant; none when there is none.</summary>
    private Edible? CopyEdibleTemplate()
    {
        foreach (var path in Host.Templates.Paths.Where(p => p.StartsWith(EdibleFolder, StringComparison.Ordinal)).OrderBy(p => p, StringComparer.Ordinal))
        {
            var copy = Host.Templates.Instantiate(path, Transform);
            var plant = copy?.GetComponent<Edible>();
            if (plant != null)
            {
                return plant;
            }

            if (copy != null)
            {
                SceneObject.DestroyImmediate(copy);
            }
        }

        return null;
    }

    private void InitEdible()
    {
        if (edible != null)
        {
            World.Environment.Instance?.UpdateEdibleManager(edible);
        }
    }
}
