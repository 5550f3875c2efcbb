namespace Wildgrove.Game.Persistence;

/// <summary>
/// The one error of the record encoding: the message says which of the five ways the bytes went wrong.
/// Encoding or decoding stops where it happened; the partly filled record is left as it is.
/// </summary>
public sealed class ProtoException : Exception
{
    public const string NoEnoughBuffer = "No enough buffer";
    public const string InvalidWireformat = "Invalid Wireformat";
    public const string MalformedVarint = "MalformedVarint";
    public const string TruncatedMessage = "TruncatedMessage";
    public const string UnknownWireTypeToSkip = "Unknown wire type to skip";

    public ProtoException(string message)
        : base(message)
    {
    }

    public ProtoException()
        : base(TruncatedMessage)
    {
    }

    public ProtoException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>True when the message is one of the five the encoding reports.</summary>
    public static bool IsKnownMessage(string message) =>
        message is NoEnoughBuffer or InvalidWireformat or MalformedVarint or TruncatedMessage or UnknownWireTypeToSkip;
}
