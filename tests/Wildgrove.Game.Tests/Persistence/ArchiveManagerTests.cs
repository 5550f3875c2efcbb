/*
 * Drives ArchiveManager through its ways of starting, saving and loading, with ProgressFixture
 * supplying the file and the host. Saves and loads finish later: a call raises the busy flag, and
 * the outcome is reported while the host advances, which lowers the flag and may replace
 * MainArchive. The tests therefore advance at least one frame between a request and its checks.
 * The archive lives under the key "myGame", apart from progress values such as "MaxLevel" in the
 * same file.
 */
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Game.Persistence;

namespace Wildgrove.Game.Tests.Persistence;

public class ArchiveManagerTests
{
    /// <summary>
    /// Pairs each of the four ways to start with each of them, itself included, giving 16 cases.
    /// </summary>
    public static TheoryData<string, string> InitPairs()
    {
        var names = new[] { "Init", "InitArchive_NoSaveAndLoad", "InitArchive_SaveOrLoad", "InitArchiveSystem" };
        var data = new TheoryData<string, string>();
        foreach (var first in names)
        {
            foreach (var second in names)
            {
                data.Add(first, second);
            }
        }

        return data;
    }

    /// <summary>
    /// The frame in between lets the first start finish whatever it began, so that a later change
    /// of handler or archive can only be the second call's doing.
    /// </summary>
    [Theory]
    [MemberData(nameof(InitPairs))]
    public void A_second_initialisation_does_nothing_whichever_ran_first(string first, string second)
    {
        using var fixture = new ProgressFixture();
        var manager = new ArchiveManager();
        Initialise(manager, first);
        fixture.Host.Advance(1);
        var handler = manager._IOHandler;
        var archive = manager.MainArchive;

        Initialise(manager, second);

        Assert.Same(handler, manager._IOHandler);
        Assert.Same(archive, manager.MainArchive);
    }

    /// <summary>
    /// If the flag stayed up after the first save, the second would be ignored, as the next test
    /// shows. UpdateArchive is expected to store the archive it is given, seen by Day 12 in the
    /// file.
    /// </summary>
    [Fact]
    public void Every_save_is_reported_so_the_busy_flag_comes_down_and_later_saves_are_stored()
    {
        using var fixture = new ProgressFixture();
        using var log = new CaptureLogSink();
        var manager = new ArchiveManager();
        manager.InitArchive_NoSaveAndLoad();

        manager.SaveArchive();
        Assert.True(manager.IsBusy());
        fixture.Host.Advance(1);
        Assert.False(manager.IsBusy());

        var second = new Archive();
        second.Init();
        second.Time!.Day = 12;
        manager.UpdateArchive(second);
        fixture.Host.Advance(1);

        Assert.False(manager.IsBusy());
        Assert.Equal(12, fixture.File.GetRecord<Archive>("myGame").Time!.Day);
        // Messages are compared whole, so the leading space and the spelling are part of what is
        // checked.
        Assert.Equal(2, log.Entries.Count(e => e.Message == " Arhive data Saved..."));
        Assert.Equal(2, log.Entries.Count(e => e.Message == "ArchiveManager SaveArchive"));
    }

    /// <summary>
    /// The flag is raised by hand to stand for a save still under way. Logging is captured only
    /// after the initialisation, whose own messages would otherwise break the check for an empty
    /// log.
    /// </summary>
    [Fact]
    public void A_save_while_busy_stores_nothing_and_logs_nothing()
    {
        using var fixture = new ProgressFixture();
        var manager = new ArchiveManager();
        manager.InitArchive_NoSaveAndLoad();
        manager._Busy = true;
        using var log = new CaptureLogSink();

        manager.SaveArchive();
        fixture.Host.Advance(2);

        Assert.Empty(log.Entries);
        Assert.False(fixture.File.HasKey("myGame"));
    }

    /// <summary>
    /// The record is put into the file directly, so only the load is under test. ColorVersion and
    /// IsAdult are checked because the stream encoding leaves them out, while the store must keep
    /// them.
    /// </summary>
    [Fact]
    public void A_load_brings_back_the_stored_archive_whole()
    {
        using var fixture = new ProgressFixture();
        var stored = new Archive();
        stored.Init();
        stored.EntityContainer!.Animals!.Add(new Animal { ProtoID = 5, ColorVersion = 1, IsAdult = true });
        fixture.File.SetRecord("myGame", stored);
        var manager = new ArchiveManager();
        manager.InitArchive_NoSaveAndLoad();
        using var log = new CaptureLogSink();

        manager.LoadArchive();
        fixture.Host.Advance(1);

        Assert.False(manager.IsBusy());
        var animal = Assert.Single(manager.MainArchive.EntityContainer!.Animals!);
        Assert.Equal(1, animal.ColorVersion);
        Assert.True(animal.IsAdult);
        Assert.True(log.Contains(LogLevel.Info, "_CurArchiveData.EntityContainer.Animals.Count = 1"));
    }

    /// <summary>
    /// A failed load still ends the busy state and leaves the same archive object in place, not a
    /// new empty one.
    /// </summary>
    [Fact]
    public void A_load_with_nothing_stored_reports_an_error_and_keeps_the_archive()
    {
        using var fixture = new ProgressFixture();
        var manager = new ArchiveManager();
        manager.InitArchive_NoSaveAndLoad();
        var before = manager.MainArchive;
        using var log = new CaptureLogSink();

        manager.LoadArchive();
        fixture.Host.Advance(1);

        Assert.False(manager.IsBusy());
        Assert.Same(before, manager.MainArchive);
        Assert.True(log.Contains(LogLevel.Error, "Deserizalize Archive Error, Rebuild!"));
    }

    [Fact]
    public void A_failed_save_is_reported_as_an_error_and_clears_the_busy_flag()
    {
        using var fixture = new ProgressFixture();
        var manager = new ArchiveManager();
        manager.InitArchive_NoSaveAndLoad();
        // A directory occupying the path with ".tmp" added keeps the store from writing there,
        // which makes the save fail without any fake file.
        Directory.CreateDirectory(fixture.File.FilePath + ".tmp");
        using var log = new CaptureLogSink();

        manager.SaveArchive();
        fixture.Host.Advance(1);

        Assert.False(manager.IsBusy());
        Assert.True(log.Contains(LogLevel.Error, "Save arhive error !!!"));
    }

    /// <summary>
    /// Three ways a report can lack an archive: no arguments, arguments of the plain type, and the
    /// right type carrying null.
    /// </summary>
    public static TheoryData<EventArgs?> ArgsWithoutArchive => new() { null, EventArgs.Empty, new ArchiveEventArgs(null) };

    /// <summary>
    /// The handler is called directly on a manager that was never initialised, so no file or host
    /// is needed.
    /// </summary>
    [Theory]
    [MemberData(nameof(ArgsWithoutArchive))]
    public void A_loaded_report_without_an_archive_keeps_the_current_one_and_clears_busy(EventArgs? args)
    {
        var manager = new ArchiveManager { _Busy = true };
        var before = manager.MainArchive;

        manager.OnArchiveLoaded(null, args);

        Assert.Same(before, manager.MainArchive);
        Assert.False(manager.IsBusy());
    }

    /// <summary>
    /// With nothing stored, the start logs an error but recovers: a default archive ends up under
    /// "myGame" and the manager is ready again after one frame.
    /// </summary>
    [Fact]
    public void The_archive_system_builds_and_saves_a_default_archive_when_none_exists()
    {
        using var fixture = new ProgressFixture();
        using var log = new CaptureLogSink();
        var manager = new ArchiveManager();

        manager.InitArchiveSystem(true);
        fixture.Host.Advance(1);

        Assert.True(log.Contains(LogLevel.Error, "存档不存在， 重构"));
        Assert.True(log.Contains(LogLevel.Info, "Init archive iohandler by platform : "));
        Assert.True(log.Contains(LogLevel.Info, "IOFalse"));
        Assert.True(fixture.File.HasKey("myGame"));
        Assert.True(manager.IsArchiveFileExist());
        Assert.False(manager.IsBusy());
    }

    /// <summary>
    /// The stored Hour of 7 acts as a marker, since a default archive written over it would lose
    /// the value.
    /// </summary>
    [Fact]
    public void The_archive_system_leaves_an_existing_archive_alone()
    {
        using var fixture = new ProgressFixture();
        var stored = new Archive();
        stored.Init();
        stored.Time!.Hour = 7;
        fixture.File.SetRecord("myGame", stored);
        var manager = new ArchiveManager();

        manager.InitArchiveSystem(false);
        fixture.Host.Advance(1);

        Assert.False(manager.IsBusy());
        Assert.Equal(7, fixture.File.GetRecord<Archive>("myGame").Time!.Hour);
    }

    /// <summary>
    /// The presence of "myGame" alone picks the direction. Without it the first start writes the
    /// player's progress, which creates "MaxLevel"; with it the second start reads, so the 6 placed
    /// in the file reaches the player.
    /// </summary>
    [Fact]
    public void Save_or_load_start_writes_the_progress_when_no_archive_exists_and_loads_it_otherwise()
    {
        using var fixture = new ProgressFixture();
        var fresh = new ArchiveManager();
        fresh.InitArchive_SaveOrLoad();
        Assert.True(fixture.File.HasKey("MaxLevel"));

        fixture.File.SetInt("MaxLevel", 6);
        fixture.File.SetRecord("myGame", new Archive());
        // A second manager is needed, because one already initialised ignores further starts.
        var again = new ArchiveManager();
        again.InitArchive_SaveOrLoad();

        Assert.Equal(6, fixture.Player.MaxLevel);
    }

    /// <summary>
    /// Without any initialisation there is no handler to ask, and the manager answers false and
    /// logs "Null" instead of throwing.
    /// </summary>
    [Fact]
    public void Asking_for_the_file_without_a_handler_answers_false()
    {
        using var log = new CaptureLogSink();
        var manager = new ArchiveManager();

        Assert.False(manager.IsArchiveFileExist());
        Assert.True(log.Contains(LogLevel.Info, "Null"));
    }

    [Fact]
    public void The_factory_gives_the_common_delegate_for_any_platform()
    {
        Assert.IsType<CommonIOArchiveDelegate>(ArchiveIOFactory.CreateIOHanlder("Android"));
        Assert.IsType<CommonIOArchiveDelegate>(ArchiveIOFactory.CreateIOHanlder(ArchiveIOFactory.CurrentPlatform));
    }

    /// <summary>
    /// Turns a name from InitPairs into its call. Names without a case of their own run
    /// InitArchiveSystem, so a name added to the list needs a case here or it would silently repeat
    /// that start.
    /// </summary>
    private static void Initialise(ArchiveManager manager, string operation)
    {
        switch (operation)
        {
            case "Init": manager.Init(); break;
            case "InitArchive_NoSaveAndLoad": manager.InitArchive_NoSaveAndLoad(); break;
            case "InitArchive_SaveOrLoad": manager.InitArchive_SaveOrLoad(); break;
            default: manager.InitArchiveSystem(true); break;
        }
    }
}
