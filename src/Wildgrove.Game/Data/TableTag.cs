namespace Wildgrove.Game.Data;

/// <summary>
/// Tags of the tagged table encoding: (type code x 65536) + field number. Add the field number to a type code
/// constant to get a field's tag.
/// </summary>
public static class TableTag
{
    public const int Int32 = 1 << 16;
    public const int Int64 = 2 << 16;
    public const int UInt32 = 3 << 16;
    public const int UInt64 = 4 << 16;
    public const int Float = 5 << 16;
    public const int String = 6 << 16;
    public const int Bool = 7 << 16;
    public const int Enum = 8 << 16;
    public const int Record = 9 << 16;
    public const int Row = 10 << 16;

    /// <summary>The tag of field <paramref name="field"/> stored with <paramref name="typeCode"/> (1 to 10).</summary>
    public static int Make(int typeCode, int field) => (typeCode << 16) + field;

    public static int TypeCode(int tag) => tag >> 16;

    public static int Field(int tag) => tag & 0xFFFF;
}
