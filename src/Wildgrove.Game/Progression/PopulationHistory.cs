using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Progression;

/// <summary>
/// What the population chart draws for the level being played: every kind's live count at each in-game hour,
/// births and deaths per day and night, and every death with its cause. Plain data, drawn by a view.
/// </summary>
public sealed class PopulationHistory
{
    private readonly List<int> _kinds = new();
    private readonly List<PopulationSample> _samples = new();
    private readonly List<DayTally> _days = new();
    private readonly List<DeathRecord> _deaths = new();

    public PopulationHistory(int level)
    {
        Level = level;
    }

    public int Level { get; }

    /// <summary>A history as it was written down: the kinds, the hourly samples, the days' tallies and the deaths.</summary>
    public static PopulationHistory Restore(int level, IEnumerable<int> kinds, IEnumerable<PopulationSample> samples, IEnumerable<DayTally> days, IEnumerable<DeathRecord> deaths)
    {
        var history = new PopulationHistory(level);
        foreach (var kind in kinds)
        {
            history.NoteKind(kind);
        }

        history._samples.AddRange(samples);
        history._days.AddRange(days);
        history._deaths.AddRange(deaths);
        foreach (var kind in history._samples.SelectMany(s => s.Counts.Keys).Concat(history._deaths.Select(d => d.Kind)))
        {
            history.NoteKind(kind);
        }

        return history;
    }

    /// <summary>Kinds in the order they first appeared; each gets a line of its own.</summary>
    public IReadOnlyList<int> Kinds => _kinds;

    public IReadOnlyList<PopulationSample> Samples => _samples;

    public IReadOnlyList<DayTally> Days => _days;

    public IReadOnlyList<DeathRecord> Deaths => _deaths;

    public int LastHour => _samples.Count == 0 ? -1 : _samples[^1].Hour;

    public void Sample(int hour, int day, int hourOfDay, bool isNight, IReadOnlyDictionary<int, int> liveCounts)
    {
        var sample = new PopulationSample { Hour = hour, Day = day, HourOfDay = hourOfDay, IsNight = isNight };
        foreach (var (kind, count) in liveCounts)
        {
            NoteKind(kind);
        }

        foreach (var kind in _kinds)
        {
            sample.Counts[kind] = Math.Max(0, liveCounts.GetValueOrDefault(kind));
        }

        _samples.Add(sample);
    }

    public void Birth(int kind, int day, bool atNight)
    {
        NoteKind(kind);
        var tally = DayOf(day);
        tally.Births++;
        if (atNight)
        {
            tally.NightBirths++;
        }
    }

    public void Death(int kind, int hour, int day, bool atNight, DeathCause cause, int killerKind)
    {
        NoteKind(kind);
        _deaths.Add(new DeathRecord(kind, hour, day, atNight, cause, HasKiller(cause) ? killerKind : -1));
        var tally = DayOf(day);
        tally.Deaths++;
        if (atNight)
        {
            tally.NightDeaths++;
        }
    }

    /// <summary>Whether a death of this cause is dealt by an animal kind, which the record then names.</summary>
    public static bool HasKiller(DeathCause cause) => cause is DeathCause.Bite or DeathCause.Shot or DeathCause.Beam or DeathCause.Poison;

    /// <summary>A kind's line: its count at every sample, 0 before it appeared.</summary>
    public int[] Series(int kind) => _samples.Select(s => s.CountOf(kind)).ToArray();

    /// <summary>Deaths grouped by cause and, for those an animal dealt, by the killer's kind; the largest group first.</summary>
    public List<(DeathCause Cause, int KillerKind, int Count)> CausesOfDeath() =>
        _deaths.GroupBy(d => (d.Cause, d.KillerKind))
            .Select(g => (g.Key.Cause, g.Key.KillerKind, g.Count()))
            .OrderByDescending(g => g.Item3)
            .ThenBy(g => g.Cause)
            .ThenBy(g => g.KillerKind)
            .ToList();

    private void NoteKind(int kind)
    {
        if (!_kinds.Contains(kind))
        {
            _kinds.Add(kind);
        }
    }

    private DayTally DayOf(int day)
    {
        var tally = _days.Find(d => d.Day == day);
        if (tally == null)
        {
            tally = new DayTally { Day = day };
            _days.Add(tally);
        }

        return tally;
    }
}
