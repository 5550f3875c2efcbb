using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Ui.Markers;

namespace Wildgrove.Game.Ui;

/// <summary>Owns the overhead marker managers, advances them every frame and answers whether a world point is on screen.</summary>
public sealed class UIManager : Component
{
    public EmoticonsManager? emoticons;
    public HealthManager? health;
    public DialogBoxManager? dialogBox;
    public PhysiologicalStatusManager? physiologicalStatus;
    public AtkUIManager? atkUIManager;
    public IndicatorUIManager? IndicatorUIManager;
    public Camera? cam;

    /// <summary>The one manager; set when its component starts.</summary>
    public static UIManager? instance;

    /// <summary>The layer of the canvas the markers are placed on.</summary>
    public RectTransform? markerLayer;

    public void Init() => cam = Camera.Main;

    /// <summary>The per-frame pass of the overhead markers; the status marks and the indicators are not advanced here.</summary>
    public void SelfUpdate()
    {
        health?.SelfUpdate();
        dialogBox?.SelfUpdate();
        atkUIManager?.SelfUpdate();
        emoticons?.SelfUpdate();
    }

    /// <summary>In front of the camera and inside its viewport.</summary>
    public bool ConfirmInCameraView(Vector3 inWorldPos)
    {
        var camera = cam != null && cam.IsActiveAndEnabled ? cam : Camera.Main;
        if (camera == null)
        {
            return false;
        }

        var toPoint = inWorldPos - camera.Transform.Position;
        if (toPoint.LengthSquared() == 0f || Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(toPoint)) <= 0f)
        {
            return false;
        }

        var v = camera.WorldToViewportPoint(inWorldPos);
        return v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
    }

    public bool ConfirmCameraSizeIsDisplay() => true;

    /// <summary>Places a marker at the screen point of a world point, on the marker layer.</summary>
    public void PlaceAtWorld(RectTransform marker, Vector3 world)
    {
        var camera = cam != null && cam.IsActiveAndEnabled ? cam : Camera.Main;
        var canvas = marker.Canvas;
        if (camera == null || canvas == null)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(world);
        marker.AnchoredPosition = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }

    protected override void Start()
    {
        instance = this;
        cam = Camera.Main;
        Init();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
