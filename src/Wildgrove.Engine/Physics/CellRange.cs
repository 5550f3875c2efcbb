using System.Numerics;

namespace Wildgrove.Engine.Physics;

/// <summary>The columns of the physics grid over x and z that a box covers, both ends included.</summary>
internal readonly struct CellRange
{
    /// <summary>The side of a grid column in world units.</summary>
    public const float Size = 4f;

    public readonly int X0;
    public readonly int X1;
    public readonly int Z0;
    public readonly int Z1;

    public CellRange(Vector3 min, Vector3 max)
    {
        X0 = (int)MathF.Floor(min.X / Size);
        X1 = (int)MathF.Floor(max.X / Size);
        Z0 = (int)MathF.Floor(min.Z / Size);
        Z1 = (int)MathF.Floor(max.Z / Size);
    }

    /// <summary>How many columns the box covers, multiplied out in 64 bits.</summary>
    public long Count => (long)(X1 - X0 + 1) * (Z1 - Z0 + 1);
}
