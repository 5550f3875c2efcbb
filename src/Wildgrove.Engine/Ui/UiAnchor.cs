namespace Wildgrove.Engine.Ui;

/// <summary>Where content sits inside a rectangle: text alignment and the placement of laid-out children.</summary>
public enum UiAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
