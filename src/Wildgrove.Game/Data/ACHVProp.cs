/*
 * Carries an achievement's condition or its reward, as AchievementDefine uses it for both, and
 * moves it through the table format. ReadField takes one field per call, chosen by tag;
 * WriteFields hands over all seven under numbers 0 to 6. A field's number and value kind must
 * agree in the two methods, or written data will not be read back.
 */
namespace Wildgrove.Game.Data;

/// <summary>The condition (or the reward) of an achievement.</summary>
public sealed class ACHVProp : ITableRecord
{
    public ACHVMode Mode;

    /// <summary>The target value.</summary>
    public int ACHV_Value;

    /// <summary>The animal kind or map ID the condition refers to.</summary>
    public int ACHV_ID;

    /// <summary>Not read by any rule.</summary>
    public int ACHV_ShinyNum;

    public DNAModeDef DNAMode;

    public RewardMode Reward;

    /// <summary>Direction of the comparison with ACHV_Value.</summary>
    public bool MoreThan = true;

    /// <summary>
    /// A tag is a value kind plus the field number; one that matches no case returns false with
    /// nothing read. A field whose tag never comes keeps its initial value, which is true for
    /// MoreThan.
    /// </summary>
    public bool ReadField(TableReader reader, int tag)
    {
        switch (tag)
        {
            case TableTag.Enum + 0:
                Mode = (ACHVMode)reader.ReadEnum();
                return true;
            case TableTag.Int32 + 1:
                ACHV_Value = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 2:
                ACHV_ID = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 3:
                ACHV_ShinyNum = reader.ReadInt32();
                return true;
            case TableTag.Enum + 4:
                DNAMode = (DNAModeDef)reader.ReadEnum();
                return true;
            case TableTag.Enum + 5:
                Reward = (RewardMode)reader.ReadEnum();
                return true;
            case TableTag.Bool + 6:
                MoreThan = reader.ReadBool();
                return true;
            default:
                return false;
        }
    }

    public void WriteFields(TableWriter writer)
    {
        writer.WriteEnum(0, (int)Mode);
        writer.WriteInt32(1, ACHV_Value);
        writer.WriteInt32(2, ACHV_ID);
        writer.WriteInt32(3, ACHV_ShinyNum);
        writer.WriteEnum(4, (int)DNAMode);
        writer.WriteEnum(5, (int)Reward);
        writer.WriteBool(6, MoreThan);
    }
}
