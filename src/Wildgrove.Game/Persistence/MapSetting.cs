/*
 * Carries five map values through the binary record format: GetSize gives the byte count, Marshal
 * writes the fields, and Unmarshal takes them back one at a time under the same numbers.
 */
namespace Wildgrove.Game.Persistence;

/// <summary>The map's plant locks and the region and animal-limit upgrade levels.</summary>
public sealed class MapSetting : IProtoStruct
{
    public bool IsEdibleLocked01;
    public bool IsEdibleLocked02;
    public bool IsEdibleLocked03;
    public int MapNumberLevel;
    public int AnimalsLimitLevel;

    public void Init()
    {
    }

    public bool Unmarshal(InputStream stream, int fieldNumber, WireFormat.WireType wireType)
    {
        switch (fieldNumber)
        {
            case 1: IsEdibleLocked01 = stream.ReadBool(wireType); break;
            case 2: IsEdibleLocked02 = stream.ReadBool(wireType); break;
            case 3: IsEdibleLocked03 = stream.ReadBool(wireType); break;
            case 4: MapNumberLevel = stream.ReadInt32(wireType); break;
            case 5: AnimalsLimitLevel = stream.ReadInt32(wireType); break;
            // True reports a number this record doesn't know, with nothing read from the stream
            // here.
            default: return true;
        }

        return false;
    }

    /// <summary>
    /// False and zero write nothing, so GetSize must count them as 0 bytes too:
    /// OutputStream.WriteStruct throws when the two disagree.
    /// </summary>
    public void Marshal(OutputStream stream)
    {
        stream.WriteBool(1, IsEdibleLocked01);
        stream.WriteBool(2, IsEdibleLocked02);
        stream.WriteBool(3, IsEdibleLocked03);
        stream.WriteInt32(4, MapNumberLevel);
        stream.WriteInt32(5, AnimalsLimitLevel);
    }

    public int GetSize() =>
        FieldSize.Bool(1, IsEdibleLocked01)
        + FieldSize.Bool(2, IsEdibleLocked02)
        + FieldSize.Bool(3, IsEdibleLocked03)
        + FieldSize.Int32(4, MapNumberLevel)
        + FieldSize.Int32(5, AnimalsLimitLevel);
}
