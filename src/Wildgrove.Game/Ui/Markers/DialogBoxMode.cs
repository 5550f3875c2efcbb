namespace Wildgrove.Game.Ui.Markers;

/// <summary>The kinds of speech bubble.</summary>
public enum DialogBoxMode
{
    common = 0,
    multiple = 1,
    tremble = 2,
    roar = 3,
}
