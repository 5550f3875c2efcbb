namespace Wildgrove.Game.Persistence;

/// <summary>A registered record type and its message ID; the peers are carried along and never read.</summary>
public sealed class MetaInfo
{
    public MetaInfo(ushort id, Type type, string sourcePeer = "", string targetPeer = "")
    {
        ID = id;
        Type = type;
        SourcePeer = sourcePeer;
        TargetPeer = targetPeer;
    }

    public ushort ID { get; }

    public Type Type { get; }

    public string SourcePeer { get; }

    public string TargetPeer { get; }
}
