using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Ui;

/// <summary>
/// One graphic to draw, in draw order (later items on top), with everything a renderer needs: where it is,
/// the colour with the fade groups' alpha already multiplied in, and the clip rectangle of any mask above it.
/// </summary>
public readonly record struct UiDrawItem(
    Graphic Graphic,
    Canvas Canvas,
    int Order,
    UiQuad WorldQuad,
    UiQuad ScreenQuad,
    Color Color,
    float GroupAlpha,
    UiRect? Clip,
    bool ReceivesPointer)
{
    /// <summary>The alpha drawn with: the graphic's own times the fade groups'.</summary>
    public float Alpha => Color.A;
}
