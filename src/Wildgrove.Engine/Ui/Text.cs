using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Ui;

/// <summary>A label on the canvas; font metrics and drawing are the renderer's.</summary>
public sealed class Text : Graphic
{
    private int _fontSize = 14;

    public Text()
    {
        Color = Color.Black;
    }

    /// <summary>The string shown.</summary>
    public string Value { get; set; } = string.Empty;

    /// <summary>A font by name; none is the game's default font.</summary>
    public string? Font { get; set; }

    /// <summary>Glyph size in canvas units.</summary>
    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(1, value);
    }

    public UiAnchor Alignment { get; set; } = UiAnchor.UpperLeft;

    /// <summary>Breaks lines at the rectangle's width; otherwise a line runs past it.</summary>
    public bool Wrap { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Width of the outline in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
}
