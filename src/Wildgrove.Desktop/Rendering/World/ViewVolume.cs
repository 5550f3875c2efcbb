using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Desktop.Rendering.World;

/// <summary>
/// The camera's view as raylib draws it (the canvas's aspect, raylib's own near and far distances), for leaving out
/// what cannot show and for telling how many pixels a thing covers. An orthographic view is a box, and a sphere
/// touches it exactly when its centre lies within its radius of the box; a perspective view is tested against its
/// four sides and two ends, which keeps a sphere near a corner that just misses.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 _position;
    private readonly Quaternion _inverse;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly bool _orthographic;
    private readonly float _halfH;
    private readonly float _halfW;
    private readonly float _tanY;
    private readonly float _tanX;
    private readonly float _near;
    private readonly float _far;
    private readonly float _pixelHeight;

    /// <param name="culls">False: every sphere counts as seen (to compare a frame drawn whole with the culled one).</param>
    public ViewVolume(Vector3 position, Quaternion rotation, bool orthographic, float orthographicSize, float fieldOfView, float aspect, int pixelHeight, float near, float far, bool culls = true)
    {
        _position = position;
        _inverse = Quaternion.Inverse(rotation);
        _right = Vector3.Transform(Vector3.UnitX, rotation);
        _up = Vector3.Transform(Vector3.UnitY, rotation);
        _orthographic = orthographic;
        _halfH = orthographicSize;
        _halfW = _halfH * aspect;
        _tanY = MathF.Tan(fieldOfView * MathF.PI / 360f);
        _tanX = _tanY * aspect;
        _near = near;
        _far = far;
        _pixelHeight = Math.Max(1, pixelHeight);
        Culls = culls;
    }

    public ViewVolume(Camera cam, float aspect, int pixelHeight, float near, float far, bool culls = true)
        : this(cam.Transform.Position, cam.Transform.Rotation, cam.Orthographic, cam.OrthographicSize, cam.FieldOfView, aspect, pixelHeight, near, far, culls)
    {
    }

    public bool Culls { get; }

    /// <summary>Whether any of a sphere can show (always, when the view does not cull).</summary>
    public bool Touches(Vector3 centre, float radius)
    {
        if (!Culls)
        {
            return true;
        }

        var local = Vector3.Transform(centre - _position, _inverse);
        if (_orthographic)
        {
            var dx = MathF.Max(0f, MathF.Abs(local.X) - _halfW);
            var dy = MathF.Max(0f, MathF.Abs(local.Y) - _halfH);
            var dz = MathF.Max(0f, MathF.Max(_near - local.Z, local.Z - _far));
            return dx * dx + dy * dy + dz * dz <= radius * radius;
        }

        if (local.Z < _near - radius || local.Z > _far + radius)
        {
            return false;
        }

        // A sphere reaches into the cone when its centre lies within the cone widened by radius over cos.
        return MathF.Abs(local.X) <= local.Z * _tanX + radius * MathF.Sqrt(1f + _tanX * _tanX)
            && MathF.Abs(local.Y) <= local.Z * _tanY + radius * MathF.Sqrt(1f + _tanY * _tanY);
    }

    /// <summary>Screen pixels per world unit at a point (the same everywhere in an orthographic view).</summary>
    public float PixelsPerUnit(Vector3 at)
    {
        if (_orthographic)
        {
            return _pixelHeight / (2f * MathF.Max(1e-6f, _halfH));
        }

        var depth = MathF.Max(_near, Vector3.Transform(at - _position, _inverse).Z);
        return _pixelHeight / (2f * depth * MathF.Max(1e-6f, _tanY));
    }

    /// <summary>
    /// How far, in pixels, the transform can move two points of its unit shape apart on the screen per unit between
    /// them: the largest stretch of the transform seen along the screen's two axes. A change of the shape by d units
    /// moves its outline by at most d times this.
    /// </summary>
    public float ProjectedSize(in Matrix4x4 transform)
    {
        // The row-vector transform's linear part seen through the screen's axes: a 3 x 2 matrix, whose largest
        // singular value comes from its 2 x 2 Gram matrix.
        var a = new Vector3(
            transform.M11 * _right.X + transform.M12 * _right.Y + transform.M13 * _right.Z,
            transform.M21 * _right.X + transform.M22 * _right.Y + transform.M23 * _right.Z,
            transform.M31 * _right.X + transform.M32 * _right.Y + transform.M33 * _right.Z);
        var b = new Vector3(
            transform.M11 * _up.X + transform.M12 * _up.Y + transform.M13 * _up.Z,
            transform.M21 * _up.X + transform.M22 * _up.Y + transform.M23 * _up.Z,
            transform.M31 * _up.X + transform.M32 * _up.Y + transform.M33 * _up.Z);
        var aa = Vector3.Dot(a, a);
        var bb = Vector3.Dot(b, b);
        var ab = Vector3.Dot(a, b);
        var half = (aa - bb) * 0.5f;
        var largest = (aa + bb) * 0.5f + MathF.Sqrt(half * half + ab * ab);
        return MathF.Sqrt(largest) * PixelsPerUnit(transform.Translation);
    }
}
