namespace Wildgrove.Engine.Scene;

/// <summary>A directional light: it shines along its object's forward axis in its colour; a disabled light gives none.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;
}
