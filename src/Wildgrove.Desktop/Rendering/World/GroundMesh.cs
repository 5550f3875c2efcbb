using System.Numerics;
using Wildgrove.Game.World;
using EngineColor = Wildgrove.Engine.Scene.Color;

namespace Wildgrove.Desktop.Rendering.World;

/// <summary>
/// The island's ground as triangles: a top per land cell coloured by region (with a little per-cell variation),
/// earth sides where a neighbour is lower or missing, and the sand bed under the water.
/// </summary>
public static class GroundMesh
{
    /// <summary>How far the island's edge reaches down.</summary>
    public const float Bottom = -2.5f;

    private static readonly EngineColor[] _regionGrass =
    {
        EngineColor.FromHex("#86c95c"), EngineColor.FromHex("#5ea94a"), EngineColor.FromHex("#a6c45a"), EngineColor.FromHex("#c9c27a"),
    };

    private static readonly EngineColor _soil = EngineColor.FromHex("#8a6242");
    private static readonly EngineColor _soilDark = EngineColor.FromHex("#6b4a31");
    private static readonly EngineColor _sand = EngineColor.FromHex("#e3d29a");

    /// <summary>The top of a cell: land at its height, the bed under water a little below the surface.</summary>
    public static float TopOf(WorldCell c) => c.IsWater ? -0.6f : c.Height;

    public static void Build(MeshBuilder b, WorldDefinition def)
    {
        var map = new Dictionary<(int, int), WorldCell>(def.Cells.Count);
        foreach (var c in def.Cells)
        {
            map[(c.X, c.Z)] = c;
        }

        foreach (var c in def.Cells)
        {
            var top = TopOf(c);
            var x0 = c.X - 0.5f;
            var x1 = c.X + 0.5f;
            var z0 = c.Z - 0.5f;
            var z1 = c.Z + 0.5f;
            var colour = c.IsWater ? _sand : Vary(_regionGrass[Math.Clamp(c.Region, 0, _regionGrass.Length - 1)], c.X, c.Z, c.Height);
            if (!c.IsWater && c.Tags.Contains(MatterEnum.Cactus))
            {
                colour = EngineColor.Lerp(colour, _sand, 0.55f);
            }

            b.AddQuad(new Vector3(x0, top, z0), new Vector3(x0, top, z1), new Vector3(x1, top, z1), new Vector3(x1, top, z0), Vector3.UnitY, colour);
            Side(b, map, c, top, 1, 0, new Vector3(x1, 0, z0), new Vector3(x1, 0, z1), Vector3.UnitX);
            Side(b, map, c, top, -1, 0, new Vector3(x0, 0, z1), new Vector3(x0, 0, z0), -Vector3.UnitX);
            Side(b, map, c, top, 0, 1, new Vector3(x1, 0, z1), new Vector3(x0, 0, z1), Vector3.UnitZ);
            Side(b, map, c, top, 0, -1, new Vector3(x0, 0, z0), new Vector3(x1, 0, z0), -Vector3.UnitZ);
        }
    }

    private static void Side(MeshBuilder b, Dictionary<(int, int), WorldCell> map, WorldCell c, float top, int dx, int dz, Vector3 a, Vector3 d, Vector3 normal)
    {
        var low = map.TryGetValue((c.X + dx, c.Z + dz), out var n) ? TopOf(n) : Bottom;
        if (low >= top)
        {
            return;
        }

        // A grass lip on the top edge, then the earth below it.
        var lip = MathF.Max(low, top - 0.15f);
        var grass = c.IsWater ? _sand : Vary(_regionGrass[Math.Clamp(c.Region, 0, _regionGrass.Length - 1)], c.X, c.Z, c.Height).Shade(0.9f);
        b.AddQuad(a with { Y = lip }, a with { Y = top }, d with { Y = top }, d with { Y = lip }, normal, grass);
        if (lip > low)
        {
            var earth = low <= Bottom ? _soilDark : _soil;
            b.AddQuad(a with { Y = low }, a with { Y = lip }, d with { Y = lip }, d with { Y = low }, normal, earth);
        }
    }

    private static EngineColor Vary(EngineColor c, int x, int z, int height)
    {
        var h = (uint)(x * 73856093) ^ (uint)(z * 19349663);
        var t = (h % 1000) / 1000f;
        var f = 0.94f + 0.1f * t + 0.03f * height;
        return c.Shade(f);
    }
}
