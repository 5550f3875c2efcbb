using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.Sim;

/// <summary>What a model looks like, as data: its shapes and colours. The desktop builds the mesh from it.</summary>
public sealed class ModelDescription : Component
{
    public string ModelName { get; set; } = string.Empty;

    public AnimalForm Form { get; set; }

    public int ColorVersion { get; set; }

    public IReadOnlyList<ModelPart> Parts { get; set; } = Array.Empty<ModelPart>();

    /// <summary>The colours the parts' slots refer to.</summary>
    public IReadOnlyList<Color> Palette { get; set; } = Array.Empty<Color>();

    public Color ColorOf(ModelPart part) => part.Slot >= 0 && part.Slot < Palette.Count ? Palette[part.Slot] : Color.White;
}
