using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.World;

/// <summary>Grid lookups for moving matter (fish): cell indices of a position, a random neighbouring cell, a point in a cell.</summary>
public sealed class MatterLocator : Component
{
    public const float POINTRANGE = .2f;

    public SpaceSize spaceSize;
    public Surface?[,,] abstractSpace = new Surface?[0, 0, 0];
    public Surface[] surfaces = Array.Empty<Surface>();

    public void Initialize(SpaceSize spaceSize, Surface?[,,] abstractSpace, Surface[] surfaces)
    {
        this.spaceSize = spaceSize;
        this.abstractSpace = abstractSpace;
        this.surfaces = surfaces;
    }

    public Surface? GetSurface(Grid grid) => abstractSpace[grid.row, grid.col, grid.lay];

    public Grid GetGridIndex(Vector3 position) => new(
        GridMath.Index(spaceSize.offsetX, position.X),
        GridMath.Index(spaceSize.offsetZ, position.Z),
        GridMath.Index(spaceSize.offsetY, position.Y));

    /// <summary>A uniformly random cell among the cell itself and its neighbours in the same layer.</summary>
    public Grid DecideToGrid(int row, int col, int lay)
    {
        var cell = abstractSpace[row, col, lay]!;
        var pick = cell.near9List[GameHost.Current.Random.Range(0, cell.near9List.Count)];
        return pick.grid;
    }

    public Vector3 GetTargetPosition(int row, int col, int lay)
    {
        var random = GameHost.Current.Random;
        var u = random.Range(-POINTRANGE, POINTRANGE);
        var v = random.Range(-POINTRANGE, POINTRANGE);
        return new Vector3(row - spaceSize.offsetX + u, 0f, col - spaceSize.offsetZ + v);
    }
}
