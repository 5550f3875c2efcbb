namespace Wildgrove.Game.Sim;

/// <summary>Which form of a kind a model shows.</summary>
public enum AnimalForm
{
    Male,
    Female,
    Young,
}
