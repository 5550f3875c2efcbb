using Wildgrove.Game.Data;

namespace Wildgrove.Game.Genetics;

/// <summary>
/// One equipped kind: the items on it and the kind's row with their affixes applied. Only the kind and the item
/// list are public fields, so the progress file keeps the choice and never a stale copy of a row.
/// </summary>
public sealed class DNAEditorSaving
{
    public int id = -1;

    public List<int> Equits;

    /// <summary>For the progress reader, which fills the fields itself.</summary>
    public DNAEditorSaving()
        : this(-1)
    {
    }

    public DNAEditorSaving(int inID)
    {
        Equits = new List<int>();
        PutCost = -1m;
        id = inID;
    }

    public int ID => id;

    // Not public fields: the progress file stores a record by those, and these are rebuilt from the tables.
    internal AnimalDefine? initDef;
    internal bool isChange;
    internal DNAEnumValue? sample;

    /// <summary>The kind's row as loaded; never changed here.</summary>
    public AnimalDefine? InitDef => initDef;

    /// <summary>A copy of <see cref="initDef"/> with every equipped affix applied.</summary>
    public AnimalDefine? EquitDef { get; private set; }

    /// <summary>The kind's own placement price.</summary>
    public decimal PutCost { get; private set; }

    /// <summary>The summed price of the equipped items.</summary>
    public int EquitCost { get; private set; }

    /// <summary>Set when the item list was replaced; the next save rebuilds <see cref="EquitDef"/>.</summary>
    public bool IsChange
    {
        get => isChange;
        set => isChange = value;
    }

    public DNAEnumValue? Sample => sample;

    public void Init()
    {
        sample = new DNAEnumValue();
        initDef = DataConfigProvider.ConfigData?.GetAnimalByID(id);
        if (initDef == null)
        {
            // The lookup has logged the missing kind; without a row there is nothing to change.
            EquitDef = null;
            return;
        }

        EquitDef = DeepCopy(initDef);
        PutCost = initDef.GetPutCost();
        Recalculate();
    }

    public void SaveChange()
    {
        if (!isChange || initDef == null)
        {
            return;
        }

        EquitDef = DeepCopy(initDef);
        Recalculate();
    }

    /// <summary>
    /// A row of its own: the ranges are duplicated too, since affixes change their ends and the table row (and
    /// every animal made from it) must never see that.
    /// </summary>
    public static AnimalDefine DeepCopy(AnimalDefine inDef)
    {
        var copy = new AnimalDefine
        {
            ID = inDef.ID,
            Name = inDef.Name,
            NameKey = inDef.NameKey,
            PrefabName = inDef.PrefabName,
            IconName = inDef.IconName,
            ChildPrefab = inDef.ChildPrefab,
            FemalePrefab = inDef.FemalePrefab,
            ChildShiny = inDef.ChildShiny,
            FemaleShiny = inDef.FemaleShiny,
            Legion = inDef.Legion,
            Soldier = inDef.Soldier,
            UnLockCost = inDef.UnLockCost,
            PutCost = inDef.PutCost,
            HP = inDef.HP,
            Damage = inDef.Damage,
            Feel = inDef.Feel,
            AttackSpeed = inDef.AttackSpeed,
            AttackDistance = inDef.AttackDistance,
            AttackRange = inDef.AttackRange,
            WalkSpeed = inDef.WalkSpeed,
            CoinValue = inDef.CoinValue,
            MaxCoinTime = inDef.MaxCoinTime,
            Ferocious = inDef.Ferocious,
            Brave = inDef.Brave,
            Chase = inDef.Chase,
            BabysPerBreading = inDef.BabysPerBreading,
            MaxSageTime = inDef.MaxSageTime,
            Taunt = inDef.Taunt,
            FoodHabit = inDef.FoodHabit,
            Weight = CopyRange(inDef.Weight),
            FlockingWeight = inDef.FlockingWeight,
            DecisionInterval = inDef.DecisionInterval,
            MaxEvolutionTime = inDef.MaxEvolutionTime,
            MaxPoopTime = CopyRange(inDef.MaxPoopTime),
            MaxEatTime = CopyRange(inDef.MaxEatTime),
            ShinyColor = inDef.ShinyColor,
        };
        return copy;
    }

    public void Recalculate()
    {
        EquitCost = 0;
        if (EquitDef == null)
        {
            return;
        }

        var calculator = sample ?? new DNAEnumValue();
        foreach (var equitID in Equits)
        {
            var equit = DNAManager.FindEquit(equitID);
            if (equit == null)
            {
                continue;
            }

            foreach (var prop in equit.Affix)
            {
                var affix = DNAManager.FindAffix(prop.AffixID);
                if (affix == null)
                {
                    continue;
                }

                var value = prop.AffixValue;
                DNAAttributes.Apply(EquitDef, affix.DNAMode, now => calculator.Execute(affix.Unit, now, value));
            }

            EquitCost += equit.Cost;
        }
    }

    private static IntRange CopyRange(IntRange range) => new() { Min = range.Min, Max = range.Max };
}
