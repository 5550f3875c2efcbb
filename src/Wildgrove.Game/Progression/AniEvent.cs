namespace Wildgrove.Game.Progression;

/// <summary>An announcement of an animal kind waiting to be shown.</summary>
public struct AniEvent
{
    public int animalID;
    public int bornPos;
}
