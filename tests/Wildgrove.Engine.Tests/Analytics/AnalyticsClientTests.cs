/*
 * Checks AnalyticsClient against a file in a temporary folder: nothing is written while collection
 * is off, and afterwards each event becomes a line of time, tab and name. Tests pass in a fixed
 * clock to get exact text, or none to get the run's seconds. Storage failures must end in a status
 * or a log line, not in an exception.
 */
using Wildgrove.Engine.Analytics;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Tests.Storage;

namespace Wildgrove.Engine.Tests.Analytics;

public sealed class AnalyticsClientTests : IDisposable
{
    /// <summary>
    /// The odd offset and the 250 ms reappear in the expected lines, so both are checked as part of
    /// the format.
    /// </summary>
    private static readonly DateTimeOffset _noon = new(2024, 5, 6, 12, 30, 15, 250, TimeSpan.FromHours(2));
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string EventFile => _folder.File("logs/" + AnalyticsClient.FileName);

    [Fact]
    public void With_collection_off_nothing_is_written_not_even_the_file()
    {
        using var client = new AnalyticsClient(EventFile, () => _noon);
        client.LogEvent("LevelPlayCount_1");
        Assert.False(File.Exists(EventFile));
    }

    [Fact]
    public void Each_event_is_one_line_with_its_time_and_name_appended_to_what_was_there()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(EventFile)!);
        File.WriteAllText(EventFile, "earlier\n");
        // The block disposes the client before the file is read back.
        using (var client = new AnalyticsClient(EventFile, () => _noon))
        {
            client.SetAnalyticsCollectionEnabled(true);
            client.LogEvent("LevelPlayCount_1");
            // The line break in the name must come out as a space, or one event would pass for two
            // lines.
            client.LogEvent("UseAnimalCount_wolf\nfake line");
        }

        Assert.Equal(
            new[] { "earlier", "2024-05-06T12:30:15.250+02:00\tLevelPlayCount_1", "2024-05-06T12:30:15.250+02:00\tUseAnimalCount_wolf fake line" },
            File.ReadAllLines(EventFile));
    }

    [Fact]
    public void Without_a_wall_clock_a_line_carries_the_run_s_real_seconds()
    {
        var host = new HeadlessHost();
        // 50 frames of 0.05 s make the 2.5 s expected in the line.
        host.Advance(50, 0.05f);
        using (var client = new AnalyticsClient(EventFile))
        {
            client.SetAnalyticsCollectionEnabled(true);
            client.LogEvent("x");
        }

        Assert.Equal("+2.500s\tx", File.ReadAllText(EventFile).TrimEnd());
    }

    [Fact]
    public void A_full_disk_stops_the_client_with_one_error_line_and_never_throws()
    {
        using var log = new CaptureLogSink();
        // The stream takes 40 bytes: 29 for the time, 1 for the tab and 10 for "LevelPlayC", where
        // the file ends. The two later events must not log a second error.
        using var client = new AnalyticsClient(EventFile, () => _noon, FullDiskStream.Opener(40, FileMode.Append));
        client.SetAnalyticsCollectionEnabled(true);

        client.LogEvent("LevelPlayCount_1");
        client.LogEvent("LevelPlayPass_1");
        client.LogEvent("LevelPlayPass_2");

        Assert.True(client.Stopped);
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Contains(LogLevel.Error, EventFile));
        Assert.Equal("2024-05-06T12:30:15.250+02:00\tLevelPlayC", File.ReadAllText(EventFile));
    }

    [Fact]
    public async Task A_folder_that_cannot_be_made_is_reported_by_the_dependency_check()
    {
        // A plain file holds the name the folder needs, so the folder cannot be created.
        File.WriteAllText(_folder.File("blocker"), "a file where the folder should be");
        using var client = new AnalyticsClient(_folder.File("blocker/analytics.log"));
        Assert.Equal(DependencyStatus.UnavailableStorage, await client.CheckAndFixDependenciesAsync());
        using var good = new AnalyticsClient(EventFile);
        Assert.Equal(DependencyStatus.Available, await good.CheckAndFixDependenciesAsync());
    }
}
