/*
 * Encodes a patch as two integers and a nested position, with fields at their default left out and
 * restored by the state a new record has after Init.
 */
namespace Wildgrove.Game.Persistence;

/// <summary>One grass patch: its matter kind (100 grass, 101 mushroom, 102 fruit), energy and position.</summary>
public sealed class Grass : IProtoStruct
{
    public int MatterEnum;
    public int Energy;
    public Vector3? Position;

    public void Init()
    {
        // A position of size 0 is not written, so this instance stands in for it after a load;
        // otherwise ReadStruct merges into it.
        Position = new Vector3();
    }

    public bool Unmarshal(InputStream stream, int fieldNumber, WireFormat.WireType wireType)
    {
        switch (fieldNumber)
        {
            case 1: MatterEnum = stream.ReadInt32(wireType); break;
            case 2: Energy = stream.ReadInt32(wireType); break;
            case 3: stream.ReadStruct(wireType, ref Position); break;
            default: return true;
        }

        return false;
    }

    public void Marshal(OutputStream stream)
    {
        stream.WriteInt32(1, MatterEnum);
        stream.WriteInt32(2, Energy);
        stream.WriteStruct(3, Position);
    }

    public int GetSize() => FieldSize.Int32(1, MatterEnum) + FieldSize.Int32(2, Energy) + FieldSize.Struct(3, Position);
}
