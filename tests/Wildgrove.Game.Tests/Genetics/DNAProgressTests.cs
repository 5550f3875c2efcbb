/*
 * Checks that DNA equipment goes out with the game's progress and comes back through
 * GameStateManager. Each test builds a ProgressFixture over the DNATestConfig tables, starts a
 * DNAManager on the fixture's host, then saves or writes records by hand and loads. The tables and
 * GameStateManager are reached through static members, so the tables must be in place before the
 * manager starts, and the manager must be running before LoadFromArchive for the equipment to have
 * somewhere to land.
 */
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Data;
using Wildgrove.Game.Genetics;
using Wildgrove.Game.Persistence;
using Wildgrove.Game.Tests.Persistence;
using static Wildgrove.Game.Tests.Genetics.DNATestConfig;

namespace Wildgrove.Game.Tests.Genetics;

public class DNAProgressTests
{
    /// <summary>
    /// Advancing one frame lets the added component start. The level is raised to 3 because Equip
    /// answers LevelLocked on levels 0 and 1, which would leave the tests with nothing to save.
    /// </summary>
    private static DNAManager StartManager(ProgressFixture fixture)
    {
        var manager = new SceneObject("DNAManager").AddComponent<DNAManager>();
        fixture.Host.Advance(1);
        fixture.Player.CurLevel = 3;
        return manager;
    }

    private static ProgressFixture Fixture()
    {
        var fixture = new ProgressFixture();
        DataConfigProvider.ConfigData = Make();
        return fixture;
    }

    /// <summary>
    /// Both items on Kind touch different figures: 50 hit points times 1.1 plus 10 gives 65, while
    /// Heavier changes weight. The costs add up to 10 + 20 = 30.
    /// </summary>
    [Fact]
    public void The_equipment_survives_a_save_and_a_restart_through_the_progress_file()
    {
        using var fixture = Fixture();
        var manager = StartManager(fixture);
        manager.Equip(Kind, Both);
        manager.Equip(Kind, Heavier);
        manager.Equip(OtherKind, Plus10);
        fixture.Player.MaxLevel = 6;
        using var log = new CaptureLogSink();

        GameStateManager.SaveGameState();
        fixture.Restart();
        var loaded = StartManager(fixture);
        Assert.NotSame(manager, loaded);
        // The new manager holds nothing before the load, so the equipment checked below can come
        // only from the file.
        Assert.Empty(loaded.GetDNA_SO.animalDNASaving);
        GameStateManager.LoadFromArchive();

        Assert.Equal(6, fixture.Player.MaxLevel);
        Assert.Equal(new[] { Both, Heavier }, loaded.GetEquits(Kind));
        Assert.Equal(new[] { Plus10 }, loaded.GetEquits(OtherKind));
        Assert.Equal(65, loaded.GetThisAnimalEquitDefine(Kind)!.HP);
        Assert.Equal(30, loaded.GetEquitCost(Kind));
        Assert.Equal(7.5m + 30, loaded.GetPutCost(OtherKind));
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The key holds bytes that do not read back as equipment records. Plus10, worn before the
    /// load, is gone afterwards too: a failed read clears the equipment instead of keeping the old
    /// state.
    /// </summary>
    [Fact]
    public void A_damaged_saving_leaves_every_kind_plain_with_a_warning_and_the_rest_of_the_progress_loads()
    {
        using var fixture = Fixture();
        var manager = StartManager(fixture);
        manager.Equip(Kind, Plus10);
        fixture.File.SetInt("MaxLevel", 4);
        fixture.File.SetBytes(DNAProgress.Key, new byte[] { 9, 1, 2, 3 });
        using var log = new CaptureLogSink();

        GameStateManager.LoadFromArchive();

        Assert.Equal(4, fixture.Player.MaxLevel);
        Assert.Empty(manager.GetDNA_SO.animalDNASaving);
        Assert.Null(manager.GetThisAnimalEquitDefine(Kind));
        Assert.True(log.Contains(LogLevel.Warning, "DNA equipment in the progress is damaged"));
    }

    /// <summary>
    /// Kind 99 goes as a whole, Kind loses just item 77, and OtherKind, left with no known item,
    /// keeps no record at all.
    /// </summary>
    [Fact]
    public void Records_naming_a_kind_or_an_item_the_tables_lack_lose_just_that_with_a_warning()
    {
        using var fixture = Fixture();
        var manager = StartManager(fixture);
        fixture.File.SetInt("MaxLevel", 5);
        fixture.File.SetList(DNAProgress.Key, new List<DNAEditorSaving>
        {
            new(99) { Equits = new List<int> { Plus10 } },
            new(Kind) { Equits = new List<int> { 77, Plus10, Percent10 } },
            new(OtherKind) { Equits = new List<int> { 78 } },
        });
        using var log = new CaptureLogSink();

        GameStateManager.LoadFromArchive();

        Assert.Equal(5, fixture.Player.MaxLevel);
        Assert.Equal(new[] { Kind }, manager.GetDNA_SO.animalDNASaving.Select(r => r.ID));
        Assert.Equal(new[] { Plus10, Percent10 }, manager.GetEquits(Kind));
        // Affixes apply in the order the items are worn: (50 + 10) * 1.1 = 66. The reverse order
        // would give 65, so this also shows that dropping item 77 keeps the order of the rest.
        Assert.Equal(66, manager.GetThisAnimalEquitDefine(Kind)!.HP);
        Assert.True(log.Contains(LogLevel.Warning, "kind 99"));
        Assert.True(log.Contains(LogLevel.Warning, "item 77"));
        Assert.True(log.Contains(LogLevel.Warning, "item 78"));
    }
}
