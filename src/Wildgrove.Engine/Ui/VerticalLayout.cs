/*
 * Sizes a node to its stacked children, then places them, taking both from the same Length total.
 * UiSystem runs Fit children first, so nested sizes are ready, and Arrange afterwards from parents
 * down.
 */
using System.Numerics;

namespace Wildgrove.Engine.Ui;

/// <summary>Children stacked from the top down, at their own sizes.</summary>
public sealed class VerticalLayout : LayoutGroup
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
            Rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, Padding.Vertical + Length(children));
        }
    }

    internal override void Arrange(List<RectTransform> children)
    {
        var sizes = children.ConvertAll(c => c.Size);
        var (room, start) = Place(new Vector2(0f, Length(children)));
        var y = start.Y;
        var align = UiAnchorMath.Fraction(ChildAlignment);
        for (var i = 0; i < children.Count; i++)
        {
            var size = sizes[i];
            // Each child is aligned by its own width: with Left 10, room 100 and width 40, a
            // centre alignment gives 10 + 60 * 0.5 = 40.
            var x = Padding.Left + (room.X - size.X) * align.X;
            children[i].PlaceAtTopLeft(new Vector2(x, y), size);
            y += size.Y + Spacing;
        }
    }

    private float Length(List<RectTransform> children)
    {
        var total = 0f;
        foreach (var child in children)
        {
            total += child.Size.Y;
        }

        // Gaps lie only between children: heights 20 and 30 with spacing 5 give 55. Max keeps an
        // empty list at 0 instead of -5.
        return total + Spacing * Math.Max(0, children.Count - 1);
    }
}
