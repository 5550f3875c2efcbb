/*
 * Checks that a population history survives being written to JSON and read back, and how
 * unreadable text and unknown causes are treated. The tests share one small sample history, which
 * ToJson writes and FromJson reads.
 */
using Wildgrove.Game.Progression;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Tests.Progression;

public class PopulationHistoryFileTests
{
    /// <summary>
    /// Kind 5 is missing from the first sample and kind 17 starts at zero, so the written series
    /// must cover late and empty kinds. The second death has no killer, given as -1, and falls on
    /// day 2.
    /// </summary>
    private static PopulationHistory Sample()
    {
        var history = new PopulationHistory(3);
        history.Sample(1, 1, 7, false, new Dictionary<int, int> { [0] = 4, [17] = 0 });
        history.Sample(20, 1, 20, true, new Dictionary<int, int> { [0] = 3, [17] = 2, [5] = 1 });
        history.Birth(5, 1, atNight: true);
        history.Death(0, 20, 1, atNight: true, DeathCause.Bite, 17);
        history.Death(17, 21, 2, atNight: false, DeathCause.SkillBall, -1);
        return history;
    }

    [Fact]
    public void A_history_and_its_bar_samples_come_back_as_they_were_written()
    {
        var history = Sample();
        var bars = new Dictionary<int, List<StatisticsData>> { [0] = new() { new(4, "Day 1\n07 AM"), new(3, "Day 1\n08 PM") } };

        var (read, readBars) = PopulationHistoryFile.FromJson(PopulationHistoryFile.ToJson(history, bars));

        Assert.Equal(3, read.Level);
        Assert.Equal(history.Kinds, read.Kinds);
        Assert.Equal(history.Kinds.Select(history.Series), read.Kinds.Select(read.Series));
        Assert.Equal(history.Samples.Select(s => (s.Hour, s.Day, s.HourOfDay, s.IsNight)), read.Samples.Select(s => (s.Hour, s.Day, s.HourOfDay, s.IsNight)));
        Assert.Equal(history.Deaths, read.Deaths);
        Assert.Equal(history.CausesOfDeath(), read.CausesOfDeath());
        Assert.Equal(
            history.Days.Select(d => (d.Day, d.Births, d.NightBirths, d.Deaths, d.NightDeaths)),
            read.Days.Select(d => (d.Day, d.Births, d.NightBirths, d.Deaths, d.NightDeaths)));
        Assert.Equal(bars[0], readBars[0]);
    }

    /// <summary>
    /// The rows are empty text, an array instead of an object, another version, missing sections,
    /// and a level given as text. All must surface as InvalidDataException.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"version\": 2}")]
    [InlineData("{\"version\": 1, \"level\": 3}")]
    [InlineData("{\"version\": 1, \"level\": \"three\", \"kinds\": [], \"samples\": [], \"days\": [], \"deaths\": [], \"bars\": {}}")]
    public void A_text_that_is_no_history_is_refused_as_invalid_data(string json)
    {
        Assert.Throws<InvalidDataException>(() => PopulationHistoryFile.FromJson(json));
    }

    [Fact]
    public void A_cause_the_game_does_not_know_reads_as_unknown()
    {
        // Causes are stored by name, so swapping the name in the text imitates an unknown one.
        // Deaths keep their order, which makes the skill-ball death index 1.
        var json = PopulationHistoryFile.ToJson(Sample(), new Dictionary<int, List<StatisticsData>>()).Replace("\"SkillBall\"", "\"Lightning\"", StringComparison.Ordinal);
        var (read, _) = PopulationHistoryFile.FromJson(json);
        Assert.Equal(DeathCause.Unknown, read.Deaths[1].Cause);
    }
}
