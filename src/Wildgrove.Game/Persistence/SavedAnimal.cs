namespace Wildgrove.Game.Persistence;

/// <summary>
/// What a level in play keeps of one animal beyond its world-archive record (kind, position, colour, adulthood):
/// the parts of its life that a player would notice changing after a restart.
/// </summary>
public sealed class SavedAnimal
{
    public int Sex;
    public int HP;
    public float EvolutionTime;
    public int SageTime;
    public int EatTime;
    public int CoinTime;
    public int PoopTime;
}
