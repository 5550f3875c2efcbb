using System.Globalization;

namespace Wildgrove.Game.Data;

/// <summary>One animal kind (table 0).</summary>
public sealed class AnimalDefine : ITableRecord
{
    /// <summary>Kind identifier; equals the row position and the key of the kind's AnimalTypeDefine row.</summary>
    public int ID;

    /// <summary>Designer's name; no rule reads it.</summary>
    public string Name = string.Empty;

    /// <summary>Number of the kind's texts (Animal_Name/, Animal_Info/, Animal_Barking/, Animal_Intimidate/).</summary>
    public int NameKey;

    /// <summary>Base name of the kind's templates under Animal/Prefab/.</summary>
    public string PrefabName = string.Empty;

    /// <summary>Base name of the kind's pictures and its identity in the player's lists.</summary>
    public string IconName = string.Empty;

    /// <summary>Suffix of the young template; empty when the kind has no young form.</summary>
    public string ChildPrefab = string.Empty;

    /// <summary>Suffix of the adult female template.</summary>
    public string FemalePrefab = string.Empty;

    /// <summary>Colour versions of the young templates.</summary>
    public int ChildShiny;

    /// <summary>Colour versions of the adult female templates.</summary>
    public int FemaleShiny;

    /// <summary>Side: 0 the player's herd, anything else hostile.</summary>
    public int Legion;

    /// <summary>A fighting kind of the player's herd.</summary>
    public bool Soldier;

    /// <summary>DNA points to unlock the kind in the shop.</summary>
    public int UnLockCost;

    /// <summary>Price of placing one animal, a decimal number written as text.</summary>
    public string PutCost = string.Empty;

    /// <summary>Maximum and starting hit points.</summary>
    public int HP;

    /// <summary>Damage of one attack.</summary>
    public int Damage;

    /// <summary>Sensing range for enemies and spouses.</summary>
    public int Feel;

    /// <summary>Seconds per attack; the cooldown is this minus .2.</summary>
    public float AttackSpeed;

    /// <summary>Range within which an enemy can be attacked.</summary>
    public int AttackDistance;

    /// <summary>Reach of one attack.</summary>
    public float AttackRange;

    /// <summary>Movement speed.</summary>
    public int WalkSpeed;

    /// <summary>Value of each dropped coin, a decimal number written as text.</summary>
    public string CoinValue = string.Empty;

    /// <summary>Seconds of game time between coin drops of an adult.</summary>
    public int MaxCoinTime;

    /// <summary>Used by the threaten behaviour.</summary>
    public int Ferocious;

    /// <summary>Tenths; bravery is this divided by 10.</summary>
    public int Brave;

    /// <summary>Tenths; chase value is this divided by 10.</summary>
    public int Chase;

    /// <summary>Young per breeding.</summary>
    public int BabysPerBreading;

    /// <summary>In-game hours an adult waits after breeding.</summary>
    public int MaxSageTime;

    /// <summary>Enemies prefer this animal as a target.</summary>
    public bool Taunt;

    /// <summary>Diet.</summary>
    public FoodType FoodHabit;

    /// <summary>Body weight range; sets the animal's size.</summary>
    public IntRange Weight = new();

    /// <summary>Used by the walk behaviour.</summary>
    public int FlockingWeight;

    /// <summary>No rule reads it.</summary>
    public float DecisionInterval;

    /// <summary>In-game hours a young animal needs to grow up.</summary>
    public int MaxEvolutionTime;

    /// <summary>Meals before the animal must relieve itself.</summary>
    public IntRange MaxPoopTime = new();

    /// <summary>Seconds of game time after which the animal is hungry.</summary>
    public IntRange MaxEatTime = new();

    /// <summary>Probability (0 to 1) used in colour inheritance of the young.</summary>
    public float ShinyColor;

    /// <summary><see cref="PutCost"/> as a decimal number; 0 when the text is no number.</summary>
    public decimal GetPutCost() => ParseDecimal(PutCost);

    /// <summary><see cref="CoinValue"/> as a decimal number; 0 when the text is no number.</summary>
    public decimal GetCoinValue() => ParseDecimal(CoinValue);

    /// <summary>Reads a decimal written with a point, whatever the machine's culture.</summary>
    public static decimal ParseDecimal(string text) =>
        decimal.TryParse(text, NumberStyles.Number, CultureInfo.InvariantCulture, out var value) ? value : 0m;

    public bool ReadField(TableReader reader, int tag)
    {
        switch (tag)
        {
            case TableTag.Int32 + 0:
                ID = reader.ReadInt32();
                return true;
            case TableTag.String + 1:
                Name = reader.ReadString();
                return true;
            case TableTag.Int32 + 2:
                NameKey = reader.ReadInt32();
                return true;
            case TableTag.String + 3:
                PrefabName = reader.ReadString();
                return true;
            case TableTag.String + 4:
                IconName = reader.ReadString();
                return true;
            case TableTag.String + 5:
                ChildPrefab = reader.ReadString();
                return true;
            case TableTag.String + 6:
                FemalePrefab = reader.ReadString();
                return true;
            case TableTag.Int32 + 7:
                ChildShiny = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 8:
                FemaleShiny = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 9:
                Legion = reader.ReadInt32();
                return true;
            case TableTag.Bool + 10:
                Soldier = reader.ReadBool();
                return true;
            case TableTag.Int32 + 11:
                UnLockCost = reader.ReadInt32();
                return true;
            case TableTag.String + 12:
                PutCost = reader.ReadString();
                return true;
            case TableTag.Int32 + 13:
                HP = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 14:
                Damage = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 15:
                Feel = reader.ReadInt32();
                return true;
            case TableTag.Float + 16:
                AttackSpeed = reader.ReadFloat();
                return true;
            case TableTag.Int32 + 17:
                AttackDistance = reader.ReadInt32();
                return true;
            case TableTag.Float + 18:
                AttackRange = reader.ReadFloat();
                return true;
            case TableTag.Int32 + 19:
                WalkSpeed = reader.ReadInt32();
                return true;
            case TableTag.String + 20:
                CoinValue = reader.ReadString();
                return true;
            case TableTag.Int32 + 21:
                MaxCoinTime = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 22:
                Ferocious = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 23:
                Brave = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 24:
                Chase = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 25:
                BabysPerBreading = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 26:
                MaxSageTime = reader.ReadInt32();
                return true;
            case TableTag.Bool + 27:
                Taunt = reader.ReadBool();
                return true;
            case TableTag.Enum + 28:
                FoodHabit = (FoodType)reader.ReadEnum();
                return true;
            case TableTag.Record + 29:
                Weight = reader.ReadRecord(new IntRange());
                return true;
            case TableTag.Int32 + 30:
                FlockingWeight = reader.ReadInt32();
                return true;
            case TableTag.Float + 31:
                DecisionInterval = reader.ReadFloat();
                return true;
            case TableTag.Int32 + 32:
                MaxEvolutionTime = reader.ReadInt32();
                return true;
            case TableTag.Record + 33:
                MaxPoopTime = reader.ReadRecord(new IntRange());
                return true;
            case TableTag.Record + 34:
                MaxEatTime = reader.ReadRecord(new IntRange());
                return true;
            case TableTag.Float + 35:
                ShinyColor = reader.ReadFloat();
                return true;
            default:
                return false;
        }
    }

    public void WriteFields(TableWriter writer)
    {
        writer.WriteInt32(0, ID);
        writer.WriteString(1, Name);
        writer.WriteInt32(2, NameKey);
        writer.WriteString(3, PrefabName);
        writer.WriteString(4, IconName);
        writer.WriteString(5, ChildPrefab);
        writer.WriteString(6, FemalePrefab);
        writer.WriteInt32(7, ChildShiny);
        writer.WriteInt32(8, FemaleShiny);
        writer.WriteInt32(9, Legion);
        writer.WriteBool(10, Soldier);
        writer.WriteInt32(11, UnLockCost);
        writer.WriteString(12, PutCost);
        writer.WriteInt32(13, HP);
        writer.WriteInt32(14, Damage);
        writer.WriteInt32(15, Feel);
        writer.WriteFloat(16, AttackSpeed);
        writer.WriteInt32(17, AttackDistance);
        writer.WriteFloat(18, AttackRange);
        writer.WriteInt32(19, WalkSpeed);
        writer.WriteString(20, CoinValue);
        writer.WriteInt32(21, MaxCoinTime);
        writer.WriteInt32(22, Ferocious);
        writer.WriteInt32(23, Brave);
        writer.WriteInt32(24, Chase);
        writer.WriteInt32(25, BabysPerBreading);
        writer.WriteInt32(26, MaxSageTime);
        writer.WriteBool(27, Taunt);
        writer.WriteEnum(28, (int)FoodHabit);
        writer.WriteRecord(29, Weight);
        writer.WriteInt32(30, FlockingWeight);
        writer.WriteFloat(31, DecisionInterval);
        writer.WriteInt32(32, MaxEvolutionTime);
        writer.WriteRecord(33, MaxPoopTime);
        writer.WriteRecord(34, MaxEatTime);
        writer.WriteFloat(35, ShinyColor);
    }
}
