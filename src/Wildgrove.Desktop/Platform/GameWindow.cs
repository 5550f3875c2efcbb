using Raylib_cs;

namespace Wildgrove.Desktop.Platform;

/// <summary>The raylib window: opening it safely, its size, full screen.</summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Wildgrove";

    /// <summary>Portrait like the phone screens the game's layout was made for.</summary>
    public const int DefaultWidth = 540;

    public const int DefaultHeight = 960;

    private bool _open;

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    /// <summary>
    /// Opens the window; false when it could not be opened (the caller reports it). A missing display
    /// must be ruled out before, as raylib may abort the process instead of failing.
    /// </summary>
    /// <param name="platformFailed">
    /// Called when raylib could not open the window after all; it must not return (raylib would crash on going
    /// on), so it ends the program.
    /// </param>
    public bool Open(bool fullScreen, bool fitToMonitor, Action? platformFailed = null)
    {
        RaylibLog.Route();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        RaylibLog.PlatformFailed = platformFailed;
        try
        {
            Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        }
        finally
        {
            RaylibLog.PlatformFailed = null;
        }

        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        _open = true;
        Raylib.SetWindowMinSize(270, 360);

        // Escape is the game's back key; only the close button (or the game) ends the program.
        Raylib.SetExitKey(KeyboardKey.Null);

        if (fitToMonitor)
        {
            FitToMonitor();
        }

        if (fullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        return true;
    }

    /// <summary>F11 switches between the window and the full screen.</summary>
    public void HandleShortcuts()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    public void Dispose()
    {
        if (_open)
        {
            _open = false;
            Raylib.CloseWindow();
        }
    }

    private static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var monitorWidth = Raylib.GetMonitorWidth(monitor);
        var monitorHeight = Raylib.GetMonitorHeight(monitor);
        if (monitorHeight <= 0 || monitorWidth <= 0 || DefaultHeight <= monitorHeight * 0.88f)
        {
            return;
        }

        // Keep the portrait shape, leaving room for the desktop's panels.
        var height = (int)(monitorHeight * 0.85f);
        var width = Math.Min(monitorWidth, height * DefaultWidth / DefaultHeight);
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition((monitorWidth - width) / 2, (monitorHeight - height) / 2);
    }
}
