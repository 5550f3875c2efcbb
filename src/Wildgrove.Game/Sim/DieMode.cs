namespace Wildgrove.Game.Sim;

/// <summary>How an animal died.</summary>
public enum DieMode
{
    Bite = 0,
    Hungry = 1,
    Thirsty = 2,
    Nature = 3,
}
