using System.Globalization;
using Wildgrove.Engine.Diagnostics;

namespace Wildgrove.Desktop.Logging;

/// <summary>The program's log sinks: the log file in the data folder from the start, the terminal once attached.</summary>
public sealed class DesktopLogging : IDisposable
{
    public const string LogFileName = "wildgrove.log";

    private readonly FileLogSink _file;
    private ConsoleLogSink? _console;

    public DesktopLogging(string dataFolder)
    {
        LogPath = Path.Combine(dataFolder, "logs", LogFileName);
        // The terminal is the one place left to say that the log file stopped.
        _file = new FileLogSink(LogPath, Stamp, message => Console.Error.WriteLine(message));
        Log.AddSink(_file);
    }

    public string LogPath { get; }

    /// <summary>Adds the terminal; kept apart so a start-up failure can print its own single line.</summary>
    public void AttachConsole()
    {
        if (_console != null)
        {
            return;
        }

        _console = new ConsoleLogSink();
        Log.AddSink(_console);
    }

    public void Dispose()
    {
        if (_console != null)
        {
            Log.RemoveSink(_console);
        }

        Log.RemoveSink(_file);
        _file.Dispose();
    }

    private static string Stamp() => DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
}
