/*
 * Holds one reveal condition and converts it to and from the tagged table encoding.
 * TableReader.ReadFields hands each tag to ReadField, which must consume exactly that value
 * because the next tag is read from where it stops. WriteFields emits the same field numbers and
 * types, so a change to one method needs the same change in the other.
 */
namespace Wildgrove.Game.Data;

/// <summary>The reveal condition of a purchasable kind (table 7).</summary>
public sealed class UnLockDefine : ITableRecord
{
    public int ID;

    /// <summary>Not read.</summary>
    public string Name = string.Empty;

    /// <summary>Not read.</summary>
    public int NameKey;

    /// <summary>Not read.</summary>
    public int BornPosition;

    /// <summary>Not read.</summary>
    public int UnLockPosition;

    /// <summary>Animal kinds whose arrival reveals the kind.</summary>
    public List<int> UnLockID = new();

    /// <summary>Not read.</summary>
    public List<int> UnLockCount = new();

    /// <summary>The kind to reveal.</summary>
    public string IconName = string.Empty;

    public bool ReadField(TableReader reader, int tag)
    {
        switch (tag)
        {
            case TableTag.Int32 + 0:
                ID = reader.ReadInt32();
                return true;
            case TableTag.String + 1:
                Name = reader.ReadString();
                return true;
            case TableTag.Int32 + 2:
                NameKey = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 3:
                BornPosition = reader.ReadInt32();
                return true;
            case TableTag.Int32 + 4:
                UnLockPosition = reader.ReadInt32();
                return true;
            // Lists have no stored count: each element carries its own tag, here 65536 + 5 =
            // 65541. Reading adds to the list, so a row object should be filled only once, whereas
            // a repeated scalar tag just overwrites.
            case TableTag.Int32 + 5:
                UnLockID.Add(reader.ReadInt32());
                return true;
            case TableTag.Int32 + 6:
                UnLockCount.Add(reader.ReadInt32());
                return true;
            case TableTag.String + 7:
                IconName = reader.ReadString();
                return true;
            default:
                return false;
        }
    }

    public void WriteFields(TableWriter writer)
    {
        writer.WriteInt32(0, ID);
        writer.WriteString(1, Name);
        writer.WriteInt32(2, NameKey);
        writer.WriteInt32(3, BornPosition);
        writer.WriteInt32(4, UnLockPosition);
        // An empty list writes nothing and reads back as empty; two elements take 16 bytes, a
        // 4-byte tag and a 4-byte value each.
        foreach (var item in UnLockID)
        {
            writer.WriteInt32(5, item);
        }
        foreach (var item in UnLockCount)
        {
            writer.WriteInt32(6, item);
        }
        writer.WriteString(7, IconName);
    }
}
