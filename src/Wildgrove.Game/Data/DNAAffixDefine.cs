/*
 * Holds one affix row, which pairs an attribute with the way its value is applied, and converts it
 * to and from tagged fields. ReadField is called once per tag and WriteFields emits the same three
 * field numbers, so the two must change together.
 */
namespace Wildgrove.Game.Data;

/// <summary>One DNA affix (table 5).</summary>
public sealed class DNAAffixDefine : ITableRecord
{
    public int ID;

    /// <summary>The attribute the affix changes.</summary>
    public DNAModeDef DNAMode;

    /// <summary>How the value is applied.</summary>
    public DNAUnitDef Unit;

    public bool ReadField(TableReader reader, int tag)
    {
        switch (tag)
        {
            case TableTag.Int32 + 0:
                ID = reader.ReadInt32();
                return true;
            case TableTag.Enum + 1:
                // The cast does not check the number, so a value without a named member is kept
                // and written back unchanged.
                DNAMode = (DNAModeDef)reader.ReadEnum();
                return true;
            case TableTag.Enum + 2:
                Unit = (DNAUnitDef)reader.ReadEnum();
                return true;
            default:
                return false;
        }
    }

    public void WriteFields(TableWriter writer)
    {
        writer.WriteInt32(0, ID);
        writer.WriteEnum(1, (int)DNAMode);
        writer.WriteEnum(2, (int)Unit);
    }
}
