namespace Wildgrove.Game.Ui;

/// <summary>The marks of an animal's body state.</summary>
public enum PhysiologicalStatusMode
{
    afraid = 0,
}
