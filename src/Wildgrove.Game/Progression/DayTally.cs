namespace Wildgrove.Game.Progression;

/// <summary>Births and deaths of one in-game day, with the share of them after nightfall.</summary>
public sealed class DayTally
{
    public int Day;
    public int Births;
    public int Deaths;
    public int NightBirths;
    public int NightDeaths;
}
