using System.Numerics;
using Wildgrove.Engine.Physics;

namespace Wildgrove.Engine.Scene;

/// <summary>
/// A camera looking along its object's +z. Viewport coordinates run 0 to 1 from the bottom left;
/// screen coordinates are pixels from the bottom left; z is the depth in world units along the view.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Width over height of the picture, from the host's screen.</summary>
    public float Aspect => Host.Screen.Height == 0 ? 1f : Host.Screen.Width / (float)Host.Screen.Height;

    public int PixelWidth => Host.Screen.Width;

    public int PixelHeight => Host.Screen.Height;

    /// <summary>The first enabled camera tagged "MainCamera" in the current host's scene.</summary>
    public static Camera? Main
    {
        get
        {
            var scene = Hosting.GameHost.Current.Scene;
            // Asked for every frame by many; with a single candidate camera the scene walk can only find that one.
            Camera? only = null;
            var several = false;
            foreach (var camera in scene.Cameras)
            {
                if (camera.IsActiveAndEnabled && camera.SceneObject.Tag == MainCameraTag && camera.SceneObject.GetComponent<Camera>() == camera)
                {
                    several = only != null;
                    only = camera;
                    if (several)
                    {
                        break;
                    }
                }
            }

            if (only != null && !several)
            {
                return only;
            }

            foreach (var obj in scene.FindWithTag(MainCameraTag))
            {
                var cam = obj.GetComponent<Camera>();
                if (cam != null && cam.IsActiveAndEnabled)
                {
                    return cam;
                }
            }

            return null;
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world) => new ViewportProjection(this).ToViewport(world);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Vector3 local;
        if (Orthographic)
        {
            var halfH = OrthographicSize;
            var halfW = halfH * Aspect;
            local = new Vector3((viewport.X - 0.5f) * 2f * halfW, (viewport.Y - 0.5f) * 2f * halfH, viewport.Z);
        }
        else
        {
            var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
            local = new Vector3((viewport.X - 0.5f) * 2f * viewport.Z * tan * Aspect, (viewport.Y - 0.5f) * 2f * viewport.Z * tan, viewport.Z);
        }

        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    /// <summary>The ray from the near plane through a screen point, into the scene.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var vx = screen.X / PixelWidth;
        var vy = screen.Y / PixelHeight;
        var near = ViewportToWorldPoint(new Vector3(vx, vy, NearClipPlane));
        var far = ViewportToWorldPoint(new Vector3(vx, vy, FarClipPlane));
        return new Ray(near, far - near);
    }

    /// <summary>True when the point is in front of the camera and inside the viewport.</summary>
    public bool IsInView(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return v.Z > 0 && v.X >= 0 && v.X <= 1 && v.Y >= 0 && v.Y <= 1;
    }
}
