/*
 * Supplies the genetics tests with tables small enough to work out by hand. Make fills a Config
 * with two animal kinds that differ in ID, name and placing price, plus affixes and the items that
 * refer to them by ID. Manager publishes such a Config through the static DataConfigProvider and
 * starts a DNAManager over it. Tests quote figures from these numbers, so changing one here
 * changes their expected results.
 */
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Data;
using Wildgrove.Game.Genetics;

namespace Wildgrove.Game.Tests.Genetics;

/// <summary>A small configuration of one kind, four affixes and four items, with a manager over it.</summary>
internal static class DNATestConfig
{
    public const int Kind = 0;
    public const int OtherKind = 1;

    /// <summary>10% more hit points, 40 points.</summary>
    public const int Percent10 = 0;

    /// <summary>10 more hit points, 30 points.</summary>
    public const int Plus10 = 1;

    /// <summary>5 more weight on both ends, 20 points.</summary>
    public const int Heavier = 2;

    /// <summary>10% and then 10 more hit points, 10 points.</summary>
    public const int Both = 3;

    /// <summary>
    /// A new Config is built on each call, so a test may alter its copy without touching another's.
    /// The index is built last, once the rows are in.
    /// </summary>
    public static Config Make()
    {
        var config = new Config();
        config.Animal.Add(Row(Kind, "100"));
        config.Animal.Add(Row(OtherKind, "7.5"));
        config.DNASetting.Add(new DNASettingDefine());
        config.DNAAffix.Add(new DNAAffixDefine { ID = 0, DNAMode = DNAModeDef.HP, Unit = DNAUnitDef.Percent });
        config.DNAAffix.Add(new DNAAffixDefine { ID = 1, DNAMode = DNAModeDef.HP, Unit = DNAUnitDef.Int });
        config.DNAAffix.Add(new DNAAffixDefine { ID = 2, DNAMode = DNAModeDef.Weight, Unit = DNAUnitDef.Int });
        config.DNAAffix.Add(new DNAAffixDefine { ID = 3, DNAMode = DNAModeDef.RunSpeed, Unit = DNAUnitDef.Int });
        config.DNAEquit.Add(Item(Percent10, DNAEquitModeDef.Personality, 40, (0, 10f)));
        config.DNAEquit.Add(Item(Plus10, DNAEquitModeDef.Constitution, 30, (1, 10f)));
        // Weight 10 to 20 becomes 15 to 25 with this item. It also carries a second affix, 99 on
        // RunSpeed.
        config.DNAEquit.Add(Item(Heavier, DNAEquitModeDef.Survive, 20, (2, 5f), (3, 99f)));
        // The percent affix stands before the flat one, and the order counts: 50 * 1.1 + 10 = 65,
        // against 66 the other way round.
        config.DNAEquit.Add(Item(Both, DNAEquitModeDef.Personality, 10, (0, 10f), (1, 10f)));
        config.BuildIndex();
        return config;
    }

    /// <summary>A host, the configuration and a started manager.</summary>
    public static DNAManager Manager(Config? config = null)
    {
        // Set before the component is added so that the manager finds its tables when it starts in
        // the frame below. The static value stays set after the call.
        DataConfigProvider.ConfigData = config ?? Make();
        var host = new HeadlessHost();
        host.Activate();
        var manager = new SceneObject("DNAManager").AddComponent<DNAManager>();
        host.Advance(1);
        return manager;
    }

    /// <summary>
    /// Both kinds share these figures, with 50 hit points as the base of the expected sums. The
    /// price is text, so "7.5" can be checked as the decimal 7.5.
    /// </summary>
    private static AnimalDefine Row(int id, string putCost) => new()
    {
        ID = id,
        Name = "Kind" + id,
        PutCost = putCost,
        HP = 50,
        Damage = 20,
        Feel = 10,
        WalkSpeed = 3,
        AttackSpeed = 1.5f,
        Weight = new IntRange { Min = 10, Max = 20 },
        MaxPoopTime = new IntRange { Min = 2, Max = 4 },
        MaxEatTime = new IntRange { Min = 30, Max = 60 },
    };

    /// <summary>
    /// Affixes are stored in argument order. Name key and image follow from the ID: item 3 gets 103
    /// and "DNA_3".
    /// </summary>
    private static DNAEquitDefine Item(int id, DNAEquitModeDef mode, int cost, params (int Affix, float Value)[] affixes)
    {
        var item = new DNAEquitDefine { ID = id, Mode = mode, Cost = cost, NameKey = 100 + id, ImgName = "DNA_" + id };
        foreach (var (affix, value) in affixes)
        {
            item.Affix.Add(new AffixProp { AffixID = affix, AffixValue = value });
        }

        return item;
    }
}
