namespace Wildgrove.Game.World;

/// <summary>A rounded panel position, used while measuring the ground.</summary>
public struct Pos
{
    public int x;
    public int y;
    public int z;

    public Pos(int x, int y, int z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }
}
