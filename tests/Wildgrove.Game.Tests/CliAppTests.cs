/*
 * Runs the command-line program in process through `CliApp.Run` and checks that bad arguments,
 * damaged content and a bad configuration each end in the usage exit code and a single line of
 * error text. Cases that need broken content copy the content folder into the test's own temporary
 * folder, damage one file there, and point the program at the copy through the environment
 * variable that overrides the content folder. A separate test drives `CliLogging` directly and
 * compares what reaches the terminal with what reaches the log file.
 */
using Wildgrove.Cli;
using Wildgrove.Cli.Logging;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Storage;

namespace Wildgrove.Game.Tests;

/// <summary>
/// xUnit builds a new instance for each test case, so each `InlineData` row gets its own folder
/// from the constructor and loses it again in `Dispose`.
/// </summary>
public sealed class CliAppTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases and concurrent test runs apart, so none sees another's damaged files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wildgrove-cli-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder has to exist before a test body runs, because the `{folder}` rows rely on a real
    /// directory to be refused as "a folder, not a file".
    /// </summary>
    public CliAppTests()
    {
        Directory.CreateDirectory(_folder);
    }

    /// <summary>
    /// The recursive delete also takes the content copy and the logs. It throws if a file inside is
    /// still held open on Windows, so writers must be closed by the end of the test.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>
    /// Trimming strips the carriage return that Windows line ends leave after splitting on '\n',
    /// and blank lines are dropped, so a count of one means one line with text.
    /// </summary>
    private static string[] Lines(StringWriter writer) =>
        writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    // {missing} is a path that does not exist, {folder} a folder that does, "" an empty argument.
    [Theory]
    [InlineData("simulate --hours -5 --spawn 0:1", "simulate: --hours must be from 1 to")]
    [InlineData("simulate --hours 0 --spawn 0:1", "--hours must be from 1 to")]
    [InlineData("simulate --hours many --spawn 0:1", "Cannot parse argument 'many'")]
    [InlineData("simulate --spawn \"\"", "--spawn names no animals")]
    [InlineData("simulate --spawn", "Required argument missing for option: '--spawn'")]
    [InlineData("simulate --spawn ,", "--spawn names no animals")]
    [InlineData("simulate --spawn 0:-3", "'0:-3' is not KIND:COUNT")]
    [InlineData("simulate --spawn :4", "':4' is not KIND:COUNT")]
    [InlineData("simulate --spawn 0:100000", "--spawn places 100000 animals; a run takes at most 10000")]
    [InlineData("simulate --spawn 0:6000,wolf:6000", "--spawn places 12000 animals")]
    [InlineData("simulate --hours 2", "Option '--spawn' is required")]
    [InlineData("simulate --level -1 --bot", "--level must be from 0 to 18, not -1")]
    [InlineData("simulate --level 19 --bot", "--level must be from 0 to 18, not 19")]
    [InlineData("simulate --level 2 --bot --idle", "--bot and --idle exclude each other")]
    [InlineData("simulate --bot --spawn 0:1", "--bot needs --level")]
    [InlineData("simulate --idle", "--idle needs --level")]
    [InlineData("simulate --level 2 --idle --spawn 0:1", "--idle places nothing")]
    [InlineData("simulate --level 2 --idle --hold-egg 3", "--hold-egg needs --bot")]
    [InlineData("simulate --level 2 --bot --hold-egg -1", "--hold-egg must be from 0 to")]
    [InlineData("simulate --spawn 0:1 --save-history h.json", "--save-history needs --level")]
    [InlineData("bench sim --animals -5", "bench sim: --animals must be from 1 to 10000, not -5")]
    [InlineData("bench sim --animals 0", "--animals must be from 1 to 10000, not 0")]
    [InlineData("bench sim --animals 10001", "--animals must be from 1 to 10000")]
    [InlineData("bench sim --seconds 0", "--game-seconds must be from 1 to")]
    [InlineData("bench sim --prime -1", "--prime must be from 0 to 3600, not -1")]
    [InlineData("bench sim --mix war", "--mix must be one of peace, collectors, fights, night, play, not 'war'")]
    [InlineData("fuzz-content --iterations 0", "--iterations must be at least 1, not 0")]
    [InlineData("fuzz-config --iterations -1", "fuzz-config: --iterations must be at least 1, not -1")]
    [InlineData("fuzz-archive --iterations 0", "--iterations must be at least 1")]
    [InlineData("fuzz-config --file {missing}", "no such file")]
    [InlineData("fuzz-config --file {folder}", "is a folder, not a file")]
    [InlineData("export-config --out {missing}/config.bytes", "does not exist")]
    [InlineData("export-config --out {folder}", "is a folder, not a file")]
    [InlineData("export-config --tables {missing}", "no such folder")]
    [InlineData("simulate --spawn 0:1 --log {folder}", "--log")]
    [InlineData("no-such-tool", "wildgrove-cli:")]
    public void A_bad_command_line_is_refused_in_one_line_with_exit_2(string commandLine, string expected)
    {
        // Splitting on spaces knows no quoting, so the token `""` is turned into a truly empty
        // argument afterwards: `simulate --spawn ""` becomes three arguments, the last of length
        // zero.
        var args = commandLine.Replace("{missing}", Path.Combine(_folder, "missing"), StringComparison.Ordinal)
            .Replace("{folder}", _folder, StringComparison.Ordinal)
            .Split(' ')
            .Select(a => a == "\"\"" ? string.Empty : a)
            .ToArray();
        var error = new StringWriter();

        var code = CliApp.Run(args, error);

        Assert.Equal(CliApp.ExitUsage, code);
        // `Assert.Single` fails on no line as well as on two, and hands back the one it found, so
        // a usage text or stack trace printed beside the message breaks the test.
        var line = Assert.Single(Lines(error));
        Assert.Contains(expected, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The expected line numbers are those of the content files themselves, so adding or removing
    /// lines above a damaged spot means updating the row here.
    /// </summary>
    [Theory]
    [InlineData("animals/models.txt", "collider 0.55 1.15 0.7", "collider 0.55 tall 0.7", "models.txt:13: not a number: tall")]
    [InlineData("world/ground.txt", "~~~11~~~~", "~~~1Q~~~~", "ground.txt:8: column 18: 'Q' is neither a height nor in [ground_legend]")]
    [InlineData("world/world.txt", "amount_limit = 500", "amount_limit 500", "world.txt:124: expected '[section]' or 'key = value'")]
    public void Damaged_content_named_by_the_variable_is_one_line_with_file_and_line(string file, string from, string to, string expected)
    {
        var content = CopyContent();
        var path = Path.Combine(content, file);
        var text = File.ReadAllText(path);
        // Without this check, text that has since changed would give an index of -1 and a
        // confusing range error in the slice below.
        Assert.Contains(from, text, StringComparison.Ordinal);
        var at = text.IndexOf(from, StringComparison.Ordinal);
        // Only the first occurrence is replaced: for the 22 characters of `collider 0.55 1.15
        // 0.7`, the tail resumes at `at + 22`. The replacements hold no line break, so later lines
        // keep their numbers.
        File.WriteAllText(path, text[..at] + to + text[(at + from.Length)..]);

        var (code, lines) = RunWithContent(content, "simulate", "--hours", "1", "--spawn", "0:1");

        // The loaders name the file with or without its folder.
        Assert.Equal(CliApp.ExitUsage, code);
        Assert.EndsWith(expected, Assert.Single(lines), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("truncated", "config.bytes: damaged")]
    [InlineData("missing", "config.bytes: cannot be read")]
    public void A_damaged_or_missing_configuration_is_one_line_naming_it(string damage, string expected)
    {
        var content = CopyContent();
        var path = Path.Combine(content, "config.bytes");
        if (damage == "missing")
        {
            File.Delete(path);
        }
        else
        {
            // Keeping the first 100 bytes leaves a file that opens but ends early, which must be
            // reported differently from one that is absent.
            File.WriteAllBytes(path, File.ReadAllBytes(path)[..100]);
        }

        // Both commands read the same damaged copy, so the message has to be alike whichever tool
        // loads the configuration.
        foreach (var args in new[] { new[] { "simulate", "--hours", "1", "--spawn", "0:1" }, new[] { "bench", "sim", "--animals", "1", "--seconds", "1" } })
        {
            var (code, lines) = RunWithContent(content, args);

            Assert.Equal(CliApp.ExitUsage, code);
            Assert.StartsWith(path + ": ", Assert.Single(lines), StringComparison.Ordinal);
            Assert.Contains(expected, lines[0], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_content_variable_naming_no_folder_is_one_line()
    {
        var (code, lines) = RunWithContent(Path.Combine(_folder, "nowhere"), "simulate", "--hours", "1", "--spawn", "0:1");

        Assert.Equal(CliApp.ExitUsage, code);
        Assert.Contains("WILDGROVE_CONTENT_DIR=", Assert.Single(lines), StringComparison.Ordinal);
    }

    [Fact]
    public void The_terminal_gets_the_warnings_and_the_log_file_every_line()
    {
        // The `logs` folder is not created here, so the logger has to make it for the file to be
        // readable below.
        var file = Path.Combine(_folder, "logs", "tool.log");
        var terminal = new StringWriter();
        using (new CliLogging(terminal, file))
        {
            Log.Debug("a plant grew");
            Log.Info("run started");
            Log.Warning("no clip named Jump");
            Log.Error("a recipe is damaged");
        }

        // Logged once the logger is disposed, this must reach neither output; the two terminal
        // lines and the count of four below prove it.
        Log.Warning("after the run");

        Assert.Equal(new[] { "[Warning] no clip named Jump", "[Error] a recipe is damaged" }, Lines(terminal));
        var logged = File.ReadAllLines(file);
        Assert.Equal(4, logged.Length);
        Assert.Contains("[Debug] a plant grew", logged[0], StringComparison.Ordinal);
        Assert.Contains("[Info] run started", logged[1], StringComparison.Ordinal);
    }

    private static (int Code, string[] Lines) RunWithContent(string content, params string[] args)
    {
        // The variable belongs to the whole process, so its old value is put back even when the
        // run throws. A null old value removes the variable again.
        var before = Environment.GetEnvironmentVariable(ContentFolder.OverrideVariable);
        Environment.SetEnvironmentVariable(ContentFolder.OverrideVariable, content);
        try
        {
            var error = new StringWriter();
            var code = CliApp.Run(args, error);
            return (code, Lines(error));
        }
        finally
        {
            Environment.SetEnvironmentVariable(ContentFolder.OverrideVariable, before);
        }
    }

    /// <summary>
    /// Tests damage this copy, never the shared content. `File.Copy` refuses to overwrite, so call
    /// it at most once per test.
    /// </summary>
    private string CopyContent()
    {
        var copy = Path.Combine(_folder, "content");
        foreach (var file in Directory.GetFiles(TestContent.Folder, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps subfolders, so `world/ground.txt` lands at
            // `content/world/ground.txt`, whose folder must exist before the copy.
            var target = Path.Combine(copy, Path.GetRelativePath(TestContent.Folder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return copy;
    }
}
