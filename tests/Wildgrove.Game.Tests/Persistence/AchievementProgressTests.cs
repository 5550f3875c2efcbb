/*
 * Checks that achievements and their counters are stored with the progress and checked against the
 * tables on load. The player holds the saved lists, while AchievementManager holds the running
 * counts in dict and dictByAnimal; a save and a load must carry both sides across
 * ProgressFixture's restart. A new manager has to be started after the restart and before
 * LoadFromArchive, because the counts are restored into it.
 */
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.App;
using Wildgrove.Game.Data;
using Wildgrove.Game.Persistence;
using Wildgrove.Game.Progression;

namespace Wildgrove.Game.Tests.Persistence;

public class AchievementProgressTests
{
    /// <summary>
    /// The tables are loaded before the component is added, and a frame is run so that it starts.
    /// The check on the static instance makes sure the load will fill this manager and not one from
    /// an earlier start.
    /// </summary>
    private static AchievementManager StartManager(ProgressFixture fixture)
    {
        DataConfigProvider.ConfigData = SimulationWorld.LoadConfig(TestContent.Folder);
        var manager = new SceneObject("AchievementManager").AddComponent<AchievementManager>();
        fixture.Host.Advance(1, 0f);
        Assert.Same(manager, AchievementManager.instance);
        return manager;
    }

    /// <summary>
    /// Stops one short of two goals, with 9 births of 10 and 4 swan litters of 5, so that a single
    /// event after the restart reaches each. Counts that were lost or doubled by the load would
    /// miss those moments. The 7 is put straight into both lists to follow an entry that no counter
    /// produced.
    /// </summary>
    [Fact]
    public void The_achieved_the_collected_and_the_counts_survive_a_restart_and_counting_goes_on_from_them()
    {
        using var fixture = new ProgressFixture();
        var manager = StartManager(fixture);
        for (var i = 0; i < 9; i++)
        {
            manager.Dict_SaveData(ACHVMode.TotalBornCount);
        }

        manager.DictByAnimal_SaveData(ACHVMode.BreedingCount, 11);
        manager.DictByAnimal_SaveData(ACHVMode.BreedingCount, 11);
        manager.DictByAnimal_SaveData(ACHVMode.BreedingCount, 11);
        manager.DictByAnimal_SaveData(ACHVMode.BreedingCount, 11);
        fixture.Player.successSaving.Add(7);
        fixture.Player.getRewardSaving.Add(7);
        GameStateManager.SaveGameState();

        fixture.Restart();
        var again = StartManager(fixture);
        GameStateManager.LoadFromArchive();
        // Fetched again because the restart brings a new player.
        var player = fixture.Player;
        Assert.Equal(new[] { 7 }, player.successSaving);
        Assert.Equal(new[] { 7 }, player.getRewardSaving);
        Assert.Equal(9, again.dict[ACHVMode.TotalBornCount]);
        Assert.Equal(4, again.dictByAnimal[ACHVMode.BreedingCount].Single(c => c.AnimalID == 11).Count);

        // Ten births and five swan litters span the two sessions.
        var swans = DataConfigProvider.ConfigData!.Achievement.Single(a => a.ACHV is { Mode: ACHVMode.BreedingCount, ACHV_ID: 11 }).ID;
        // The tenth birth achieves ID 0, which is appended after the restored 7.
        again.Dict_SaveData(ACHVMode.TotalBornCount);
        Assert.Equal(new[] { 7, 0 }, player.successSaving);
        again.DictByAnimal_SaveData(ACHVMode.BreedingCount, 11);
        Assert.Equal(new[] { 7, 0, swans }, player.successSaving);
    }

    /// <summary>
    /// The saved lists mix good entries with six bad ones: achievement 999, reward -1, record modes
    /// 77 and 0, animal 404 and the inner mode 55. Each bad entry costs one warning and only
    /// itself, so the good entries beside it keep their order and values.
    /// </summary>
    [Fact]
    public void Records_naming_what_the_tables_lack_are_skipped_with_a_warning_and_the_rest_of_the_progress_loads()
    {
        using var fixture = new ProgressFixture();
        using var log = new CaptureLogSink();
        var player = fixture.Player;
        player.MaxLevel = 6;
        player.LevelStar = new List<int> { 3, 1 };
        player.successSaving = new List<int> { 2, 999, 5 };
        player.getRewardSaving = new List<int> { -1, 2 };
        player.recordSaving = new List<RecordSaving>
        {
            new() { ACHVMode = (int)ACHVMode.TotalEatingCount, Count = 40 },
            new() { ACHVMode = 77, Count = 3 },
            new() { ACHVMode = 0, Count = 1 },
            new()
            {
                ACHVMode = (int)ACHVMode.CountByID,
                AnimalCountList = new List<AnimalCount> { new() { AnimalID = 1, Count = 12 }, new() { AnimalID = 404, Count = 2 }, new() { ACHVMode = 55, AnimalID = 3, Count = 1 } },
            },
        };
        GameStateManager.SaveGameState();

        fixture.Restart();
        var manager = StartManager(fixture);
        // Cleared after the manager has started, so the six warnings counted below come from the
        // load alone.
        log.Clear();
        GameStateManager.LoadFromArchive();

        var loaded = fixture.Player;
        Assert.Equal(6, loaded.MaxLevel);
        Assert.Equal(new[] { 3, 1 }, loaded.LevelStar);
        Assert.Equal(new[] { 2, 5 }, loaded.successSaving);
        Assert.Equal(new[] { 2 }, loaded.getRewardSaving);
        Assert.Equal(new[] { (int)ACHVMode.TotalEatingCount, (int)ACHVMode.CountByID }, loaded.recordSaving.Select(r => r.ACHVMode));
        Assert.Equal(40, manager.dict[ACHVMode.TotalEatingCount]);
        Assert.Equal(new[] { (1, 12) }, manager.dictByAnimal[ACHVMode.CountByID].Select(c => (c.AnimalID, c.Count)));
        Assert.Equal(6, log.Count(LogLevel.Warning));
        Assert.True(log.Contains(LogLevel.Warning, "999"));
        Assert.True(log.Contains(LogLevel.Warning, "mode 77"));
        Assert.True(log.Contains(LogLevel.Warning, "animal 404"));
        Assert.True(log.Contains(LogLevel.Info, "Game Load"));
    }
}
