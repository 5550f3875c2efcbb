/*
 * Builds a fixed catalogue of low-poly models once, at type initialisation, and hands them out by
 * exact, case-sensitive name. Build fills two dictionaries in step, the parts of a model and the
 * colours its slot numbers index, so a name found in one is also in the other. Get returns the
 * stored pair, or a placeholder for an unknown name. Sizes are full extents around a part's
 * centre, with y upwards and the ground at y = 0. InstancedModels.AddParts can draw such a pair,
 * resolving each slot against the palette.
 */
using System.Numerics;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Game.Sim;
using EngineColor = Wildgrove.Engine.Scene.Color;

namespace Wildgrove.Desktop.Rendering.World;

/// <summary>
/// The low-poly models of the world's matter by template name (flowers, stones, cacti, dry grass, fish and
/// the plants of every level), as parts like the animals' model descriptions. An unknown name gets a small
/// magenta box and one warning.
/// </summary>
public static class MatterModels
{
    // The palettes fill while the models are built, so they come first.
    private static readonly Dictionary<string, EngineColor[]> _palettes = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, ModelPart[]> _models = Build();
    private static readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    /// <summary>
    /// Centred at 0.2 with sides of 0.4, the box stands on the ground from y = 0 to 0.4. Its slot 0
    /// is the only entry of the palette Get pairs with it.
    /// </summary>
    private static readonly ModelPart[] _missing = { new("missing", ModelShape.Box, new Vector3(0, 0.2f, 0), new Vector3(0.4f), 0) };

    public static IEnumerable<string> Names => _models.Keys;

    /// <summary>
    /// Asks without side effects, whereas Get logs a warning the first time it meets an unknown
    /// name.
    /// </summary>
    public static bool Contains(string name) => _models.ContainsKey(name);

    /// <summary>The parts of a model and the colours their slots refer to.</summary>
    public static (ModelPart[] Parts, EngineColor[] Palette) Get(string name)
    {
        if (_models.TryGetValue(name, out var parts))
        {
            // These are the stored arrays, not copies, so callers must only read them: a change
            // would show in every later use. Handing out the same instance also suits ModelReach,
            // which remembers a reach per list instance.
            return (parts, _palettes[name]);
        }

        // HashSet.Add returns false for a name already present, so a model asked for every frame
        // warns once and not on each request.
        if (_warned.Add(name))
        {
            Log.Warning($"No model for the matter \"{name}\"; drawing a placeholder");
        }

        return (_missing, new[] { EngineColor.FromHex("#ff00ff") });
    }

    private static Dictionary<string, ModelPart[]> Build()
    {
        var d = new Dictionary<string, ModelPart[]>(StringComparer.Ordinal);
        // Writes both dictionaries under one key, which is what lets Get index the palette
        // unchecked. A name added twice replaces the earlier model without an error. The order of
        // the palette matters, since parts refer to it by position.
        void Add(string name, string[] palette, params ModelPart[] parts)
        {
            d[name] = parts;
            _palettes[name] = palette.Select(EngineColor.FromHex).ToArray();
        }

        // Takes the centre, then the full size, then the palette slot. The shared name "part"
        // matches none of the moving names in ModelReach, so such a part counts only with its
        // reach at rest.
        static ModelPart P(ModelShape s, float x, float y, float z, float w, float h, float dp, int slot) =>
            new("part", s, new Vector3(x, y, z), new Vector3(w, h, dp), slot);

        foreach (var (name, petal) in new[] { ("flower_pink", "#f48fb8"), ("flower_white", "#fbf8f0"), ("flower_blue", "#7fa8f0") })
        {
            Add(name, new[] { "#4f9a3a", petal, "#f7d64a" },
                P(ModelShape.Cylinder, 0, 0.15f, 0, 0.04f, 0.3f, 0.04f, 0),
                P(ModelShape.Sphere, 0, 0.33f, 0, 0.24f, 0.1f, 0.24f, 1),
                P(ModelShape.Sphere, 0, 0.37f, 0, 0.08f, 0.06f, 0.08f, 2),
                P(ModelShape.Cylinder, 0.14f, 0.1f, 0.06f, 0.03f, 0.2f, 0.03f, 0),
                P(ModelShape.Sphere, 0.14f, 0.22f, 0.06f, 0.16f, 0.07f, 0.16f, 1));
        }

        Add("stone_round", new[] { "#9aa0a6", "#7d838a" }, P(ModelShape.Sphere, 0, 0.22f, 0, 0.7f, 0.45f, 0.6f, 0), P(ModelShape.Sphere, 0.3f, 0.12f, 0.2f, 0.3f, 0.22f, 0.28f, 1));
        Add("stone_flat", new[] { "#a7a29a", "#8b867e" }, P(ModelShape.Cylinder, 0, 0.08f, 0, 0.9f, 0.16f, 0.7f, 0), P(ModelShape.Box, -0.25f, 0.12f, 0.2f, 0.3f, 0.14f, 0.25f, 1));
        Add("stone_tall", new[] { "#8f959b", "#737980" }, P(ModelShape.Box, 0, 0.45f, 0, 0.4f, 0.9f, 0.4f, 0), P(ModelShape.Box, 0.22f, 0.2f, 0.1f, 0.25f, 0.4f, 0.25f, 1));
        // The box bridges column and arm: it spans x from 0.06 to 0.26, while the column ends at
        // 0.15 and the arm starts at 0.18. Moving the arm means moving the box too.
        Add("cactus_column", new[] { "#4f9a4a", "#3d7d3a", "#f2a8c8" },
            P(ModelShape.Cylinder, 0, 0.6f, 0, 0.3f, 1.2f, 0.3f, 0),
            P(ModelShape.Cylinder, 0.25f, 0.7f, 0, 0.14f, 0.45f, 0.14f, 1),
            P(ModelShape.Box, 0.16f, 0.5f, 0, 0.2f, 0.1f, 0.1f, 1),
            P(ModelShape.Sphere, 0, 1.22f, 0, 0.14f, 0.1f, 0.14f, 2));
        Add("cactus_paddle", new[] { "#6aa84f", "#4f8a3a" }, P(ModelShape.Sphere, 0, 0.35f, 0, 0.5f, 0.7f, 0.16f, 0), P(ModelShape.Sphere, 0.22f, 0.75f, 0, 0.32f, 0.42f, 0.12f, 1));
        Add("drygrass_tuft", new[] { "#c9ad6a", "#a88a4a" }, P(ModelShape.Cone, 0, 0.2f, 0, 0.3f, 0.4f, 0.3f, 0), P(ModelShape.Cone, 0.15f, 0.15f, 0.1f, 0.2f, 0.3f, 0.2f, 1));
        Add("drygrass_twig", new[] { "#a88a4a" }, P(ModelShape.Box, 0, 0.05f, 0, 0.5f, 0.05f, 0.06f, 0), P(ModelShape.Box, 0.1f, 0.06f, 0.08f, 0.06f, 0.05f, 0.3f, 0));
        // Both fish lie along z with the cone at the negative end, so they point towards positive
        // z.
        Add("fish_carp", new[] { "#f08a3c", "#f6c06a" }, P(ModelShape.Sphere, 0, 0.05f, 0, 0.18f, 0.12f, 0.4f, 0), P(ModelShape.Cone, 0, 0.05f, -0.24f, 0.14f, 0.14f, 0.06f, 1));
        Add("fish_minnow", new[] { "#c9d6e0", "#8fa3b3" }, P(ModelShape.Sphere, 0, 0.05f, 0, 0.1f, 0.08f, 0.26f, 0), P(ModelShape.Cone, 0, 0.05f, -0.15f, 0.1f, 0.1f, 0.04f, 1));
        Add("mushroom_red", new[] { "#f3ead2", "#d9342b", "#ffffff" },
            P(ModelShape.Cylinder, 0, 0.1f, 0, 0.1f, 0.2f, 0.1f, 0),
            P(ModelShape.Sphere, 0, 0.22f, 0, 0.32f, 0.18f, 0.32f, 1),
            P(ModelShape.Sphere, 0.06f, 0.3f, 0.05f, 0.05f, 0.03f, 0.05f, 2));
        Add("mushroom_brown", new[] { "#efe2c4", "#8a5a34" }, P(ModelShape.Cylinder, 0, 0.09f, 0, 0.09f, 0.18f, 0.09f, 0), P(ModelShape.Cone, 0, 0.24f, 0, 0.3f, 0.14f, 0.3f, 1));
        // The small spheres have their centres close to the big one's surface; set much deeper,
        // they would vanish inside it.
        Add("berry_bush", new[] { "#3f8a3a", "#d9342b" },
            P(ModelShape.Sphere, 0, 0.3f, 0, 0.7f, 0.6f, 0.7f, 0),
            P(ModelShape.Sphere, 0.22f, 0.4f, 0.2f, 0.1f, 0.1f, 0.1f, 1),
            P(ModelShape.Sphere, -0.2f, 0.34f, 0.22f, 0.1f, 0.1f, 0.1f, 1),
            P(ModelShape.Sphere, 0.05f, 0.55f, -0.2f, 0.1f, 0.1f, 0.1f, 1));
        Add("apple_shrub", new[] { "#7a5232", "#4f9a3a", "#e04a3a" },
            P(ModelShape.Cylinder, 0, 0.3f, 0, 0.12f, 0.6f, 0.12f, 0),
            P(ModelShape.Sphere, 0, 0.8f, 0, 0.8f, 0.6f, 0.8f, 1),
            P(ModelShape.Sphere, 0.3f, 0.7f, 0.1f, 0.14f, 0.14f, 0.14f, 2),
            P(ModelShape.Sphere, -0.2f, 0.85f, 0.25f, 0.14f, 0.14f, 0.14f, 2));

        // The player's plant, by level: greener and fuller as it grows, golden at the top.
        foreach (var (name, top, tall) in new[]
        {
            ("grass_short", "#8fd15a", 0.25f), ("grass_clump", "#7cc35a", 0.32f), ("grass_tall", "#5fae48", 0.5f), ("grass_reed", "#6fb84f", 0.6f),
            ("grass_flowering", "#7cc35a", 0.45f), ("grass_clover", "#4fa348", 0.3f), ("grass_golden", "#e8c44a", 0.5f),
        })
        {
            // Each blade's centre is at half its own height, so all stand on the ground whatever
            // the level. With tall = 0.5 the heights are 0.5, 0.4, 0.35 and 0.3, and the centres
            // 0.25, 0.2, 0.175 and 0.15.
            var parts = new List<ModelPart>
            {
                P(ModelShape.Cone, 0, tall / 2f, 0, 0.16f, tall, 0.16f, 0),
                P(ModelShape.Cone, 0.12f, tall * 0.4f, 0.05f, 0.12f, tall * 0.8f, 0.12f, 1),
                P(ModelShape.Cone, -0.1f, tall * 0.35f, 0.08f, 0.12f, tall * 0.7f, 0.12f, 1),
                P(ModelShape.Cone, 0.02f, tall * 0.3f, -0.12f, 0.1f, tall * 0.6f, 0.1f, 0),
            };
            if (name is "grass_flowering")
            {
                // Half the blossom's height is 0.04, so it rests on the tip of the tallest blade:
                // with tall = 0.45 it spans 0.45 to 0.53.
                parts.Add(P(ModelShape.Sphere, 0, tall + 0.04f, 0, 0.1f, 0.08f, 0.1f, 2));
            }

            if (name is "grass_clover")
            {
                parts.Add(P(ModelShape.Sphere, 0.08f, tall * 0.9f, 0.02f, 0.16f, 0.05f, 0.16f, 0));
            }

            Add(name, new[] { top, "#4f9a3a", "#f7e36b" }, parts.ToArray());
        }

        return d;
    }
}
