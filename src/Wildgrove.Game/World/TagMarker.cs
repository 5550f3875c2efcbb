using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.World;

/// <summary>The material of a tag marker made by the authoring tools, for the editor view.</summary>
public sealed class TagMarker : Component
{
    public MatterTagMaterial? material;
}
