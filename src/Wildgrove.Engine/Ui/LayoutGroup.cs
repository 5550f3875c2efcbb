using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Ui;

/// <summary>
/// Places the active children of its node, in sibling order, each frame before drawing. Children are anchored to
/// the node's top-left corner; inactive children take no room. With <see cref="ResizeToFit"/> the node's own
/// size follows its children along the layout's direction.
/// </summary>
public abstract class LayoutGroup : Component
{
    private UiPadding _padding;
    private UiAnchor _childAlignment = UiAnchor.UpperLeft;
    private bool _resizeToFit;

    public UiPadding Padding
    {
        get => _padding;
        set => UiEdits.Assign(this, ref _padding, value);
    }

    /// <summary>Where the block of children sits when it is smaller than the room inside the padding.</summary>
    public UiAnchor ChildAlignment
    {
        get => _childAlignment;
        set => UiEdits.Assign(this, ref _childAlignment, value);
    }

    public bool ResizeToFit
    {
        get => _resizeToFit;
        set => UiEdits.Assign(this, ref _resizeToFit, value);
    }

    internal RectTransform Rect => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Sets the node's own size from its children's, when asked to.</summary>
    internal abstract void Fit(List<RectTransform> children);

    internal abstract void Arrange(List<RectTransform> children);

    // Filled afresh on each call: the layout passes run every frame, and they only read the list they are given.
    private readonly List<RectTransform> _layoutChildren = new();

    internal List<RectTransform> LayoutChildren()
    {
        var list = _layoutChildren;
        list.Clear();
        foreach (var child in Transform.Children)
        {
            if (!child.SceneObject.ActiveSelf)
            {
                continue;
            }

            var rect = child.SceneObject.GetComponent<RectTransform>();
            if (rect != null)
            {
                list.Add(rect);
            }
        }

        return list;
    }

    /// <summary>The room inside the padding, and the top-left point of a block of <paramref name="block"/> size aligned in it.</summary>
    internal (Vector2 Room, Vector2 Start) Place(Vector2 block)
    {
        var size = Rect.Size;
        var room = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var align = UiAnchorMath.Fraction(ChildAlignment);
        var start = new Vector2(Padding.Left + (room.X - block.X) * align.X, Padding.Top + (room.Y - block.Y) * (1f - align.Y));
        return (room, start);
    }
}
