using System.Numerics;
using Wildgrove.Engine.Animation;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.Sim;

/// <summary>One kind's model as read from content: body box, colour versions, parts by form, and its clips.</summary>
public sealed class AnimalModel
{
    public AnimalModel(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public Vector3 Collider { get; set; } = Vector3.One;

    public List<Color[]> Palettes { get; } = new();

    public bool Hop { get; set; }

    /// <summary>Parts with the form they belong to (none: every form).</summary>
    public List<(ModelPart Part, AnimalForm? Only)> Parts { get; } = new();

    public AnimatorController Controller { get; set; } = new();

    /// <summary>The parts of one form: a young animal has a larger head, a female is a little slimmer.</summary>
    public List<ModelPart> PartsFor(AnimalForm form)
    {
        var list = new List<ModelPart>();
        foreach (var (part, only) in Parts)
        {
            var belongs = only == null || only == form;
            if (!belongs)
            {
                continue;
            }

            var p = part;
            if (form == AnimalForm.Young && (p.Name == "head" || p.Name == "eye"))
            {
                p = p with { Size = p.Size * 1.3f };
            }
            else if (form == AnimalForm.Female && p.Name == "body")
            {
                p = p with { Size = new Vector3(p.Size.X * .9f, p.Size.Y, p.Size.Z) };
            }

            list.Add(p);
        }

        return list;
    }

    /// <summary>The palette of a colour version; versions past the authored ones reuse the last.</summary>
    public Color[] PaletteFor(int version) =>
        Palettes.Count == 0 ? new[] { Color.White } : Palettes[Math.Clamp(version, 0, Palettes.Count - 1)];
}
