namespace Wildgrove.Game.Sim;

/// <summary>Where a pair stands in its breeding.</summary>
public enum BreedingProgress
{
    E_CloseTo = 0,
    E_OOXX = 1,
    E_SpawnBabby = 2,
    E_Complete = 3,
}
