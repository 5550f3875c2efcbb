/*
 * Follows the bestiary's "new" marks from the player's list of seen pages, through the progress
 * file, to the mark shown on each entry. Start stands for launching the game: it replaces host,
 * player and book, while the one KeyValueFile stays open and is read again from disk. A test acts
 * in one session, saves, calls Start and then LoadProgress, and looks at the book again.
 */
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Storage;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.App;
using Wildgrove.Game.Data;
using Wildgrove.Game.Persistence;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Services;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Tests.Persistence;

/// <summary>The bestiary's "new" marks across restarts: a page once opened stays seen.</summary>
public sealed class BookSawProgressTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wildgrove-tests", Guid.NewGuid().ToString("N"));
    private readonly KeyValueFile _file;
    private Player _player = null!;
    private BookView _book = null!;
    private HeadlessHost _host = null!;

    /// <summary>
    /// The test framework makes a new instance for each test, so each gets its own folder and file.
    /// The file is handed to the static GameStateManager before the first Start, so that saves and
    /// loads go there.
    /// </summary>
    public BookSawProgressTests()
    {
        DataConfigProvider.ConfigData = SimulationWorld.LoadConfig(TestContent.Folder);
        TranslationTool.EnsureLoaded();
        TranslationTool.Service.SetLanguage(TranslationTool.DefaultLanguage);
        _file = KeyValueFile.Open(GameStateManager.FileName, _folder);
        GameStateManager.file = _file;
        Start();
    }

    /// <summary>
    /// The static tables are cleared for the tests that follow. A folder that cannot be deleted is
    /// ignored, since leftover files say nothing about the test's result.
    /// </summary>
    public void Dispose()
    {
        DataConfigProvider.ConfigData = null;
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // A start of the game: a new world with its player and views, the file read again from disk.
    private void Start()
    {
        _host = new HeadlessHost();
        _host.Activate();
        // Brings back what is on disk, which is why tests that edit the file by hand call Sync
        // before Start.
        _file.Reload();
        AnimalsScene.RegisterAnimalTemplates(_host.Templates, DataConfigProvider.ConfigData!, TestContent.Folder);
        _player = new SceneObject("Player", _host.Scene).AddComponent<Player>();
        ViewsScene.Build(_host.Scene, Canvas.Create("GameMainCanvas", _host.Scene));
        new SceneObject("ThankView", _host.Scene).AddComponent<ThankView>().SceneObject.SetActive(false);
        // Read after the views are built, because the static instance must be the new session's
        // book and not the previous one.
        _book = BookView.Instance!;
        _host.Advance(1);
    }

    /// <summary>
    /// The mark is a fixed child of the entry, and its active state is what the player sees. In
    /// these tests entry 1 is the chicken and entry 2 the rabbit.
    /// </summary>
    private bool IsNew(int entry) => _book.Entry(entry)!.Transform.GetChild(BookView.NewMarkChild).SceneObject.ActiveSelf;

    private void OpenBook()
    {
        _book.OpenBookView();
        _host.AdvanceSeconds(.5f);
    }

    private void LoadProgress()
    {
        GameStateManager.LoadFromArchive();
        _host.Advance(1);
    }

    /// <summary>
    /// Both animals are unlocked but only the chicken's page is opened, so after the restart the
    /// two marks must differ. The rabbit guards against a load that simply clears all marks.
    /// </summary>
    [Fact]
    public void A_page_opened_before_a_restart_has_no_new_mark_after_it_while_an_unopened_one_keeps_its_mark()
    {
        _player.AnimalUnLock("chicken");
        _player.AnimalUnLock("rabbit");
        OpenBook();
        _book.ShowBookInfo(DataConfigProvider.ConfigData!.Animal.Single(a => a.IconName == "chicken"));
        _host.AdvanceSeconds(.5f);
        Assert.False(IsNew(1));
        using var log = new CaptureLogSink();
        GameStateManager.SaveGameState();

        Start();
        // Empty before the load, so the chicken found later comes from the file.
        Assert.Empty(_player.bookSawLsit);
        LoadProgress();
        OpenBook();

        Assert.Equal(new[] { "chicken" }, _player.bookSawLsit);
        Assert.False(IsNew(1));
        Assert.True(IsNew(2));
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Runs three sessions over one file. A missing key counts as a progress with no pages seen and
    /// passes without a warning; a key of the wrong type, here an integer, gives a warning and an
    /// empty list, while level 4 and the unlocked chicken still load.
    /// </summary>
    [Fact]
    public void A_progress_without_the_seen_pages_loads_quietly_and_a_damaged_list_is_warned_about_while_the_rest_loads()
    {
        _player.AnimalUnLock("chicken");
        _player.MaxLevel = 4;
        GameStateManager.SaveGameState();
        _file.DeleteKey(BookSawProgress.Key);
        _file.Sync();
        using var log = new CaptureLogSink();

        Start();
        LoadProgress();
        Assert.Equal(0, log.Count(LogLevel.Warning));
        Assert.Empty(_player.bookSawLsit);

        _file.SetInt(BookSawProgress.Key, 7);
        _file.Sync();
        Start();
        LoadProgress();
        Assert.Equal(4, _player.MaxLevel);
        Assert.True(_player.IsUnlock("chicken"));
        Assert.Empty(_player.bookSawLsit);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("new", StringComparison.Ordinal));
    }
}
