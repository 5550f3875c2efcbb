/*
 * Checks KeyValueFile, a cache of typed values backed by a main file and a backup. Setters change
 * only the cache, Sync writes it out and keeps the former main file as the backup, and Reload
 * drops the cache and reads from disk again, using the backup when the main file is missing or
 * damaged. Opening one path twice gives the same object, so the tests use Reload to stand for a
 * fresh start. They harm the files directly on disk, then look at LastLoad, the values and the
 * files left behind.
 */
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Storage;

namespace Wildgrove.Engine.Tests.Storage;

public class KeyValueFileTests
{
    public struct Entry
    {
        public string name;
        public bool[,] table;
    }

    /// <summary>
    /// Refers to itself through a list and a single field, so nesting and nulls at both places have
    /// to survive storage.
    /// </summary>
    public sealed class Tree
    {
        public string? Title;
        public List<Tree>? Children;
        public Tree? Single;
        public float Weight;
    }

    [Fact]
    public void Typed_values_survive_a_sync_and_a_fresh_load()
    {
        using var folder = new TempFolder();
        var file = KeyValueFile.Open("save.kvs", folder.Path);
        var tree = new Tree { Title = "root", Children = new List<Tree> { new() { Weight = 1.5f }, new() }, Single = null };

        file.SetInt("Level", -42);
        file.SetBool("Flag", true);
        file.SetString("Name", "狐 fox");
        file.SetIntList("Stars", new[] { 3, 0, -1 });
        file.SetList("Book", new[] { new Entry { name = "wolf", table = new bool[2, 3] { { true, false, false }, { true, false, true } } }, new Entry { name = "none", table = new bool[0, 0] } });
        file.SetRecord("Tree", tree);
        file.SetBytes("Raw", new byte[] { 1, 2, 255 });
        Assert.True(file.Sync());
        // This change is never synced, so reading -42 after the reload proves that the value came
        // from disk and not from the cache.
        file.SetInt("Level", 7);
        file.Reload();

        Assert.Equal(KeyValueLoadOutcome.Loaded, file.LastLoad);
        Assert.Equal(-42, file.GetInt("Level"));
        Assert.True(file.GetBool("Flag"));
        Assert.Equal("狐 fox", file.GetString("Name"));
        Assert.Equal(new[] { 3, 0, -1 }, file.GetIntList("Stars"));
        var book = file.GetList<Entry>("Book");
        Assert.Equal("wolf", book[0].name);
        // Row 1 is { true, false, true }, so [1, 2] is true, and [0, 1] in row 0 is false. Mixing
        // up the 2 by 3 dimensions would show here.
        Assert.True(book[0].table[1, 2]);
        Assert.False(book[0].table[0, 1]);
        Assert.Empty(book[1].table);
        var loaded = file.GetRecord<Tree>("Tree");
        Assert.Equal("root", loaded.Title);
        Assert.Equal(1.5f, loaded.Children![0].Weight);
        // An unset list must come back as null, not as an empty list.
        Assert.Null(loaded.Children[1].Children);
        Assert.Null(loaded.Single);
        Assert.Equal(new byte[] { 1, 2, 255 }, file.GetBytes("Raw"));
    }

    [Fact]
    public void Reads_without_a_fallback_fail_for_missing_or_mistyped_keys()
    {
        using var folder = new TempFolder();
        using var log = new CaptureLogSink();
        var file = KeyValueFile.Open("save.kvs", folder.Path);
        file.SetString("Name", "x");

        Assert.False(file.HasKey("Level"));
        Assert.Throws<KeyNotFoundException>(() => file.GetInt("Level"));
        Assert.False(file.TryGet<int>("Level", out _));
        // A key that exists with another type counts as not found here but logs a warning, while
        // GetInt below throws. A missing key throws a different exception, so callers can tell the
        // two cases apart.
        Assert.False(file.TryGet<int>("Name", out _));
        Assert.True(log.Contains(LogLevel.Warning, "\"Name\""));
        Assert.Throws<InvalidDataException>(() => file.GetInt("Name"));
    }

    [Fact]
    public void Opening_the_same_file_twice_shares_one_cache()
    {
        using var folder = new TempFolder();

        var first = KeyValueFile.Open("shared.kvs", folder.Path);
        first.SetInt("a", 1);

        // The value was never synced, so the second Open can only see 1 by sharing the first one's
        // cache.
        Assert.Same(first, KeyValueFile.Open("shared.kvs", folder.Path));
        Assert.Equal(1, KeyValueFile.Open("shared.kvs", folder.Path).GetInt("a"));
    }

    [Fact]
    public void Sync_keeps_the_previous_copy_as_backup_and_leaves_no_temporary_file()
    {
        using var folder = new TempFolder();
        var file = KeyValueFile.Open("save.kvs", folder.Path);
        file.SetInt("n", 1);
        file.Sync();
        // The first sync had no earlier file to keep, so there is no backup yet.
        Assert.False(File.Exists(file.BackupPath));

        file.SetInt("n", 2);
        file.Sync();

        Assert.False(File.Exists(file.FilePath + KeyValueFile.TempSuffix));
        // The copy must be in place before Open, which loads the file, and its new name avoids the
        // object already open for save.kvs. It holds 1, the value before the last sync.
        File.Copy(file.BackupPath, folder.File("old.kvs"));
        var old = KeyValueFile.Open("old.kvs", folder.Path);
        Assert.Equal(1, old.GetInt("n"));
        Assert.Equal(KeyValueLoadOutcome.Loaded, old.LastLoad);
    }

    /// <summary>
    /// Each entry pairs a label with a function that returns the harmed bytes. Some change the
    /// array in place and others build a new one, so callers must use the returned array. The cases
    /// touch the start, byte 4, the last byte and the length, both too short and too long.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "wrong magic", b => { b[0] = (byte)'X'; return b; } },
        { "checksum", b => { b[^1] ^= 0x40; return b; } },
        { "truncated", b => b[..^3] },
        { "header only", b => b[..10] },
        { "empty", _ => Array.Empty<byte>() },
        { "format version", b => { b[4] = 9; return b; } },
        { "trailing bytes", b => b.Concat(new byte[] { 0 }).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_set_aside_and_the_backup_is_used(string what, Func<byte[], byte[]> damage)
    {
        using var folder = new TempFolder();
        using var log = new CaptureLogSink();
        var file = KeyValueFile.Open("save.kvs", folder.Path);
        file.SetInt("n", 1);
        file.Sync();
        file.SetInt("n", 2);
        file.Sync();
        // Kept so that the set-aside file can be compared with it byte for byte below.
        var damaged = damage(File.ReadAllBytes(file.FilePath));
        File.WriteAllBytes(file.FilePath, damaged);

        file.Reload();

        Assert.Equal(KeyValueLoadOutcome.RestoredFromBackup, file.LastLoad);
        // The main file held 2 and the backup 1, so falling back loses the latest save but no
        // more.
        Assert.Equal(1, file.GetInt("n"));
        Assert.Equal(damaged, File.ReadAllBytes(file.FilePath + KeyValueFile.DamagedSuffix));
        // Restoring also writes the backup's content back as the main file, and the backup stays
        // in place.
        Assert.Equal(File.ReadAllBytes(file.BackupPath), File.ReadAllBytes(file.FilePath));
        Assert.True(log.Contains(LogLevel.Error, "damaged"), what);
    }

    [Fact]
    public void Without_a_good_backup_a_damaged_file_starts_empty_and_both_copies_are_kept()
    {
        using var folder = new TempFolder();
        var file = KeyValueFile.Open("save.kvs", folder.Path);
        file.SetInt("n", 1);
        file.Sync();
        file.Sync();
        File.WriteAllText(file.FilePath, "garbage");
        File.WriteAllText(file.BackupPath, "more garbage");

        file.Reload();

        Assert.Equal(KeyValueLoadOutcome.StartedEmpty, file.LastLoad);
        Assert.Empty(file.Keys);
        Assert.Equal("garbage", File.ReadAllText(file.FilePath + KeyValueFile.DamagedSuffix));
        Assert.Equal("more garbage", File.ReadAllText(file.BackupPath + KeyValueFile.DamagedSuffix));
    }

    [Fact]
    public void A_second_damaged_file_gets_a_new_name()
    {
        using var folder = new TempFolder();
        var file = KeyValueFile.Open("save.kvs", folder.Path);
        File.WriteAllText(file.FilePath, "first");
        file.Reload();
        File.WriteAllText(file.FilePath, "second");

        file.Reload();

        Assert.Equal("first", File.ReadAllText(file.FilePath + KeyValueFile.DamagedSuffix));
        // A name already taken gets a number, so the evidence from the first failure is not
        // overwritten.
        Assert.Equal("second", File.ReadAllText(file.FilePath + KeyValueFile.DamagedSuffix + ".2"));
    }

    [Fact]
    public void After_a_restore_the_next_sync_writes_a_good_file_again()
    {
        using var folder = new TempFolder();
        var file = KeyValueFile.Open("save.kvs", folder.Path);
        file.SetInt("n", 1);
        file.Sync();
        // The second sync, though no value changed, turns the first file into the backup that the
        // reload below needs.
        file.Sync();
        File.WriteAllText(file.FilePath, "garbage");
        file.Reload();

        file.SetInt("n", 5);
        Assert.True(file.Sync());
        file.Reload();

        Assert.Equal(KeyValueLoadOutcome.Loaded, file.LastLoad);
        Assert.Equal(5, file.GetInt("n"));
    }

    [Fact]
    public void A_missing_file_starts_empty_without_complaint()
    {
        using var folder = new TempFolder();
        using var log = new CaptureLogSink();

        var file = KeyValueFile.Open("new.kvs", folder.Path);

        // A missing file is an outcome of its own, distinct from StartedEmpty, and logs no error.
        Assert.Equal(KeyValueLoadOutcome.NoFile, file.LastLoad);
        Assert.Empty(file.Keys);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_sync_the_disk_refuses_reports_false_and_keeps_the_old_file()
    {
        using var folder = new TempFolder();
        using var log = new CaptureLogSink();
        var file = KeyValueFile.Open("save.kvs", folder.Path);
        file.SetInt("n", 1);
        file.Sync();
        // A folder at the temporary name stops that file from being created, so the save fails
        // before the main file is touched.
        Directory.CreateDirectory(file.FilePath + KeyValueFile.TempSuffix);

        file.SetInt("n", 2);
        var saved = file.Sync();

        Assert.False(saved);
        Assert.True(log.Contains(LogLevel.Error, "Could not save"));
        // Drops the unsaved 2 from the cache, so the 1 read next comes from the old file.
        file.Reload();
        Assert.Equal(1, file.GetInt("n"));
    }

    /// <summary>Damage done to the main file between two runs of the program.</summary>
    public static TheoryData<string> MainFileHarm => new() { "damaged", "deleted" };

    [Theory]
    [MemberData(nameof(MainFileHarm))]
    public void A_restore_from_the_backup_survives_the_next_starts_and_saves(string harm)
    {
        using var folder = new TempFolder();
        var file = KeyValueFile.Open("save.kvs", folder.Path);
        file.SetInt("n", 1);
        file.Sync();
        file.SetInt("n", 2);
        file.Sync();
        if (harm == "damaged")
        {
            File.WriteAllText(file.FilePath, "garbage");
        }
        else
        {
            File.Delete(file.FilePath);
        }

        // Both kinds of harm lead to the same place: 2 is lost with the main file and the backup
        // supplies 1.
        file.Reload();
        Assert.Equal((KeyValueLoadOutcome.RestoredFromBackup, 1), (file.LastLoad, file.GetInt("n")));

        // The next start finds the restored copy as the main file, and the backup is still there beside it.
        file.Reload();
        Assert.Equal((KeyValueLoadOutcome.Loaded, 1), (file.LastLoad, file.GetInt("n")));
        file.SetInt("extra", 3);
        file.Sync();
        // The first sync puts "extra" in the main file and the second carries it into the backup.
        // Only then can the deletion below be survived with both values.
        file.Sync();
        File.Delete(file.FilePath);

        file.Reload();
        Assert.Equal((KeyValueLoadOutcome.RestoredFromBackup, 1, 3), (file.LastLoad, file.GetInt("n"), file.GetInt("extra")));
    }

    [Fact]
    public void Two_generations_are_kept_and_a_damaged_file_never_becomes_the_backup()
    {
        using var folder = new TempFolder();
        using var log = new CaptureLogSink();
        var file = KeyValueFile.Open("save.kvs", folder.Path);
        for (var n = 1; n <= 3; n++)
        {
            file.SetInt("n", n);
            file.Sync();
        }

        // Each sync moves the generations along by one: after saving 1, 2 and 3 the main file
        // holds 3, the backup 2, and 1 is gone.
        Assert.Equal(3, Generation(file.FilePath));
        Assert.Equal(2, Generation(file.BackupPath));

        // The main file goes bad while the game runs: the next save must not push it over the good backup.
        File.WriteAllText(file.FilePath, "garbage");
        file.SetInt("n", 4);
        Assert.True(file.Sync());

        // Generation 3 was destroyed with the main file, so 4 is written beside the still good 2,
        // and the garbage goes to its own name.
        Assert.Equal(4, Generation(file.FilePath));
        Assert.Equal(2, Generation(file.BackupPath));
        Assert.Equal("garbage", File.ReadAllText(file.FilePath + KeyValueFile.DamagedSuffix));
        Assert.True(log.Contains(LogLevel.Error, "damaged"));
        Assert.False(File.Exists(file.FilePath + KeyValueFile.TempSuffix));
        Assert.False(File.Exists(file.BackupPath + KeyValueFile.TempSuffix));
    }

    /// <summary>
    /// A save writes temporary files for both the main file and the backup, so running out of room
    /// is tried at each of them.
    /// </summary>
    [Theory]
    [InlineData("save.kvs.tmp")]
    [InlineData("save.kvs.bak.tmp")]
    public void A_full_disk_fails_the_save_and_leaves_both_generations_as_they_were(string fillsUp)
    {
        using var folder = new TempFolder();
        using var log = new CaptureLogSink();
        var file = KeyValueFile.Open("save.kvs", folder.Path);
        file.SetInt("n", 1);
        file.Sync();
        file.SetInt("n", 2);
        file.Sync();
        var (main, backup) = (File.ReadAllBytes(file.FilePath), File.ReadAllBytes(file.BackupPath));

        // Only the file named by the test case is limited, to 20 bytes. The other gets unlimited
        // room, so the failure happens at the chosen step.
        file.Writer = new AtomicFile(path => new FullDiskStream(path, Path.GetFileName(path) == fillsUp ? 20 : long.MaxValue));
        file.SetBytes("big", new byte[4096]);
        try
        {
            Assert.False(file.Sync());
        }
        finally
        {
            // The normal writer must be back before the last part of the test, which expects a
            // sync to succeed.
            file.Writer = AtomicFile.Default;
        }

        Assert.Equal(main, File.ReadAllBytes(file.FilePath));
        Assert.Equal(backup, File.ReadAllBytes(file.BackupPath));
        Assert.Empty(Directory.GetFiles(folder.Path, "*" + KeyValueFile.TempSuffix));
        Assert.True(log.Contains(LogLevel.Error, "No space left on device"));
        Assert.Contains("No space left on device", file.LastSyncProblem);

        // The values are still in the cache: the next save, with room again, writes them.
        Assert.True(file.Sync());
        // A successful sync clears the problem left by the failed one.
        Assert.Null(file.LastSyncProblem);
        file.Reload();
        Assert.Equal(4096, file.GetBytes("big").Length);
    }

    [Fact]
    public void A_folder_where_the_file_should_be_is_reported_as_a_folder()
    {
        using var folder = new TempFolder();
        using var log = new CaptureLogSink();
        var file = KeyValueFile.Open("save.kvs", folder.Path);
        file.SetInt("n", 1);
        file.Sync();
        // Creates the backup, which is all that is left once the main file gives way to a folder.
        file.Sync();
        File.Delete(file.FilePath);
        Directory.CreateDirectory(file.FilePath);

        file.Reload();
        var saved = file.Sync();

        // The values still load from the backup although no main file can be put back, and the
        // sync then fails without throwing.
        Assert.Equal((KeyValueLoadOutcome.RestoredFromBackup, 1), (file.LastLoad, file.GetInt("n")));
        Assert.False(saved);
        Assert.True(log.Contains(LogLevel.Error, $"{file.FilePath} is a folder, not a file"));
        // The log must name the real cause, not pass on a system message about something that
        // already exists.
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("already exists", StringComparison.OrdinalIgnoreCase));
        Assert.True(Directory.Exists(file.FilePath));
        Assert.Equal(1, Generation(file.BackupPath));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_opens_empty_and_fails_its_saves_with_a_line()
    {
        using var folder = new TempFolder();
        using var log = new CaptureLogSink();
        // A plain file in the middle of the path makes it impossible to create the data folder
        // below it.
        File.WriteAllText(folder.File("blocker"), "a file where a folder should be");

        var file = KeyValueFile.Open("save.kvs", Path.Combine(folder.Path, "blocker", "data"));
        file.SetInt("n", 1);

        Assert.Equal(KeyValueLoadOutcome.NoFile, file.LastLoad);
        Assert.False(file.Sync());
        Assert.True(log.Contains(LogLevel.Error, "Could not save"));
    }

    /// <summary>The value of "n" in a copy of the given file, read the way a fresh start reads it.</summary>
    private static int Generation(string path)
    {
        // A new random name is needed because Open would return the existing object for a known
        // path. Open finds no file at first, so the copy is read only by Reload. No backup exists
        // under that name either, so a bad copy makes GetInt throw instead of falling back.
        var copy = KeyValueFile.Open(Guid.NewGuid().ToString("N") + ".kvs", Path.GetDirectoryName(path));
        File.Copy(path, copy.FilePath);
        copy.Reload();
        var n = copy.GetInt("n");
        File.Delete(copy.FilePath);
        return n;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Contents_that_make_no_sense_are_set_aside_with_the_reason_and_the_backup_takes_their_place(bool goodBackup)
    {
        using var folder = new TempFolder();
        var file = KeyValueFile.Open("world.kvs", folder.Path);
        file.SetInt("Level", 1);
        Assert.True(file.Sync());
        file.SetInt("Level", 99);
        Assert.True(file.Sync());
        if (!goodBackup)
        {
            File.Delete(file.BackupPath);
        }

        // The file itself is readable; it is the caller who finds its contents impossible. The
        // call then follows the path of a damaged file: it is set aside, and the backup with level
        // 1 is used if there is one, otherwise the cache ends up empty.
        file.SetAsideDamaged("level 99 does not exist");

        Assert.True(File.Exists(file.FilePath + KeyValueFile.DamagedSuffix));
        Assert.Equal("level 99 does not exist", file.LastLoadProblem);
        Assert.Equal(goodBackup ? KeyValueLoadOutcome.RestoredFromBackup : KeyValueLoadOutcome.StartedEmpty, file.LastLoad);
        Assert.Equal(goodBackup, file.HasKey("Level"));
        if (goodBackup)
        {
            Assert.Equal(1, file.GetInt("Level"));
            Assert.True(File.Exists(file.FilePath));
        }
    }

    [Fact]
    public void A_damaged_file_gives_its_reason_and_erasing_leaves_no_generation_behind()
    {
        using var folder = new TempFolder();
        var file = KeyValueFile.Open("world.kvs", folder.Path);
        File.WriteAllText(file.FilePath, "garbage");
        file.Reload();
        Assert.Equal(KeyValueLoadOutcome.StartedEmpty, file.LastLoad);
        Assert.Contains(file.FilePath, file.LastLoadProblem);

        file.SetInt("Level", 1);
        Assert.True(file.Sync());
        file.SetInt("Level", 2);
        Assert.True(file.Sync());
        // Makes sure there is a backup to erase, or the check after Erase would prove nothing.
        Assert.True(File.Exists(file.BackupPath));
        file.Erase();

        Assert.False(File.Exists(file.FilePath));
        Assert.False(File.Exists(file.BackupPath));
        Assert.False(file.HasKey("Level"));
        // Had a backup been left, this reload would bring the erased values back as
        // RestoredFromBackup. It also clears the problem recorded for the garbage file.
        file.Reload();
        Assert.Equal(KeyValueLoadOutcome.NoFile, file.LastLoad);
        Assert.Null(file.LastLoadProblem);
    }
}
