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
    public void From_the_title_a_level_is_won_its_egg_hatched_and_its_reward_taken_back_to_the_list()
    {
        // A player who has finished level 0 and seen the coach marks: the list opens at level 1, whose victory has a
        // reward screen (level 0's goes straight back to the list).
        (int MaxLevel, List<int> Stars, int FireBalls, int BlueBalls) saved = (0, [], 0, 0);
        var (report, log) = Replay(
            "level-to-reward.replay",
            data =>
            {
                var progress = KeyValueFile.Open(GameStateManager.FileName, data);
                progress.SetInt("MaxLevel", 1);
                foreach (var tutorial in new[] { 0, 3, 4, 5, 8, 12 })
                {
                    progress.SetBool("IsOpenTutor" + tutorial.ToString(CultureInfo.InvariantCulture), false);
                }

                Assert.True(progress.Sync(), progress.LastSyncProblem);
            },
            data =>
            {
                var progress = KeyValueFile.Open(GameStateManager.FileName, data);
                progress.Reload();
                saved = (progress.GetInt("MaxLevel"), progress.GetIntList("LevelStar"), progress.GetInt("FireBallCount"), progress.GetInt("BlueBallCount"));
            });

        // On the way: the three stages filled in order hold more than the level's budget, so the tapped coins counted.
        var stages = EggStageLine().Matches(log);
        Assert.Equal(["1", "2", "3"], stages.Select(m => m.Groups["stage"].Value));
        Assert.All(stages, m => Assert.Equal("1", m.Groups["level"].Value));
        var poured = stages.Sum(m => int.Parse(m.Groups["target"].Value, CultureInfo.InvariantCulture));
        Assert.Equal(Enumerable.Range(1, 3).Sum(stage => Values.GetLevelTargetStage(1, stage)), poured);
        Assert.True(poured > Values.GetLevelInitPoint(1), $"the level's budget alone fills the egg: {poured}");

        // The night repelled lit a star, which the victory shows.
        var victory = VictoryLine().Match(log);
        Assert.True(victory.Success, $"no victory screen:\n{log}");
        Assert.Equal("1", victory.Groups["level"].Value);
        var stars = int.Parse(victory.Groups["stars"].Value, CultureInfo.InvariantCulture);
        Assert.InRange(stars, 1, 3);

        // Four taps hatched the kind the next level brings; the reward is a fire ball per star (level 1 times the stars).
        var config = Config();
        var owned = new[] { 0, 1 }.SelectMany(level => config.GetLevelByDay(level)!.VillagersID).ToHashSet();
        var newKind = config.GetAnimalByID(config.GetLevelByDay(2)!.VillagersID.First(id => !owned.Contains(id)))!.IconName;
        var hatched = HatchLine().Match(log);
        Assert.True(hatched.Success, $"the egg did not hatch:\n{log}");
        Assert.Equal(("1", "4", newKind), (hatched.Groups["level"].Value, hatched.Groups["taps"].Value, hatched.Groups["kind"].Value));
        var reward = RewardLine().Match(log);
        Assert.True(reward.Success, $"no reward screen:\n{log}");
        Assert.Equal(stars.ToString(CultureInfo.InvariantCulture), reward.Groups["balls"].Value);
        Assert.True(stages[2].Index < victory.Index && victory.Index < hatched.Index && hatched.Index < reward.Index, "the screens came out of order");

        // Back on the list with level 2 open, the stars kept and the balls added once, in the game and in its file.
        var list = ProgressLine().Match(report);
        Assert.True(list.Success, $"the replay did not end on the level list: {report}");
        Assert.Equal(("2", stars.ToString(CultureInfo.InvariantCulture), stars.ToString(CultureInfo.InvariantCulture), "0"), (list.Groups["max"].Value, list.Groups["star1"].Value, list.Groups["fire"].Value, list.Groups["blue"].Value));
        Assert.Equal((2, stars, stars, 0), (saved.MaxLevel, saved.Stars[1], saved.FireBalls, saved.BlueBalls));
    }

    private static Config Config() => DataConfigProvider.Parse(File.ReadAllBytes(ContentFiles.PathOf("config.bytes"))).Config;

    /// <summary>
    /// Plays one file of Replays/ with its own options to its end, over a data folder <paramref name="prepareData"/> may fill
    /// first and <paramref name="inspectData"/> read after the run; the end line of the replay and the whole log.
    /// </summary>
    private static (string Report, string Log) Replay(string name, Action<string>? prepareData = null, Action<string>? inspectData = null)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Replays", name);
        var lines = File.ReadAllLines(file);
        var frames = lines.Single(l => l.StartsWith("end ", StringComparison.Ordinal))["end ".Length..];
        var options = lines.Single(l => l.StartsWith("options ", StringComparison.Ordinal))["options ".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);

        using var run = new DesktopRun { HangLimit = _longRun };
        prepareData?.Invoke(run.DataFolder);
        run.Start(null, [.. options, "--frames", frames, "--replay", file]);
        var log = run.ReadLog();
        inspectData?.Invoke(run.DataFolder);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}\n{log}");
        Assert.DoesNotContain("[Warning] The replay was recorded with", log);
        var report = log.Split('\n').Select(l => l.Trim()).LastOrDefault(l => l.Contains(ReplayReport.Prefix, StringComparison.Ordinal));
        Assert.True(report != null, $"no replay report in the log:\n{log}");
        return (report[report.IndexOf(ReplayReport.Prefix, StringComparison.Ordinal)..], log);
    }

    [GeneratedRegex(@"Failure screen of level (?<level>\d+): tip (?<tip>\d+)")]
    private static partial Regex FailureLine();

    [GeneratedRegex(@"Egg stage (?<stage>\d+) of level (?<level>\d+) filled with (?<target>\d+) DNA")]
    private static partial Regex EggStageLine();

    [GeneratedRegex(@"Victory screen of level (?<level>\d+): (?<stars>\d+) stars")]
    private static partial Regex VictoryLine();

    [GeneratedRegex(@"The egg of level (?<level>\d+) hatched after (?<taps>\d+) taps: (?<kind>\w+)")]
    private static partial Regex HatchLine();

    [GeneratedRegex(@"Reward screen: (?<balls>\d+) fire balls")]
    private static partial Regex RewardLine();

    [GeneratedRegex(@"; progress: max level (?<max>\d+), stars \[\d+ (?<star1>\d+)[^\]]*\], fire balls (?<fire>\d+), blue balls (?<blue>\d+)$")]
    private static partial Regex ProgressLine();

    [GeneratedRegex(@"; level (?<level>\d+): DNA (?<dna>[\d.]+), animals \[(?<animals>[^\]]*)\], food placed \d+ for \d+ DNA, egg stage (?<stage>\d+) at (?<value>\d+)/\d+, stars (?<stars>\d+)$")]
    private static partial Regex LevelLine();
}
