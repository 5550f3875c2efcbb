namespace Wildgrove.Game.Sim;

/// <summary>Where an animal currently moves.</summary>
public enum SceneMode
{
    Land = 0,
    Water = 1,
}
