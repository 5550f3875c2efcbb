using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Ui;

/// <summary>
/// A viewport over larger content that the player drags (or wheels) along its enabled axes. The normalized
/// position runs 0 to 1 on each axis: 0 is the left or bottom edge of the content in view, 1 the right or top.
/// Content smaller than the viewport counts as the viewport's size, kept to its pivot's side.
/// </summary>
public sealed class ScrollArea : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _dragStartCursor;
    private Vector2 _dragStartContent;
    private Vector2? _lastNormalized;
    private RectTransform? _content;
    private RectTransform? _viewport;
    private bool _horizontal = true;
    private bool _vertical = true;
    private ScrollMovement _movement = ScrollMovement.Clamped;

    public RectTransform? Content
    {
        get => _content;
        set => UiEdits.AssignReference(this, ref _content, value);
    }

    /// <summary>The visible window; the area's own rectangle when none is set.</summary>
    public RectTransform? Viewport
    {
        get => _viewport;
        set => UiEdits.AssignReference(this, ref _viewport, value);
    }

    public bool Horizontal
    {
        get => _horizontal;
        set => UiEdits.Assign(this, ref _horizontal, value);
    }

    public bool Vertical
    {
        get => _vertical;
        set => UiEdits.Assign(this, ref _vertical, value);
    }

    public ScrollMovement Movement
    {
        get => _movement;
        set => UiEdits.Assign(this, ref _movement, value);
    }

    /// <summary>Canvas units moved per step of the wheel.</summary>
    public float ScrollSensitivity { get; set; } = 30f;

    public bool IsDragging { get; private set; }

    /// <summary>Raised once a frame when the normalized position changed, however it moved.</summary>
    public UiValueEvent<Vector2> OnValueChanged { get; private set; } = new();

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private RectTransform View => Viewport ?? GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public void OnBeginDrag(PointerEventData eventData)
    {
        // From the press, not from where the threshold was crossed, so the content stays under the finger.
        if (Content == null || !View.ScreenPointToLocal(eventData.PressPosition, out _dragStartCursor))
        {
            return;
        }

        _dragStartContent = Content.AnchoredPosition;
        IsDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content == null || !View.ScreenPointToLocal(eventData.Position, out var cursor))
        {
            return;
        }

        var offset = ViewToContentParent(cursor - _dragStartCursor);
        var current = Content.AnchoredPosition;
        var target = _dragStartContent + offset;
        Content.AnchoredPosition = new Vector2(Horizontal ? target.X : current.X, Vertical ? target.Y : current.Y);
        if (Movement == ScrollMovement.Clamped)
        {
            Clamp();
        }
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null || eventData.ScrollDelta == 0f)
        {
            return;
        }

        // Wheel away from the user goes back towards the start: the top of a list, the left of a row.
        var step = eventData.ScrollDelta * ScrollSensitivity;
        var move = Vertical ? new Vector2(0f, -step) : Horizontal ? new Vector2(step, 0f) : Vector2.Zero;
        MoveContent(move);
        if (Movement == ScrollMovement.Clamped)
        {
            Clamp();
        }
    }

    /// <summary>Holds clamped content inside the viewport and reports movement; run by the UI every frame.</summary>
    internal void LateRefresh(bool report)
    {
        if (Content == null)
        {
            return;
        }

        // Content or a viewport kept outside the tree still moves what the UI shows: its changes must count.
        if (!Content.Transform.UiWatched)
        {
            Content.Transform.WatchTree();
        }

        if (Viewport != null && !Viewport.Transform.UiWatched)
        {
            Viewport.Transform.WatchTree();
        }

        if (Movement == ScrollMovement.Clamped)
        {
            Clamp();
        }

        if (!report)
        {
            return;
        }

        var now = NormalizedPosition;
        if (_lastNormalized != null && _lastNormalized.Value != now)
        {
            _lastNormalized = now;
            OnValueChanged.Invoke(now);
            return;
        }

        _lastNormalized = now;
    }

    protected internal override void OnDisable() => IsDragging = false;

    protected internal override Component CloneFor(SceneObject owner)
    {
        var copy = (ScrollArea)base.CloneFor(owner);
        copy.OnValueChanged = OnValueChanged.Copy();
        copy._lastNormalized = null;
        copy.IsDragging = false;
        return copy;
    }

    private void Clamp()
    {
        var (min, max) = ContentBounds();
        var view = View.Rect;
        var move = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (!(axis == 0 ? Horizontal : Vertical))
            {
                continue;
            }

            var viewMin = axis == 0 ? view.X : view.Y;
            var viewMax = axis == 0 ? view.XMax : view.YMax;
            var contentMin = axis == 0 ? min.X : min.Y;
            var contentMax = axis == 0 ? max.X : max.Y;
            var offset = 0f;
            if (contentMin > viewMin)
            {
                offset = viewMin - contentMin;
            }
            else if (contentMax < viewMax)
            {
                offset = viewMax - contentMax;
            }

            if (axis == 0)
            {
                move.X = offset;
            }
            else
            {
                move.Y = offset;
            }
        }

        if (MathF.Abs(move.X) > 1e-4f || MathF.Abs(move.Y) > 1e-4f)
        {
            MoveContent(move);
        }
    }

    private float GetNormalized(int axis)
    {
        if (Content == null)
        {
            return 0f;
        }

        var (min, max) = ContentBounds();
        var view = View.Rect;
        var viewMin = axis == 0 ? view.X : view.Y;
        var hidden = axis == 0 ? (max.X - min.X) - view.Width : (max.Y - min.Y) - view.Height;
        if (hidden <= 1e-4f)
        {
            return 0f;
        }

        var contentMin = axis == 0 ? min.X : min.Y;
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null)
        {
            return;
        }

        value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        var (min, max) = ContentBounds();
        var view = View.Rect;
        var hidden = axis == 0 ? (max.X - min.X) - view.Width : (max.Y - min.Y) - view.Height;
        if (hidden <= 1e-4f)
        {
            return;
        }

        var viewMin = axis == 0 ? view.X : view.Y;
        var contentMin = axis == 0 ? min.X : min.Y;
        var offset = viewMin - value * hidden - contentMin;
        MoveContent(axis == 0 ? new Vector2(offset, 0f) : new Vector2(0f, offset));
    }

    /// <summary>The content's bounds in the viewport's space, grown to the viewport's size about the content's pivot when smaller.</summary>
    private (Vector2 Min, Vector2 Max) ContentBounds()
    {
        var content = Content!;
        var (min, max) = content.WorldQuad.BoundsIn(View.Transform);

        var viewSize = View.Rect.Size;
        var size = max - min;
        var centre = (min + max) * 0.5f;
        var pivot = content.Pivot;
        var excess = viewSize - size;
        if (excess.X > 0f)
        {
            centre.X -= excess.X * (pivot.X - 0.5f);
            size.X = viewSize.X;
        }

        if (excess.Y > 0f)
        {
            centre.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = viewSize.Y;
        }

        return (centre - size * 0.5f, centre + size * 0.5f);
    }

    private void MoveContent(Vector2 viewDelta) => Content!.AnchoredPosition += ViewToContentParent(viewDelta);

    /// <summary>A movement in the viewport's space as the same movement in the content's parent's space.</summary>
    private Vector2 ViewToContentParent(Vector2 viewDelta)
    {
        var viewTransform = View.Transform;
        var a = viewTransform.TransformPoint(Vector3.Zero);
        var b = viewTransform.TransformPoint(new Vector3(viewDelta, 0f));
        var parent = Content!.Transform.Parent;
        if (parent == null)
        {
            return new Vector2(b.X - a.X, b.Y - a.Y);
        }

        var la = parent.InverseTransformPoint(a);
        var lb = parent.InverseTransformPoint(b);
        return new Vector2(lb.X - la.X, lb.Y - la.Y);
    }
}
