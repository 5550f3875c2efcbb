namespace Wildgrove.Game.Ui.Markers;

/// <summary>The marks of an animal's body state.</summary>
public enum PhysiologicalStatusMode
{
    afraid = 0,
}
