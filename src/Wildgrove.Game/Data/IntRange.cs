/*
 * Holds a pair of whole-number bounds that can be nested in other records as tagged fields 0 and
 * 1.
 */
namespace Wildgrove.Game.Data;

/// <summary>A range of whole numbers, both ends included.</summary>
public sealed class IntRange : ITableRecord
{
    /// <summary>
    /// Neither reading nor writing compares Min with Max, and a bound missing from the data stays
    /// 0.
    /// </summary>
    public int Min;

    public int Max;

    public bool ReadField(TableReader reader, int tag)
    {
        switch (tag)
        {
            case TableTag.Int32 + 0:
                Min = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 1:
                Max = reader.ReadInt32();
                return true;
            default:
                return false;
        }
    }

    public void WriteFields(TableWriter writer)
    {
        writer.WriteInt32(0, Min);
        writer.WriteInt32(1, Max);
    }
}
