using Wildgrove.Engine.Storage;

namespace Wildgrove.Game.World;

/// <summary>Broken world text: the message names the file, the line and what is wrong.</summary>
public sealed class WorldFormatException : ContentException
{
    public WorldFormatException(string file, int line, string reason)
        : base(file, line, reason)
    {
    }
}
