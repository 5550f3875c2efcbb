/*
 * Describes one achievement as a table row whose condition and reward are nested ACHVProp records,
 * told apart only by field number, 1 and 4. ReadField fills the row one tag at a time and
 * WriteFields sends it back under the same numbers, so a change to one needs the same change in
 * the other.
 */
namespace Wildgrove.Game.Data;

/// <summary>One achievement (table 6).</summary>
public sealed class AchievementDefine : ITableRecord
{
    public int ID;

    /// <summary>The condition.</summary>
    public ACHVProp ACHV = new();

    /// <summary>Number of its texts.</summary>
    public int NameKey;

    /// <summary>Medal picture: ACHV_ + this.</summary>
    public string Medals = string.Empty;

    /// <summary>The reward.</summary>
    public ACHVProp Reward = new();

    /// <summary>No rule reads it.</summary>
    public int Premise;

    public bool ReadField(TableReader reader, int tag)
    {
        switch (tag)
        {
            case TableTag.Int32 + 0:
                ID = reader.ReadInt32();
                return true;
            case TableTag.Record + 1:
                // Read into a new ACHVProp, so members absent from the data take that class's
                // defaults, not values from an earlier read.
                ACHV = reader.ReadRecord(new ACHVProp());
                return true;
            case TableTag.Int32 + 2:
                NameKey = reader.ReadInt32();
                return true;
            case TableTag.String + 3:
                Medals = reader.ReadString();
                return true;
            case TableTag.Record + 4:
                Reward = reader.ReadRecord(new ACHVProp());
                return true;
            case TableTag.Int32 + 5:
                Premise = reader.ReadInt32();
                return true;
            default:
                return false;
        }
    }

    public void WriteFields(TableWriter writer)
    {
        writer.WriteInt32(0, ID);
        writer.WriteRecord(1, ACHV);
        writer.WriteInt32(2, NameKey);
        writer.WriteString(3, Medals);
        writer.WriteRecord(4, Reward);
        writer.WriteInt32(5, Premise);
    }
}
