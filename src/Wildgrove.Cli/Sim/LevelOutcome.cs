using System.Globalization;

namespace Wildgrove.Cli.Sim;

/// <summary>How a played level ended: won or lost and why, its stars and nights, and the DNA points hour by hour.</summary>
public sealed class LevelOutcome
{
    public const string EggCause = "egg hatched";
    public const string HerdGoneCause = "herd gone";
    public const string TimeCause = "time ran out";

    public int Level { get; init; }

    /// <summary>Won, lost, or neither when the hours ran out first.</summary>
    public bool Won { get; init; }

    public bool Lost { get; init; }

    public string Cause { get; init; } = TimeCause;

    public int Stars { get; init; }

    public int Nights { get; init; }

    /// <summary>Game time the level ran.</summary>
    public float GameSeconds { get; init; }

    /// <summary>The points at the start and at the end of each in-game hour.</summary>
    public IReadOnlyList<decimal> DnaByHour { get; init; } = Array.Empty<decimal>();

    /// <summary>Attackers that came in during the run.</summary>
    public int EnemiesArrived { get; init; }

    /// <summary>Animals of the player's side that died or left.</summary>
    public int HerdLost { get; init; }

    public int Placed { get; init; }

    public int CoinsTapped { get; init; }

    public int LimitsRaised { get; init; }

    public int FoodPlaced { get; init; }

    public string Result => Won ? "won" : Lost ? "lost" : "unfinished";

    public Dictionary<string, object> ToJson(int seed, bool bot) => new()
    {
        ["level"] = Level,
        ["seed"] = seed,
        ["player"] = bot ? "bot" : "idle",
        ["outcome"] = Result,
        ["cause"] = Cause,
        ["stars"] = Stars,
        ["nights"] = Nights,
        ["gameMinutes"] = Math.Round(GameSeconds / 60f, 2),
        ["dnaByHour"] = DnaByHour,
        ["enemiesArrived"] = EnemiesArrived,
        ["herdLost"] = HerdLost,
        ["placed"] = Placed,
        ["coinsTapped"] = CoinsTapped,
        ["limitsRaised"] = LimitsRaised,
        ["foodPlaced"] = FoodPlaced,
    };

    public string ToText(int seed, bool bot)
    {
        var lines = new List<string>
        {
            string.Create(CultureInfo.InvariantCulture,
                $"simulate: level {Level}, seed {seed}, {(bot ? "bot" : "idle")}: {Result} ({Cause}), {Stars} stars, {Nights} nights, {GameSeconds / 60f:0.0} game minutes"),
            string.Create(CultureInfo.InvariantCulture, $"enemies arrived {EnemiesArrived}, herd lost {HerdLost}, placed {Placed}, coins tapped {CoinsTapped}, limit raised {LimitsRaised}, food placed {FoodPlaced}"),
            "DNA by hour: " + string.Join(" ", DnaByHour.Select(d => decimal.Truncate(d).ToString(CultureInfo.InvariantCulture))),
        };
        return string.Join(Environment.NewLine, lines);
    }
}
