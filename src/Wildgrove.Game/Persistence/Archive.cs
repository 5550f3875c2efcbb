/*
 * Groups the three parts of a saved world as nested structs under field numbers 1 to 3, which
 * reading, writing and sizing must share. A bare new Archive() has all three parts null; Init
 * creates them, and Unmarshal fills those the stream holds.
 */
namespace Wildgrove.Game.Persistence;

/// <summary>The saved world: the player's settings, the game time and the live entities.</summary>
public sealed class Archive : IProtoStruct
{
    public PlayerSetting? PlayerInfo;
    public GameTime? Time;
    public GameEntitys? EntityContainer;

    public void Init()
    {
        // PlayerSetting gets its own Init here, while the other two parts are only constructed.
        PlayerInfo = new PlayerSetting();
        PlayerInfo.Init();
        Time = new GameTime();
        EntityContainer = new GameEntitys();
    }

    public bool Unmarshal(InputStream stream, int fieldNumber, WireFormat.WireType wireType)
    {
        switch (fieldNumber)
        {
            case 1: stream.ReadStruct(wireType, ref PlayerInfo); return false;
            case 2: stream.ReadStruct(wireType, ref Time); return false;
            case 3: stream.ReadStruct(wireType, ref EntityContainer); return false;
            default: return true;
        }
    }

    public void Marshal(OutputStream stream)
    {
        stream.WriteStruct(1, PlayerInfo);
        stream.WriteStruct(2, Time);
        stream.WriteStruct(3, EntityContainer);
    }

    public int GetSize() =>
        FieldSize.Struct(1, PlayerInfo) + FieldSize.Struct(2, Time) + FieldSize.Struct(3, EntityContainer);
}
