using System.Text;

namespace Wildgrove.Engine.Diagnostics;

/// <summary>
/// Appends log lines to a file; each line is flushed so a crash loses nothing that was logged. A file that cannot
/// be opened or written (a full disk, a folder it cannot make) never ends the game: the sink stops, says so once
/// through <c>stopped</c>, and ignores later lines.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Func<string> _stamp;
    private readonly Action<string>? _stopped;
    private StreamWriter? _writer;

    /// <param name="path">The log file; its folder is created when missing.</param>
    /// <param name="stamp">Supplies the time text of each line; the core cannot read the wall clock itself.</param>
    /// <param name="stopped">Told once, in one line, when the file cannot be written any more; the program puts it on its terminal.</param>
    /// <param name="open">Opens the file for appending; tests pass one that fails as a full disk does.</param>
    public FileLogSink(string path, Func<string>? stamp = null, Action<string>? stopped = null, Func<string, Stream>? open = null)
    {
        Path = path;
        _stamp = stamp ?? (() => string.Empty);
        _stopped = stopped;
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // Unbuffered below the writer: a line the disk refused is dropped with the writer, not retried at close.
            var stream = open?.Invoke(path) ?? new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
            _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (IsWriteFault(e))
        {
            Stop(e);
        }
    }

    public string Path { get; }

    /// <summary>The file could not be written: lines are no longer kept in it.</summary>
    public bool Stopped => _writer == null;

    public void Write(LogLevel level, string message)
    {
        if (_writer == null)
        {
            return;
        }

        try
        {
            var stamp = _stamp();
            _writer.WriteLine(stamp.Length == 0 ? $"[{level}] {message}" : $"{stamp} [{level}] {message}");
        }
        catch (Exception e) when (IsWriteFault(e))
        {
            Stop(e);
        }
    }

    public void Dispose() => Close();

    private static bool IsWriteFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or ObjectDisposedException;

    private void Stop(Exception e)
    {
        Close();
        _stopped?.Invoke($"The log file {Path} cannot be written ({e.Message}): logging to it stops, the game goes on.");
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
            // The writer closes its file even when its last flush fails; that failure was reported already.
        }
    }
}
