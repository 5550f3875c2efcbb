namespace Wildgrove.Engine.Ui;

/// <summary>A sprite by name (or a plain coloured rectangle without one), optionally drawn only in part.</summary>
public sealed class Image : Graphic, Wildgrove.Engine.Tweens.IFillTarget
{
    private float _fillAmount = 1f;
    private int _fillOrigin;

    /// <summary>The sprite's name in the game's picture library; none draws the colour alone.</summary>
    public string? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>The edge or corner the fill starts from; see <see cref="Ui.FillMethod"/>.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = Math.Clamp(value, 0, 3);
    }

    /// <summary>Which way a radial fill turns as it grows.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's shape: it is drawn as large as fits, centred on the pivot's side of the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// The visible part of the image as a polygon in the unit square (0,0 bottom-left to 1,1 top-right),
    /// to be mapped onto the rectangle and onto the sprite alike. The whole square unless the image is filled.
    /// </summary>
    public IReadOnlyList<System.Numerics.Vector2> GetVisiblePolygon() =>
        Type == ImageType.Filled ? ImageFill.Polygon(FillMethod, FillOrigin, FillAmount, FillClockwise) : ImageFill.FullSquare;

    /// <summary>Where a sprite of width/height <paramref name="spriteAspect"/> is drawn inside <paramref name="rect"/>.</summary>
    public UiRect GetDrawRect(UiRect rect, float spriteAspect)
    {
        if (!PreserveAspect || spriteAspect <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        var pivot = RectTransform.Pivot;
        var rectAspect = rect.Width / rect.Height;
        if (spriteAspect > rectAspect)
        {
            var height = rect.Width / spriteAspect;
            return new UiRect(rect.X, rect.Y + (rect.Height - height) * pivot.Y, rect.Width, height);
        }

        var width = rect.Height * spriteAspect;
        return new UiRect(rect.X + (rect.Width - width) * pivot.X, rect.Y, width, rect.Height);
    }
}
