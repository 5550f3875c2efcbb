namespace Wildgrove.Game.Data;

/// <summary>The type attack of an animal kind (table 2); ID equals the kind's ID.</summary>
public sealed class AnimalTypeDefine : ITableRecord
{
    /// <summary>The animal kind's ID.</summary>
    public int ID;

    /// <summary>No rule reads it.</summary>
    public string Name = string.Empty;

    /// <summary>Kind of type attack; None when the kind has none.</summary>
    public TypeDef Type;

    /// <summary>Damage of one debuff tick.</summary>
    public int Damage;

    /// <summary>Debuff ticks one type attack causes.</summary>
    public int Count;

    /// <summary>Type attacks the animal can store.</summary>
    public int MaxCapacity;

    /// <summary>Probability (0 to 1) that a debuff tick on this kind does no harm.</summary>
    public float Antitoxic;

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
            case TableTag.Enum + 2:
                Type = (TypeDef)reader.ReadEnum();
                return true;
            case TableTag.Int32 + 3:
                Damage = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 4:
                Count = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 5:
                MaxCapacity = reader.ReadInt32();
                return true;
            case TableTag.Float + 6:
                Antitoxic = reader.ReadFloat();
                return true;
            default:
                return false;
        }
    }

    public void WriteFields(TableWriter writer)
    {
        writer.WriteInt32(0, ID);
        writer.WriteString(1, Name);
        writer.WriteEnum(2, (int)Type);
        writer.WriteInt32(3, Damage);
        writer.WriteInt32(4, Count);
        writer.WriteInt32(5, MaxCapacity);
        writer.WriteFloat(6, Antitoxic);
    }
}
