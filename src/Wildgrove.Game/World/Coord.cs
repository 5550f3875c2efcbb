namespace Wildgrove.Game.World;

/// <summary>A position or offset of three floats.</summary>
public sealed class Coord
{
    public float x;
    public float y;
    public float z;

    public Coord()
    {
    }

    public Coord(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }
}
