namespace Wildgrove.Game.Ui.Markers;

/// <summary>Which of its texts an animal says: its call or its threat.</summary>
public enum BarkingMode
{
    braking = 0,
    intimidate = 1,
}
