using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Ui;

/// <summary>
/// Text standing in the 3D world (floating numbers over the ground), drawn on its object's plane facing
/// along the object's forward axis. It belongs to no canvas and is never hit by the pointer.
/// </summary>
public sealed class WorldText : Component, Wildgrove.Engine.Tweens.IColorTarget
{
    private int _fontSize = 32;

    public string Value { get; set; } = string.Empty;

    public string? Font { get; set; }

    /// <summary>Size at which the glyphs are made, in pixels; sharpness, not size in the world.</summary>
    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(1, value);
    }

    /// <summary>Height of one line in world units, before the object's scale.</summary>
    public float CharacterSize { get; set; } = 0.1f;

    /// <summary>Which point of the text block sits on the object's position.</summary>
    public UiAnchor Anchor { get; set; } = UiAnchor.MiddleCenter;

    public Color Color { get; set; } = Color.White;

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline width in world units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
}
