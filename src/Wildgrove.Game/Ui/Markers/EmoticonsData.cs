namespace Wildgrove.Game.Ui.Markers;

/// <summary>An emotion icon: its name and its picture.</summary>
public sealed class EmoticonsData
{
    public string name = string.Empty;
    public string img = string.Empty;
}
