namespace Wildgrove.Engine.Diagnostics;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    /// <summary>Detail for whoever reads the log file; terminals leave it out.</summary>
    Debug,
    Info,
    Warning,
    Error,
}
