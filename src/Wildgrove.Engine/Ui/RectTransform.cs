using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Ui;

/// <summary>
/// The rectangle of a UI node, placed in its parent's rectangle by anchors, a pivot, an anchored position
/// and a size delta. Sizes are in canvas units. The object's <see cref="Transform"/> stays the one source
/// of rotation and scale; its local position is kept in step with the anchored position, and a position
/// set on the transform directly (a tween, a drag) is read back as the new anchored position.
/// </summary>
public sealed class RectTransform : Component, IHierarchyListener
{
    private static readonly Vector2 _half = new(0.5f, 0.5f);
    private Vector2 _anchorMin = _half;
    private Vector2 _anchorMax = _half;
    private Vector2 _pivot = _half;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _written;
    private bool _hasWritten;

    // The object's other UI parts, looked up again only when its components change: the layout and the hit test
    // ask for them on every node several times a frame. A copy starts without them.
    [CopyAs(CopyMode.None)]
    private SceneObject? _partsOwner;
    private int _partsSeen;
    [CopyAs(CopyMode.None)]
    private Canvas? _ownCanvas;
    [CopyAs(CopyMode.None)]
    private FadeGroup? _group;
    [CopyAs(CopyMode.None)]
    private RectMask? _mask;
    [CopyAs(CopyMode.None)]
    private LayoutGroup? _layout;
    [CopyAs(CopyMode.None)]
    private ScrollArea? _scroll;
    [CopyAs(CopyMode.None)]
    private Canvas? _canvasAbove;
    private long _canvasSeen = -1;

    /// <summary>Lower-left anchor as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            Sync();
            UiEdits.Assign(this, ref _anchorMin, value);
            Write();
        }
    }

    /// <summary>Upper-right anchor as fractions of the parent's rectangle; apart from the lower one it stretches the node.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            Sync();
            UiEdits.Assign(this, ref _anchorMax, value);
            Write();
        }
    }

    /// <summary>The point of the node's own rectangle (fractions) that its position refers to and that it scales and turns about.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            Sync();
            UiEdits.Assign(this, ref _pivot, value);
            Write();
        }
    }

    /// <summary>Position of the pivot relative to the anchors' reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return _anchoredPosition;
        }
        set
        {
            UiEdits.Assign(this, ref _anchoredPosition, value);
            Write();
        }
    }

    /// <summary>Size beyond the span of the anchors: the whole size for anchors at one point.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            Sync();
            UiEdits.Assign(this, ref _sizeDelta, value);
            Write();
        }
    }

    /// <summary>Distance of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            UiEdits.Assign(this, ref _sizeDelta, _sizeDelta - offset);
            AnchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>Distance of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            UiEdits.Assign(this, ref _sizeDelta, _sizeDelta + offset);
            AnchoredPosition += offset * _pivot;
        }
    }

    /// <summary>The size in canvas units (before the transform's own scale).</summary>
    public Vector2 Size
    {
        get
        {
            var root = DrivingCanvas();
            if (root != null)
            {
                return root.Size;
            }

            var parent = ParentRect;
            var parentSize = parent?.Size ?? Vector2.Zero;
            return parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>The rectangle in the node's own space: the pivot is the origin.</summary>
    public UiRect Rect
    {
        get
        {
            var size = Size;
            return new UiRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The nearest rectangle above this one; none for a canvas or a node under a plain object.</summary>
    public RectTransform? ParentRect => Transform.Parent is { } parent ? Of(parent.SceneObject) : null;

    /// <summary>The canvas this node belongs to: on its own object or the nearest above.</summary>
    public Canvas? Canvas
    {
        get
        {
            // Markers ask this for every animal each frame; the answer holds until a component or a parent changes.
            var version = SceneObject.LayoutVersion;
            if (version != _canvasSeen)
            {
                _canvasAbove = SceneObject.GetComponentInParent<Canvas>();
                _canvasSeen = version;
            }

            return _canvasAbove;
        }
    }

    /// <summary>The corners after every transform above: screen pixels for a screen-space canvas, world units for a world-space one.</summary>
    public UiQuad WorldQuad
    {
        get
        {
            SyncChain();
            var r = Rect;
            var m = Transform.LocalToWorldMatrix;
            return new UiQuad(
                Vector3.Transform(new Vector3(r.X, r.Y, 0f), m),
                Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m),
                Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m),
                Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m));
        }
    }

    /// <summary>The corners on the screen in pixels from the bottom left (projected through the camera for a world-space canvas).</summary>
    public UiQuad ScreenQuad
    {
        get
        {
            var quad = WorldQuad;
            return Canvas?.ToScreen(quad) ?? quad;
        }
    }

    /// <summary>The screen rectangle in pixels (the bounds of <see cref="ScreenQuad"/>).</summary>
    public UiRect ScreenRect => ScreenQuad.Bounds;

    /// <summary>The rectangle in canvas units, from the canvas's bottom-left corner.</summary>
    public UiRect CanvasRect
    {
        get
        {
            var canvas = Canvas;
            var quad = WorldQuad;
            if (canvas == null)
            {
                return quad.Bounds;
            }

            var canvasRect = canvas.RectTransform;
            var origin = canvasRect.Size * canvasRect.Pivot;
            var (min, max) = quad.BoundsIn(canvas.Transform);
            return UiRect.FromMinMax(min + origin, max + origin);
        }
    }

    /// <summary>Makes a UI node: a new scene object with a rectangle, under <paramref name="parent"/> when given.</summary>
    public static RectTransform Create(string name, Transform? parent, SceneWorld? world = null)
    {
        var obj = new SceneObject(name, world ?? parent?.SceneObject.World ?? Hosting.GameHost.Current.Scene);
        if (parent != null)
        {
            obj.Transform.SetParent(parent, false);
        }

        return obj.AddComponent<RectTransform>();
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        var delta = _sizeDelta;
        if (axis == RectAxis.Horizontal)
        {
            delta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        }
        else
        {
            delta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        }

        SizeDelta = delta;
    }

    /// <summary>Stretches the node over its parent's whole rectangle.</summary>
    public void Stretch()
    {
        Sync();
        UiEdits.Assign(this, ref _anchorMin, Vector2.Zero);
        UiEdits.Assign(this, ref _anchorMax, Vector2.One);
        UiEdits.Assign(this, ref _sizeDelta, Vector2.Zero);
        UiEdits.Assign(this, ref _anchoredPosition, Vector2.Zero);
        Write();
    }

    /// <summary>Whether the screen point (pixels from the bottom left) falls inside the node's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenQuad.Contains(screenPoint);

    /// <summary>
    /// The point of the node's own space under a screen point. For a world-space canvas the pointer's ray is met
    /// with the node's plane; false when the plane cannot be hit.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        SyncChain();
        var canvas = Canvas;
        if (canvas == null || canvas.RenderMode == CanvasRenderMode.ScreenSpace)
        {
            var p = Transform.InverseTransformPoint(new Vector3(screenPoint, Transform.Position.Z));
            local = new Vector2(p.X, p.Y);
            return true;
        }

        local = default;
        var camera = canvas.ResolveCamera();
        if (camera == null)
        {
            return false;
        }

        var ray = camera.ScreenPointToRay(screenPoint);
        var normal = Transform.Forward;
        var denominator = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(denominator) < 1e-6f)
        {
            return false;
        }

        var distance = Vector3.Dot(Transform.Position - ray.Origin, normal) / denominator;
        if (distance < 0f)
        {
            return false;
        }

        var hit = Transform.InverseTransformPoint(ray.GetPoint(distance));
        local = new Vector2(hit.X, hit.Y);
        return true;
    }

    void IHierarchyListener.OnParentChanged() => Sync();

    /// <summary>Brings the transform's local position and the anchored position into agreement.</summary>
    internal void Sync()
    {
        var root = DrivingCanvas();
        if (root != null)
        {
            root.ApplyScreen();
            return;
        }

        var local = Transform.LocalPosition;
        var current = new Vector2(local.X, local.Y);
        if (!_hasWritten)
        {
            // A new node starts at its anchors, offset by whatever local position the object already had.
            UiEdits.Assign(this, ref _anchoredPosition, current);
            Write();
            return;
        }

        if (current != _written)
        {
            // Moved from outside (a tween, a drag): that place is now where the node is.
            UiEdits.Assign(this, ref _anchoredPosition, current - AnchorReference());
            UiEdits.Assign(this, ref _written, current);
            UiEdits.Assign(this, ref _hasWritten, true);
            return;
        }

        Write();
    }

    /// <summary>Sets the values a canvas drives on its own rectangle.</summary>
    internal void DriveAsCanvas(Vector2 pivot)
    {
        UiEdits.Assign(this, ref _pivot, pivot);
        UiEdits.Assign(this, ref _anchorMin, _half);
        UiEdits.Assign(this, ref _anchorMax, _half);
    }

    /// <summary>Places a child at a point of this node's rectangle; layouts use it, with anchors at the top-left.</summary>
    internal void PlaceAtTopLeft(Vector2 topLeftOffset, Vector2 size)
    {
        UiEdits.Assign(this, ref _anchorMin, new Vector2(0f, 1f));
        UiEdits.Assign(this, ref _anchorMax, new Vector2(0f, 1f));
        UiEdits.Assign(this, ref _sizeDelta, size);
        UiEdits.Assign(this, ref _anchoredPosition, new Vector2(topLeftOffset.X + _pivot.X * size.X, -topLeftOffset.Y - (1f - _pivot.Y) * size.Y));
        Write();
    }

    private void SyncChain()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            Of(t.SceneObject)?.Sync();
        }
    }

    private Canvas? DrivingCanvas()
    {
        var canvas = OwnCanvas;
        return canvas != null && canvas.DrivesOwnRect ? canvas : null;
    }

    /// <summary>The object's first live rectangle, as <see cref="SceneObject.GetComponent{T}"/> finds it; kept until its components change.</summary>
    internal static RectTransform? Of(SceneObject obj)
    {
        if (obj.KeptVersion != obj.ComponentsVersion)
        {
            obj.Kept = obj.GetComponent<RectTransform>();
            obj.KeptVersion = obj.ComponentsVersion;
        }

        return System.Runtime.CompilerServices.Unsafe.As<RectTransform?>(obj.Kept);
    }

    internal Canvas? OwnCanvas
    {
        get
        {
            RefreshParts();
            return _ownCanvas;
        }
    }

    internal FadeGroup? Group
    {
        get
        {
            RefreshParts();
            return _group;
        }
    }

    internal RectMask? Mask
    {
        get
        {
            RefreshParts();
            return _mask;
        }
    }

    internal LayoutGroup? Layout
    {
        get
        {
            RefreshParts();
            return _layout;
        }
    }

    internal ScrollArea? Scroll
    {
        get
        {
            RefreshParts();
            return _scroll;
        }
    }

    private void RefreshParts()
    {
        var obj = SceneObject;
        if (ReferenceEquals(obj, _partsOwner) && obj.ComponentsVersion == _partsSeen)
        {
            return;
        }

        _partsOwner = obj;
        _partsSeen = obj.ComponentsVersion;
        _ownCanvas = obj.GetComponent<Canvas>();
        _group = obj.GetComponent<FadeGroup>();
        _mask = obj.GetComponent<RectMask>();
        _layout = obj.GetComponent<LayoutGroup>();
        _scroll = obj.GetComponent<ScrollArea>();
    }

    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent == null)
        {
            return Vector2.Zero;
        }

        var parentSize = parent.Size;
        var parentMin = -parent._pivot * parentSize;
        return parentMin + parentSize * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
    }

    private void Write()
    {
        if (DrivingCanvas() != null)
        {
            return;
        }

        var target = AnchorReference() + _anchoredPosition;
        var local = Transform.LocalPosition;
        if (local.X != target.X || local.Y != target.Y)
        {
            Transform.LocalPosition = new Vector3(target.X, target.Y, local.Z);
        }

        UiEdits.Assign(this, ref _written, target);
        UiEdits.Assign(this, ref _hasWritten, true);
    }
}
