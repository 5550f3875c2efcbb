using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Desktop.Rendering.World;

/// <summary>
/// The light the world is drawn with: the sun (when the day lighting has it on) from the baked lighting's
/// direction, in its colour, over the ambient light of the probes.
/// </summary>
public readonly record struct SceneLight(Vector3 Direction, Color Sun, Color Ambient, bool IsDay)
{
    public static SceneLight Day { get; } = new(Vector3.Normalize(new Vector3(0.35f, -1f, 0.5f)), new Color(1f, 0.97f, 0.9f), new Color(0.62f, 0.66f, 0.7f), true);

    /// <summary>The lighting the scenery has set up; plain day light before it has.</summary>
    public static SceneLight FromSettings(bool sunOn)
    {
        var maps = LightmapSettings.Lightmaps;
        if (maps.Count == 0)
        {
            return Day;
        }

        var entry = maps[0];
        var dir = entry.LightmapDir.LengthSquared() > 1e-6f ? Vector3.Normalize(entry.LightmapDir) : Day.Direction;
        var sun = sunOn ? entry.LightmapColor : entry.LightmapColor * new Color(0.55f, 0.55f, 0.55f);
        return new SceneLight(dir, sun, LightmapSettings.LightProbes, sunOn);
    }

    /// <summary>Lambert light on a face: ambient plus the sun on faces turned towards it.</summary>
    public Color Shade(Color c, Vector3 normal)
    {
        var d = MathF.Max(0f, -Vector3.Dot(normal, Direction));
        return new Color(
            c.R * Math.Min(1.15f, Ambient.R + Sun.R * d * 0.65f),
            c.G * Math.Min(1.15f, Ambient.G + Sun.G * d * 0.65f),
            c.B * Math.Min(1.15f, Ambient.B + Sun.B * d * 0.65f),
            c.A);
    }
}
