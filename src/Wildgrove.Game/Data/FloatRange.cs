namespace Wildgrove.Game.Data;

/// <summary>A range of decimals; kept for the table format, no row field uses it.</summary>
public sealed class FloatRange : ITableRecord
{
    public float Min;

    public float Max;

    public bool ReadField(TableReader reader, int tag)
    {
        switch (tag)
        {
            case TableTag.Float + 0:
                Min = reader.ReadFloat();
                return true;
            case TableTag.Float + 1:
                Max = reader.ReadFloat();
                return true;
            default:
                return false;
        }
    }

    public void WriteFields(TableWriter writer)
    {
        writer.WriteFloat(0, Min);
        writer.WriteFloat(1, Max);
    }
}
