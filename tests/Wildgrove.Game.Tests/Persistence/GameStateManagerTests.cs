/*
 * Runs saving and loading of game progress end to end, against a real file on disk. Each test that
 * uses ProgressFixture sets values on the player, the thank view or the tutorials, calls
 * SaveGameState, and usually calls Restart and LoadFromArchive before it looks at the result.
 * CaptureLogSink records the log, which is how the tests tell a completed save or load from one
 * that was refused or only partly applied. GameStateManager and ArchiveManager are reached through
 * static members, so a test that changes them puts them back in a finally block.
 */
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Storage;
using Wildgrove.Game.Persistence;
using BookUnlock = Wildgrove.Game.Progression.BookUnlock;

namespace Wildgrove.Game.Tests.Persistence;

public class GameStateManagerTests
{
    [Fact]
    public void The_keys_come_in_their_order()
    {
        // Comparing sequences checks order and count as well as names, so a key that is added,
        // removed or moved has to be changed here too.
        Assert.Equal(
            new[]
            {
                "MaxLevel", "MaxInfinityDay", "LevelStar", "BookUnlock", "FireBallCount", "BlueBallCount", "IsOpenFireBall",
                "IsOpenBlueBall", "IsOpenLevel16", "ThankViewIsOpen", "IsOpenTutor0", "IsOpenTutor3", "IsOpenTutor4",
                "IsOpenTutor5", "IsOpenTutor8", "IsOpenTutor12", "successSaving", "getRewardSaving", "recordSaving",
            },
            GameStateManager.KeyNames);
    }

    [Fact]
    public void Every_key_survives_a_save_and_a_restart()
    {
        using var fixture = new ProgressFixture();
        using var log = new CaptureLogSink();
        var player = fixture.Player;
        // The values differ from the starting ones, so a key that was not saved or not loaded
        // shows up as a failed assertion below.
        player.MaxLevel = 9;
        player.MaxInfinityDay = 4;
        player.LevelStar = new List<int> { 3, 2, 0, 1 };
        // One grid is 2 by 3 with a mixed pattern, so swapped dimensions would show; the other has
        // no cells, which checks that an entry without any still keeps its name.
        player.IsBookUnlock = new List<BookUnlock>
        {
            new() { animalName = "wolf", isUnlock = new bool[2, 3] { { true, false, true }, { true, false, false } } },
            new() { animalName = "empty", isUnlock = new bool[0, 0] },
        };
        player.FireBallCount = 120;
        player.BlueBallCount = 7;
        // These two flags start out true, so only false can prove that they were stored.
        player.IsOpenFireBall = false;
        player.IsOpenBlueBall = false;
        player.IsOpenLevel16 = true;
        fixture.Thank.IsOpen = true;
        // Three of the six tutorial flags are switched off and the others left on, so flags stored
        // under each other's keys would break the pattern checked below.
        fixture.Tutorials.IsOpenTutor0 = false;
        fixture.Tutorials.IsOpenTutor4 = false;
        fixture.Tutorials.IsOpenTutor12 = false;

        GameStateManager.SaveGameState();
        fixture.Restart();
        GameStateManager.LoadFromArchive();

        var loaded = fixture.Player;
        // Restart has to supply a new player object; with the old one still in place the
        // assertions would pass without anything having been loaded.
        Assert.NotSame(player, loaded);
        Assert.Equal(9, loaded.MaxLevel);
        Assert.Equal(4, loaded.MaxInfinityDay);
        Assert.Equal(new[] { 3, 2, 0, 1 }, loaded.LevelStar);
        Assert.Equal(2, loaded.IsBookUnlock.Count);
        Assert.Equal("wolf", loaded.IsBookUnlock[0].animalName);
        Assert.True(loaded.IsBookUnlock[0].isUnlock[0, 2]);
        Assert.False(loaded.IsBookUnlock[0].isUnlock[1, 1]);
        Assert.Equal("empty", loaded.IsBookUnlock[1].animalName);
        // Enumerating a two-dimensional array visits its cells, so this passes only when the
        // loaded grid has none.
        Assert.Empty(loaded.IsBookUnlock[1].isUnlock);
        Assert.Equal(120, loaded.FireBallCount);
        Assert.Equal(7, loaded.BlueBallCount);
        Assert.False(loaded.IsOpenFireBall);
        Assert.False(loaded.IsOpenBlueBall);
        Assert.True(loaded.IsOpenLevel16);
        Assert.True(fixture.Thank.IsOpen);
        Assert.Equal(
            new[] { false, true, false, true, true, false },
            new[] { fixture.Tutorials.IsOpenTutor0, fixture.Tutorials.IsOpenTutor3, fixture.Tutorials.IsOpenTutor4, fixture.Tutorials.IsOpenTutor5, fixture.Tutorials.IsOpenTutor8, fixture.Tutorials.IsOpenTutor12 });
        Assert.True(log.Contains(LogLevel.Info, "Game Save"));
        Assert.True(log.Contains(LogLevel.Info, "Game Load"));
        // A missing or mistyped key is warned about, so a count of zero shows that each key was
        // found with the type it is read as.
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_first_start_saves_the_starting_values_and_the_next_start_loads_them_unchanged()
    {
        using var fixture = new ProgressFixture();
        // Makes sure the fixture starts with nothing stored; otherwise the HasKey check after the
        // save would prove nothing.
        Assert.False(fixture.File.HasKey("MaxLevel"));

        GameStateManager.SaveGameState();
        fixture.Restart();
        GameStateManager.LoadFromArchive();

        Assert.True(fixture.File.HasKey("MaxLevel"));
        Assert.Equal(0, fixture.Player.MaxLevel);
        // An empty list has to come back as an empty list, not as null or as a missing key.
        Assert.Empty(fixture.Player.LevelStar);
        Assert.Empty(fixture.Player.IsBookUnlock);
        Assert.True(fixture.Player.IsOpenFireBall);
        Assert.True(fixture.Player.IsOpenBlueBall);
        Assert.False(fixture.Thank.IsOpen);
        Assert.True(fixture.Tutorials.IsOpenTutor8);
    }

    [Fact]
    public void Missing_or_mistyped_keys_keep_their_values_and_are_warned_about_while_the_rest_is_applied()
    {
        using var fixture = new ProgressFixture();
        using var log = new CaptureLogSink();
        // The file gets one good key, one of the wrong type and one good flag that comes late in
        // the key order; the remaining keys are left out. The late flag shows that loading carries
        // on after the bad and missing ones.
        fixture.File.SetInt("MaxLevel", 5);
        fixture.File.SetString("LevelStar", "not a list");
        fixture.File.SetBool("IsOpenTutor12", false);
        // The 2 marks the list in memory, so the test can tell a list that was left alone from one
        // that was cleared or replaced.
        fixture.Player.LevelStar.Add(2);

        GameStateManager.LoadFromArchive();

        Assert.Equal(5, fixture.Player.MaxLevel);
        Assert.Equal(new[] { 2 }, fixture.Player.LevelStar);
        Assert.False(fixture.Tutorials.IsOpenTutor12);
        // This key is missing from the file, so the flag keeps its starting value, true.
        Assert.True(fixture.Tutorials.IsOpenTutor0);
        // The quotes are part of the text searched for, so a longer key that merely contains this
        // name cannot match.
        Assert.True(log.Contains(LogLevel.Warning, "\"LevelStar\""));
        Assert.True(log.Contains(LogLevel.Warning, "\"IsOpenTutor0\""));
        Assert.False(log.Contains(LogLevel.Warning, "\"MaxLevel\""));
        Assert.True(log.Contains(LogLevel.Info, "Game Load"));
    }

    [Fact]
    public void A_damaged_progress_file_is_set_aside_and_the_backup_is_loaded()
    {
        using var fixture = new ProgressFixture();
        using var log = new CaptureLogSink();
        // Two saves are needed: the second puts 4 in the main file and leaves the file holding 3
        // as the backup.
        fixture.Player.MaxLevel = 3;
        GameStateManager.SaveGameState();
        fixture.Player.MaxLevel = 4;
        GameStateManager.SaveGameState();
        var bytes = File.ReadAllBytes(fixture.File.FilePath);
        // XOR with 0xFF flips all eight bits, so the byte is certain to change whatever it held,
        // while the file length stays the same.
        bytes[^2] ^= 0xFF;
        File.WriteAllBytes(fixture.File.FilePath, bytes);

        fixture.Restart();
        GameStateManager.LoadFromArchive();

        Assert.Equal(3, fixture.Player.MaxLevel);
        Assert.True(File.Exists(fixture.File.FilePath + ".damaged"));
        Assert.True(log.Contains(LogLevel.Error, "damaged"));
    }

    [Fact]
    public void A_damaged_progress_file_without_a_backup_starts_from_the_starting_values()
    {
        using var fixture = new ProgressFixture();
        fixture.Player.MaxLevel = 3;
        fixture.Tutorials.IsOpenTutor0 = false;
        // Only one save is made, so there is no earlier file that could serve as a backup.
        GameStateManager.SaveGameState();
        // Cuts the file down to its first 20 bytes. The range would throw on a shorter file, so
        // the saved progress has to be at least that long.
        File.WriteAllBytes(fixture.File.FilePath, File.ReadAllBytes(fixture.File.FilePath)[..20]);

        fixture.Restart();
        GameStateManager.LoadFromArchive();

        Assert.Equal(0, fixture.Player.MaxLevel);
        Assert.True(fixture.Tutorials.IsOpenTutor0);
        // Falling back to the starting values does not store them; the key stays absent until a
        // save is made.
        Assert.False(fixture.File.HasKey("MaxLevel"));
        // The length of 20 shows that the cut file itself was set aside, not an empty or rewritten
        // one.
        Assert.Equal(20, new FileInfo(fixture.File.FilePath + ".damaged").Length);
    }

    [Fact]
    public void Loading_while_the_archive_manager_is_busy_loads_nothing()
    {
        using var fixture = new ProgressFixture();
        fixture.File.SetInt("MaxLevel", 8);
        // The flag sits on a shared instance, so it is cleared in the finally block; left set, it
        // would stop loading in later tests as well.
        ArchiveManager.Instance._Busy = true;
        try
        {
            GameStateManager.LoadFromArchive();
        }
        finally
        {
            ArchiveManager.Instance._Busy = false;
        }

        // The file holds 8, so 0 means that the load left the player untouched.
        Assert.Equal(0, fixture.Player.MaxLevel);
    }

    [Fact]
    public void A_save_without_the_tutorials_in_the_scene_keeps_their_stored_flags()
    {
        using var fixture = new ProgressFixture();
        fixture.Tutorials.IsOpenTutor3 = false;
        GameStateManager.SaveGameState();
        // Removes the tutorials at once, and the next assertion confirms that the save below finds
        // no view to read flags from.
        SceneObject.DestroyImmediate(fixture.Tutorials.SceneObject);
        Assert.Null(Wildgrove.Game.Ui.Views.TutorialsView.Instance);

        fixture.Player.MaxLevel = 2;
        GameStateManager.SaveGameState();

        // False is the value from the first save. Had the second save written starting values for
        // the absent view, this would be true; MaxLevel shows that the second save did go through.
        Assert.False(fixture.File.GetBool("IsOpenTutor3"));
        Assert.Equal(2, fixture.File.GetInt("MaxLevel"));
    }

    [Fact]
    public void Progress_restored_from_the_backup_is_still_there_after_the_next_starts_and_saves()
    {
        using var fixture = new ProgressFixture();
        fixture.Player.MaxLevel = 5;
        GameStateManager.SaveGameState();
        fixture.Player.MaxLevel = 6;
        GameStateManager.SaveGameState();
        var bytes = System.IO.File.ReadAllBytes(fixture.File.FilePath);
        // Keeps the first half of the file that holds 6, so the backup, which holds 5, is the only
        // complete copy left.
        System.IO.File.WriteAllBytes(fixture.File.FilePath, bytes[..(bytes.Length / 2)]);

        fixture.Restart();
        GameStateManager.LoadFromArchive();
        // The outcome and the level are compared as one pair, so a failure shows both.
        Assert.Equal((KeyValueLoadOutcome.RestoredFromBackup, 5), (fixture.File.LastLoad, fixture.Player.MaxLevel));

        // The start after that, and two saves of the restored progress (say, losing focus twice), lose nothing.
        fixture.Restart();
        GameStateManager.LoadFromArchive();
        // Loaded instead of RestoredFromBackup means that the restore also put a good main file
        // back, before any new save was made.
        Assert.Equal((KeyValueLoadOutcome.Loaded, 5), (fixture.File.LastLoad, fixture.Player.MaxLevel));
        // Two saves push the file written by the restore out of both the main and the backup
        // place, so what is loaded next comes from these saves.
        GameStateManager.SaveGameState();
        GameStateManager.SaveGameState();
        fixture.Restart();
        GameStateManager.LoadFromArchive();

        Assert.Equal((KeyValueLoadOutcome.Loaded, 5), (fixture.File.LastLoad, fixture.Player.MaxLevel));
        // The damaged file is still there after all the starts and saves.
        Assert.True(System.IO.File.Exists(fixture.File.FilePath + KeyValueFile.DamagedSuffix));
    }

    [Fact]
    public void A_save_the_disk_refuses_keeps_the_old_progress_tells_the_player_and_the_next_save_tries_again()
    {
        using var fixture = new ProgressFixture();
        using var log = new CaptureLogSink();
        var told = new List<string>();
        void Tell(string reason) => told.Add(reason);
        fixture.Player.MaxLevel = 3;
        GameStateManager.SaveGameState();
        // The first save has already logged "Game Save"; without clearing, the check that the
        // refused save does not log it would fail.
        log.Clear();

        GameStateManager.SaveFailed += Tell;
        try
        {
            // Replaces the writer with one whose step throws as a full disk would, so the failure
            // happens without filling a real disk.
            fixture.File.Writer = new AtomicFile(_ => throw new IOException("No space left on device"));
            fixture.Player.MaxLevel = 4;
            GameStateManager.SaveGameState();
            // The normal writer comes back before the assertions, because the second save in this
            // test has to reach the disk.
            fixture.File.Writer = AtomicFile.Default;

            Assert.False(log.Contains(LogLevel.Info, "Game Save"));
            Assert.True(log.Contains(LogLevel.Error, "Game Save failed"));
            // Single requires exactly one message and returns it; the reason given to the player
            // has to contain the text of the disk error.
            Assert.Contains("No space left on device", Assert.Single(told));

            // With room on the disk again, the next save goes through.
            fixture.Player.MaxLevel = 5;
            GameStateManager.SaveGameState();
            Assert.True(log.Contains(LogLevel.Info, "Game Save"));
            // Still one message: the save that worked did not raise SaveFailed.
            Assert.Single(told);
        }
        finally
        {
            // Repeated here for the case where the test stops before the writer was put back. The
            // handler is removed because the event is static and would otherwise keep calling into
            // this test.
            fixture.File.Writer = AtomicFile.Default;
            GameStateManager.SaveFailed -= Tell;
        }

        fixture.Restart();
        GameStateManager.LoadFromArchive();
        Assert.Equal(5, fixture.Player.MaxLevel);
    }

    [Fact]
    public void A_failed_save_leaves_the_progress_on_disk_as_it_was()
    {
        using var fixture = new ProgressFixture();
        fixture.Player.MaxLevel = 3;
        GameStateManager.SaveGameState();
        // A directory now occupies the path of the temporary file, so the next save cannot create
        // that file and fails before it touches the real one.
        Directory.CreateDirectory(fixture.File.FilePath + KeyValueFile.TempSuffix);
        // Created after the first save, so its "Game Save" line is not captured and cannot upset
        // the last assertion.
        using var log = new CaptureLogSink();

        fixture.Player.MaxLevel = 4;
        GameStateManager.SaveGameState();
        fixture.Restart();
        GameStateManager.LoadFromArchive();

        Assert.Equal(3, fixture.Player.MaxLevel);
        Assert.True(log.Contains(LogLevel.Error, "Could not save"));
        Assert.False(log.Contains(LogLevel.Info, "Game Save"));
    }
}
