using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.Ui.Scenery;

/// <summary>Small camera queries.</summary>
public static class MainUtilities
{
    /// <summary>True when the point is in front of the main camera and inside its picture.</summary>
    public static bool ConfirmInCameraView(Vector3 worldPos)
    {
        var cam = Camera.Main;
        if (cam == null)
        {
            return false;
        }

        var t = cam.Transform;
        if (Vector3.Dot(t.Forward, worldPos - t.Position) <= 0f)
        {
            return false;
        }

        var v = cam.WorldToViewportPoint(worldPos);
        return v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
    }
}
