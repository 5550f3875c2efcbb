namespace Wildgrove.Engine.Diagnostics;

/// <summary>Keeps log lines in memory so tests can assert that a line was written; registers itself until disposed.</summary>
public sealed class CaptureLogSink : ILogSink, IDisposable
{
    private readonly List<LogEntry> _entries = new();

    public CaptureLogSink()
    {
        Log.AddSink(this);
    }

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Write(LogLevel level, string message) => _entries.Add(new LogEntry(level, message));

    public bool Contains(LogLevel level, string text) =>
        _entries.Exists(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));

    public int Count(LogLevel level) => _entries.Count(e => e.Level == level);

    public void Clear() => _entries.Clear();

    public void Dispose() => Log.RemoveSink(this);
}
