using System.Globalization;
using System.Text;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Analytics;

/// <summary>
/// An analytics client that keeps events on this computer: each event while collection is on becomes one line,
/// its time and its name, appended to a file. Nothing is sent anywhere. The file is opened on the first event, so
/// with collection off it is never made. A file that cannot be written (a full disk) never reaches the game: the
/// client stops, says so once in the log, and drops later events.
/// </summary>
[CopyAs(CopyMode.Share)]
public sealed class AnalyticsClient : IDisposable
{
    public const string FileName = "analytics.log";

    /// <summary>The name the standard login event is kept under.</summary>
    public const string LoginEventName = "login";

    private readonly Func<DateTimeOffset?> _wallClock;
    private readonly Func<string, Stream> _open;
    private StreamWriter? _writer;

    /// <param name="path">The event file.</param>
    /// <param name="wallClock">The time of day; by default the host's (see <see cref="HostOptions.WallClock"/>). Without one a line carries the run's real seconds.</param>
    /// <param name="open">Opens the file for appending; tests pass one that fails as a full disk does.</param>
    public AnalyticsClient(string path, Func<DateTimeOffset?>? wallClock = null, Func<string, Stream>? open = null)
    {
        FilePath = path;
        _wallClock = wallClock ?? (() => GameHost.Current.Options.WallClock?.Invoke());
        _open = open ?? (p => new FileStream(p, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0));
    }

    public string FilePath { get; }

    public bool CollectionEnabled { get; private set; }

    /// <summary>The file could not be written: events are no longer kept.</summary>
    public bool Stopped { get; private set; }

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    /// <summary>Checks that the event file's folder can be made; the result is ready at once but read as a task, as a service's would be.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            return Task.FromResult(DependencyStatus.Available);
        }
        catch (Exception e) when (IsWriteFault(e))
        {
            return Task.FromResult(DependencyStatus.UnavailableStorage);
        }
    }

    /// <summary>Keeps the event when collection is on; line breaks and tabs in a name become spaces, so one event stays one line.</summary>
    public void LogEvent(string name)
    {
        if (!CollectionEnabled || Stopped)
        {
            return;
        }

        try
        {
            _writer ??= Open();
            _writer.WriteLine(Stamp() + "\t" + OneLine(name));
        }
        catch (Exception e) when (IsWriteFault(e))
        {
            Stop(e);
        }
    }

    public void Dispose() => Close();

    private StreamWriter Open()
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        return new StreamWriter(_open(FilePath), new UTF8Encoding(false)) { AutoFlush = true };
    }

    private string Stamp()
    {
        var now = _wallClock();
        return now.HasValue
            ? now.Value.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture)
            : "+" + GameHost.Current.Clock.UnscaledTime.ToString("0.000", CultureInfo.InvariantCulture) + "s";
    }

    private static string OneLine(string name)
    {
        if (!name.Any(char.IsControl))
        {
            return name;
        }

        return new string(name.Select(c => char.IsControl(c) ? ' ' : c).ToArray());
    }

    private static bool IsWriteFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or ObjectDisposedException;

    private void Stop(Exception e)
    {
        Stopped = true;
        Close();
        Log.Error($"The analytics file {FilePath} cannot be written ({e.Message}): events are no longer kept, the game goes on.");
    }

    private void Close()
    {
        var writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (IsWriteFault(e))
        {
            // The file is closed even when its last flush fails; that failure was reported already.
        }
    }
}
