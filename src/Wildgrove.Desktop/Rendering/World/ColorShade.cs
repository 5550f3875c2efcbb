using EngineColor = Wildgrove.Engine.Scene.Color;

namespace Wildgrove.Desktop.Rendering.World;

/// <summary>Lighter or darker versions of a colour.</summary>
public static class ColorShade
{
    public static EngineColor Shade(this EngineColor c, float factor) =>
        new(Math.Clamp(c.R * factor, 0f, 1f), Math.Clamp(c.G * factor, 0f, 1f), Math.Clamp(c.B * factor, 0f, 1f), c.A);
}
