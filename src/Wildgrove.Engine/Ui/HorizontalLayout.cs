/*
 * Lines children up from left to right, each keeping its size. Length measures the row for both
 * Fit, which can set the node's width from it, and Arrange, which aligns the row by it. Fit
 * therefore has to precede Arrange.
 */
using System.Numerics;

namespace Wildgrove.Engine.Ui;

/// <summary>Children side by side, left to right, at their own sizes.</summary>
public sealed class HorizontalLayout : LayoutGroup
{
    private float _spacing;

    public float Spacing
    {
        get => _spacing;
        set => UiEdits.Assign(this, ref _spacing, value);
    }

    internal override void Fit(List<RectTransform> children)
    {
        if (ResizeToFit)
        {
            Rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, Padding.Horizontal + Length(children));
        }
    }

    internal override void Arrange(List<RectTransform> children)
    {
        var sizes = children.ConvertAll(c => c.Size);
        var (room, start) = Place(new Vector2(Length(children), 0f));
        var x = start.X;
        var align = UiAnchorMath.Fraction(ChildAlignment);
        for (var i = 0; i < children.Count; i++)
        {
            var size = sizes[i];
            // Each child is aligned vertically by itself: 40 high in a room of 100, centred, it
            // starts 30 below the top padding.
            var y = Padding.Top + (room.Y - size.Y) * (1f - align.Y);
            children[i].PlaceAtTopLeft(new Vector2(x, y), size);
            x += size.X + Spacing;
        }
    }

    private float Length(List<RectTransform> children)
    {
        var total = 0f;
        foreach (var child in children)
        {
            total += child.Size.X;
        }

        // Gaps lie only between children; the Max keeps an empty row at 0.
        return total + Spacing * Math.Max(0, children.Count - 1);
    }
}
