namespace Wildgrove.Engine.Ui;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the world, filling the screen; canvas units map to pixels by one scale factor.</summary>
    ScreenSpace,

    /// <summary>A flat panel placed in the world by its transform and seen through a camera.</summary>
    WorldSpace,
}
