using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Ui;

/// <summary>
/// The root of a UI tree. A screen-space canvas is <see cref="ReferenceWidth"/> units wide and as tall as the
/// screen's shape asks, scaled so that it fills the host's screen; a world-space canvas is placed by its
/// transform and sized by its rectangle. Higher <see cref="SortOrder"/> draws on top and takes the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Layout works in a logical canvas of this many units across, whatever the window's size.</summary>
    public const float ReferenceWidth = 720f;

    private static int _nextSequence;
    private RectTransform? _rect;
    private CanvasRenderMode _renderMode = CanvasRenderMode.ScreenSpace;
    private int _sortOrder;
    private bool _raycastEnabled = true;

    public Canvas()
    {
        Sequence = ++_nextSequence;
    }

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set => UiEdits.Assign(this, ref _renderMode, value);
    }

    public int SortOrder
    {
        get => _sortOrder;
        set => UiEdits.Assign(this, ref _sortOrder, value);
    }

    /// <summary>The camera a world-space canvas is seen through; the main camera when none is set.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Whether the pointer is tested against this canvas's graphics at all.</summary>
    public bool RaycastEnabled
    {
        get => _raycastEnabled;
        set => UiEdits.Assign(this, ref _raycastEnabled, value);
    }

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>True when no canvas sits above this one; nested canvases are part of their parent's tree.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() != null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!DrivesOwnRect)
            {
                return 1f;
            }

            var width = Host.Screen.Width;
            return width > 0 ? width / ReferenceWidth : 1f;
        }
    }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (!DrivesOwnRect)
            {
                return RectTransform.Size;
            }

            var screen = Host.Screen;
            var height = screen.Width > 0 ? ReferenceWidth * screen.Height / screen.Width : 0f;
            return new Vector2(ReferenceWidth, height);
        }
    }

    internal int Sequence { get; private set; }

    internal bool DrivesOwnRect => RenderMode == CanvasRenderMode.ScreenSpace && IsRootCanvas;

    /// <summary>Makes a canvas on a new object at the scene root.</summary>
    public static Canvas Create(string name, SceneWorld? world = null, CanvasRenderMode mode = CanvasRenderMode.ScreenSpace)
    {
        var obj = new SceneObject(name, world ?? Hosting.GameHost.Current.Scene);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        canvas.ApplyScreen();
        return canvas;
    }

    /// <summary>A screen point in pixels as a point of a screen-space canvas, in canvas units from its bottom-left.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    protected internal override Component CloneFor(SceneObject owner)
    {
        var copy = (Canvas)base.CloneFor(owner);
        copy._rect = null;
        copy.Sequence = ++_nextSequence;
        return copy;
    }

    protected internal override void OnEnable() => Host.Ui.Register(this);

    protected internal override void OnDisable() => Host.Ui.Unregister(this);

    protected internal override void OnDestroy() => Host.Ui.Unregister(this);

    /// <summary>Corners in this canvas's world as screen pixels: unchanged on a screen-space canvas, projected on a world-space one.</summary>
    internal UiQuad ToScreen(UiQuad world)
    {
        if (RenderMode == CanvasRenderMode.ScreenSpace)
        {
            return world;
        }

        var camera = ResolveCamera();
        if (camera == null)
        {
            return world;
        }

        var quad = new UiQuad(
            camera.WorldToScreenPoint(world.BottomLeft),
            camera.WorldToScreenPoint(world.TopLeft),
            camera.WorldToScreenPoint(world.TopRight),
            camera.WorldToScreenPoint(world.BottomRight));
        if (quad.BottomLeft.Z <= 0f || quad.TopLeft.Z <= 0f || quad.TopRight.Z <= 0f || quad.BottomRight.Z <= 0f)
        {
            // Partly behind the camera the projection folds over; such a panel is not on the screen to be hit.
            var p = quad.BottomLeft with { Z = 0f };
            return new UiQuad(p, p, p, p);
        }

        return quad;
    }

    internal Camera? ResolveCamera()
    {
        if (WorldCamera != null && SceneObject.Exists(WorldCamera))
        {
            return WorldCamera;
        }

        foreach (var obj in Host.Scene.FindWithTag(Camera.MainCameraTag))
        {
            var camera = obj.GetComponent<Camera>();
            if (camera != null && camera.IsActiveAndEnabled)
            {
                return camera;
            }
        }

        return null;
    }

    /// <summary>Puts a screen-space root canvas over the whole screen: centred, scaled to pixels, unturned.</summary>
    internal void ApplyScreen()
    {
        if (!DrivesOwnRect)
        {
            return;
        }

        RectTransform.DriveAsCanvas(new Vector2(0.5f, 0.5f));
        var screen = Host.Screen;
        var centre = new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, 0f);
        var scale = ScaleFactor;
        var t = Transform;
        if (t.Parent == null)
        {
            if (t.LocalPosition != centre)
            {
                t.LocalPosition = centre;
            }
        }
        else if (Vector3.DistanceSquared(t.Position, centre) > 1e-8f)
        {
            t.Position = centre;
        }

        var scaleVector = new Vector3(scale, scale, 1f);
        if (t.LocalScale != scaleVector)
        {
            t.LocalScale = scaleVector;
        }

        if (t.LocalRotation != Quaternion.Identity)
        {
            t.LocalRotation = Quaternion.Identity;
        }
    }
}
