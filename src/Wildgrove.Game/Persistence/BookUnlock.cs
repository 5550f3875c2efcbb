/*
 * Maps a name to field 1 and a list of nested records to field 2, with Unmarshal called once per
 * tag read and GetSize mirroring Marshal, so the two must change together.
 */
namespace Wildgrove.Game.Persistence;

/// <summary>One bestiary entry of the archive: the animal's name and its rows of unlock flags.</summary>
public sealed class BookUnlock : IProtoStruct
{
    public string? AnimalName;
    public List<isLockList>? lockList;

    public void Init()
    {
    }

    public bool Unmarshal(InputStream stream, int fieldNumber, WireFormat.WireType wireType)
    {
        switch (fieldNumber)
        {
            case 1: stream.ReadString(wireType, ref AnimalName); break;
            case 2: stream.ReadStructList(wireType, ref lockList); break;
            // True makes InputStream.Unmarshal skip the field's bytes, which keeps the reader
            // aligned on the next tag.
            default: return true;
        }

        return false;
    }

    public void Marshal(OutputStream stream)
    {
        stream.WriteString(1, AnimalName);
        stream.WriteStructList(2, lockList);
    }

    public int GetSize() => FieldSize.String(1, AnimalName) + FieldSize.StructList(2, lockList);
}
