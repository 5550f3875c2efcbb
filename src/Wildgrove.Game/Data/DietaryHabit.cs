namespace Wildgrove.Game.Data;

/// <summary>A weighted food preference; kept for the table format, no row field uses it.</summary>
public sealed class DietaryHabit : ITableRecord
{
    public int Weight;

    public FoodType Food;

    public bool ReadField(TableReader reader, int tag)
    {
        switch (tag)
        {
            case TableTag.Int32 + 0:
                Weight = reader.ReadInt32();
                return true;
            case TableTag.Enum + 1:
                Food = (FoodType)reader.ReadEnum();
                return true;
            default:
                return false;
        }
    }

    public void WriteFields(TableWriter writer)
    {
        writer.WriteInt32(0, Weight);
        writer.WriteEnum(1, (int)Food);
    }
}
