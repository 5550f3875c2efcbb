using Wildgrove.Engine.Diagnostics;

namespace Wildgrove.Cli.Logging;

/// <summary>Warnings and errors of the log on standard error; the tools' own output stays on standard output.</summary>
public sealed class TerminalLogSink : ILogSink
{
    private readonly TextWriter _writer;

    public TerminalLogSink(TextWriter writer)
    {
        _writer = writer;
    }

    public void Write(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning)
        {
            _writer.WriteLine($"[{level}] {message}");
        }
    }
}
