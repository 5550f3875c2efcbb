/*
 * Encodes two lists of nested records, animals as field 1 and grass as field 2, each element being
 * written as its own occurrence of the field.
 */
namespace Wildgrove.Game.Persistence;

/// <summary>The live animals and grass patches; both lists exist from construction.</summary>
public sealed class GameEntitys : IProtoStruct
{
    /// <summary>
    /// ReadStructList appends, so decoding into an instance that already has entries adds to them
    /// instead of replacing them.
    /// </summary>
    public List<Animal>? Animals = new();
    public List<Grass>? Grasses = new();

    public void Init()
    {
    }

    public bool Unmarshal(InputStream stream, int fieldNumber, WireFormat.WireType wireType)
    {
        switch (fieldNumber)
        {
            case 1: stream.ReadStructList(wireType, ref Animals); break;
            case 2: stream.ReadStructList(wireType, ref Grasses); break;
            default: return true;
        }

        return false;
    }

    public void Marshal(OutputStream stream)
    {
        stream.WriteStructList(1, Animals);
        stream.WriteStructList(2, Grasses);
    }

    public int GetSize() => FieldSize.StructList(1, Animals) + FieldSize.StructList(2, Grasses);
}
