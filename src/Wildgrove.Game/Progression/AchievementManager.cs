using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Data;
using Wildgrove.Game.Persistence;
using Wildgrove.Game.Progression.Combat;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Sim.States;

namespace Wildgrove.Game.Progression;

/// <summary>
/// Counts what happens in play by kind of event, once in all or per animal kind, and records every achievement whose
/// condition then holds in the player's <see cref="Player.successSaving"/>. The counts live in the player's
/// <see cref="Player.recordSaving"/>, so they go on from where the last session left them.
/// </summary>
public sealed class AchievementManager : Component
{
    /// <summary>The one manager; set when its component starts.</summary>
    public static AchievementManager? instance;

    public List<AchievementDefine> achievements = new();
    public Dictionary<ACHVMode, int> dict = new();
    public Dictionary<ACHVMode, List<AnimalCount>> dictByAnimal = new();
    public ACHVMode changeMode = ACHVMode.None;

    public static Player? GetPlayer => Player.Instance;

    protected override void Start()
    {
        instance = this;
        AnimalEntity.BabyBorn += OnBabyBorn;
        AnimalEntity.LitterBorn += OnLitterBorn;
        EatingState.MealEnded += OnMealEnded;
        DieState.Died += OnDied;
        Bullet.Hit += OnHit;
        if (DataConfigProvider.ConfigData != null)
        {
            Init();
        }
    }

    protected override void OnDestroy()
    {
        AnimalEntity.BabyBorn -= OnBabyBorn;
        AnimalEntity.LitterBorn -= OnLitterBorn;
        EatingState.MealEnded -= OnMealEnded;
        DieState.Died -= OnDied;
        Bullet.Hit -= OnHit;
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Takes the table and the player's saved lists; records that name what the tables lack are dropped first.</summary>
    public void Init()
    {
        var config = DataConfigProvider.ConfigData;
        achievements = config?.Achievement ?? new List<AchievementDefine>();
        dict = new Dictionary<ACHVMode, int>();
        dictByAnimal = new Dictionary<ACHVMode, List<AnimalCount>>();
        changeMode = ACHVMode.None;
        var player = GetPlayer;
        if (player != null && config != null)
        {
            SkipUnknown(player, config);
        }

        Load();
    }

    public void Load()
    {
        var player = GetPlayer;
        if (player == null)
        {
            return;
        }

        foreach (var record in player.recordSaving)
        {
            var mode = (ACHVMode)record.ACHVMode;
            if (record.AnimalCountList is { Count: > 0 } perAnimal)
            {
                dictByAnimal[mode] = perAnimal;
            }
            else
            {
                dict[mode] = record.Count;
            }
        }
    }

    /// <summary>Nothing to do: every count already went into the player's records as it was made.</summary>
    public void Save()
    {
    }

    public void Dict_SaveData(ACHVMode inMode) => Dict_AddData(inMode, 1);

    /// <summary>Grows a total by more than one at once (DNA points come by the coin, not by the point), then judges.</summary>
    public void Dict_AddData(ACHVMode inMode, int amount)
    {
        changeMode = inMode;
        dict[inMode] = (int)Math.Min(int.MaxValue, (long)dict.GetValueOrDefault(inMode) + amount);
        SaveTotal(inMode);
        ConfirmAchievementIsSuccess();
    }

    public void DictByAnimal_SaveData(ACHVMode inMode, int inAnimalID)
    {
        changeMode = inMode;
        var entry = PerAnimal(inMode, inAnimalID, out _);
        entry.Count++;
        ConfirmAchievementIsSuccess();
    }

    public void ConfirmAchievementIsSuccess()
    {
        var mode = changeMode;
        var player = GetPlayer;
        if (mode == ACHVMode.None || player == null)
        {
            return;
        }

        var reached = 0;
        foreach (var achievement in achievements)
        {
            if (achievement.ACHV.Mode == mode && !player.successSaving.Contains(achievement.ID) && Check(achievement.ACHV))
            {
                Succeed(player, achievement.ID);
                reached++;
            }
        }

        // Achievements count as events too; counted after the loop so the mode judged above stays the one judged.
        for (var i = 0; i < reached && mode != ACHVMode.UnLockACHV; i++)
        {
            Dict_SaveData(ACHVMode.UnLockACHV);
        }
    }

    /// <summary>
    /// Judges every achievement against a made animal's figures. Nothing in play calls it: the table leaves DNAMode at
    /// its first value, so one sturdy animal would achieve the whole list at once.
    /// </summary>
    public void Achievement_CreateAnimal(ACHVMode inMode, AnimalEntity inAnimal)
    {
        _ = inMode;
        var player = GetPlayer;
        if (player == null)
        {
            return;
        }

        foreach (var achievement in achievements)
        {
            var prop = achievement.ACHV;
            if (prop.Mode != ACHVMode.AnimalValue && !player.successSaving.Contains(achievement.ID)
                && CreatureCheck(prop.DNAMode, inAnimal, prop.ACHV_Value) == prop.MoreThan)
            {
                Succeed(player, achievement.ID);
            }
        }
    }

    public void Achievement_AnimalOtherTime(DNAModeDef inMode, int inValue)
    {
        var player = GetPlayer;
        if (inMode != DNAModeDef.BabysPerBreading || player == null)
        {
            return;
        }

        foreach (var achievement in achievements)
        {
            var prop = achievement.ACHV;
            if (prop.Mode != ACHVMode.AnimalValue && !player.successSaving.Contains(achievement.ID)
                && (prop.MoreThan ? inValue >= prop.ACHV_Value : prop.ACHV_Value >= inValue))
            {
                Succeed(player, achievement.ID);
            }
        }
    }

    public int DNA(ACHVProp inProp) => inProp.ACHV_Value;

    public int AnimalID(ACHVProp inProp) => inProp.ACHV_ID;

    public int MapID(ACHVProp inProp) => inProp.ACHV_ID;

    // ---- What the game reports, beyond the events this manager listens to.

    /// <summary>
    /// An animal joined the world with <paramref name="alive"/> of its kind now living. The per-kind count keeps the
    /// most ever alive at once, and a kind's first appearance fills its bestiary page.
    /// </summary>
    public void AnimalAlive(int kind, int alive)
    {
        if (kind < 0)
        {
            return;
        }

        PerAnimal(ACHVMode.CountByID, kind, out var isNew);
        if (isNew)
        {
            Dict_SaveData(ACHVMode.UnLockBook);
        }

        while (PerAnimal(ACHVMode.CountByID, kind, out _).Count < alive)
        {
            DictByAnimal_SaveData(ACHVMode.CountByID, kind);
        }
    }

    /// <summary>DNA points earned (never the budget a level sets, never spending) count towards the three savings goals.</summary>
    public void DNAGained(decimal value)
    {
        if (value <= 0)
        {
            return;
        }

        var amount = value >= int.MaxValue ? int.MaxValue : (int)value;
        Dict_AddData(ACHVMode.TenThousandDNA, amount);
        Dict_AddData(ACHVMode.OneHundredThousandDNA, amount);
        Dict_AddData(ACHVMode.MillionDNA, amount);
    }

    /// <summary>A plant level bought: levels 1 to 3 are the three plant upgrades in order.</summary>
    public void EdibleUnlocked(int level)
    {
        if (level is >= (int)ACHVMode.WeedsUpdata and <= (int)ACHVMode.FruitBushUpdata)
        {
            Dict_SaveData((ACHVMode)level);
        }
    }

    /// <summary>A poison tick that left its victim dead: a kill with poison when the victim was an enemy.</summary>
    public void PoisonTicked(AnimalEntity? victim)
    {
        if (victim != null && victim.IsDead() && Player.Instance?.IsVillagers(victim.ProtoID) == false)
        {
            Dict_SaveData(ACHVMode.KillWithPoison);
        }
    }

    /// <summary>The condition of one achievement against the counts; modes without a check never hold.</summary>
    public bool Check(ACHVProp prop) => prop.Mode switch
    {
        >= ACHVMode.WeedsUpdata and <= ACHVMode.UnLockBook => Total(prop),
        ACHVMode.UnLockMap or ACHVMode.CountByID or ACHVMode.BreedingCount => ByAnimal(prop),
        ACHVMode.AnimalValue => true,
        >= ACHVMode.TotalBreedingCount and <= ACHVMode.AttackCount => Total(prop),
        _ => false,
    };

    /// <summary>
    /// The count an "at least" condition is judged on, as it stands now; null where no count leads to it (conditions
    /// of "at most", and modes without a check).
    /// </summary>
    public int? Progress(ACHVProp prop)
    {
        if (!prop.MoreThan)
        {
            return null;
        }

        return prop.Mode switch
        {
            >= ACHVMode.WeedsUpdata and <= ACHVMode.UnLockBook => dict.GetValueOrDefault(prop.Mode),
            ACHVMode.UnLockMap or ACHVMode.CountByID or ACHVMode.BreedingCount =>
                dictByAnimal.TryGetValue(prop.Mode, out var list) ? list.Where(e => e.AnimalID == prop.ACHV_ID).Select(e => e.Count).DefaultIfEmpty(0).Max() : 0,
            >= ACHVMode.TotalBreedingCount and <= ACHVMode.AttackCount => dict.GetValueOrDefault(prop.Mode),
            _ => null,
        };
    }

    /// <summary>
    /// Compares the animal's figure named by <paramref name="mode"/> with <paramref name="value"/>: true when the
    /// figure is at least the value. The _Min and _Max names read the kind's range ends
    /// where the kind has a range; figures the animal does not carry count as 0.
    /// </summary>
    public static bool CreatureCheck(DNAModeDef mode, AnimalEntity animal, int value)
    {
        var define = animal.Proto;
        double figure = mode switch
        {
            DNAModeDef.HP or DNAModeDef.HP_Min or DNAModeDef.HP_Max or DNAModeDef.MaxLife => animal.MaxHP,
            DNAModeDef.Weight => animal.Weight,
            DNAModeDef.Weight_Min => define.Weight.Min,
            DNAModeDef.Weight_Max => define.Weight.Max,
            DNAModeDef.Damage => animal.Damage,
            DNAModeDef.Feel => animal.Feel,
            DNAModeDef.WalkSpeed => animal.WalkSpeed,
            DNAModeDef.MaxPoopTime => animal.MaxPoopTime,
            DNAModeDef.MaxPoopTime_Min => define.MaxPoopTime.Min,
            DNAModeDef.MaxPoopTime_Max => define.MaxPoopTime.Max,
            DNAModeDef.BabysPerBreading => animal.BabyPerBreading,
            DNAModeDef.ShinyColor => animal.ShinyColor,
            DNAModeDef.AttackSpeed => animal.AttackIntervalTime,
            _ => 0,
        };
        return figure >= value;
    }

    /// <summary>
    /// Drops, with a warning each, the achieved and collected IDs the table lacks, the records of modes that do not
    /// exist and the per-kind counts of kinds the animal table lacks. Everything else stays as loaded.
    /// </summary>
    public static void SkipUnknown(Player player, Config config)
    {
        var ids = config.Achievement.Select(a => a.ID).ToHashSet();
        SkipIds(player.successSaving, ids, "achieved");
        SkipIds(player.getRewardSaving, ids, "collected");
        player.recordSaving.RemoveAll(record =>
        {
            if (record is null)
            {
                Log.Warning("Achievement record without content skipped");
                return true;
            }

            if (!Known(record.ACHVMode))
            {
                Log.Warning($"Achievement record of mode {record.ACHVMode} skipped: the tables have no such mode");
                return true;
            }

            // Map numbers are no animal kinds; only the kind counts can be checked against a table.
            if ((ACHVMode)record.ACHVMode != ACHVMode.UnLockMap)
            {
                record.AnimalCountList?.RemoveAll(entry =>
                {
                    if (entry is not null && config.GetAnimalByID(entry.AnimalID, new AnimalDefine()) is { } found && found.ID == entry.AnimalID
                        && (entry.ACHVMode == 0 || Known(entry.ACHVMode)))
                    {
                        return false;
                    }

                    Log.Warning($"Achievement count of mode {record.ACHVMode} for animal {entry?.AnimalID.ToString() ?? "none"} skipped: the tables have no such animal or mode");
                    return true;
                });
            }

            return false;
        });
    }

    private static bool Known(int mode) => mode != 0 && Enum.IsDefined((ACHVMode)mode);

    private static void SkipIds(List<int> list, HashSet<int> ids, string what)
    {
        list.RemoveAll(id =>
        {
            if (ids.Contains(id))
            {
                return false;
            }

            Log.Warning($"Achievement {id} in the {what} list skipped: the table has no such achievement");
            return true;
        });
    }

    private bool Total(ACHVProp prop) =>
        dict.TryGetValue(prop.Mode, out var total) && (prop.MoreThan ? total >= prop.ACHV_Value : total <= prop.ACHV_Value);

    private bool ByAnimal(ACHVProp prop) =>
        dictByAnimal.TryGetValue(prop.Mode, out var list) && list.Any(e => e.AnimalID == prop.ACHV_ID && e.Count >= prop.ACHV_Value);

    private void Succeed(Player player, int id)
    {
        player.successSaving.Add(id);
    }

    private AnimalCount PerAnimal(ACHVMode mode, int animalID, out bool isNew)
    {
        if (!dictByAnimal.TryGetValue(mode, out var list))
        {
            list = new List<AnimalCount>();
            dictByAnimal[mode] = list;
            RecordOf(mode).AnimalCountList = list;
        }

        isNew = false;
        foreach (var entry in list)
        {
            if (entry.AnimalID == animalID)
            {
                return entry;
            }
        }

        isNew = true;
        var added = new AnimalCount { AnimalID = animalID };
        list.Add(added);
        return added;
    }

    private void SaveTotal(ACHVMode mode) => RecordOf(mode).Count = dict.GetValueOrDefault(mode);

    // The record of a mode in the player's list, made when missing; the last one of a mode is the one loaded.
    private RecordSaving RecordOf(ACHVMode mode)
    {
        var records = GetPlayer?.recordSaving ?? new List<RecordSaving>();
        for (var i = records.Count - 1; i >= 0; i--)
        {
            if (records[i].ACHVMode == (int)mode)
            {
                return records[i];
            }
        }

        var record = new RecordSaving { ACHVMode = (int)mode };
        records.Add(record);
        return record;
    }

    // Only this manager's own counts: a manager of a world left behind keeps no say.
    private bool Current => instance == this;

    private void OnBabyBorn(AnimalEntity baby)
    {
        if (!Current)
        {
            return;
        }

        Dict_SaveData(ACHVMode.TotalBornCount);
        if (baby.ColorVersion == 1)
        {
            Dict_SaveData(ACHVMode.MutationOfSecond);
        }
        else if (baby.ColorVersion >= 2)
        {
            Dict_SaveData(ACHVMode.MutationOfThird);
        }
    }

    private void OnLitterBorn(AnimalEntity mother, int count)
    {
        if (!Current || count <= 0)
        {
            return;
        }

        Dict_SaveData(ACHVMode.TotalBreedingCount);
        DictByAnimal_SaveData(ACHVMode.BreedingCount, mother.ProtoID);
    }

    private void OnMealEnded(AnimalEntity animal)
    {
        if (Current)
        {
            Dict_SaveData(ACHVMode.TotalEatingCount);
        }
    }

    private void OnDied(AnimalEntity animal)
    {
        if (!Current)
        {
            return;
        }

        Dict_SaveData(ACHVMode.TotalDieCount);
        switch (animal.HowDie)
        {
            case DieMode.Thirsty:
                Dict_SaveData(ACHVMode.DieOfThirst);
                break;
            case DieMode.Hungry:
                Dict_SaveData(ACHVMode.DieOfStarve);
                break;
            case DieMode.Nature:
                Dict_SaveData(ACHVMode.EndOfLife);
                break;
            default:
                if (Player.Instance?.IsVillagers(animal.ProtoID) == true)
                {
                    Dict_SaveData(ACHVMode.BeKilled);
                }

                break;
        }
    }

    // A strike of the player's side on an enemy; skill balls and beams have no launcher and are not strikes.
    private void OnHit(Bullet bullet, AnimalEntity victim)
    {
        if (Current && bullet.Launcher != null && Player.Instance?.IsVillagers(bullet.Launcher.ProtoID) == true)
        {
            Dict_SaveData(ACHVMode.AttackCount);
        }
    }
}
