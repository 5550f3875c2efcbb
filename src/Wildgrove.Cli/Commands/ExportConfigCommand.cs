/*
 * Turns a folder of balancing tables into one binary file, or with --check compares that file with
 * what the tables give now. Both ways go through ConfigExporter.Export first, so tables with
 * errors fail a check as well as an export, and nothing is written until the export has succeeded.
 * Run returns 0 when the file was written or is up to date, and 1 otherwise.
 */
using System.CommandLine;
using Wildgrove.Cli.Export;
using Wildgrove.Engine.Storage;

namespace Wildgrove.Cli.Commands;

/// <summary><c>export-config</c>: validates content/tables and writes content/config.bytes.</summary>
public sealed class ExportConfigCommand : ICliCommand
{
    public Command Build()
    {
        var tables = new Option<string?>("--tables") { Description = "Folder of the table files (default: tables of the content folder)." }.ExistingFolder();
        var output = new Option<string?>("--out") { Description = "File to write (default: config.bytes of the content folder)." }.WritableFile();
        var check = new Option<bool>("--check") { Description = "Write nothing; fail when the file is not what the tables export to." };
        var command = new Command("export-config", "Validate the balancing tables and write config.bytes.");
        command.Options.Add(tables);
        command.Options.Add(output);
        command.Options.Add(check);
        command.SetAction(parse => Run(parse.GetValue(tables), parse.GetValue(output), parse.GetValue(check)));
        return command;
    }

    /// <summary>
    /// A caller may pass its own writer; the command line passes none and gets AtomicFile.Default.
    /// </summary>
    public static int Run(string? tablesFolder, string? outputFile, bool check, AtomicFile? writer = null)
    {
        // The two defaults are independent: giving only --tables still writes to, or checks,
        // config.bytes of the content folder.
        tablesFolder ??= Path.Combine(RepoPaths.ContentFolder(), "tables");
        outputFile ??= Path.Combine(RepoPaths.ContentFolder(), "config.bytes");

        var result = ConfigExporter.Export(tablesFolder);
        if (!result.Succeeded)
        {
            // Every error is printed, so that one run shows all the table mistakes the exporter
            // collected.
            foreach (var error in result.Errors)
            {
                Console.Error.WriteLine(error);
            }

            Console.Error.WriteLine("export-config: " + result.Errors.Count + " error(s); " + outputFile + " left unchanged.");
            return 1;
        }

        var bytes = result.Bytes!;
        if (check)
        {
            // A missing file counts as different. The span comparison covers length and content,
            // so one extra byte at the end is enough to fail the check.
            var same = File.Exists(outputFile) && File.ReadAllBytes(outputFile).AsSpan().SequenceEqual(bytes);
            Console.WriteLine(same ? outputFile + " is up to date." : outputFile + " differs from the tables: run export-config.");
            return same ? 0 : 1;
        }

        try
        {
            (writer ?? AtomicFile.Default).Write(outputFile, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Console.Error.WriteLine($"export-config: could not write {outputFile} ({e.Message}); the old file is left unchanged.");
            return 1;
        }

        var c = result.Config;
        Console.WriteLine($"Wrote {outputFile} ({bytes.Length} bytes): {c.Animal.Count} kinds, {c.Level.Count} levels, " +
                          $"{c.Achievement.Count} achievements, {c.DNAEquit.Count} DNA items.");
        return 0;
    }
}
