using System.Numerics;

namespace Wildgrove.Desktop.Rendering;

/// <summary>
/// The game's logical canvas: 720 units wide, scaled to the window's width, as tall as the window allows.
/// Drawing code lays out in units (origin top left, y down) and converts to pixels here.
/// </summary>
public readonly record struct Canvas(int PixelWidth, int PixelHeight)
{
    public const float LogicalWidth = 720f;

    public float Scale => PixelWidth / LogicalWidth;

    public float LogicalHeight => PixelWidth <= 0 ? 0f : PixelHeight / Scale;

    public bool IsEmpty => PixelWidth <= 0 || PixelHeight <= 0;

    /// <summary>
    /// How much to shrink content laid out for a canvas <paramref name="designHeight"/> units tall, so a
    /// short canvas (a landscape window) still holds it all; 1 on tall enough canvases.
    /// </summary>
    public float Fit(float designHeight) => LogicalHeight <= 0f ? 1f : MathF.Min(1f, LogicalHeight / designHeight);

    public float Px(float units) => units * Scale;

    public Vector2 Px(float x, float y) => new(x * Scale, y * Scale);
}
