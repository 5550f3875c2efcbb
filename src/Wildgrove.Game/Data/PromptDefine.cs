/*
 * Moves one row of level hints between memory and the tagged table encoding.
 * TableReader.ReadFields calls ReadField once per tag, and TableWriter calls WriteFields to fill
 * the row's record. A hint is tied together only by its index in the three lists, so a hint
 * without a picture still needs an empty string in Icon.
 */
namespace Wildgrove.Game.Data;

/// <summary>Hints of a level (table 8); the three lists run in parallel.</summary>
public sealed class PromptDefine : ITableRecord
{
    public int Level;

    /// <summary>Picture names.</summary>
    public List<string> Icon = new();

    /// <summary>Titles.</summary>
    public List<string> PromptName = new();

    /// <summary>Texts.</summary>
    public List<string> PromptString = new();

    public bool ReadField(TableReader reader, int tag)
    {
        switch (tag)
        {
            case TableTag.Int32 + 0:
                Level = reader.ReadInt32();
                return true;
            // Tag 6 x 65536 + 1 = 393217. A repeated tag appends, so file order becomes list
            // order.
            case TableTag.String + 1:
                Icon.Add(reader.ReadString());
                return true;
            case TableTag.String + 2:
                PromptName.Add(reader.ReadString());
                return true;
            case TableTag.String + 3:
                PromptString.Add(reader.ReadString());
                return true;
            default:
                return false;
        }
    }

    public void WriteFields(TableWriter writer)
    {
        writer.WriteInt32(0, Level);
        foreach (var item in Icon)
        {
            writer.WriteString(1, item);
        }
        foreach (var item in PromptName)
        {
            writer.WriteString(2, item);
        }
        foreach (var item in PromptString)
        {
            writer.WriteString(3, item);
        }
    }
}
