/*
 * Builds a small PopulationHistory in memory, saves it as JSON and starts the program with
 * --history on that file. The same test runs with the whole text and with half of it; in both
 * cases the run must exit with 0 and save its screenshot, and only the log tells them apart.
 */
using Wildgrove.Desktop.Tests.Support;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Sim;

namespace Wildgrove.Desktop.Tests;

/// <summary>The desktop opening a population history that a headless run saved.</summary>
public sealed class HistoryChartTests
{
    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_saved_history_opens_in_the_chart_and_a_damaged_one_is_logged_while_the_run_goes_on(bool good)
    {
        using var run = new DesktopRun();
        var file = Path.Combine(run.Folder, "history.json");
        var history = new PopulationHistory(3);
        // These calls yield the numbers expected in the log: level 3 from the constructor, kinds
        // 0, 2 and 18 make three, two samples make two hours, and there is one death.
        history.Sample(1, 1, 7, false, new Dictionary<int, int> { [0] = 4, [2] = 3 });
        history.Sample(2, 1, 8, false, new Dictionary<int, int> { [0] = 5, [2] = 3, [18] = 2 });
        history.Death(18, 2, 1, atNight: true, DeathCause.Bite, 2);
        var json = PopulationHistoryFile.ToJson(history, new Dictionary<int, List<StatisticsData>>());
        // Half of the text leaves the JSON unclosed, so it cannot be parsed.
        File.WriteAllText(file, good ? json : json[..(json.Length / 2)]);
        var shot = Path.Combine(run.Folder, "chart.png");

        run.Start(null, "--seed", "7", "--no-audio", "--history", file, "--screenshot", shot, "--frames", "40");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
        Assert.True(File.Exists(shot), "no screenshot written");
        var log = run.ReadLog();
        // Each message is tied to good in both directions, so a damaged file must not also report
        // a chart.
        Assert.Equal(good, log.Contains("Population chart of a saved history: level 3, 3 kinds, 2 hours, 1 deaths", StringComparison.Ordinal));
        Assert.Equal(!good, log.Contains("--history: " + file + " could not be read", StringComparison.Ordinal));
    }
}
