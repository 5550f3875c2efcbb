/*
 * Stores four integers as fields 1 to 4, the numbers tying Unmarshal, Marshal and GetSize
 * together; renumbering one would make earlier archives load into the wrong field.
 */
namespace Wildgrove.Game.Persistence;

/// <summary>The game clock as the archive keeps it.</summary>
public sealed class GameTime : IProtoStruct
{
    public int Day;
    public int DayOfWeek;
    public int Hour;
    public int HourOfDay;

    public void Init()
    {
    }

    public bool Unmarshal(InputStream stream, int fieldNumber, WireFormat.WireType wireType)
    {
        switch (fieldNumber)
        {
            case 1: Day = stream.ReadInt32(wireType); break;
            case 2: DayOfWeek = stream.ReadInt32(wireType); break;
            case 3: Hour = stream.ReadInt32(wireType); break;
            case 4: HourOfDay = stream.ReadInt32(wireType); break;
            default: return true;
        }

        return false;
    }

    public void Marshal(OutputStream stream)
    {
        // A value of 0 is left out, so it reads back as 0 only because a new record starts there;
        // decoding into a used one keeps its old value.
        stream.WriteInt32(1, Day);
        stream.WriteInt32(2, DayOfWeek);
        stream.WriteInt32(3, Hour);
        stream.WriteInt32(4, HourOfDay);
    }

    public int GetSize() =>
        FieldSize.Int32(1, Day) + FieldSize.Int32(2, DayOfWeek) + FieldSize.Int32(3, Hour) + FieldSize.Int32(4, HourOfDay);
}
