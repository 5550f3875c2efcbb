/*
 * Stores three integers under field numbers 1 to 3; Unmarshal, Marshal and GetSize must agree on
 * that numbering, or a saved value comes back in the wrong field.
 */
namespace Wildgrove.Game.Persistence;

/// <summary>An achievement count for one animal kind.</summary>
public sealed class AnimalCount : IProtoStruct
{
    public int ACHVMode;
    public int AnimalID;
    public int Count;

    public void Init()
    {
    }

    public bool Unmarshal(InputStream stream, int fieldNumber, WireFormat.WireType wireType)
    {
        switch (fieldNumber)
        {
            case 1: ACHVMode = stream.ReadInt32(wireType); break;
            case 2: AnimalID = stream.ReadInt32(wireType); break;
            case 3: Count = stream.ReadInt32(wireType); break;
            // True reports a number not handled here: field 4, say, leaves all three values
            // untouched.
            default: return true;
        }

        return false;
    }

    public void Marshal(OutputStream stream)
    {
        stream.WriteInt32(1, ACHVMode);
        stream.WriteInt32(2, AnimalID);
        stream.WriteInt32(3, Count);
    }

    public int GetSize() => FieldSize.Int32(1, ACHVMode) + FieldSize.Int32(2, AnimalID) + FieldSize.Int32(3, Count);
}
