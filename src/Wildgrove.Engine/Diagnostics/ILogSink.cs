namespace Wildgrove.Engine.Diagnostics;

/// <summary>Receives every log line; the console sink lives in the programs, the core has no console.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
