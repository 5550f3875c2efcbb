/*
 * Pins how Config stores its tables and answers lookups: rows are added to public lists,
 * BuildIndex then fills the indexes by key, and the Get methods return a row, a given fallback or
 * null. Several tests start from Sample, a small hand-made configuration; others create a Config
 * or single rows directly to check the empty state, duplicate keys and default values.
 * CaptureLogSink collects what the lookups log, so a test can tell a silent miss from a reported
 * one.
 */
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Game.Data;

namespace Wildgrove.Game.Tests.Data;

public class ConfigTests
{
    /// <summary>
    /// Holds no row with key 7, which the tests for missing keys ask for. The equit, affix,
    /// achievement and unlock tables stay empty, so lookups there miss as well.
    /// </summary>
    private static Config Sample()
    {
        var config = new Config();
        config.Animal.Add(new AnimalDefine { ID = 0, Name = "sheep" });
        config.Animal.Add(new AnimalDefine { ID = 1, Name = "dog" });
        config.AnimalType.Add(new AnimalTypeDefine { ID = 0 });
        config.GameSetting.Add(new GameSettingDefine { HourScale = 12 });
        config.GameSetting.Add(new GameSettingDefine { HourScale = 99 });
        config.DNASetting.Add(new DNASettingDefine { HP = 5 });
        config.Level.Add(new LevelDefine { Day = 3 });
        config.Prompt.Add(new PromptDefine { Level = 3 });
        // Comes after the last Add, because the indexes are built from the rows present at this
        // moment.
        config.BuildIndex();
        // Sends missed lookups to the engine log, where CaptureLogSink can see them.
        config.TableLogger.AttachEngineLog();
        return config;
    }

    [Fact]
    public void A_new_config_has_empty_tables()
    {
        var config = new Config();
        Assert.Empty(config.Animal);
        Assert.Empty(config.Level);
        Assert.Empty(config._AnimalByID);
        Assert.Empty(config._LevelByDay);
    }

    [Fact]
    public void Lookups_find_indexed_rows()
    {
        var config = Sample();
        Assert.Equal("dog", config.GetAnimalByID(1)!.Name);
        Assert.Same(config.AnimalType[0], config.GetAnimalTypeByID(0));
        Assert.Same(config.Level[0], config.GetLevelByDay(3));
        Assert.Same(config.Prompt[0], config.GetPromptByLevel(3));
    }

    [Fact]
    public void A_missing_key_with_a_fallback_returns_it_and_logs_nothing()
    {
        var config = Sample();
        var fallback = new AnimalDefine { ID = 42 };
        // Opened after Sample, so that only entries from the lookup are counted.
        using var log = new CaptureLogSink();

        // The fallback comes back as the same object, even though its own ID, 42, is not the
        // requested 7.
        Assert.Same(fallback, config.GetAnimalByID(7, fallback));
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData("animal", "GetAnimalByID failed, ID: 7")]
    [InlineData("type", "GetAnimalTypeByID failed, ID: 7")]
    [InlineData("equit", "GetDNAEquitByID failed, ID: 7")]
    [InlineData("affix", "GetDNAAffixByID failed, ID: 7")]
    [InlineData("achievement", "GetAchievementByID failed, ID: 7")]
    [InlineData("unlock", "GetUnLockByID failed, ID: 7")]
    [InlineData("prompt", "GetPromptByLevel failed, Level: 7")]
    [InlineData("level", "GetLevelByDay failed, Day: 7")]
    public void A_missing_key_without_fallback_logs_its_line_and_returns_none(string lookup, string line)
    {
        var config = Sample();
        using var log = new CaptureLogSink();

        object? row = lookup switch
        {
            "animal" => config.GetAnimalByID(7),
            "type" => config.GetAnimalTypeByID(7),
            "equit" => config.GetDNAEquitByID(7),
            "affix" => config.GetDNAAffixByID(7),
            "achievement" => config.GetAchievementByID(7),
            "unlock" => config.GetUnLockByID(7),
            "prompt" => config.GetPromptByLevel(7),
            _ => config.GetLevelByDay(7),
        };

        Assert.Null(row);
        // One error entry per miss, worded with the table's own key: Level for prompts, Day for
        // levels, ID for the others.
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Equal(line, entry.Message);
    }

    [Fact]
    public void Every_reader_of_the_settings_sees_the_first_row()
    {
        var config = Sample();
        Assert.Equal(12, config.GetGameSetting().HourScale);
        Assert.Same(config.GetGameSetting(), config.GetGameSetting());
        Assert.Equal(5, config.GetDNASetting().HP);
    }

    [Fact]
    public void Settings_of_an_empty_table_are_an_index_error()
    {
        // The getter returns neither null nor a default object here, so its callers depend on the
        // table having at least one row.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Config().GetGameSetting());
    }

    [Fact]
    public void A_duplicate_key_fails_the_index_and_names_the_key()
    {
        // Animal holds one valid row and Level the same Day twice, so the build gets through
        // Animal before it fails.
        var config = new Config();
        config.Animal.Add(new AnimalDefine { ID = 4 });
        config.Level.Add(new LevelDefine { Day = 2 });
        config.Level.Add(new LevelDefine { Day = 2 });

        var ex = Assert.Throws<TableDuplicateKeyException>(config.BuildIndex);
        Assert.Contains("Key: 2", ex.Message, StringComparison.Ordinal);

        // The indexes before the failing one are built, in their fixed order.
        Assert.Single(config._AnimalByID);
    }

    [Fact]
    public void The_build_identifier_is_32_lowercase_hexadecimal_characters()
    {
        Assert.Matches("^[0-9a-f]{32}$", Config.GetBuildID());
    }

    [Fact]
    public void Rows_start_with_their_defaults()
    {
        var animal = new AnimalDefine();
        Assert.Equal(string.Empty, animal.Name);
        Assert.Equal(0, animal.Weight.Min);
        Assert.Equal(0, animal.MaxEatTime.Max);
        Assert.Equal(FoodType.Grass, animal.FoodHabit);

        var achievement = new AchievementDefine();
        Assert.Equal(ACHVMode.None, achievement.ACHV.Mode);
        Assert.Equal(0, achievement.ACHV.ACHV_Value);
        Assert.True(achievement.ACHV.MoreThan);
        Assert.True(achievement.Reward.MoreThan);
        // Condition and reward are separate objects, so changing one row field cannot change the
        // other.
        Assert.NotSame(achievement.ACHV, achievement.Reward);
        Assert.Empty(new PromptDefine().Icon);
    }

    /// <summary>
    /// Prices are kept as text and parsed on request; empty text or text that is not a number
    /// counts as 0. The expected value is a double because attribute arguments cannot be decimals.
    /// </summary>
    [Theory]
    [InlineData("12.5", 12.5)]
    [InlineData("0", 0)]
    [InlineData("not a number", 0)]
    [InlineData("", 0)]
    public void Prices_are_decimals_read_with_a_point(string text, double expected)
    {
        var animal = new AnimalDefine { PutCost = text, CoinValue = text };
        Assert.Equal((decimal)expected, animal.GetPutCost());
        Assert.Equal((decimal)expected, animal.GetCoinValue());
    }

    /// <summary>
    /// Pins the numbers behind some names of each enumeration, so a member inserted or removed
    /// before them shows up here instead of shifting the meaning of stored rows.
    /// </summary>
    [Fact]
    public void Enumerations_keep_their_file_values()
    {
        Assert.Equal(12, (int)DNAModeDef.Damage);
        Assert.Equal(38, (int)DNAModeDef.ShinyColor);
        Assert.Equal(44, (int)DNAModeDef.MaxSleepy_Max);
        Assert.Equal(8, (int)ACHVMode.CountByID);
        Assert.Equal(19, (int)ACHVMode.EndOfLife);
        Assert.Equal(40, (int)ACHVMode.VigilanceCount);
        Assert.Equal(23, (int)RaceDef.Hippo);
        Assert.Equal(6, (int)WeekDef.Sunday);
    }
}
