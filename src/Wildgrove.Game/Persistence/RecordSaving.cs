/*
 * Carries one achievement mode's total and per-animal counts to and from the save streams;
 * Unmarshal, Marshal and GetSize must agree on field numbers 1 to 3.
 */
namespace Wildgrove.Game.Persistence;

/// <summary>One achievement counter with its per-animal counts.</summary>
public sealed class RecordSaving : IProtoStruct
{
    public int ACHVMode;
    public int Count;
    /// <summary>
    /// AchievementManager holds this same list in dictByAnimal, so counts raised there need no
    /// copying back; if null or empty on load, Count is used.
    /// </summary>
    public List<AnimalCount>? AnimalCountList;

    public void Init()
    {
    }

    public bool Unmarshal(InputStream stream, int fieldNumber, WireFormat.WireType wireType)
    {
        switch (fieldNumber)
        {
            case 1: ACHVMode = stream.ReadInt32(wireType); break;
            case 2: Count = stream.ReadInt32(wireType); break;
            case 3: stream.ReadStructList(wireType, ref AnimalCountList); break;
            default: return true;
        }

        return false;
    }

    public void Marshal(OutputStream stream)
    {
        stream.WriteInt32(1, ACHVMode);
        stream.WriteInt32(2, Count);
        stream.WriteStructList(3, AnimalCountList);
    }

    public int GetSize() => FieldSize.Int32(1, ACHVMode) + FieldSize.Int32(2, Count) + FieldSize.StructList(3, AnimalCountList);
}
