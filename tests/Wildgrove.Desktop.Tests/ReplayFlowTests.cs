using System.Globalization;
using System.Text.RegularExpressions;
using Wildgrove.Desktop.Tests.Support;
using Wildgrove.Engine.Storage;
using Wildgrove.Game.Data;
using Wildgrove.Game.Persistence;

namespace Wildgrove.Desktop.Tests;

/// <summary>
/// Whole flows around a level played from hand-written recordings (in Replays/) in the real window, judged by
/// the state the game ends in. The files say how they are played, line by line, in their comments.
/// </summary>
public sealed partial class ReplayFlowTests
{
    // Thousands of frames of a whole level on a shared machine take minutes, not seconds.
    private static readonly TimeSpan _longRun = TimeSpan.FromMinutes(12);

    private const int LostLevel = 11;

    [DisplayFact]
    public void A_level_lost_shows_a_tip_and_its_retry_starts_the_same_level_again()
    {
        var (report, log) = Replay("fail-and-retry.replay");

        var tips = FailureLine().Matches(log);
        Assert.True(tips.Count == 1, $"expected one failure screen, found {tips.Count}:\n{log}");
        Assert.Equal(LostLevel.ToString(CultureInfo.InvariantCulture), tips[0].Groups["level"].Value);
        Assert.InRange(int.Parse(tips[0].Groups["tip"].Value, CultureInfo.InvariantCulture), 0, 2);

        // Running again from its start: its villagers back, no star, the egg empty.
        var state = LevelLine().Match(report);
        Assert.True(state.Success, $"the replay did not end in a running level: {report}");
        var config = Config();
        var start = config.GetLevelByDay(LostLevel)!;
        var herd = start.VillagersID.Select((kind, i) => (Kind: kind, Count: start.VillagersCount[i]))
            .Where(v => v.Count > 0).OrderBy(v => v.Kind).Select(v => $"{config.GetAnimalByID(v.Kind)!.IconName} {v.Count}");
        Assert.Equal(LostLevel.ToString(CultureInfo.InvariantCulture), state.Groups["level"].Value);
        // The budget, with at most the few coins its collector may have fetched in the seconds since.
        var dna = decimal.Parse(state.Groups["dna"].Value, CultureInfo.InvariantCulture);
        Assert.InRange(dna, Values.GetLevelInitPoint(LostLevel), Values.GetLevelInitPoint(LostLevel) + 60);
        Assert.Equal(string.Join(", ", herd), state.Groups["animals"].Value);
        Assert.Equal("0", state.Groups["stars"].Value);
        Assert.Equal("1", state.Groups["stage"].Value);
    }

    [DisplayFact]
    public void From_the_title_a_level_is_opened_its_night_repelled_and_tapped_coins_pour_into_the_egg()
    {
        // A player who has finished level 0 and seen the coach marks: the list opens at level 1.
        var (report, _) = Replay("level-to-egg.replay", data =>
        {
            var progress = KeyValueFile.Open(GameStateManager.FileName, data);
            progress.SetInt("MaxLevel", 1);
            foreach (var tutorial in new[] { 0, 3, 4, 5, 8, 12 })
            {
                progress.SetBool("IsOpenTutor" + tutorial.ToString(CultureInfo.InvariantCulture), false);
            }

            Assert.True(progress.Sync(), progress.LastSyncProblem);
        });

        var state = LevelLine().Match(report);
        Assert.True(state.Success, $"the replay did not end in a running level: {report}");
        Assert.Equal("1", state.Groups["level"].Value);
        Assert.Equal("1", state.Groups["stars"].Value);

        // The first stage hatched: the second one is empty.
        Assert.Equal("2", state.Groups["stage"].Value);
        Assert.Equal("0", state.Groups["value"].Value);

        // The budget less the first stage's 100, and more only if the tapped coins were counted.
        var dna = decimal.Parse(state.Groups["dna"].Value, CultureInfo.InvariantCulture);
        Assert.InRange(dna, Values.GetLevelInitPoint(1) - Values.GetLevelTargetStage(1, 1) + 1, Values.GetLevelInitPoint(1));
    }

    private static Config Config() => DataConfigProvider.Parse(File.ReadAllBytes(ContentFiles.PathOf("config.bytes"))).Config;

    /// <summary>
    /// Plays one file of Replays/ with its own options to its end, over a data folder <paramref name="prepareData"/> may fill
    /// first; the end line of the replay and the whole log.
    /// </summary>
    private static (string Report, string Log) Replay(string name, Action<string>? prepareData = null)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Replays", name);
        var lines = File.ReadAllLines(file);
        var frames = lines.Single(l => l.StartsWith("end ", StringComparison.Ordinal))["end ".Length..];
        var options = lines.Single(l => l.StartsWith("options ", StringComparison.Ordinal))["options ".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);

        using var run = new DesktopRun { HangLimit = _longRun };
        prepareData?.Invoke(run.DataFolder);
        run.Start(null, [.. options, "--frames", frames, "--replay", file]);
        var log = run.ReadLog();
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}\n{log}");
        Assert.DoesNotContain("[Warning] The replay was recorded with", log);
        var report = log.Split('\n').Select(l => l.Trim()).LastOrDefault(l => l.Contains(ReplayReport.Prefix, StringComparison.Ordinal));
        Assert.True(report != null, $"no replay report in the log:\n{log}");
        return (report[report.IndexOf(ReplayReport.Prefix, StringComparison.Ordinal)..], log);
    }

    [GeneratedRegex(@"Failure screen of level (?<level>\d+): tip (?<tip>\d+)")]
    private static partial Regex FailureLine();

    [GeneratedRegex(@"; level (?<level>\d+): DNA (?<dna>[\d.]+), animals \[(?<animals>[^\]]*)\], food placed \d+ for \d+ DNA, egg stage (?<stage>\d+) at (?<value>\d+)/\d+, stars (?<stars>\d+)$")]
    private static partial Regex LevelLine();
}
