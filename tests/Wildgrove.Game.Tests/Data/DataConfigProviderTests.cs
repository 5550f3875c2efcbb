/*
 * Checks how a config file becomes the tables held by DataConfigProvider, and what is left behind
 * when loading fails. A typical test builds rows with SmallConfig, turns them into file bytes with
 * FileOf, stores them through Write and drives LoadDataConfig to its end with RunToEnd. It then
 * reads the outcome from the provider's static members ConfigData, IsLoaded and LoadFailure.
 * Because that state is static, Dispose clears ConfigData after each test. The log sink has to be
 * created before the load, so that it catches what the load reports.
 */
using System.Collections;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Game.Data;

namespace Wildgrove.Game.Tests.Data;

public sealed class DataConfigProviderTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test instance its own folder, so runs side by side can't overwrite or
    /// delete each other's file.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wildgrove-config-" + Guid.NewGuid().ToString("N"));

    public DataConfigProviderTests()
    {
        Directory.CreateDirectory(_folder);
    }

    /// <summary>
    /// xUnit makes one instance per test and disposes it afterwards. ConfigData is static and would
    /// otherwise carry one test's tables into the next.
    /// </summary>
    public void Dispose()
    {
        DataConfigProvider.ConfigData = null;
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Builds a new config on each call, so a test may add or clear rows without affecting others.
    /// It holds what a load needs here: unique keys in each table and one GameSetting row. Tests
    /// rely on its numbers, such as two animals, HourScale 10 and a single level for day 0.
    /// </summary>
    internal static Config SmallConfig()
    {
        var config = new Config();
        config.Animal.Add(new AnimalDefine { ID = 0, Name = "sheep", Weight = new IntRange { Min = 2, Max = 4 } });
        config.Animal.Add(new AnimalDefine { ID = 1, Name = "wolf", Legion = 1 });
        config.AnimalType.Add(new AnimalTypeDefine { ID = 0 });
        config.AnimalType.Add(new AnimalTypeDefine { ID = 1, Type = TypeDef.Poison });
        config.GameSetting.Add(new GameSettingDefine { HourScale = 10 });
        config.Level.Add(new LevelDefine { Day = 0, VillagersID = { 0 } });
        return config;
    }

    /// <summary>
    /// Serializes the tables to a body and lets BuildFile put the header in front. A null buildId
    /// means the current Config.GetBuildID(); passing another one yields a file whose digest is
    /// right but whose build identifier is not.
    /// </summary>
    internal static byte[] FileOf(Config config, string? buildId = null)
    {
        var body = new TableWriter();
        config.Serialize(body);
        return TableWriter.BuildFile(buildId ?? Config.GetBuildID(), body.ToArray());
    }

    private string Write(byte[] bytes)
    {
        var path = Path.Combine(_folder, DataConfigProvider.FileName);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Plays the part of the engine loop: the host's task runner steps the routine each time
    /// Advance is called. The two checks before the loop require that the load is still pending
    /// after the task is created, so a load that finished at once would fail here.
    /// </summary>
    private static void RunToEnd(IEnumerator routine)
    {
        var host = new HeadlessHost();
        var task = host.Tasks.Create(routine);
        Assert.True(task.Running, "the routine must wait for the read");
        Assert.False(DataConfigProvider.LoadFinished);
        // The read proceeds in real time, so the loop sleeps 1 ms between steps to let it
        // progress. The limit of 20000 rounds turns a load that never ends into a failed Completed
        // check instead of a hang.
        for (var i = 0; i < 20000 && task.Running; i++)
        {
            host.Advance(1);
            if (task.Running)
            {
                Thread.Sleep(1);
            }
        }

        Assert.True(task.Completed);
        Assert.True(DataConfigProvider.LoadFinished);
    }

    [Fact]
    public void A_good_file_loads_every_table_and_attaches_the_log()
    {
        var path = Write(FileOf(SmallConfig()));
        using var log = new CaptureLogSink();

        RunToEnd(DataConfigProvider.LoadDataConfig(path));

        Assert.True(DataConfigProvider.IsLoaded);
        Assert.Null(DataConfigProvider.LoadFailure);
        var config = DataConfigProvider.ConfigData!;
        Assert.Equal(10, config.GetGameSetting().HourScale);
        Assert.Equal("wolf", config.GetAnimalByID(1)!.Name);
        Assert.Equal(4, config.GetAnimalByID(0)!.Weight.Max);
        Assert.Equal(TypeDef.Poison, config.GetAnimalTypeByID(1)!.Type);
        // This must come before the lookup of day 7, because that miss writes an error to the same
        // log. The later check also shows that the loaded config reports through the log.
        Assert.Empty(log.Entries);

        Assert.Null(config.GetLevelByDay(7));
        Assert.True(log.Contains(LogLevel.Error, "GetLevelByDay failed, Day: 7"));
    }

    [Fact]
    public void A_missing_file_leaves_no_tables_and_names_file_and_reason()
    {
        // The folder "absent" is never created, so the read itself fails and no byte reaches the
        // parser.
        var path = Path.Combine(_folder, "absent", DataConfigProvider.FileName);
        using var log = new CaptureLogSink();

        RunToEnd(DataConfigProvider.LoadDataConfig(path));

        Assert.Null(DataConfigProvider.ConfigData);
        Assert.False(DataConfigProvider.IsLoaded);
        var failure = DataConfigProvider.LoadFailure!;
        Assert.Equal(path, failure.File);
        Assert.False(string.IsNullOrEmpty(failure.Reason));
        Assert.Contains(path, failure.Message, StringComparison.Ordinal);
        Assert.True(log.Contains(LogLevel.Error, failure.Reason));
    }

    [Fact]
    public void A_truncated_file_ends_the_load_out_of_struct_bound()
    {
        var bytes = FileOf(SmallConfig());
        // The body comes last in the file, so dropping 10 bytes cuts into table data while the
        // header stays whole. A length stored earlier then reaches past the end.
        var path = Write(bytes[..(bytes.Length - 10)]);
        using var log = new CaptureLogSink();

        RunToEnd(DataConfigProvider.LoadDataConfig(path));

        Assert.False(DataConfigProvider.IsLoaded);
        Assert.Equal("Out of struct bound", DataConfigProvider.LoadFailure!.Reason);
        Assert.True(log.Contains(LogLevel.Error, "Out of struct bound"));

        // The digest no longer matches either; that is logged once and reading went on.
        Assert.Equal(1, log.Entries.Count(e => e.Message == "conbime file crack!"));
    }

    [Fact]
    public void A_duplicate_key_ends_the_load_with_the_key()
    {
        var config = SmallConfig();
        // SmallConfig already has an AnimalType with ID 1, so this second one collides when rows
        // are keyed by ID. The reason must name both table and key.
        config.AnimalType.Add(new AnimalTypeDefine { ID = 1 });
        var path = Write(FileOf(config));

        RunToEnd(DataConfigProvider.LoadDataConfig(path));

        Assert.False(DataConfigProvider.IsLoaded);
        Assert.Contains("Key: 1", DataConfigProvider.LoadFailure!.Reason, StringComparison.Ordinal);
        Assert.Contains("AnimalType", DataConfigProvider.LoadFailure!.Reason, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("digest")]
    [InlineData("build")]
    public void A_header_mismatch_is_logged_once_and_the_file_still_loads(string what)
    {
        var bytes = what == "build" ? FileOf(SmallConfig(), "0123456789abcdef0123456789abcdef") : FileOf(SmallConfig());
        if (what == "digest")
        {
            // Flip one character of the stored digest (it starts after magic, version and build identifier).
            var at = 4 + 2 + 4 + 4 + 32 + 4;
            // The sum is 50: magic length 4, magic 2, version 4, identifier length 4, identifier
            // 32, digest length 4. Index 50 is thus the first digest character. A '0' becomes '1'
            // and anything else becomes '0', so the byte is sure to change.
            bytes[at] = bytes[at] == (byte)'0' ? (byte)'1' : (byte)'0';
        }

        var path = Write(bytes);
        using var log = new CaptureLogSink();

        RunToEnd(DataConfigProvider.LoadDataConfig(path));

        Assert.True(DataConfigProvider.IsLoaded);
        Assert.Equal(2, DataConfigProvider.ConfigData!.Animal.Count);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message == "conbime file crack!");
    }

    [Fact]
    public void A_file_without_a_settings_row_is_a_failure_not_a_later_crash()
    {
        var config = SmallConfig();
        // The rest of the file is valid, so only the missing settings row can stop the load.
        config.GameSetting.Clear();
        var path = Write(FileOf(config));

        RunToEnd(DataConfigProvider.LoadDataConfig(path));

        Assert.False(DataConfigProvider.IsLoaded);
        Assert.Equal(DataConfigProvider.NoGameSettingReason, DataConfigProvider.LoadFailure!.Reason);
    }

    /// <summary>
    /// The extra bytes join the body before BuildFile computes the digest, so the header still
    /// reports OK. Three is the largest remainder too short for a four-byte tag; a fourth byte
    /// would be read as another tag.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void One_to_three_trailing_bytes_are_ignored(int extra)
    {
        var body = new TableWriter();
        SmallConfig().Serialize(body);
        var bytes = body.ToArray().Concat(new byte[extra]).ToArray();

        var result = DataConfigProvider.Parse(TableWriter.BuildFile(Config.GetBuildID(), bytes));

        Assert.True(result.Succeeded);
        Assert.Equal(TableHeaderResult.OK, result.Header);
        Assert.Equal(2, result.Config.Animal.Count);
    }

    [Fact]
    public void The_location_is_the_content_folder_and_the_file_name()
    {
        // Root is static, so the finally block puts it back even when the assertion fails.
        var before = Wildgrove.Engine.Storage.ContentFolder.Root;
        try
        {
            Wildgrove.Engine.Storage.ContentFolder.Root = _folder;
            Assert.Equal(Path.GetFullPath(_folder) + "/config.bytes", DataConfigProvider.GetLocation());
        }
        finally
        {
            Wildgrove.Engine.Storage.ContentFolder.Root = before;
        }
    }
}
