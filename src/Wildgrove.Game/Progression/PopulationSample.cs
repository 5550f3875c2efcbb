namespace Wildgrove.Game.Progression;

/// <summary>The living animals of every kind seen in the level, at one in-game hour.</summary>
public sealed class PopulationSample
{
    /// <summary>Hours since the level began (the clock's running hour).</summary>
    public int Hour;
    public int Day;
    public int HourOfDay;
    public bool IsNight;

    /// <summary>Live count per kind; kinds that died out are there with 0.</summary>
    public Dictionary<int, int> Counts = new();

    public int CountOf(int kind) => Counts.GetValueOrDefault(kind);
}
