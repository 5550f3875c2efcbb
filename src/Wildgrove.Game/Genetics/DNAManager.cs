using System.Globalization;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Services;

namespace Wildgrove.Game.Genetics;

/// <summary>
/// Edits the DNA equipment of one kind at a time and keeps the result in <see cref="dnaSo"/>. The bestiary's
/// workshop goes through <see cref="Equip"/> and <see cref="Unequip"/>; spawning goes through
/// <see cref="DefineForSpawn"/>, so animals placed or born after a change take the changed row.
/// </summary>
public sealed class DNAManager : Component
{
    /// <summary>Levels below this one keep every kind plain.</summary>
    public const int FirstOpenLevel = 2;

    private static DNAManager? _instance;

    /// <summary>
    /// The manager of the world being run; none once its world is gone (destroyed, or left behind for another
    /// host), so one world's equipment never prices or shapes the animals of the next.
    /// </summary>
#pragma warning disable IDE1006 // The manager's own name for its single instance.
    public static DNAManager? instance
#pragma warning restore IDE1006
    {
        get
        {
            if (_instance != null && (_instance.IsDestroyed || _instance.SceneObject.IsDestroyed))
            {
                _instance = null;
            }

            return _instance != null && GameHost.HasCurrent && _instance.Host == GameHost.Current ? _instance : null;
        }

        internal set => _instance = value;
    }

    public DNA_SO dnaSo = new();

    internal int nowEditorAnimalID = -1;
    internal List<int> dnaEquitList = new();
    internal List<DNAEquitDefine> equits = new();
    internal List<DNAAffixDefine> affixes = new();
    internal bool isChange;

    // The configuration the tables were taken from: the scene starts before the configuration is read.
    private Config? _tablesOf;

    public DNA_SO GetDNA_SO => dnaSo;

    public bool IsChange => isChange;

    public int GetNowEditorAnimalID => nowEditorAnimalID;

    public List<int> GetNowdEditorDnaEquitList => dnaEquitList;

    /// <summary>Raised after the workshop changed a kind's equipment; the bestiary page redraws its figures.</summary>
    public event Action<int>? EquipmentChanged;

    public void Init()
    {
        var config = DataConfigProvider.ConfigData;
        _tablesOf = config;
        equits = config?.DNAEquit ?? new List<DNAEquitDefine>();
        affixes = config?.DNAAffix ?? new List<DNAAffixDefine>();
        dnaSo.Init();
    }

    /// <summary>Takes the tables again when the configuration was read (or replaced) after <see cref="Init"/>.</summary>
    private void KeepTables()
    {
        var config = DataConfigProvider.ConfigData;
        if (config != null && !ReferenceEquals(config, _tablesOf))
        {
            Init();
        }
    }

    public List<int>? ChangeAndLoad(int inAnimalID)
    {
        nowEditorAnimalID = inAnimalID;
        dnaEquitList = new List<int>();
        var record = dnaSo.GetRecord(inAnimalID);
        if (record == null)
        {
            return null;
        }

        dnaEquitList = new List<int>(record.Equits);
        return record.Equits;
    }

    public void AddEquit(int inAnimalID, int inDnaEquitID)
    {
        if (inAnimalID != nowEditorAnimalID)
        {
            Log.Error("error : 動物ID不相同");
            return;
        }

        dnaEquitList.Add(inDnaEquitID);
        isChange = true;
    }

    public void RemoveEquit(int inAnimalID, int inDnaEquitID)
    {
        if (inAnimalID != nowEditorAnimalID)
        {
            Log.Error("error : 動物ID不相同");
            return;
        }

        dnaEquitList.Remove(inDnaEquitID);
        isChange = true;
    }

    public void ChangeEquit(int inAnimalID, int inNowEquitID, int inChangeEquitID)
    {
        if (inAnimalID != nowEditorAnimalID)
        {
            Log.Error("error : 動物ID不相同");
            return;
        }

        if (inNowEquitID == inChangeEquitID)
        {
            Log.Error("!! : 兩個裝備ID一樣");
            return;
        }

        RemoveEquit(inAnimalID, inNowEquitID);
        AddEquit(inAnimalID, inChangeEquitID);
    }

    public void Save()
    {
        dnaSo.UpdateDataByID(nowEditorAnimalID, dnaEquitList);
        isChange = false;
        dnaSo.SaveChange();
    }

    public void RemoveAll()
    {
        dnaSo.animalDNASaving.Clear();
        nowEditorAnimalID = -1;
        dnaEquitList.Clear();
    }

    public AnimalDefine? GetThisAnimalEquitDefine(int inAnimalID) => dnaSo.GetAnimalDefineByID(inAnimalID);

    public DNAEquitDefine? GetDNAEquitDataByID(int inID)
    {
        KeepTables();
        return equits.Find(e => e.ID == inID);
    }

    public DNAAffixDefine? GetDNAAffixDataByID(int inAffixID)
    {
        KeepTables();
        return affixes.Find(a => a.ID == inAffixID);
    }

    public string GetNameByID(int inID)
    {
        var row = GetDNAEquitDataByID(inID);
        return row == null ? string.Empty : TranslationTool.GetTranslation("DNA_Name/" + row.NameKey.ToString(CultureInfo.InvariantCulture));
    }

    public string GetInfoByID(int inID)
    {
        var row = GetDNAEquitDataByID(inID);
        return row == null ? string.Empty : TranslationTool.GetTranslation("DNA_Info/" + row.NameKey.ToString(CultureInfo.InvariantCulture));
    }

    public string GetImgNameByID(int inID) => GetDNAEquitDataByID(inID)?.ImgName ?? string.Empty;

    public int GetCostByID(int inID) => GetDNAEquitDataByID(inID)?.Cost ?? -1;

    public List<int> GetAllEquitMode()
    {
        KeepTables();
        return equits.Select(e => e.ID).ToList();
    }

    public List<int> GetIDByEquitMode(DNAEquitModeDef inMode)
    {
        KeepTables();
        return equits.Where(e => e.Mode == inMode).Select(e => e.ID).ToList();
    }

    public List<int> GetEquitMode_Personality() => GetIDByEquitMode(DNAEquitModeDef.Personality);

    public List<int> GetEquitMode_Constitution() => GetIDByEquitMode(DNAEquitModeDef.Constitution);

    public List<int> GetEquitMode_Survive() => GetIDByEquitMode(DNAEquitModeDef.Survive);

    /// <summary>Whether the level being played allows equipment.</summary>
    public static bool IsOpenOnLevel(int level) => level >= FirstOpenLevel;

    public static bool IsOpenNow => IsOpenOnLevel(Player.Instance?.CurLevel ?? 0);

    /// <summary>Puts an item on a kind and keeps the choice; refused on the first two levels.</summary>
    public DNAWorkshopResult Equip(int inAnimalID, int inDnaEquitID)
    {
        var refused = Check(inAnimalID, inDnaEquitID);
        if (refused != DNAWorkshopResult.Done)
        {
            return refused;
        }

        ChangeAndLoad(inAnimalID);
        AddEquit(inAnimalID, inDnaEquitID);
        Save();
        EquipmentChanged?.Invoke(inAnimalID);
        return DNAWorkshopResult.Done;
    }

    /// <summary>Takes one of an item off a kind; the last item off leaves the kind plain.</summary>
    public DNAWorkshopResult Unequip(int inAnimalID, int inDnaEquitID)
    {
        var refused = Check(inAnimalID, inDnaEquitID);
        if (refused != DNAWorkshopResult.Done)
        {
            return refused;
        }

        if (!(dnaSo.GetRecord(inAnimalID)?.Equits.Contains(inDnaEquitID) ?? false))
        {
            return DNAWorkshopResult.NotEquipped;
        }

        ChangeAndLoad(inAnimalID);
        RemoveEquit(inAnimalID, inDnaEquitID);
        Save();
        EquipmentChanged?.Invoke(inAnimalID);
        return DNAWorkshopResult.Done;
    }

    /// <summary>The items on a kind, in the order they were put on.</summary>
    public IReadOnlyList<int> GetEquits(int inAnimalID) => dnaSo.GetRecord(inAnimalID)?.Equits ?? new List<int>();

    /// <summary>The summed price of the items on a kind.</summary>
    public int GetEquitCost(int inAnimalID) => dnaSo.GetRecord(inAnimalID)?.EquitCost ?? 0;

    /// <summary>The price of placing one animal of the kind: its own price plus that of its items where equipment is on.</summary>
    public decimal GetPutCost(int inAnimalID)
    {
        var row = DataConfigProvider.ConfigData?.GetAnimalByID(inAnimalID);
        if (row == null)
        {
            return 0m;
        }

        return row.GetPutCost() + (IsOpenNow ? GetEquitCost(inAnimalID) : 0);
    }

    /// <summary>The kind's figures as the table has them beside what its equipment makes of them.</summary>
    public List<DNAFigure> GetFigures(int inAnimalID)
    {
        var figures = new List<DNAFigure>();
        var row = DataConfigProvider.ConfigData?.GetAnimalByID(inAnimalID);
        if (row == null)
        {
            return figures;
        }

        var changed = GetThisAnimalEquitDefine(inAnimalID) ?? row;
        foreach (var mode in DNAAttributes.Figures)
        {
            figures.Add(new DNAFigure(mode, DNAAttributes.Get(row, mode), DNAAttributes.Get(changed, mode)));
        }

        return figures;
    }

    /// <summary>
    /// The row a new animal of the kind is made from: a copy of its changed row where equipment is on, else the
    /// table row itself. Each animal gets a copy of its own, so nothing it holds is shared.
    /// </summary>
    public static AnimalDefine DefineForSpawn(AnimalDefine row)
    {
        var changed = instance?.GetThisAnimalEquitDefine(row.ID);
        return changed == null || !IsOpenNow ? row : DNAEditorSaving.DeepCopy(changed);
    }

    /// <summary>
    /// Takes the equipment read from the progress: records naming a kind or an item the tables lack lose that
    /// kind or item with a warning; the rest is kept.
    /// </summary>
    public void Restore(IEnumerable<DNAEditorSaving?> saved)
    {
        RemoveAll();
        foreach (var record in saved)
        {
            if (record == null || record.Equits == null)
            {
                Log.Warning("DNA equipment: an empty record in the progress is skipped");
                continue;
            }

            if (!KindExists(record.ID))
            {
                Log.Warning($"DNA equipment: kind {record.ID} is not in the tables; its record is skipped");
                continue;
            }

            if (dnaSo.GetRecord(record.ID) != null)
            {
                Log.Warning($"DNA equipment: kind {record.ID} is saved twice; the second record is skipped");
                continue;
            }

            var known = new List<int>();
            foreach (var equitID in record.Equits)
            {
                if (FindEquit(equitID) == null)
                {
                    Log.Warning($"DNA equipment: item {equitID} on kind {record.ID} is not in the tables; it is skipped");
                }
                else
                {
                    known.Add(equitID);
                }
            }

            if (known.Count == 0)
            {
                continue;
            }

            var restored = new DNAEditorSaving(record.ID) { Equits = known };
            restored.Init();
            dnaSo.animalDNASaving.Add(restored);
        }
    }

    /// <summary>An item row by id, from the open manager's tables or else the loaded configuration.</summary>
    public static DNAEquitDefine? FindEquit(int inID) =>
        instance != null ? instance.GetDNAEquitDataByID(inID) : DataConfigProvider.ConfigData?.DNAEquit.Find(e => e.ID == inID);

    public static DNAAffixDefine? FindAffix(int inID) =>
        instance != null ? instance.GetDNAAffixDataByID(inID) : DataConfigProvider.ConfigData?.DNAAffix.Find(a => a.ID == inID);

    protected override void Start()
    {
        instance = this;
        Init();
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private static bool KindExists(int inAnimalID) => DataConfigProvider.ConfigData?.Animal.Exists(a => a.ID == inAnimalID) ?? false;

    private DNAWorkshopResult Check(int inAnimalID, int inDnaEquitID)
    {
        if (!IsOpenNow)
        {
            return DNAWorkshopResult.LevelLocked;
        }

        if (!KindExists(inAnimalID))
        {
            return DNAWorkshopResult.UnknownKind;
        }

        return FindEquit(inDnaEquitID) == null ? DNAWorkshopResult.UnknownItem : DNAWorkshopResult.Done;
    }
}
