using Wildgrove.Game.Data;

namespace Wildgrove.Cli.Export;

/// <summary>Turns the table files into config.bytes: load, validate, then write header, build identifier, digest and rows.</summary>
public static class ConfigExporter
{
    public static ExportResult Export(string tablesFolder)
    {
        var loader = new YamlTableLoader();
        var config = loader.Load(tablesFolder);
        var errors = loader.Errors.ToList();
        if (errors.Count == 0)
        {
            errors.AddRange(ConfigValidator.Validate(config));
        }

        if (errors.Count > 0)
        {
            return new ExportResult(config, null, errors);
        }

        return new ExportResult(config, Write(config), errors);
    }

    /// <summary>The file bytes of <paramref name="config"/>: rows table by table, each in row order.</summary>
    public static byte[] Write(Config config)
    {
        var body = new TableWriter();
        config.Serialize(body);
        return TableWriter.BuildFile(Config.GetBuildID(), body.ToArray());
    }
}
