namespace Wildgrove.Game.Ui.Markers;

/// <summary>A kind's call and threat texts.</summary>
public sealed class BarkingData
{
    public int animalID;
    public string barking = string.Empty;
    public string intimidate = string.Empty;
}
