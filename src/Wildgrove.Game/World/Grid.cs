namespace Wildgrove.Game.World;

/// <summary>A cell index of the ground grid: row along world x, column along world z, layer along world y.</summary>
public struct Grid
{
    public int row;
    public int col;
    public int lay;

    public Grid(int row, int col, int lay)
    {
        this.row = row;
        this.col = col;
        this.lay = lay;
    }

    public override readonly string ToString() => $"({row}, {col}, {lay})";
}
