using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;

namespace Wildgrove.Game.Ui.Views;

/// <summary>One of the bestiary's three pages (previous, current, next): its objects and the kind it shows.</summary>
public sealed class Page
{
    public SceneObject? obj;
    public ToggleGroup? color_content;
    public Transform? attributes_content;

    /// <summary>The 3D model shown, or none.</summary>
    public SceneObject? animal;
    public string prefabName = string.Empty;
    public string femalePrefab = string.Empty;
    public string IconName = string.Empty;

    /// <summary>The entry number, 1-based; outside 1..27 the page is blank.</summary>
    public int number;
    public int nameKey;

    // The page's texts, as the scene lays them out.
    public Text? numberText;
    public Text? nameText;
    public Text? infoText;

    /// <summary>The room kept on an unlocked kind's page for its DNA workshop; hidden until something fills it.</summary>
    public RectTransform? dna_content;
}
