namespace Wildgrove.Game.Persistence;

/// <summary>The archive's own three floats, kept apart from the engine's vector so saved bytes never depend on it.</summary>
public sealed class Vector3 : IProtoStruct
{
    public float x;
    public float y;
    public float z;

    public void Init()
    {
    }

    public bool Unmarshal(InputStream stream, int fieldNumber, WireFormat.WireType wireType)
    {
        switch (fieldNumber)
        {
            case 1: x = stream.ReadFloat(wireType); break;
            case 2: y = stream.ReadFloat(wireType); break;
            case 3: z = stream.ReadFloat(wireType); break;
            default: return true;
        }

        return false;
    }

    public void Marshal(OutputStream stream)
    {
        stream.WriteFloat(1, x);
        stream.WriteFloat(2, y);
        stream.WriteFloat(3, z);
    }

    public int GetSize() => FieldSize.Float(1, x) + FieldSize.Float(2, y) + FieldSize.Float(3, z);
}
