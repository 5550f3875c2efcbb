namespace Wildgrove.Game.Data;

/// <summary>Global settings (table 1); only the first row is read.</summary>
public sealed class GameSettingDefine : ITableRecord
{
    /// <summary>Seconds of game time per in-game hour.</summary>
    public int HourScale;

    /// <summary>DNA points shown as gained by the player's bonus.</summary>
    public int AddDNAPoint;

    /// <summary>The player's starting DNA points.</summary>
    public int OriginPoint;

    /// <summary>Smallest camera zoom.</summary>
    public int CamScaleMinSize;

    /// <summary>Largest camera zoom.</summary>
    public int CamScaleMaxSize;

    /// <summary>No rule reads it.</summary>
    public float ExclamationIntervalTime;

    /// <summary>Seconds a dead animal lies before it turns to bones.</summary>
    public float BoneScale;

    /// <summary>Seconds before bones disappear.</summary>
    public float BoneHide;

    /// <summary>Seconds before droppings and holes disappear.</summary>
    public float PoopHide;

    /// <summary>Upper bound on the number of animals in the registry.</summary>
    public int AnimalTotalCount;

    /// <summary>Speed of the cloud animation.</summary>
    public float CloudSpeed;

    /// <summary>No rule reads it.</summary>
    public int CapacityScale;

    /// <summary>No rule reads it.</summary>
    public int TypeConsume;

    /// <summary>Seconds between two ticks of a debuff.</summary>
    public int DebuffScale;

    /// <summary>No rule reads it.</summary>
    public float AgileGuaranteed;

    /// <summary>Relative size of one mutation step.</summary>
    public float MutationScale;

    /// <summary>Size factor of young animals.</summary>
    public float BabyScale;

    /// <summary>No rule reads it.</summary>
    public int GrassEnergy;

    /// <summary>No rule reads it.</summary>
    public int LifeTimeGuaranteed;

    public bool ReadField(TableReader reader, int tag)
    {
        switch (tag)
        {
            case TableTag.Int32 + 0:
                HourScale = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 1:
                AddDNAPoint = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 2:
                OriginPoint = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 3:
                CamScaleMinSize = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 4:
                CamScaleMaxSize = reader.ReadInt32();
                return true;
            case TableTag.Float + 5:
                ExclamationIntervalTime = reader.ReadFloat();
                return true;
            case TableTag.Float + 6:
                BoneScale = reader.ReadFloat();
                return true;
            case TableTag.Float + 7:
                BoneHide = reader.ReadFloat();
                return true;
            case TableTag.Float + 8:
                PoopHide = reader.ReadFloat();
                return true;
            case TableTag.Int32 + 9:
                AnimalTotalCount = reader.ReadInt32();
                return true;
            case TableTag.Float + 10:
                CloudSpeed = reader.ReadFloat();
                return true;
            case TableTag.Int32 + 11:
                CapacityScale = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 12:
                TypeConsume = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 13:
                DebuffScale = reader.ReadInt32();
                return true;
            case TableTag.Float + 14:
                AgileGuaranteed = reader.ReadFloat();
                return true;
            case TableTag.Float + 15:
                MutationScale = reader.ReadFloat();
                return true;
            case TableTag.Float + 16:
                BabyScale = reader.ReadFloat();
                return true;
            case TableTag.Int32 + 17:
                GrassEnergy = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 18:
                LifeTimeGuaranteed = reader.ReadInt32();
                return true;
            default:
                return false;
        }
    }

    public void WriteFields(TableWriter writer)
    {
        writer.WriteInt32(0, HourScale);
        writer.WriteInt32(1, AddDNAPoint);
        writer.WriteInt32(2, OriginPoint);
        writer.WriteInt32(3, CamScaleMinSize);
        writer.WriteInt32(4, CamScaleMaxSize);
        writer.WriteFloat(5, ExclamationIntervalTime);
        writer.WriteFloat(6, BoneScale);
        writer.WriteFloat(7, BoneHide);
        writer.WriteFloat(8, PoopHide);
        writer.WriteInt32(9, AnimalTotalCount);
        writer.WriteFloat(10, CloudSpeed);
        writer.WriteInt32(11, CapacityScale);
        writer.WriteInt32(12, TypeConsume);
        writer.WriteInt32(13, DebuffScale);
        writer.WriteFloat(14, AgileGuaranteed);
        writer.WriteFloat(15, MutationScale);
        writer.WriteFloat(16, BabyScale);
        writer.WriteInt32(17, GrassEnergy);
        writer.WriteInt32(18, LifeTimeGuaranteed);
    }
}
