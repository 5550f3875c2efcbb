using System.Diagnostics;
using System.Globalization;

namespace Wildgrove.Cli;

/// <summary>
/// A line on standard error every few seconds of a long run, so that a big run is seen working; runs shorter than
/// the interval print none. Check <see cref="Due"/> first, so that a quiet frame builds no text.
/// </summary>
public sealed class ProgressLine
{
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(5);

    private readonly string _tool;
    private readonly TextWriter _writer;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private TimeSpan _next = Interval;

    public ProgressLine(string tool, TextWriter? writer = null)
    {
        _tool = tool;
        _writer = writer ?? Console.Error;
    }

    public bool Due => _clock.Elapsed >= _next;

    public void Write(string text)
    {
        _next = _clock.Elapsed + Interval;
        _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{_tool}: {text} ({_clock.Elapsed.TotalSeconds:F0} s)"));
    }
}
