using System.Collections;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Storage;

namespace Wildgrove.Game.Data;

/// <summary>Loads config.bytes from the read-only content folder and holds the tables for the rest of the run.</summary>
public static class DataConfigProvider
{
    public const string FileName = "config.bytes";
    public const string HeaderCrackLine = "conbime file crack!";
    public const string NoGameSettingReason = "the GameSetting table has no row";

    /// <summary>The tables; none until a load has parsed the file.</summary>
    public static Config? ConfigData { get; set; }

    /// <summary>Why the last load failed; none while loading and after a good load.</summary>
    public static ConfigLoadFailure? LoadFailure { get; private set; }

    /// <summary>True once a load has ended, well or not.</summary>
    public static bool LoadFinished { get; private set; }

    /// <summary>True when the last load ended with every table read and indexed.</summary>
    public static bool IsLoaded => LoadFinished && LoadFailure == null && ConfigData != null;

    /// <summary>The file's location: the content folder followed by "/config.bytes".</summary>
    public static string GetLocation() => ContentFolder.Resolve() + "/" + FileName;

    /// <summary>The routine the launch runs on the task runner: reads the file, then parses it into <see cref="ConfigData"/>.</summary>
    public static IEnumerator LoadDataConfig() => LoadDataConfig(GetLocation());

    public static IEnumerator LoadDataConfig(string location)
    {
        ConfigData = null;
        LoadFailure = null;
        LoadFinished = false;

        var request = ContentFolder.ReadAsync(location);

        // The read always takes at least one frame.
        yield return null;
        while (!request.IsDone)
        {
            yield return null;
        }

        var bytes = request.Bytes;
        if (bytes == null)
        {
            Fail(location, request.Error ?? "Could not read " + location);
            yield break;
        }

        ConfigData = new Config();
        var result = Parse(bytes, ConfigData);
        if (result.Header != TableHeaderResult.OK)
        {
            Log.Error(HeaderCrackLine);
        }

        if (!result.Succeeded)
        {
            Fail(location, result.FailureReason!);
            yield break;
        }

        ConfigData.TableLogger.AttachEngineLog();
        LoadFinished = true;
    }

    /// <summary>
    /// Parses a whole file into <paramref name="into"/> (a new Config when none): header check, then the body from
    /// where the header check stopped, whatever its result. Never throws for damaged data: an overrun, a duplicate
    /// key or a file without a game-setting row comes back as the failure reason.
    /// </summary>
    public static ConfigParseResult Parse(byte[] data, Config? into = null)
    {
        var config = into ?? new Config();
        var header = TableHeaderResult.OK;
        try
        {
            var reader = new TableReader(data);
            header = reader.ReadHeader(Config.GetBuildID());
            config.Deserialize(reader);
        }
        catch (TableBoundException ex)
        {
            return new ConfigParseResult(config, header, ex.Message);
        }
        catch (TableDuplicateKeyException ex)
        {
            return new ConfigParseResult(config, header, ex.Message);
        }

        if (config.GameSetting.Count == 0)
        {
            return new ConfigParseResult(config, header, NoGameSettingReason);
        }

        return new ConfigParseResult(config, header, null);
    }

    private static void Fail(string location, string reason)
    {
        Log.Error(reason);
        LoadFailure = new ConfigLoadFailure(location, reason);
        LoadFinished = true;
    }
}
