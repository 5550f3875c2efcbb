namespace Wildgrove.Engine.Hosting;

/// <summary>The drawing surface as the game sees it, and the window settings the game asks for.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 720;

    public int Height { get; set; } = 1280;

    /// <summary>The resolution the game asked for; a desktop window keeps its own size and scales the canvas.</summary>
    public int RequestedWidth { get; set; }

    public int RequestedHeight { get; set; }

    public bool FullScreen { get; set; }

    public int TargetFrameRate { get; set; } = -1;

    public int VSyncCount { get; set; } = 1;

    /// <summary>Minutes before the screen dims; -1 is "never".</summary>
    public int SleepTimeout { get; set; } = -2;

    public void SetResolution(int width, int height, bool fullScreen)
    {
        RequestedWidth = width;
        RequestedHeight = height;
        FullScreen = fullScreen;
    }
}
