namespace Wildgrove.Game.Persistence;

/// <summary>Maps 16-bit message IDs to record types and back, and makes initialised records of either.</summary>
public static class MessageMeta
{
    internal static readonly Dictionary<ushort, MetaInfo> metaByID = new();
    internal static readonly Dictionary<Type, MetaInfo> metaByType = new();

    /// <summary>Constructs a record of the type and sets its defaults.</summary>
    public static IProtoStruct NewStruct(Type type)
    {
        if (Activator.CreateInstance(type) is not IProtoStruct record)
        {
            throw new ArgumentException($"{type.Name} is not a record type", nameof(type));
        }

        record.Init();
        return record;
    }

    /// <summary>Adds the entry under its ID and its type; a second entry for either is broken data.</summary>
    public static void RegisterMeta(MetaInfo info)
    {
        if (metaByID.ContainsKey(info.ID))
        {
            throw new InvalidOperationException($"Message ID {info.ID} is already registered");
        }

        if (metaByType.ContainsKey(info.Type))
        {
            throw new InvalidOperationException($"{info.Type.Name} is already registered");
        }

        metaByID.Add(info.ID, info);
        metaByType.Add(info.Type, info);
    }

    public static MetaInfo? GetMetaByID(ushort id) => metaByID.GetValueOrDefault(id);

    public static MetaInfo? GetMetaByType(Type type) => metaByType.GetValueOrDefault(type);

    public static ushort GetMsgIDByType(Type type) => metaByType.TryGetValue(type, out var info) ? info.ID : (ushort)0;

    public static IProtoStruct? CreateMessageByID(ushort id) =>
        metaByID.TryGetValue(id, out var info) ? NewStruct(info.Type) : null;
}
