/*
 * Reads and writes a list of unlock flags as field 1, the number Unmarshal, Marshal and GetSize
 * must share.
 */
namespace Wildgrove.Game.Persistence;

#pragma warning disable IDE1006 // The archive's own name for the record, kept as saved files know it.

/// <summary>One row of a bestiary entry's unlock flags.</summary>
public sealed class isLockList : IProtoStruct
{
    public List<bool>? isUnlock;

    public void Init()
    {
        isUnlock = new List<bool>();
    }

    public bool Unmarshal(InputStream stream, int fieldNumber, WireFormat.WireType wireType)
    {
        if (fieldNumber != 1)
        {
            // Nothing has been read from the stream here; true reports the field as unhandled,
            // false below as consumed.
            return true;
        }

        stream.ReadBoolList(wireType, ref isUnlock);
        return false;
    }

    public void Marshal(OutputStream stream) => stream.WriteBoolList(1, isUnlock);

    public int GetSize() => FieldSize.BoolList(1, isUnlock);
}
