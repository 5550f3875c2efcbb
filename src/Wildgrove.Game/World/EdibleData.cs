namespace Wildgrove.Game.World;

/// <summary>The entity-side record of one plant: its kind, the cell it stands on and its registry id.</summary>
public struct EdibleData
{
    public MatterEnum matterEnum;
    public Grid grid;
    public int id;

    public EdibleData(MatterEnum matterEnum, Grid grid, int id)
    {
        this.matterEnum = matterEnum;
        this.grid = grid;
        this.id = id;
    }
}
