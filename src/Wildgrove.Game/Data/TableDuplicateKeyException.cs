namespace Wildgrove.Game.Data;

/// <summary>A key occurs twice in one indexed table: the map's duplicate-key error, which ends a load.</summary>
public sealed class TableDuplicateKeyException : ArgumentException
{
    public TableDuplicateKeyException()
    {
    }

    public TableDuplicateKeyException(string message)
        : base(message)
    {
    }

    public TableDuplicateKeyException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
