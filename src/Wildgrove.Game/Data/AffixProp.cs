/*
 * Pairs an affix ID with its amount and moves both through the table format: ReadField takes one
 * value by its tag, WriteFields sends the two under numbers 0 and 1, and numbers and value kinds
 * must agree between them.
 */
namespace Wildgrove.Game.Data;

/// <summary>One attribute change of a DNA equipment piece.</summary>
public sealed class AffixProp : ITableRecord
{
    /// <summary>A DNAAffixDefine ID.</summary>
    public int AffixID;

    /// <summary>The amount.</summary>
    public float AffixValue;

    public bool ReadField(TableReader reader, int tag)
    {
        switch (tag)
        {
            case TableTag.Int32 + 0:
                AffixID = reader.ReadInt32();
                return true;
            case TableTag.Float + 1:
                AffixValue = reader.ReadFloat();
                return true;
            default:
                return false;
        }
    }

    public void WriteFields(TableWriter writer)
    {
        writer.WriteInt32(0, AffixID);
        writer.WriteFloat(1, AffixValue);
    }
}
