namespace Wildgrove.Game.World;

/// <summary>A signed change to a cell's nourishment count for one matter kind.</summary>
public struct Nourish
{
    public MatterEnum matterEnum;
    public int times;

    public Nourish(MatterEnum matterEnum, int times)
    {
        this.matterEnum = matterEnum;
        this.times = times;
    }
}
