namespace Wildgrove.Desktop.Platform;

/// <summary>
/// Tells, before the window is opened, whether there is a display to open it on. Raylib may abort the
/// process when it has none, so the check comes first and speaks in one plain line.
/// </summary>
public static class DisplayCheck
{
    public const string Advice = "Run it in a desktop session, or under xvfb-run.";

    /// <summary>Null when a display is there (or the platform always has one), else the line to print.</summary>
    public static string? MissingDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var x11 = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrWhiteSpace(x11) && string.IsNullOrWhiteSpace(wayland))
        {
            return $"Wildgrove needs a display: no X11 or Wayland display found (DISPLAY is not set). {Advice}";
        }

        return null;
    }

    /// <summary>The line for a window that would not open although a display was named.</summary>
    public static string WindowFailed(Func<string, string?> environment)
    {
        var x11 = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        var named = !string.IsNullOrWhiteSpace(x11) ? $"DISPLAY={x11}" : $"WAYLAND_DISPLAY={wayland}";
        return $"Wildgrove needs a display: the window could not be opened ({named}). {Advice}";
    }
}
