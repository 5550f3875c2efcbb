/*
 * Holds one level row and converts it to and from tagged fields. The two scalar fields are
 * assigned, while each of the four list fields is spread over repeated tags, one element per tag,
 * which ReadField appends and WriteFields emits in list order. Config indexes the rows by Day, so
 * a day may occur only once in the table.
 */
namespace Wildgrove.Game.Data;

/// <summary>One level (table 9).</summary>
public sealed class LevelDefine : ITableRecord
{
    /// <summary>The level number.</summary>
    public int Day;

    /// <summary>Not read.</summary>
    public string Name = string.Empty;

    /// <summary>Kinds the player can use in the level.</summary>
    public List<int> VillagersID = new();

    /// <summary>Not read.</summary>
    public List<int> VillagersCount = new();

    /// <summary>Not read.</summary>
    public List<int> EnemyID = new();

    /// <summary>Not read.</summary>
    public List<int> EnemyCount = new();

    public bool ReadField(TableReader reader, int tag)
    {
        switch (tag)
        {
            case TableTag.Int32 + 0:
                Day = reader.ReadInt32();
                return true;
            case TableTag.String + 1:
                Name = reader.ReadString();
                return true;
            case TableTag.Int32 + 2:
                // Adds one element per call: the list 3, 7 is stored as field 2 twice, and two
                // calls rebuild it in the same order. Reading into an instance that already has
                // elements extends its lists.
                VillagersID.Add(reader.ReadInt32());
                return true;
            case TableTag.Int32 + 3:
                VillagersCount.Add(reader.ReadInt32());
                return true;
            case TableTag.Int32 + 4:
                EnemyID.Add(reader.ReadInt32());
                return true;
            case TableTag.Int32 + 5:
                EnemyCount.Add(reader.ReadInt32());
                return true;
            default:
                return false;
        }
    }

    public void WriteFields(TableWriter writer)
    {
        writer.WriteInt32(0, Day);
        writer.WriteString(1, Name);
        // An empty list writes no tag at all and reads back as the empty list set by the field
        // initialiser.
        foreach (var item in VillagersID)
        {
            writer.WriteInt32(2, item);
        }
        foreach (var item in VillagersCount)
        {
            writer.WriteInt32(3, item);
        }
        foreach (var item in EnemyID)
        {
            writer.WriteInt32(4, item);
        }
        foreach (var item in EnemyCount)
        {
            writer.WriteInt32(5, item);
        }
    }
}
