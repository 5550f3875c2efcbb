namespace Wildgrove.Game.Ui.Markers;

/// <summary>The picture of one body-state mark.</summary>
public sealed class StatusData
{
    public PhysiologicalStatusMode mode;
    public string img = string.Empty;
}
