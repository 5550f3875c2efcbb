/*
 * Holds one row of DNA attribute settings as 24 scalar fields and converts it to and from the
 * tagged encoding. ReadField stores one value per call, chosen by a tag that combines the value's
 * type with the field number, and WriteFields writes the fields in number order. A field's
 * declared type, its case and its write call must agree, or a written row will not read back.
 * Config keeps the rows in a list and hands out the first through GetDNASetting.
 */
namespace Wildgrove.Game.Data;

/// <summary>DNA attribute settings (table 4); read into memory, no rule reads the values.</summary>
public sealed class DNASettingDefine : ITableRecord
{
    /// <summary>
    /// Field numbers follow the declaration order, from 0 here to 23 for MaxSleepy. A field whose
    /// tag is missing from the row stays at 0.
    /// </summary>
    public int MaxLife;

    public int MaxEnergy;

    public int HP;

    public int Weight;

    public int Damage;

    /// <summary>
    /// Field 5 and the first decimal one. Whole and decimal fields share a single number sequence,
    /// so the next whole field, Threat, is 6 and not 5.
    /// </summary>
    public float AttackSpeed;

    public int Threat;

    public int Feel;

    public int WalkSpeed;

    public int RunSpeed;

    public int Agile;

    public int BabysPerBreading;

    public float BirthCost;

    public float BirthCalories;

    public float EvolutionWeight;

    public int MaxPoopTime;

    public float CounterAttack;

    public float EnergyWeight;

    public float EnergyWeightOnSleep;

    public float OOXXEnergy;

    public float ShinyColor;

    public int MaxBodyWater;

    public int BodyWaterWeight;

    /// <summary>
    /// The last number in use is 23, so an added field would take 24 and need its own case and
    /// write call. Reusing or shifting a number would make existing data land in the wrong field.
    /// </summary>
    public int MaxSleepy;

    /// <summary>
    /// Handles a single field per call, in whatever order the tags come. If a tag occurs twice in a
    /// row, the later value replaces the earlier one.
    /// </summary>
    public bool ReadField(TableReader reader, int tag)
    {
        switch (tag)
        {
            case TableTag.Int32 + 0:
                MaxLife = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 1:
                MaxEnergy = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 2:
                HP = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 3:
                Weight = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 4:
                Damage = reader.ReadInt32();
                return true;
            // The type is part of the match: field 5 is recognised only with the Float tag, so
            // changing AttackSpeed to a whole number would mean changing this case, the read call
            // and WriteFloat below together.
            case TableTag.Float + 5:
                AttackSpeed = reader.ReadFloat();
                return true;
            case TableTag.Int32 + 6:
                Threat = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 7:
                Feel = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 8:
                WalkSpeed = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 9:
                RunSpeed = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 10:
                Agile = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 11:
                BabysPerBreading = reader.ReadInt32();
                return true;
            case TableTag.Float + 12:
                BirthCost = reader.ReadFloat();
                return true;
            case TableTag.Float + 13:
                BirthCalories = reader.ReadFloat();
                return true;
            case TableTag.Float + 14:
                EvolutionWeight = reader.ReadFloat();
                return true;
            case TableTag.Int32 + 15:
                MaxPoopTime = reader.ReadInt32();
                return true;
            case TableTag.Float + 16:
                CounterAttack = reader.ReadFloat();
                return true;
            case TableTag.Float + 17:
                EnergyWeight = reader.ReadFloat();
                return true;
            case TableTag.Float + 18:
                EnergyWeightOnSleep = reader.ReadFloat();
                return true;
            case TableTag.Float + 19:
                OOXXEnergy = reader.ReadFloat();
                return true;
            case TableTag.Float + 20:
                ShinyColor = reader.ReadFloat();
                return true;
            case TableTag.Int32 + 21:
                MaxBodyWater = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 22:
                BodyWaterWeight = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 23:
                MaxSleepy = reader.ReadInt32();
                return true;
            // Returns false without touching the reader, which tells the caller that the value
            // behind the tag is still unread.
            default:
                return false;
        }
    }

    /// <summary>
    /// Writes all 24 fields, zeros included, so a row read with some fields missing is written back
    /// complete.
    /// </summary>
    public void WriteFields(TableWriter writer)
    {
        writer.WriteInt32(0, MaxLife);
        writer.WriteInt32(1, MaxEnergy);
        writer.WriteInt32(2, HP);
        writer.WriteInt32(3, Weight);
        writer.WriteInt32(4, Damage);
        // The number passed here is the one ReadField adds to TableTag.Float. Writing it with
        // WriteInt32 would produce a tag that ReadField does not know.
        writer.WriteFloat(5, AttackSpeed);
        writer.WriteInt32(6, Threat);
        writer.WriteInt32(7, Feel);
        writer.WriteInt32(8, WalkSpeed);
        writer.WriteInt32(9, RunSpeed);
        writer.WriteInt32(10, Agile);
        writer.WriteInt32(11, BabysPerBreading);
        writer.WriteFloat(12, BirthCost);
        writer.WriteFloat(13, BirthCalories);
        writer.WriteFloat(14, EvolutionWeight);
        writer.WriteInt32(15, MaxPoopTime);
        writer.WriteFloat(16, CounterAttack);
        writer.WriteFloat(17, EnergyWeight);
        writer.WriteFloat(18, EnergyWeightOnSleep);
        writer.WriteFloat(19, OOXXEnergy);
        writer.WriteFloat(20, ShinyColor);
        writer.WriteInt32(21, MaxBodyWater);
        writer.WriteInt32(22, BodyWaterWeight);
        writer.WriteInt32(23, MaxSleepy);
    }
}
