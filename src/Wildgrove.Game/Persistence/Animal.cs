namespace Wildgrove.Game.Persistence;

/// <summary>
/// One live animal: its kind's row ID and position are numbered; the colour version and the adult flag have no
/// field number and are kept only by the store.
/// </summary>
public sealed class Animal : IProtoStruct
{
    public int ProtoID;
    public Vector3? Position;
    public int ColorVersion;
    public bool IsAdult;

    public void Init()
    {
        Position = new Vector3();
    }

    public bool Unmarshal(InputStream stream, int fieldNumber, WireFormat.WireType wireType)
    {
        switch (fieldNumber)
        {
            case 1: ProtoID = stream.ReadInt32(wireType); break;
            case 2: stream.ReadStruct(wireType, ref Position); break;
            default: return true;
        }

        return false;
    }

    public void Marshal(OutputStream stream)
    {
        stream.WriteInt32(1, ProtoID);
        stream.WriteStruct(2, Position);
    }

    public int GetSize() => FieldSize.Int32(1, ProtoID) + FieldSize.Struct(2, Position);
}
