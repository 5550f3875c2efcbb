/*
 * Checks that analytics events are written to a local file only while the setting allows it, and
 * that Init stores the client only when its storage can be used. The reporter gets the fixture's
 * settings and a client with a fixed clock, so whole lines can be compared. Each reporting call
 * looks at the setting anew, and Init is not needed before events are kept.
 */
using Wildgrove.Engine.Analytics;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Services;

namespace Wildgrove.Game.Tests.Services;

public sealed class AnalyticsReporterTests : IDisposable
{
    private static readonly DateTimeOffset _time = new(2024, 1, 2, 3, 4, 5, TimeSpan.Zero);
    /// <summary>
    /// The fixed clock's time as the client writes it, with milliseconds, offset and the tab that
    /// separates it from the event name.
    /// </summary>
    private const string Stamp = "2024-01-02T03:04:05.000+00:00\t";
    private readonly ServicesFixture _fx = new();
    private readonly AnalyticsReporter _reporter;

    public AnalyticsReporterTests()
    {
        _reporter = new SceneObject("AnalyticsReporter", _fx.Host.Scene).AddComponent<AnalyticsReporter>();
        _reporter.Settings = _fx.Settings;
        _reporter.Client = new AnalyticsClient(EventFile, () => _time);
    }

    public void Dispose()
    {
        // The reporter lives in the fixture's scene, so it is destroyed while the fixture still
        // exists.
        SceneObject.DestroyImmediate(_reporter.SceneObject);
        _fx.Dispose();
    }

    private string EventFile => Path.Combine(_fx.Folder, AnalyticsClient.FileName);

    /// <summary>
    /// A file that was never made reads as no lines.
    /// </summary>
    private string[] Lines() => File.Exists(EventFile) ? File.ReadAllLines(EventFile) : Array.Empty<string>();

    /// <summary>
    /// The order and arguments here must match the expected list in the test that turns analytics
    /// on.
    /// </summary>
    private void SendAll()
    {
        _reporter.LogIn();
        _reporter.LevelPlayCount(0);
        _reporter.LevelPlayPass(12);
        _reporter.LevelPlayFirstPassAllStar(3);
        _reporter.LevelPlayFail(-3);
        _reporter.LevelPlayReset(7);
        _reporter.LevelPlayCancel(7);
        _reporter.UseAnimalCount("Toggle_wolf 2");
        _reporter.InfinityDay(16);
    }

    [Fact]
    public void Off_by_default_every_event_is_dropped_and_no_file_is_made()
    {
        _reporter.Init();
        SendAll();
        Assert.Same(_reporter, AnalyticsReporter.Instance);
        Assert.False(File.Exists(EventFile));
    }

    [Fact]
    public void Turned_on_each_named_event_is_kept_with_its_time_even_before_the_check_completes()
    {
        _fx.Settings.Analytics = true;
        SendAll();

        var expected = new[]
        {
            "login", "LevelPlayCount_0", "LevelPlayPass_12", "LevelPlayFirstPassAllStar_3", "LevelPlayFail_-3",
            "LevelPlayReset_7", "LevelPlayCancel_7", "UseAnimalCount_Toggle_wolf 2", "InfinityDay_16",
        };
        Assert.Equal(expected.Select(e => Stamp + e), Lines());
        Assert.Null(_reporter.APP);
    }

    [Fact]
    public void Turning_analytics_off_in_the_settings_stops_keeping_events_at_once()
    {
        _fx.Settings.Analytics = true;
        _reporter.LevelPlayCount(1);
        _fx.Settings.Analytics = false;
        _reporter.LevelPlayCount(2);
        // Running the check while the setting is off must not bring reporting back, so event 3 is
        // dropped like event 2.
        _reporter.Init();
        _reporter.LevelPlayCount(3);
        Assert.Equal(new[] { Stamp + "LevelPlayCount_1" }, Lines());
    }

    [Fact]
    public void The_check_stores_the_handle_when_available_and_names_the_status_otherwise()
    {
        _reporter.Init();
        Assert.Same(_reporter.Client, _reporter.APP);

        using var log = new CaptureLogSink();
        // An ordinary file stands where the client needs a folder, so its storage cannot be made
        // and the check reports UnavailableStorage.
        var blocker = Path.Combine(_fx.Folder, "blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        var other = new SceneObject("Other", _fx.Host.Scene).AddComponent<AnalyticsReporter>();
        other.Settings = _fx.Settings;
        other.Client = new AnalyticsClient(Path.Combine(blocker, AnalyticsClient.FileName));
        other.Init();

        Assert.Null(other.APP);
        Assert.True(log.Contains(LogLevel.Error, nameof(DependencyStatus.UnavailableStorage)));
        // The reporter whose Init ran last becomes the shared instance, even though its check
        // failed. Dispose knows only the first reporter, so this one is destroyed here.
        Assert.Same(other, AnalyticsReporter.Instance);
        SceneObject.DestroyImmediate(other.SceneObject);
    }
}
