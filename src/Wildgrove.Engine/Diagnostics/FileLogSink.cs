using System.Text;

namespace Wildgrove.Engine.Diagnostics;

/// <summary>Appends log lines to a file; each line is flushed so a crash loses nothing that was logged.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly Func<string> _stamp;

    /// <param name="path">The log file; its folder is created when missing.</param>
    /// <param name="stamp">Supplies the time text of each line; the core cannot read the wall clock itself.</param>
    public FileLogSink(string path, Func<string>? stamp = null)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        Path = path;
        _stamp = stamp ?? (() => string.Empty);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        var stamp = _stamp();
        _writer.WriteLine(stamp.Length == 0 ? $"[{level}] {message}" : $"{stamp} [{level}] {message}");
    }

    public void Dispose() => _writer.Dispose();
}
