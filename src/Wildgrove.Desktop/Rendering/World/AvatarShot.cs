using System.Numerics;
using Raylib_cs;
using Wildgrove.Game.Sim;

namespace Wildgrove.Desktop.Rendering.World;

/// <summary>
/// Where the camera stands for an animal's picture: a three-quarter view from the front and a little above,
/// orthographic, fitted to the model's parts (or to its head, for a close-up) with a small margin. Engine space.
/// </summary>
public sealed record AvatarShot(Vector3 Eye, Vector3 Target, Vector3 Up, float ViewHeight)
{
    /// <summary>Degrees the camera stands off the model's front, round to its side, and above its level.</summary>
    public const float YawDegrees = 35f;
    public const float PitchDegrees = 20f;

    /// <summary>Part names of the head and what grows on it, for the close-up.</summary>
    private static readonly HashSet<string> _headParts = new(StringComparer.Ordinal)
    {
        "head", "snout", "beak", "eye", "ear", "horn", "trunk", "tusk", "mane", "jaw", "tongue", "bristle",
    };

    /// <summary>The unit vector from the model towards the camera.</summary>
    public static Vector3 Back
    {
        get
        {
            var yaw = YawDegrees * MathF.PI / 180f;
            var pitch = PitchDegrees * MathF.PI / 180f;
            return new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        }
    }

    public Vector3 Forward => Vector3.Normalize(Target - Eye);

    public Vector3 Right => Vector3.Normalize(Vector3.Cross(Up, Forward));

    /// <param name="margin">Space left around the model, as a share of the picture on each side.</param>
    public static AvatarShot Frame(IReadOnlyList<ModelPart> parts, bool closeUp, float margin = 0.07f)
    {
        // A model without a head (a crab) is shown whole in its close-up too.
        var framed = closeUp && parts.Any(p => p.Name == "head") ? parts.Where(p => _headParts.Contains(p.Name)).ToList() : parts;
        var back = Back;
        var forward = -back;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in framed)
        {
            for (var corner = 0; corner < 8; corner++)
            {
                var offset = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
                var p = part.Center + offset * part.Size;
                var seen = new Vector3(Vector3.Dot(p, right), Vector3.Dot(p, up), Vector3.Dot(p, forward));
                min = Vector3.Min(min, seen);
                max = Vector3.Max(max, seen);
            }
        }

        if (framed.Count == 0)
        {
            min = new Vector3(-0.5f);
            max = new Vector3(0.5f);
        }

        // The margin keeps the outline off the edge; a close-up leaves more, for its round frame.
        margin = closeUp ? Math.Max(margin, 0.12f) : margin;
        var middle = (min + max) / 2f;
        var extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        var height = MathF.Max(0.05f, extent / (1f - 2f * Math.Clamp(margin, 0f, 0.4f)));
        var target = right * middle.X + up * middle.Y + forward * middle.Z;
        var distance = (max.Z - min.Z) + height * 4f + 2f;
        return new AvatarShot(target + back * distance, target, up, height);
    }

    /// <summary>The shot as raylib's camera: z flipped like the world, the view as tall as the picture.</summary>
    public Camera3D ToRaylib()
    {
        static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);
        return new Camera3D(Flip(Eye), Flip(Target), Flip(Up), ViewHeight, CameraProjection.Orthographic);
    }
}
