using System.Globalization;
using Wildgrove.Engine.Diagnostics;

namespace Wildgrove.Desktop.Logging;

/// <summary>
/// Log lines on the terminal: information on standard output, warnings and errors on standard error; the
/// detail lines (one per plant that grows, say) only go to the log file.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Debug)
        {
            return;
        }

        var line = $"{DateTime.Now.ToString("HH:mm:ss", CultureInfo.InvariantCulture)} [{level}] {message}";
        if (level == LogLevel.Info)
        {
            Console.Out.WriteLine(line);
        }
        else
        {
            Console.Error.WriteLine(line);
        }
    }
}
