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
    private readonly bool _orthographic;
    private readonly Vector3 _position;
    private readonly Vector3 _forward;
    private readonly Quaternion _inverse;
    private readonly float _doubleHalfWidth;
    private readonly float _doubleHalfHeight;
    private readonly float _tan;
    private readonly float _aspect;

    private CameraViewTest(Camera? camera, bool confirming)
    {
        _camera = camera;
        _confirming = confirming;
        if (camera == null || !confirming)
        {
            return;
        }

        _orthographic = camera.Orthographic;
        _position = camera.Transform.Position;
        _forward = camera.Transform.Forward;
        _inverse = Quaternion.Inverse(camera.Transform.Rotation);
        _aspect = camera.Aspect;
        var halfH = camera.OrthographicSize;
        var halfW = halfH * _aspect;
        _doubleHalfWidth = 2f * halfW;
        _doubleHalfHeight = 2f * halfH;
        _tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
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

        var local = Vector3.Transform(world - _position, _inverse);
        float vx;
        float vy;
        if (_orthographic)
        {
            vx = 0.5f + local.X / _doubleHalfWidth;
            vy = 0.5f + local.Y / _doubleHalfHeight;
        }
        else
        {
            if (MathF.Abs(local.Z) < 1e-6f)
            {
                return true;
            }

            vx = 0.5f + local.X / (local.Z * _tan * _aspect) * 0.5f;
            vy = 0.5f + local.Y / (local.Z * _tan) * 0.5f;
        }

        return vx >= 0f && vx <= 1f && vy >= 0f && vy <= 1f;
    }
}
