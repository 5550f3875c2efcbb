namespace Wildgrove.Engine.Scene;

/// <summary>The colour of an object's material; drawing tints the object's own shapes by it.</summary>
public sealed class MaterialColor : Component
{
    public Color Color { get; set; } = Color.White;
}
