/*
 * Checks the registry that links a message ID and a record type, in both directions, and the
 * creation of records from it.
 */
using Wildgrove.Game.Persistence;

namespace Wildgrove.Game.Tests.Persistence;

public class MessageMetaTests
{
    /// <summary>
    /// The same ID serves the whole class, while 4999 and 4002 have to stay unregistered.
    /// </summary>
    private const ushort ProbeID = 4001;

    /// <summary>
    /// Registration is static and refuses duplicates, so it runs once in the type initialiser; an
    /// instance constructor would run before each test and throw on the second.
    /// </summary>
    static MessageMetaTests()
    {
        MessageMeta.RegisterMeta(new MetaInfo(ProbeID, typeof(ProbeRecord), "client", "server"));
    }

    [Fact]
    public void A_registered_record_is_found_by_ID_and_by_type()
    {
        var info = MessageMeta.GetMetaByID(ProbeID);

        Assert.Same(info, MessageMeta.GetMetaByType(typeof(ProbeRecord)));
        Assert.Equal("client", info!.SourcePeer);
        Assert.Equal(ProbeID, MessageMeta.GetMsgIDByType(typeof(ProbeRecord)));
        Assert.IsType<ProbeRecord>(MessageMeta.CreateMessageByID(ProbeID));
    }

    [Fact]
    public void Unknown_IDs_and_types_give_nothing()
    {
        Assert.Null(MessageMeta.GetMetaByID(4999));
        Assert.Null(MessageMeta.GetMetaByType(typeof(string)));
        // Zero means "not found" here, so it cannot also identify a message.
        Assert.Equal(0, MessageMeta.GetMsgIDByType(typeof(string)));
        Assert.Null(MessageMeta.CreateMessageByID(4999));
    }

    [Fact]
    public void A_second_entry_with_the_same_ID_or_type_is_refused()
    {
        Assert.Throws<InvalidOperationException>(() => MessageMeta.RegisterMeta(new MetaInfo(ProbeID, typeof(InitCounting))));
        Assert.Throws<InvalidOperationException>(() => MessageMeta.RegisterMeta(new MetaInfo(4002, typeof(ProbeRecord))));
        // The refusal over the type must not leave the new ID half registered.
        Assert.Null(MessageMeta.GetMetaByID(4002));
    }

    [Fact]
    public void New_records_are_initialised()
    {
        // Both ways of creating a record have to call Init exactly once, and neither needs the
        // type to be registered.
        Assert.Equal(1, ((InitCounting)MessageMeta.NewStruct(typeof(InitCounting))).InitCalls);
        Assert.Equal(1, ((InitCounting)InputStream.CreateStruct(typeof(InitCounting))).InitCalls);
    }

    /// <summary>
    /// Counts its Init calls and otherwise carries no data.
    /// </summary>
    private sealed class InitCounting : IProtoStruct
    {
        public int InitCalls { get; private set; }

        public void Init() => InitCalls++;

        public bool Unmarshal(InputStream stream, int fieldNumber, WireFormat.WireType wireType) => true;

        public void Marshal(OutputStream stream)
        {
        }

        public int GetSize() => 0;
    }
}
