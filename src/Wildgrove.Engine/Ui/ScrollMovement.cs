namespace Wildgrove.Engine.Ui;

public enum ScrollMovement
{
    /// <summary>The content never leaves a gap in the viewport; it is held inside every frame.</summary>
    Clamped,

    /// <summary>The content goes wherever it is dragged or moved.</summary>
    Unrestricted,
}
