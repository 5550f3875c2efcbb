namespace Wildgrove.Game.World;

/// <summary>Broken world text: the message names the file, the line and what is wrong.</summary>
public sealed class WorldFormatException : Exception
{
    public WorldFormatException(string message)
        : base(message)
    {
    }
}
