namespace Wildgrove.Game.Persistence;

/// <summary>A record with numbered fields that the streams can write and read.</summary>
public interface IProtoStruct
{
    /// <summary>Sets the defaults: makes the nested records and lists the record owns from the start.</summary>
    void Init();

    /// <summary>Reads one field; true when the number is not one of this record's, so the caller skips it.</summary>
    bool Unmarshal(InputStream stream, int fieldNumber, WireFormat.WireType wireType);

    /// <summary>Writes every field that does not hold its default.</summary>
    void Marshal(OutputStream stream);

    /// <summary>Exactly the number of bytes <see cref="Marshal"/> writes.</summary>
    int GetSize();
}
