using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.World;

/// <summary>The look of a matter tag marker, named after its kind with "Tag" appended.</summary>
public sealed class MatterTagMaterial
{
    public string name = string.Empty;
    public Color color;
}
