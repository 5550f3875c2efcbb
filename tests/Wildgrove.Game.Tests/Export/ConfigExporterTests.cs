/*
 * Exports YAML game tables to the binary configuration and checks the bytes, the errors and the
 * command around them. Each test gets its own copy of the committed tables in a temporary folder,
 * damages it through Edit or by overwriting a table, and then calls ConfigExporter.Export or
 * ExportConfigCommand.Run on that copy. Refused exports are judged by the file, row, field or line
 * of the error; SingleError serves the tests that expect just one. The command tests also check
 * that an existing output file survives a refused or failed export.
 */
using Wildgrove.Cli.Export;
using Wildgrove.Game.Data;

namespace Wildgrove.Game.Tests.Export;

public sealed class ConfigExporterTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every case its own folder
    /// and one test's damage cannot reach another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wildgrove-tables-" + Guid.NewGuid().ToString("N"));

    public ConfigExporterTests()
    {
        Directory.CreateDirectory(_folder);
        foreach (var file in Directory.GetFiles(TestContent.PathOf("tables"), "*.yaml"))
        {
            File.Copy(file, Path.Combine(_folder, Path.GetFileName(file)));
        }
    }

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>
    /// Replaces one match of a text in a copied table, counting matches from 1, and leaves later
    /// matches alone. The assertion stops the test if the text is not there; otherwise a changed
    /// table could turn a damage test into an export of intact data.
    /// </summary>
    private void Edit(string file, string from, string to, int occurrence = 1)
    {
        var path = Path.Combine(_folder, file);
        var text = File.ReadAllText(path);
        var at = -1;
        for (var i = 0; i < occurrence; i++)
        {
            // Starting from -1 makes the first search begin at 0, and each later one begins one
            // character past the previous match.
            at = text.IndexOf(from, at + 1, StringComparison.Ordinal);
            Assert.True(at >= 0, "'" + from + "' not found in " + file);
        }

        File.WriteAllText(path, text[..at] + to + text[(at + from.Length)..]);
    }

    /// <summary>
    /// Exports the copied tables and returns the only error. It fails if the export succeeds or
    /// reports a second error, so callers also prove that one fault does not set off others.
    /// </summary>
    private ExportError SingleError()
    {
        var result = ConfigExporter.Export(_folder);
        Assert.False(result.Succeeded);
        return Assert.Single(result.Errors);
    }

    [Fact]
    public void Exporting_the_tables_reproduces_the_committed_file_byte_for_byte()
    {
        // This reads the committed tables, not the copy, because the result is compared with the
        // committed config.bytes. A table edit without a fresh export therefore fails here.
        var result = ConfigExporter.Export(TestContent.PathOf("tables"));
        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        var committed = File.ReadAllBytes(TestContent.PathOf("config.bytes"));
        Assert.True(committed.AsSpan().SequenceEqual(result.Bytes), "content/config.bytes is stale: run `dotnet run --project src/Wildgrove.Cli -- export-config`");
    }

    [Fact]
    public void Exporting_twice_gives_the_same_bytes()
    {
        var first = ConfigExporter.Export(_folder).Bytes!;
        var second = ConfigExporter.Export(_folder).Bytes!;
        Assert.Equal(first, second);
    }

    [Fact]
    public void The_exported_file_reads_back_into_the_same_tables()
    {
        var result = ConfigExporter.Export(_folder);
        var parsed = DataConfigProvider.Parse(result.Bytes!);
        Assert.True(parsed.Succeeded);
        Assert.Equal(TableHeaderResult.OK, parsed.Header);
        // Both configurations are serialised again and their bytes compared, which covers whatever
        // Write stores without a comparison for each table type.
        Assert.Equal(ConfigExporter.Write(result.Config), ConfigExporter.Write(parsed.Config));
    }

    /// <summary>
    /// Each case gives the file, the text to find, its replacement, then the row, field and message
    /// fragment expected in the error. Rows count from 0: changing "- ID: 1" to "- ID: 40" is
    /// reported at row 1, the place in the list, not at 40. List elements are named by index, as in
    /// VillagersID[0], and nested fields by a dotted path, as in Weight.Avg.
    /// </summary>
    [Theory]
    [InlineData("Animal.yaml", "  Feel: 8\n", "  Feel: 8\n  Smell: 3\n", 0, "Smell", "unknown field")]
    [InlineData("Animal.yaml", "HP: 30", "HP: thirty", 0, "HP", "wrong type")]
    [InlineData("Animal.yaml", "Taunt: false", "Taunt: maybe", 0, "Taunt", "true or false")]
    [InlineData("Animal.yaml", "FoodHabit: Grass", "FoodHabit: Seeds", 0, "FoodHabit", "one of Grass, Meat, Omnivore")]
    [InlineData("Animal.yaml", "Weight: {Min: 2, Max: 3}", "Weight: {Min: 2, Max: 3, Avg: 2}", 0, "Weight.Avg", "unknown field")]
    [InlineData("Animal.yaml", "Weight: {Min: 2, Max: 3}", "Weight: {Min: 5, Max: 3}", 0, "Weight", "Min 5 is above Max 3")]
    [InlineData("Animal.yaml", "PutCost: \"15\"", "PutCost: \"fifteen\"", 0, "PutCost", "not a decimal")]
    [InlineData("Animal.yaml", "- ID: 1\n", "- ID: 0\n", 1, "ID", "duplicate ID 0")]
    [InlineData("Animal.yaml", "- ID: 1\n", "- ID: 40\n", 1, "ID", "not its row position")]
    [InlineData("AnimalType.yaml", "- ID: 26\n", "- ID: 0\n", 26, "ID", "duplicate ID 0")]
    [InlineData("Level.yaml", "VillagersID: [0]", "VillagersID: [99]", 0, "VillagersID[0]", "99 names no animal kind")]
    [InlineData("Level.yaml", "VillagersCount: [4]", "VillagersCount: [4, 1]", 0, "VillagersCount", "run in parallel")]
    [InlineData("UnLock.yaml", "UnLockID: [0]", "UnLockID: [27]", 0, "UnLockID[0]", "27 names no animal kind")]
    [InlineData("UnLock.yaml", "IconName: \"husky\"", "IconName: \"unicorn\"", 0, "IconName", "icon name of no animal kind")]
    [InlineData("DNAEquit.yaml", "Affix: [{AffixID: 2, AffixValue: 10}]", "Affix: [{AffixID: 9, AffixValue: 10}]", 0, "Affix[0].AffixID", "names no row")]
    public void A_bad_table_is_refused_with_file_row_and_field(string file, string from, string to, int row, string field, string message)
    {
        // Only the first match is changed. The line break at the end of the ID patterns keeps "-
        // ID: 1" from matching the start of "- ID: 10".
        Edit(file, from, to);

        // A changed key can break references elsewhere too; the error at the edited place must be among them.
        var result = ConfigExporter.Export(_folder);
        Assert.False(result.Succeeded);
        // A refused export hands out no bytes at all, so a caller cannot write a partial result by
        // mistake.
        Assert.Null(result.Bytes);
        // Single with a condition counts only the errors that match it, so other errors may be
        // present, but a second one for the same file, row, field and message would fail.
        var error = Assert.Single(result.Errors, e => e.File == file && e.Row == row && e.Field == field &&
                                                       e.Message.Contains(message, StringComparison.Ordinal));
        Assert.Contains(file + ", row " + row, error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_kind_without_its_type_row_is_refused()
    {
        // Drop the last type row (kind 26).
        var path = Path.Combine(_folder, "AnimalType.yaml");
        var text = File.ReadAllText(path);
        // Cuts the file just before the last row and puts back the final line break. The animal of
        // kind 26 stays in Animal.yaml, so the error is expected there and not in the table that
        // lost its row.
        File.WriteAllText(path, text[..text.LastIndexOf("\n- ID: 26", StringComparison.Ordinal)] + "\n");

        var error = SingleError();
        Assert.Equal("Animal.yaml", error.File);
        Assert.Equal(26, error.Row);
        Assert.Contains("no row in AnimalType.yaml", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Tables_without_a_settings_row_are_refused()
    {
        File.WriteAllText(Path.Combine(_folder, "GameSetting.yaml"), "# no rows\n");
        var error = SingleError();
        Assert.Equal("GameSetting.yaml", error.File);
        // With no rows in the table there is no position to report, so Row is null and not 0,
        // which would mean the first row.
        Assert.Null(error.Row);
    }

    [Fact]
    public void Broken_yaml_is_reported_with_its_line()
    {
        File.WriteAllText(Path.Combine(_folder, "DNAAffix.yaml"), "- ID: 0\n  DNAMode: [HP\n");
        var error = SingleError();
        Assert.Equal("DNAAffix.yaml", error.File);
        Assert.NotNull(error.Line);
    }

    [Theory]
    [InlineData("- ID: 0\n  DNAMode: [HP\n  AffixValue: 3\n", 2, "unclosed list")]
    [InlineData("- ID: 0\n  DNAMode: HP\n - ID: 1\n", 3, "expected '-'")]
    public void Broken_yaml_is_reported_at_the_line_where_it_goes_wrong(string text, int line, string message)
    {
        File.WriteAllText(Path.Combine(_folder, "DNAAffix.yaml"), text);
        var error = SingleError();
        Assert.Equal(line, error.Line);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_tab_in_the_indentation_is_reported_at_its_own_line()
    {
        var path = Path.Combine(_folder, "Animal.yaml");
        var lines = File.ReadAllLines(path);
        Assert.StartsWith("  ", lines[25], StringComparison.Ordinal);
        lines[25] = "\t" + lines[25][2..];
        File.WriteAllLines(path, lines);

        var error = SingleError();
        Assert.Equal("Animal.yaml", error.File);
        Assert.Equal(26, error.Line);
        Assert.Contains("tab", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// No text, only a comment and an explicit empty list all count as an empty table. Other tables
    /// refer to animal kinds, and SingleError proves that those references add no errors of their
    /// own.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("# the rows are gone\n")]
    [InlineData("[]\n")]
    public void An_empty_table_is_one_error_not_one_per_reference(string text)
    {
        File.WriteAllText(Path.Combine(_folder, "Animal.yaml"), text);
        var error = SingleError();
        Assert.Equal("Animal.yaml", error.File);
        Assert.Contains("empty table", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Absent_fields_keep_their_defaults()
    {
        // The row leaves out ACHV altogether. Its MoreThan must still come out true, which is not
        // the default of a bool, so the exporter has to keep the value the row type sets up
        // itself.
        File.WriteAllText(Path.Combine(_folder, "Achievement.yaml"), "- ID: 0\n  NameKey: 0\n");
        var result = ConfigExporter.Export(_folder);
        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        var row = Assert.Single(result.Config.Achievement);
        Assert.True(row.ACHV.MoreThan);
        Assert.Equal(ACHVMode.None, row.ACHV.Mode);
    }

    [Fact]
    public void The_command_refuses_and_leaves_the_file_alone()
    {
        Edit("Animal.yaml", "HP: 30", "HP: thirty");
        var output = Path.Combine(_folder, "out.bytes");
        // Three marker bytes stand where the output goes, so any write by the refused command
        // would show.
        File.WriteAllBytes(output, [1, 2, 3]);

        var code = Wildgrove.Cli.Commands.ExportConfigCommand.Run(_folder, output, false);

        Assert.Equal(1, code);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(output));
    }

    [Fact]
    public void The_command_writes_and_then_checks_the_file()
    {
        var output = Path.Combine(_folder, "out.bytes");
        Assert.Equal(0, Wildgrove.Cli.Commands.ExportConfigCommand.Run(_folder, output, false));
        // With true as the last argument the command checks the existing file against the tables:
        // 0 while they agree, 1 once the HP edit below has made the file stale.
        Assert.Equal(0, Wildgrove.Cli.Commands.ExportConfigCommand.Run(_folder, output, true));

        Edit("Animal.yaml", "HP: 30", "HP: 31");
        Assert.Equal(1, Wildgrove.Cli.Commands.ExportConfigCommand.Run(_folder, output, true));
    }

    [Fact]
    public void A_full_disk_during_the_write_leaves_the_old_file_whole_and_says_so_in_one_line()
    {
        var output = Path.Combine(_folder, "config.bytes");
        var good = File.ReadAllBytes(TestContent.PathOf("config.bytes"));
        File.WriteAllBytes(output, good);
        // The edit makes the new export differ from the old file, so finding the old bytes
        // afterwards means the failed write did not replace them.
        Edit("Animal.yaml", "HP: 30", "HP: 31");
        var errors = new StringWriter();
        // Console.Error belongs to the whole process, so the earlier writer is kept and put back
        // in the finally block even if the command throws.
        var before = Console.Error;
        int code;
        try
        {
            Console.SetError(errors);
            var fullDisk = new Wildgrove.Engine.Storage.AtomicFile(Wildgrove.Engine.Tests.Storage.FullDiskStream.Opener(1000));
            code = Wildgrove.Cli.Commands.ExportConfigCommand.Run(_folder, output, false, fullDisk);
        }
        finally
        {
            Console.SetError(before);
        }

        Assert.Equal(1, code);
        Assert.Equal(good, File.ReadAllBytes(output));
        Assert.True(DataConfigProvider.Parse(File.ReadAllBytes(output)).Succeeded);
        // The temporary file beside the output must be gone too, so a failed write leaves no
        // debris.
        Assert.False(File.Exists(output + Wildgrove.Engine.Storage.AtomicFile.TempSuffix));
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(output, line);
        Assert.Contains("No space left on device", line);
    }
}
