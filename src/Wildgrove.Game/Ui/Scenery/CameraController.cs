using System.Globalization;
using System.Numerics;
using Wildgrove.Engine.Input;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;
using Wildgrove.Game.Data;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Sim.States;

namespace Wildgrove.Game.Ui.Scenery;

/// <summary>
/// The one orthographic camera: panned with a long-press drag inside its box, zoomed with a pinch within its
/// limits, following an animal (with its feel and attack circles) or a map spot, and put back at its
/// starting view when a mission starts.
/// </summary>
public sealed class CameraController : Component
{
    public int MinSize = 5;
    public int MaxSize = 15;
    public Vector3 CamOffset = new(-82f, 66f, -57f);

    /// <summary>The box the camera's position stays in while panning.</summary>
    public Vector3 MinPos = new(-174f, 36f, -57f);
    public Vector3 MaxPos = new(-82f, 96f, 40f);

    public Vector3 CamInitPos;
    public Quaternion CamInitRot = Quaternion.Identity;
    public bool IsTracking;
    public SceneObject? target;
    public Vector3 targetLastPos;
    public Tweener<Vector3>? tween;
    public Color LineColor = new(1f, 1f, 1f, 0.85f);
    public LineRenderer? Feelrend;
    public LineRenderer? Attackrend;
    public List<Vector3> FeelPoints = new();
    public List<Vector3> AttackPoints = new();
    public int pointCount = 60;
    public float angle = 6f;
    public LongPressGesture? longPressGesture;
    public PinchGesture? scaleGesture;

    /// <summary>The last drag point in screen fractions: (y / height, 0, x / width).</summary>
    internal Vector3 _lastPos;

    private Camera? _cam;

    public CameraController()
    {
        Instance = this;
    }

    public static CameraController? Instance { get; private set; }

    public Camera? Cam => _cam;

    /// <summary>Gestures, zoom limits from the game settings, the main camera and its starting view.</summary>
    public void Init()
    {
        if (longPressGesture != null)
        {
            Host.Gestures.Remove(longPressGesture);
        }

        if (scaleGesture != null)
        {
            Host.Gestures.Remove(scaleGesture);
        }

        // A mouse pans after a short hold; a longer one feels sluggish on a desk.
        longPressGesture = new LongPressGesture { MaxTouches = 1, Duration = 0.15f, MoveTolerance = 40f };
        longPressGesture.StateChanged += OnLongPress;
        scaleGesture = new PinchGesture();
        scaleGesture.StateChanged += OnPinch;
        Host.Gestures.Add(longPressGesture);
        Host.Gestures.Add(scaleGesture);

        if (DataConfigProvider.ConfigData is { GameSetting.Count: > 0 } config)
        {
            var settings = config.GetGameSetting();
            MinSize = settings.CamScaleMinSize;
            MaxSize = settings.CamScaleMaxSize;
        }

        _cam = Camera.Main;
        if (_cam != null)
        {
            CamInitPos = _cam.Transform.Position;
            CamInitRot = _cam.Transform.Rotation;
        }
    }

    /// <summary>Every frame: a followed target that moved pulls the camera after it; its circles are redrawn.</summary>
    public void OnUpdate()
    {
        if (target == null || _cam == null)
        {
            return;
        }

        // A target destroyed under the follow (an animal eaten, a map spot unloaded) has nowhere left to lead.
        if (!SceneObject.Exists(target))
        {
            EndFollow();
            return;
        }

        var goal = target.Transform.Position + CamOffset;
        if (goal != targetLastPos)
        {
            tween?.ChangeEndValue(goal, restart: true);
            targetLastPos = goal;
        }

        ShowLine(target);
    }

    public void BeginDrag(float screenX, float screenY)
    {
        // The main canvas answers for the game's UI; a host without one (or with another host's) asks the UI system.
        var main = GameMainCanvas.Instance;
        var overUi = main != null && main.Host == Host ? main.CheckGuiRaycastObjects() : Host.Ui.IsPointerOverUi(new Vector2(screenX, screenY));
        if (overUi || IsTracking)
        {
            longPressGesture?.Reset();
            return;
        }

        _lastPos = new Vector3(screenY / Host.Screen.Height, 0f, screenX / Host.Screen.Width);
    }

    public void DragTo(float screenX, float screenY)
    {
        if (_cam == null)
        {
            return;
        }

        var height = Host.Screen.Height;
        var width = Host.Screen.Width;
        var p = new Vector3(screenY / height, 0f, screenX / width);
        var d = _lastPos - p;
        var t = _cam.Transform;
        var move = (t.Up * d.X * height + t.Right * d.Z * width) * 0.001f * _cam.OrthographicSize;
        t.Position = Vector3.Clamp(t.Position + move, MinPos, MaxPos);
        _lastPos = p;
    }

    /// <summary>Nothing to finish: the next drag starts from its own first point.</summary>
    public void EndDrag()
    {
    }

    public void BeginFollow(AnimalEntity animal)
    {
        if (target != null)
        {
            EndFollow();
        }

        var obj = animal.GetObject();
        if (obj == null || _cam == null)
        {
            return;
        }

        target = obj;
        Aperture(obj)?.SetActive(true);
        var goal = obj.Transform.Position + CamOffset;
        tween = _cam.Transform.MoveTo(goal, 1f).KeepAlive();
        targetLastPos = goal;
        IsTracking = true;
        angle = 360 / pointCount;
        Feelrend = LineOn(obj);
        Attackrend = obj.Transform.ChildCount > 0 ? LineOn(obj.Transform.GetChild(0).SceneObject) : null;
    }

    public void BeginFollowMap(SceneObject map)
    {
        if (_cam == null)
        {
            return;
        }

        _cam.OrthographicSize = 45f;
        target = map;
        var goal = map.Transform.Position + CamOffset;
        tween = _cam.Transform.MoveTo(goal, 0.5f).KeepAlive();
        targetLastPos = goal;
        IsTracking = true;
    }

    public void EndFollow()
    {
        if (target == null)
        {
            return;
        }

        if (SceneObject.Exists(target))
        {
            Aperture(target)?.SetActive(false);
        }

        ClearPoints(FeelPoints);
        ClearPoints(AttackPoints);
        CloseLine(target);
        target = null;
        IsTracking = false;
    }

    /// <summary>Back to the starting view at once, at the standard zoom.</summary>
    public void CamUndo()
    {
        if (_cam == null)
        {
            return;
        }

        _cam.Transform.Position = CamInitPos;
        _cam.Transform.Rotation = CamInitRot;
        _cam.OrthographicSize = 20f;
    }

    public Vector3 GetCamereaPostion() => _cam?.Transform.Position ?? Vector3.Zero;

    public void SetCameraPostion(Vector3 pos)
    {
        if (_cam == null)
        {
            return;
        }

        _cam.Transform.KillTweens();
        _cam.Transform.MoveTo(pos, 0.25f);
    }

    /// <summary>The feel circle around the followed animal and the attack circle around its first part.</summary>
    public void ShowLine(SceneObject lineTarget)
    {
        // Only an animal, named by its ID, has ranges; a followed map spot has none.
        if (!int.TryParse(lineTarget.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            || GameEntityManager.Instance.GetEntity(id) is not AnimalEntity animal)
        {
            return;
        }

        if (Feelrend != null)
        {
            CalculationPoints(lineTarget.Transform, FeelPoints, animal.Feel);
            DrawLines(Feelrend, FeelPoints);
        }

        if (Attackrend != null && lineTarget.Transform.ChildCount > 0)
        {
            CalculationPoints(lineTarget.Transform.GetChild(0), AttackPoints, animal.AttackDistance);
            DrawLines(Attackrend, AttackPoints);
        }
    }

    public void CloseLine(SceneObject lineTarget)
    {
        if (Feelrend != null)
        {
            SceneObject.Destroy(Feelrend);
            Feelrend = null;
        }

        if (Attackrend != null)
        {
            SceneObject.Destroy(Attackrend);
            Attackrend = null;
        }
    }

    /// <summary>
    /// The circle's points: forward × radius from the centre, then that vector turned by -<see cref="angle"/>
    /// degrees about the vertical for each further point. The list is refilled, not grown, each time.
    /// </summary>
    public void CalculationPoints(Transform center, List<Vector3> points, float radius)
    {
        points.Clear();
        var position = center.Position;
        var forward = center.Forward;
        points.Add(position + forward * radius);
        for (var k = 1; k < pointCount; k++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle * k * MathF.PI / 180f);
            points.Add(Vector3.Transform(forward, turn) * radius + position);
        }
    }

    /// <summary>A closed circle: the points, then the first again.</summary>
    public void DrawLines(LineRenderer renderer, List<Vector3> points)
    {
        renderer.PositionCount = pointCount + 1;
        for (var i = 0; i < pointCount && i < points.Count; i++)
        {
            renderer.SetPosition(i, points[i]);
        }

        if (points.Count > 0)
        {
            renderer.SetPosition(pointCount, points[0]);
        }

        renderer.StartWidth = 0.1f;
        renderer.EndWidth = 0.1f;
        renderer.Color = LineColor;
    }

    public void ClearPoints(List<Vector3> points) => points.Clear();

    protected override void Update() => OnUpdate();

    protected override void OnEnable() => DieState.FollowEnded += OnFollowEnded;

    protected override void OnDisable() => DieState.FollowEnded -= OnFollowEnded;

    protected override void OnDestroy()
    {
        if (longPressGesture != null)
        {
            Host.Gestures.Remove(longPressGesture);
        }

        if (scaleGesture != null)
        {
            Host.Gestures.Remove(scaleGesture);
        }

        if (Instance == this)
        {
            Instance = null;
        }
    }

    // A followed animal's death ends the follow when its body has finished falling, not only once it is removed.
    private void OnFollowEnded(AnimalEntity _) => EndFollow();

    private static SceneObject? Aperture(SceneObject obj) => obj.Transform.Find("Aperture")?.SceneObject;

    private static LineRenderer LineOn(SceneObject obj) => obj.GetComponent<LineRenderer>() ?? obj.AddComponent<LineRenderer>();

    private void OnLongPress(Gesture gesture)
    {
        switch (gesture.State)
        {
            case GestureState.Began:
                BeginDrag(gesture.FocusPoint.X, gesture.FocusPoint.Y);
                break;
            case GestureState.Executing:
                DragTo(gesture.FocusPoint.X, gesture.FocusPoint.Y);
                break;
            case GestureState.Ended:
                gesture.Reset();
                break;
        }
    }

    private void OnPinch(Gesture gesture)
    {
        if (gesture.State != GestureState.Executing || _cam == null || gesture is not PinchGesture pinch)
        {
            return;
        }

        _cam.OrthographicSize = Math.Clamp(_cam.OrthographicSize / pinch.ScaleMultiplier, MinSize, MaxSize);
    }
}
