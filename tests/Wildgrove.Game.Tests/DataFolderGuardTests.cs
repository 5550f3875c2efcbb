/*
 * Starts the built command-line tool as a child process with a data folder that cannot be created,
 * and checks that it gives up with exit code 2 and one readable line on stderr. The test puts an
 * ordinary file where the folder, or its parent, should be, then hands that path to RunTool
 * through WILDGROVE_DATA_DIR. RunTool collects the exit code and both output streams, and the
 * temporary root is deleted whatever the outcome.
 */
using System.Diagnostics;
namespace Wildgrove.Game.Tests;

public class DataFolderGuardTests
{
    [Theory]
    [InlineData("")]
    [InlineData("data")]
    public void A_tool_on_a_data_folder_it_cannot_make_prints_one_line_and_exits_with_2(string below)
    {
        var root = Directory.CreateTempSubdirectory("wildgrove-guard-").FullName;
        var blocker = Path.Combine(root, "blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        // With "" the data folder path is the file itself; with "data" it lies below the file, so
        // its parent is not a folder.
        var folder = below.Length == 0 ? blocker : Path.Combine(blocker, below);
        try
        {
            var (code, output, errors) = RunTool(folder, "crash-save-child", "--start", "1");

            var story = $"exit code {code}\nstdout:\n{output}\nstderr:\n{errors}";
            Assert.True(code == 2, story);
            var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            Assert.StartsWith($"Wildgrove cannot use its data folder {folder}: ", line);
            Assert.EndsWith("Set WILDGROVE_DATA_DIR to use another folder.", line);
            Assert.DoesNotContain("Exception", errors + output);
            Assert.Empty(output);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>The built tool as its own process, so that class set-up runs with the given data folder.</summary>
    private static (int Code, string Output, string Errors) RunTool(string dataFolder, params string[] args)
    {
        var info = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };

        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Wildgrove.Cli.dll"));
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["WILDGROVE_DATA_DIR"] = dataFolder;
        using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
        // Both pipes are drained while the child runs; a child that filled an unread pipe would
        // block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            // A tool that went on saving would run until killed.
            process.Kill(entireProcessTree: true);
            // Kill does not wait, and ExitCode can be read only once the process has ended.
            process.WaitForExit();
        }

        return (process.ExitCode, output.Result, errors.Result);
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }
}
