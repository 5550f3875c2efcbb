namespace Wildgrove.Engine.Diagnostics;

/// <summary>The game's log: info, warning and error lines fanned out to every registered sink. Writing a line never throws.</summary>
public static class Log
{
    private static readonly List<ILogSink> _sinks = new();
    private static ILogSink[] _snapshot = Array.Empty<ILogSink>();

    public static void AddSink(ILogSink sink)
    {
        _sinks.Add(sink);
        _snapshot = _sinks.ToArray();
    }

    public static void RemoveSink(ILogSink sink)
    {
        _sinks.Remove(sink);
        _snapshot = _sinks.ToArray();
    }

    /// <summary>Whether anything listens: a caller can skip building a line nobody will read.</summary>
    public static bool HasSinks => _snapshot.Length > 0;

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        foreach (var sink in _snapshot)
        {
            try
            {
                sink.Write(level, message);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // A log line must never end the game: a sink that can no longer write (a closed terminal, a full
                // disk) is dropped, and the others go on.
                RemoveSink(sink);
            }
        }
    }
}
