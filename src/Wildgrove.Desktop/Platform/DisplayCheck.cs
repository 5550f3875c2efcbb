namespace Wildgrove.Desktop.Platform;

/// <summary>
/// Tells, before the window is opened, whether there is a display to open it on. The window library
/// crashes the process when it has none, so the check comes first and speaks in one plain line.
/// </summary>
public static class DisplayCheck
{
    public const string Advice = "Run it in a desktop session, or under xvfb-run.";

    /// <summary>Checks the real environment and X11 server.</summary>
    public static string? MissingDisplay()
    {
        var missing = MissingDisplay(out var held);
        held?.Dispose();
        return missing;
    }

    /// <summary>
    /// Checks the real environment and X11 server, and keeps the check's connection in <paramref name="held"/>
    /// (null when there is none): dispose it once the window is open. Until then it keeps a server without
    /// other clients from resetting under the window's own connection, which raylib does not survive.
    /// </summary>
    public static string? MissingDisplay(out IDisposable? held) => MissingDisplay(Environment.GetEnvironmentVariable, out held);

    /// <summary>As <see cref="MissingDisplay(out IDisposable?)"/>, with the variables read from <paramref name="environment"/>.</summary>
    public static string? MissingDisplay(Func<string, string?> environment, out IDisposable? held)
    {
        IDisposable? connection = null;
        var missing = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? MissingDisplay(environment, d => X11Probe.Probe(d, out connection))
            : null;
        held = connection;
        return missing;
    }

    /// <summary>
    /// Null when the window can be opened, else the line to print. The window library draws through X11
    /// only, so a Wayland session needs its X11 server (XWayland) too.
    /// </summary>
    public static string? MissingDisplay(Func<string, string?> environment, Func<string, DisplayProbe> probe)
    {
        var x11 = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrWhiteSpace(x11))
        {
            return string.IsNullOrWhiteSpace(wayland)
                ? $"Wildgrove needs a display: no X11 or Wayland display found (DISPLAY is not set). {Advice}"
                : $"Wildgrove needs a display: it draws through X11 and only a Wayland display was found (DISPLAY is not set; is XWayland running?). {Advice}";
        }

        return probe(x11) switch
        {
            DisplayProbe.Reachable => null,
            DisplayProbe.NoClientLibrary => $"Wildgrove needs a display: the X11 client library (libX11.so.6) is not installed. Install libx11-6, or run it under xvfb-run.",
            _ => $"Wildgrove needs a display: the X11 display {x11} could not be opened. {Advice}",
        };
    }

    /// <summary>The line for a window that would not open although the display answered.</summary>
    public static string WindowFailed() =>
        $"Wildgrove needs a display: the window could not be opened on {Environment.GetEnvironmentVariable("DISPLAY") ?? "this screen"}. {Advice}";
}
