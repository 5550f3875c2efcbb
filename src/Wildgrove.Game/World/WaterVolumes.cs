using System.Numerics;
using Wildgrove.Engine.Physics;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Ui;
using Wildgrove.Game.Ui.Scenery;

namespace Wildgrove.Game.World;

/// <summary>
/// Trigger volumes over the water cells: one object per stretch of touching cells (diagonal neighbours count,
/// their boxes meet at a corner an animal's box can stand on), each stretch's cells merged into few boxes.
/// The boxes of a stretch touch each other; its <see cref="Tools_PlayEffect"/> counts overlaps per animal so that
/// crossing from box to box is no leaving.
/// </summary>
public static class WaterVolumes
{
    public const string RootName = "Water";
    public const string SplashName = "WaterSplash";

    /// <summary>Longest side of a box in cells; the trigger grid looks at very wide boxes from everywhere.</summary>
    public const int MaxSide = 16;

    /// <summary>Bottom and height of the boxes: water lies at height 0 and animals wade through it.</summary>
    public const float Bottom = -1f;
    public const float Height = 3f;

    /// <summary>The stretches of touching cells, each in row order (z, then x).</summary>
    public static List<List<(int X, int Z)>> Stretches(IEnumerable<(int X, int Z)> cells)
    {
        var left = new HashSet<(int X, int Z)>(cells);
        var result = new List<List<(int X, int Z)>>();
        foreach (var start in left.OrderBy(c => c.Z).ThenBy(c => c.X).ToList())
        {
            if (!left.Remove(start))
            {
                continue;
            }

            var stretch = new List<(int X, int Z)>();
            var open = new Stack<(int X, int Z)>();
            open.Push(start);
            while (open.Count > 0)
            {
                var c = open.Pop();
                stretch.Add(c);
                for (var dx = -1; dx <= 1; dx++)
                {
                    for (var dz = -1; dz <= 1; dz++)
                    {
                        var n = (c.X + dx, c.Z + dz);
                        if (left.Remove(n))
                        {
                            open.Push(n);
                        }
                    }
                }
            }

            stretch.Sort((a, b) => a.Z != b.Z ? a.Z.CompareTo(b.Z) : a.X.CompareTo(b.X));
            result.Add(stretch);
        }

        return result;
    }

    /// <summary>
    /// Greedy rectangles covering the cells exactly once: from the first free cell in row order, as far along x as
    /// free cells go, then as many rows down as have that whole run free; sides at most <see cref="MaxSide"/>.
    /// </summary>
    public static List<(int X0, int Z0, int X1, int Z1)> Rectangles(IReadOnlyCollection<(int X, int Z)> cells)
    {
        var free = new HashSet<(int X, int Z)>(cells);
        var result = new List<(int, int, int, int)>();
        foreach (var c in cells.OrderBy(c => c.Z).ThenBy(c => c.X))
        {
            if (!free.Contains(c))
            {
                continue;
            }

            var x1 = c.X;
            while (x1 - c.X + 1 < MaxSide && free.Contains((x1 + 1, c.Z)))
            {
                x1++;
            }

            var z1 = c.Z;
            while (z1 - c.Z + 1 < MaxSide && RowFree(free, c.X, x1, z1 + 1))
            {
                z1++;
            }

            for (var z = c.Z; z <= z1; z++)
            {
                for (var x = c.X; x <= x1; x++)
                {
                    free.Remove((x, z));
                }
            }

            result.Add((c.X, c.Z, x1, z1));
        }

        return result;
    }

    /// <summary>
    /// Builds the water root with its hidden splash template and one trigger object per stretch. The stretches are
    /// fixed triggers with a kinematic body: the trigger pass pairs a trigger with a collider only when one side has
    /// a body, and the animals have none. Fixed, they stay out of the moving colliders' pass, and the animals look
    /// them up in the grid of fixed triggers alone.
    /// </summary>
    public static SceneObject Build(SceneWorld scene, IEnumerable<(int X, int Z)> cells)
    {
        var root = new SceneObject(RootName, scene);
        var splash = CreateSplash(scene);
        splash.Transform.SetParent(root.Transform, false);

        var i = 0;
        foreach (var stretch in Stretches(cells))
        {
            var obj = new SceneObject("WaterStretch" + i++, scene) { Layer = GroundNavigation.WaterLayer };
            obj.SetActive(false);
            obj.Transform.SetParent(root.Transform, false);
            var body = obj.AddComponent<RigidBody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            foreach (var (x0, z0, x1, z1) in Rectangles(stretch))
            {
                var box = obj.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.IsStatic = true;
                box.Center = new Vector3((x0 + x1) / 2f, Bottom + Height / 2f, (z0 + z1) / 2f);
                box.Size = new Vector3(x1 - x0 + 1, Height, z1 - z0 + 1);
            }

            obj.AddComponent<Tools_PlayEffect>().particleUnit = splash;
            obj.SetActive(true);
        }

        return root;
    }

    /// <summary>A flat ring of spray that hides itself after a moment; hidden until a splash shows it.</summary>
    public static SceneObject CreateSplash(SceneWorld scene)
    {
        var splash = new SceneObject(SplashName, scene);
        var description = splash.AddComponent<ModelDescription>();
        description.ModelName = SplashName;
        description.Parts = new[] { new ModelPart(SplashName, ModelShape.Cylinder, Vector3.Zero, new Vector3(.9f, .12f, .9f), 0) };
        description.Palette = new[] { Color.FromHex("#dff4ff") };
        splash.AddComponent<SplashLife>();
        splash.SetActive(false);
        return splash;
    }

    private static bool RowFree(HashSet<(int X, int Z)> free, int x0, int x1, int z)
    {
        for (var x = x0; x <= x1; x++)
        {
            if (!free.Contains((x, z)))
            {
                return false;
            }
        }

        return true;
    }
}
