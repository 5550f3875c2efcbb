using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.Ui;

/// <summary>
/// The on-screen test of the overhead markers with the camera read once: a walk asks it for every animal each frame,
/// and the camera does not move within the walk. Each answer is the one of the per-point test it stands for.
/// </summary>
internal readonly struct CameraViewTest
{
    private readonly Camera? _camera;
    private readonly bool _confirming;
    private readonly Vector3 _position;
    private readonly Vector3 _forward;
    private readonly ViewportProjection _projection;

    private CameraViewTest(Camera? camera, bool confirming)
    {
        _camera = camera;
        _confirming = confirming;
        if (camera == null || !confirming)
        {
            return;
        }

        _position = camera.Transform.Position;
        _forward = camera.Transform.Forward;
        _projection = new ViewportProjection(camera);
    }

    /// <summary>As <see cref="UIManager.ConfirmInCameraView"/> through <paramref name="camera"/>.</summary>
    public static CameraViewTest Confirming(Camera? camera) => new(camera, true);

    /// <summary>As <see cref="Camera.IsInView"/> of <paramref name="camera"/>, false without one.</summary>
    public static CameraViewTest Plain(Camera? camera) => new(camera, false);

    public bool Contains(Vector3 world)
    {
        if (_camera == null)
        {
            return false;
        }

        if (!_confirming)
        {
            return _camera.IsInView(world);
        }

        var toPoint = world - _position;
        if (toPoint.LengthSquared() == 0f || Vector3.Dot(_forward, Vector3.Normalize(toPoint)) <= 0f)
        {
            return false;
        }

        var v = _projection.ToViewport(world);
        return v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
    }
}
