namespace Wildgrove.Game.Data;

/// <summary>One DNA equipment piece (table 3).</summary>
public sealed class DNAEquitDefine : ITableRecord
{
    public int ID;

    /// <summary>The group the piece belongs to.</summary>
    public DNAEquitModeDef Mode;

    /// <summary>No rule reads it.</summary>
    public string Name = string.Empty;

    /// <summary>No rule reads it.</summary>
    public string Info = string.Empty;

    /// <summary>The attribute changes the piece applies.</summary>
    public List<AffixProp> Affix = new();

    /// <summary>Number of the piece's name and description texts.</summary>
    public int NameKey;

    /// <summary>Picture name.</summary>
    public string ImgName = string.Empty;

    /// <summary>Price added to the equipped kind's cost.</summary>
    public int Cost;

    public bool ReadField(TableReader reader, int tag)
    {
        switch (tag)
        {
            case TableTag.Int32 + 0:
                ID = reader.ReadInt32();
                return true;
            case TableTag.Enum + 1:
                Mode = (DNAEquitModeDef)reader.ReadEnum();
                return true;
            case TableTag.String + 2:
                Name = reader.ReadString();
                return true;
            case TableTag.String + 3:
                Info = reader.ReadString();
                return true;
            case TableTag.Record + 4:
                Affix.Add(reader.ReadRecord(new AffixProp()));
                return true;
            case TableTag.Int32 + 5:
                NameKey = reader.ReadInt32();
                return true;
            case TableTag.String + 6:
                ImgName = reader.ReadString();
                return true;
            case TableTag.Int32 + 7:
                Cost = reader.ReadInt32();
                return true;
            default:
                return false;
        }
    }

    public void WriteFields(TableWriter writer)
    {
        writer.WriteInt32(0, ID);
        writer.WriteEnum(1, (int)Mode);
        writer.WriteString(2, Name);
        writer.WriteString(3, Info);
        foreach (var item in Affix)
        {
            writer.WriteRecord(4, item);
        }
        writer.WriteInt32(5, NameKey);
        writer.WriteString(6, ImgName);
        writer.WriteInt32(7, Cost);
    }
}
