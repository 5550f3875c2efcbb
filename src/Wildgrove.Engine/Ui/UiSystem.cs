using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Ui;

/// <summary>
/// The widget trees' per-frame work: layout, then the pointer. Hit tests run against raycast-target graphics
/// in draw order, topmost first: canvases by sort order (world-space ones under screen-space ones), then
/// the tree depth first with later siblings on top. A press and a release on the same clickable node is a
/// click; a press that moves past <see cref="DragThreshold"/> over a draggable node becomes a drag instead.
/// </summary>
[CopyAs(CopyMode.Share)]
public sealed class UiSystem
{
    private readonly GameHost _host;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _roots = new();
    private readonly List<Canvas> _reportRoots = new();
    private static readonly Comparison<Canvas> _drawOrder = DrawOrder;
    private PointerEventData? _press;

    // The UI as the last layout that changed nothing left it: while the edits and the screen stand still, another
    // layout would change nothing either. -1: not known.
    private long _settledEdits = -1;
    private int _settledWidth;
    private int _settledHeight;

    // The last hit test's answer and the UI it was found in.
    private long _answerEdits = -1;
    private int _answerWidth;
    private int _answerHeight;
    private Vector2 _answerPoint;
    private Graphic? _answer;
    private static readonly int _layoutPass = Diagnostics.PassProfiler.Slot("ui: layout for a hit test");
    private static readonly int _hitPass = Diagnostics.PassProfiler.Slot("ui: list for a hit test");

    public UiSystem(GameHost host)
    {
        _host = host;
    }

    /// <summary>Off, every layout and hit test is worked out afresh: the plain way the remembered ones are checked against.</summary>
    internal bool Remembers { get; set; } = true;

    /// <summary>Pixels a press must travel before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The press being followed, from the frame of the press to the frame of the release.</summary>
    public PointerEventData? CurrentPress => _press;

    /// <summary>Root canvases in draw order, bottom first.</summary>
    public List<Canvas> Canvases() => new(SortedRoots());

    // The frame tick walks this reused list, so a frame with nothing to do makes no garbage.
    private List<Canvas> SortedRoots()
    {
        _roots.Clear();
        foreach (var c in _canvases)
        {
            if (c.IsActiveAndEnabled && c.IsRootCanvas)
            {
                _roots.Add(c);
            }
        }

        _roots.Sort(_drawOrder);
        return _roots;
    }

    private static int DrawOrder(Canvas a, Canvas b)
    {
        var modeA = a.RenderMode == CanvasRenderMode.WorldSpace ? 0 : 1;
        var modeB = b.RenderMode == CanvasRenderMode.WorldSpace ? 0 : 1;
        if (modeA != modeB)
        {
            return modeA.CompareTo(modeB);
        }

        return a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence);
    }

    /// <summary>Whether the current pointer is over a graphic that takes the pointer.</summary>
    public bool IsPointerOverUi() => IsPointerOverUi(_host.Input.Pointer.Position);

    public bool IsPointerOverUi(Vector2 screenPoint) => Raycast(screenPoint) != null;

    /// <summary>The topmost graphic under the screen point that takes the pointer; none when the point is off the UI.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        // The HUD asks this several times a frame: the tree is walked from the top down to the first hit, and only
        // the graphics that can take the pointer are placed on the screen. The answer is the plain list's.
        Diagnostics.PassProfiler.Begin(_layoutPass);
        UpdateLayout();
        Diagnostics.PassProfiler.End(_layoutPass);
        Diagnostics.PassProfiler.Begin(_hitPass);

        // Asked again for the same point of an unchanged UI, the answer stands.
        var edits = UiEdits.Count;
        var screen = _host.Screen;
        if (Remembers && edits == _answerEdits && screen.Width == _answerWidth && screen.Height == _answerHeight && SameBits(screenPoint, _answerPoint) && Cacheable())
        {
            Diagnostics.PassProfiler.End(_hitPass);
            return _answer;
        }

        var hit = RaycastWalk(screenPoint);
        if (UiEdits.Count == edits && screen.Width == _host.Screen.Width && screen.Height == _host.Screen.Height)
        {
            _answerEdits = edits;
            _answerWidth = screen.Width;
            _answerHeight = screen.Height;
            _answerPoint = screenPoint;
            _answer = hit;
        }

        Diagnostics.PassProfiler.End(_hitPass);
        return hit;
    }

    private Graphic? RaycastWalk(Vector2 screenPoint)
    {
        var roots = SortedRoots();
        Graphic? hit = null;
        for (var r = roots.Count - 1; r >= 0 && hit == null; r--)
        {
            hit = TopmostHit(roots[r], roots[r].Transform, UiGroupState.Open, null, screenPoint);
        }

        return hit;
    }

    private static bool SameBits(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    // A world-space canvas is seen through a camera, whose moves and settings the edits do not follow.
    private bool Cacheable()
    {
        foreach (var canvas in _canvases)
        {
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The plain way of <see cref="Raycast"/>: every graphic listed in draw order, then the topmost hit; the reference of its test.</summary>
    internal Graphic? RaycastPlain(Vector2 screenPoint)
    {
        UpdateLayoutPlain();
        var items = new List<UiDrawItem>();
        CollectAll(items);
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (Hits(items[i], screenPoint))
            {
                return items[i].Graphic;
            }
        }

        return null;
    }

    // The draw order backwards: a node's children, the last first, above its own graphics, the last first.
    private static Graphic? TopmostHit(Canvas canvas, Transform t, UiGroupState state, UiRect? clip, Vector2 point)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return null;
        }

        var rectHere = RectTransform.Of(obj);
        var group = rectHere != null ? rectHere.Group : obj.GetComponent<FadeGroup>();
        if (group != null && group.Enabled)
        {
            state = state.Enter(group);
        }

        var children = t.Children;
        if (children.Count > 0)
        {
            var childClip = clip;
            var mask = rectHere != null ? rectHere.Mask : obj.GetComponent<RectMask>();
            if (mask != null && mask.Enabled)
            {
                var maskRect = rectHere;
                if (maskRect != null)
                {
                    var screen = maskRect.ScreenRect;
                    childClip = clip == null ? screen : clip.Value.Intersect(screen);
                }
            }

            for (var i = children.Count - 1; i >= 0; i--)
            {
                var hit = TopmostHit(canvas, children[i], state, childClip, point);
                if (hit != null)
                {
                    return hit;
                }
            }
        }

        var receives = state.ReceivesPointer && canvas.RaycastEnabled;
        var components = obj.Components;
        for (var c = components.Count - 1; c >= 0; c--)
        {
            if (components[c] is not Graphic graphic || !graphic.Enabled || graphic.IsDestroyed)
            {
                continue;
            }

            var rect = graphic.RectTransform;
            if (receives && graphic.RaycastTarget && canvas.ToScreen(rect.WorldQuad).Contains(point) && (clip == null || clip.Value.Contains(point)))
            {
                return graphic;
            }
        }

        return null;
    }

    /// <summary>Every graphic under the point that takes the pointer, topmost first.</summary>
    public List<Graphic> RaycastAll(Vector2 screenPoint)
    {
        var items = BuildDrawList();
        var hits = new List<Graphic>();
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (Hits(items[i], screenPoint))
            {
                hits.Add(items[i].Graphic);
            }
        }

        return hits;
    }

    /// <summary>Lays out every tree, then lists its visible graphics in draw order, bottom first.</summary>
    public List<UiDrawItem> BuildDrawList()
    {
        UpdateLayout();
        var items = new List<UiDrawItem>();
        CollectAll(items);
        return items;
    }

    private void CollectAll(List<UiDrawItem> items)
    {
        foreach (var canvas in SortedRoots())
        {
            Collect(canvas, canvas.Transform, UiGroupState.Open, null, items);
        }
    }

    /// <summary>
    /// Brings every rectangle up to date: canvases follow the screen, layouts size themselves from their
    /// children and place them, clamped scroll areas hold their content in view.
    /// </summary>
    public void UpdateLayout()
    {
        var screen = _host.Screen;
        var edits = UiEdits.Count;
        if (Remembers && edits == _settledEdits && screen.Width == _settledWidth && screen.Height == _settledHeight && Cacheable())
        {
            return;
        }

        UpdateLayoutPlain();
        var settled = UiEdits.Count == edits && screen.Width == _host.Screen.Width && screen.Height == _host.Screen.Height;
        _settledEdits = settled ? edits : -1;
        _settledWidth = screen.Width;
        _settledHeight = screen.Height;
    }

    /// <summary>The layout run over every tree, whether or not anything changed since the last.</summary>
    internal void UpdateLayoutPlain()
    {
        foreach (var canvas in SortedRoots())
        {
            canvas.ApplyScreen();
            Fit(canvas.Transform);
            Arrange(canvas.Transform);
            RefreshScrollAreas(canvas.Transform, report: false);
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }

        canvas.Transform.WatchTree();
        UiEdits.Bump();
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        UiEdits.Bump();
    }

    internal void Tick()
    {
        UpdateLayout();

        // Listeners hear of scrolling once a frame, here, never from inside a query such as a hit test.
        // They may lay the UI out again, so walk a list of our own.
        _reportRoots.Clear();
        _reportRoots.AddRange(SortedRoots());
        foreach (var canvas in _reportRoots)
        {
            RefreshScrollAreas(canvas.Transform, report: true);
        }

        var pointer = _host.Input.Pointer;
        if (pointer.PressedThisFrame)
        {
            BeginPress(pointer.Position);
        }

        if (_press != null && (pointer.Held || pointer.ReleasedThisFrame))
        {
            Move(pointer.Position);
        }

        if (pointer.ReleasedThisFrame && _press != null)
        {
            EndPress(pointer.Position);
        }

        if (pointer.Scroll != 0f)
        {
            Scroll(pointer.Position, pointer.Scroll);
        }
    }

    private static bool Hits(UiDrawItem item, Vector2 point) =>
        item.ReceivesPointer
        && item.Graphic.RaycastTarget
        && item.ScreenQuad.Contains(point)
        && (item.Clip == null || item.Clip.Value.Contains(point));

    private static void Collect(Canvas canvas, Transform t, UiGroupState state, UiRect? clip, List<UiDrawItem> items)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        var rectHere = RectTransform.Of(obj);
        var group = rectHere != null ? rectHere.Group : obj.GetComponent<FadeGroup>();
        if (group != null && group.Enabled)
        {
            state = state.Enter(group);
        }

        var components = obj.Components;
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is not Graphic graphic || !graphic.Enabled || graphic.IsDestroyed)
            {
                continue;
            }

            var rect = graphic.RectTransform;
            var world = rect.WorldQuad;
            var color = graphic.Color.WithAlpha(graphic.Color.A * state.Alpha);
            var receives = state.ReceivesPointer && canvas.RaycastEnabled;
            items.Add(new UiDrawItem(graphic, canvas, items.Count, world, canvas.ToScreen(world), color, state.Alpha, clip, receives));
        }

        // A graphic above may have given the object its rectangle just now.
        rectHere = RectTransform.Of(obj);
        var mask = rectHere != null ? rectHere.Mask : obj.GetComponent<RectMask>();
        if (mask != null && mask.Enabled)
        {
            var maskRect = rectHere;
            if (maskRect != null)
            {
                var screen = maskRect.ScreenRect;
                clip = clip == null ? screen : clip.Value.Intersect(screen);
            }
        }

        foreach (var child in t.Children)
        {
            Collect(canvas, child, state, clip, items);
        }
    }

    private static void Fit(Transform t)
    {
        if (!t.SceneObject.ActiveSelf)
        {
            return;
        }

        foreach (var child in t.Children)
        {
            Fit(child);
        }

        var rect = RectTransform.Of(t.SceneObject);
        var layout = rect != null ? rect.Layout : t.SceneObject.GetComponent<LayoutGroup>();
        if (layout != null && layout.Enabled)
        {
            layout.Fit(layout.LayoutChildren());
        }
    }

    private static void Arrange(Transform t)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf)
        {
            return;
        }

        var rect = RectTransform.Of(obj);
        rect?.Sync();
        var layout = rect != null ? rect.Layout : obj.GetComponent<LayoutGroup>();
        if (layout != null && layout.Enabled)
        {
            layout.Arrange(layout.LayoutChildren());
        }

        foreach (var child in t.Children)
        {
            Arrange(child);
        }
    }

    private static void RefreshScrollAreas(Transform t, bool report)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf)
        {
            return;
        }

        var rect = RectTransform.Of(obj);
        var scroll = rect != null ? rect.Scroll : obj.GetComponent<ScrollArea>();
        if (scroll != null && scroll.Enabled)
        {
            scroll.LateRefresh(report);
        }

        foreach (var child in t.Children)
        {
            RefreshScrollAreas(child, report);
        }
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with a live handler of type T.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? start)
        where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            foreach (var component in t.SceneObject.Components)
            {
                if (component is T && component.IsActiveAndEnabled)
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }

    private static void Send<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        if (target == null || !SceneObject.Exists(target) || !target.ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in target.Components.ToArray())
        {
            if (component is T handler && component.IsActiveAndEnabled)
            {
                call(handler, data);
            }
        }
    }

    private void BeginPress(Vector2 position)
    {
        if (_press != null)
        {
            // The release was lost (focus change): let go of the old press without a click.
            _press.EligibleForClick = false;
            EndPress(_press.Position);
        }

        var hit = Raycast(position);
        var hitObject = hit?.SceneObject;
        var data = new PointerEventData
        {
            Position = position,
            PressPosition = position,
            PressGraphic = hit,
            PressTarget = FindHandler<IPointerDownHandler>(hitObject),
            ClickTarget = FindHandler<IPointerClickHandler>(hitObject),
            DragTarget = FindHandler<IDragHandler>(hitObject),
            EligibleForClick = true,
        };
        _press = data;
        Send<IPointerDownHandler>(data.PressTarget, data, (h, d) => h.OnPointerDown(d));
    }

    private void Move(Vector2 position)
    {
        var data = _press!;
        data.Delta = position - data.Position;
        data.Position = position;
        if (!data.Dragging && data.DragTarget != null && Vector2.Distance(position, data.PressPosition) >= DragThreshold)
        {
            data.Dragging = true;
            data.EligibleForClick = false;
            if (data.PressTarget != null && data.PressTarget != data.DragTarget)
            {
                // A button inside a list lets go once the list starts to scroll.
                Send<IPointerUpHandler>(data.PressTarget, data, (h, d) => h.OnPointerUp(d));
                data.PressTarget = null;
            }

            Send<IBeginDragHandler>(data.DragTarget, data, (h, d) => h.OnBeginDrag(d));
        }

        if (data.Dragging && data.Delta != Vector2.Zero)
        {
            Send<IDragHandler>(data.DragTarget, data, (h, d) => h.OnDrag(d));
        }
    }

    private void EndPress(Vector2 position)
    {
        var data = _press!;
        _press = null;
        data.Position = position;
        Send<IPointerUpHandler>(data.PressTarget, data, (h, d) => h.OnPointerUp(d));
        if (data.EligibleForClick && data.ClickTarget != null)
        {
            var releasedOn = FindHandler<IPointerClickHandler>(Raycast(position)?.SceneObject);
            if (releasedOn == data.ClickTarget)
            {
                Send<IPointerClickHandler>(data.ClickTarget, data, (h, d) => h.OnPointerClick(d));
            }
        }

        if (data.Dragging)
        {
            Send<IEndDragHandler>(data.DragTarget, data, (h, d) => h.OnEndDrag(d));
        }
    }

    private void Scroll(Vector2 position, float amount)
    {
        var target = FindHandler<IScrollHandler>(Raycast(position)?.SceneObject);
        if (target == null)
        {
            return;
        }

        var data = new PointerEventData { Position = position, PressPosition = position, ScrollDelta = amount };
        Send<IScrollHandler>(target, data, (h, d) => h.OnScroll(d));
    }
}
