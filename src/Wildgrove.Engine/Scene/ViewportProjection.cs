using System.Numerics;

namespace Wildgrove.Engine.Scene;

/// <summary>
/// A camera's world-to-viewport mapping with its place, turn and lens read once: a pass that projects every animal
/// in a frame, while the camera stands still, gets the very answers of <see cref="Camera.WorldToViewportPoint"/>.
/// </summary>
public readonly struct ViewportProjection
{
    private readonly bool _orthographic;
    private readonly Vector3 _position;
    private readonly Quaternion _inverse;
    private readonly float _aspect;
    private readonly float _doubleHalfWidth;
    private readonly float _doubleHalfHeight;
    private readonly float _tan;

    public ViewportProjection(Camera camera)
    {
        _orthographic = camera.Orthographic;
        _position = camera.Transform.Position;
        _inverse = Quaternion.Inverse(camera.Transform.Rotation);
        _aspect = camera.Aspect;
        if (_orthographic)
        {
            var halfH = camera.OrthographicSize;
            _doubleHalfWidth = 2f * (halfH * _aspect);
            _doubleHalfHeight = 2f * halfH;
        }
        else
        {
            _tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        }
    }

    /// <summary>Viewport x and y (0 to 1 across the view) and the depth along it.</summary>
    public Vector3 ToViewport(Vector3 world)
    {
        var local = Vector3.Transform(world - _position, _inverse);
        if (_orthographic)
        {
            return new Vector3(0.5f + local.X / _doubleHalfWidth, 0.5f + local.Y / _doubleHalfHeight, local.Z);
        }

        if (MathF.Abs(local.Z) < 1e-6f)
        {
            return new Vector3(0.5f, 0.5f, local.Z);
        }

        var vx = 0.5f + local.X / (local.Z * _tan * _aspect) * 0.5f;
        var vy = 0.5f + local.Y / (local.Z * _tan) * 0.5f;
        return new Vector3(vx, vy, local.Z);
    }
}
