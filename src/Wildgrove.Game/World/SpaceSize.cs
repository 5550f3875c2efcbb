namespace Wildgrove.Game.World;

/// <summary>The ground's bounding box in cells and the offsets that turn world coordinates into cell indices.</summary>
public struct SpaceSize
{
    /// <summary>Cells along world z.</summary>
    public int length;

    /// <summary>Cells along world x.</summary>
    public int width;

    /// <summary>Cells along world y.</summary>
    public int height;

    public float offsetX;
    public float offsetY;
    public float offsetZ;
}
