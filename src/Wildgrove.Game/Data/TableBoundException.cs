namespace Wildgrove.Game.Data;

/// <summary>A value would run past the end of the file or of its enclosing record.</summary>
public sealed class TableBoundException : Exception
{
    public const string BoundMessage = "Out of struct bound";

    public TableBoundException()
        : base(BoundMessage)
    {
    }

    public TableBoundException(string message)
        : base(message)
    {
    }

    public TableBoundException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
