/*
 * Holds the player's progress and moves it through the binary record format, with the map's own
 * state nested as a MapSetting. Init fills in the starting collections, Unmarshal then sets one
 * field per call by its number, and Marshal writes fields 1 to 11 in order. GetSize must count the
 * same bytes as Marshal, because OutputStream.Encode allocates exactly that many. A new field
 * therefore needs the same unused number in all three methods.
 */
namespace Wildgrove.Game.Persistence;

/// <summary>The player's state in the world archive; <see cref="CurrUnloukID"/> has no field number and is kept only by the store.</summary>
public sealed class PlayerSetting : IProtoStruct
{
    /// <summary>
    /// A decimal number kept as text. LevelArchive.CheckContents parses it with the invariant
    /// culture and refuses the level when it is null or not a number; "1250.5" passes.
    /// </summary>
    public string? DNAPoint;
    public int CurrUnloukID;
    public List<string>? OwnAnimalList;
    public List<string>? IsShadeList;
    public int MaxUnlockPosition;
    public List<BookUnlock>? IsBookUnlockList;
    public MapSetting? MapInfo;
    public List<int>? SuccessSavingList;
    public List<int>? GetRewardSavingList;
    public List<RecordSaving>? RecordSavingList;
    public List<string>? bookSawList;
    public bool IsFristOpenApp;

    /// <summary>
    /// MessageMeta.NewStruct calls this straight after construction. IsBookUnlockList and
    /// RecordSavingList stay null, so code using them must allow for that, as the list writers do.
    /// </summary>
    public void Init()
    {
        OwnAnimalList = new List<string>();
        IsShadeList = new List<string>();
        MapInfo = new MapSetting();
        SuccessSavingList = new List<int>();
        GetRewardSavingList = new List<int>();
        bookSawList = new List<string>();
    }

    public bool Unmarshal(InputStream stream, int fieldNumber, WireFormat.WireType wireType)
    {
        switch (fieldNumber)
        {
            case 1: stream.ReadString(wireType, ref DNAPoint); break;
            // The list is passed by ref because a string list has one tag per element, so this
            // case runs again for each string.
            case 2: stream.ReadStringList(wireType, ref OwnAnimalList); break;
            case 3: stream.ReadStringList(wireType, ref IsShadeList); break;
            case 4: MaxUnlockPosition = stream.ReadInt32(wireType); break;
            case 5: stream.ReadStructList(wireType, ref IsBookUnlockList); break;
            case 6: stream.ReadStruct(wireType, ref MapInfo); break;
            case 7: stream.ReadInt32List(wireType, ref SuccessSavingList); break;
            case 8: stream.ReadInt32List(wireType, ref GetRewardSavingList); break;
            case 9: stream.ReadStructList(wireType, ref RecordSavingList); break;
            case 10: stream.ReadStringList(wireType, ref bookSawList); break;
            case 11: IsFristOpenApp = stream.ReadBool(wireType); break;
            default: return true;
        }

        return false;
    }

    public void Marshal(OutputStream stream)
    {
        stream.WriteString(1, DNAPoint);
        // Null and empty lists both write nothing, so the bytes cannot tell them apart.
        stream.WriteStringList(2, OwnAnimalList);
        stream.WriteStringList(3, IsShadeList);
        stream.WriteInt32(4, MaxUnlockPosition);
        stream.WriteStructList(5, IsBookUnlockList);
        stream.WriteStruct(6, MapInfo);
        // Packed under one tag: the values 1 and 300 make a payload of 3 bytes.
        stream.WriteInt32List(7, SuccessSavingList);
        stream.WriteInt32List(8, GetRewardSavingList);
        stream.WriteStructList(9, RecordSavingList);
        stream.WriteStringList(10, bookSawList);
        stream.WriteBool(11, IsFristOpenApp);
    }

    public int GetSize() =>
        FieldSize.String(1, DNAPoint)
        + FieldSize.StringList(2, OwnAnimalList)
        + FieldSize.StringList(3, IsShadeList)
        + FieldSize.Int32(4, MaxUnlockPosition)
        + FieldSize.StructList(5, IsBookUnlockList)
        + FieldSize.Struct(6, MapInfo)
        + FieldSize.Int32List(7, SuccessSavingList)
        + FieldSize.Int32List(8, GetRewardSavingList)
        + FieldSize.StructList(9, RecordSavingList)
        + FieldSize.StringList(10, bookSawList)
        + FieldSize.Bool(11, IsFristOpenApp);
}
