using System.Globalization;
using Wildgrove.Engine.Diagnostics;

namespace Wildgrove.Cli.Logging;

/// <summary>The tools' log sinks for one run: warnings on the terminal, and every line in the file of <c>--log</c>.</summary>
public sealed class CliLogging : IDisposable
{
    private readonly TerminalLogSink _terminal;
    private readonly FileLogSink? _file;

    /// <exception cref="CliFailure">The log file cannot be opened.</exception>
    public CliLogging(TextWriter terminal, string? logFile)
    {
        if (logFile != null)
        {
            try
            {
                _file = new FileLogSink(logFile, Stamp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new CliFailure($"--log {logFile}: the log file cannot be written ({e.Message})", e);
            }

            Log.AddSink(_file);
        }

        _terminal = new TerminalLogSink(terminal);
        Log.AddSink(_terminal);
    }

    public string? LogPath => _file?.Path;

    public void Dispose()
    {
        Log.RemoveSink(_terminal);
        if (_file != null)
        {
            Log.RemoveSink(_file);
            _file.Dispose();
        }
    }

    private static string Stamp() => DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
}
