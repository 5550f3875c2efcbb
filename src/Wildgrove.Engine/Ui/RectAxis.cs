/*
 * Selects whether RectTransform.SetSizeWithCurrentAnchors recomputes the size delta's X or Y.
 */
namespace Wildgrove.Engine.Ui;

public enum RectAxis
{
    Horizontal,
    Vertical,
}
