using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.Data;

/// <summary>A record of the tagged table encoding: knows how to read one of its fields and how to write them all.</summary>
[CopyAs(CopyMode.Share)]
public interface ITableRecord
{
    /// <summary>Reads the value behind <paramref name="tag"/>; false (nothing consumed) for a tag the record does not know.</summary>
    bool ReadField(TableReader reader, int tag);

    /// <summary>Writes every field, in field order; list fields as one tagged value per element.</summary>
    void WriteFields(TableWriter writer);
}
