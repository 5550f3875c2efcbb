namespace Wildgrove.Game.World;

/// <summary>The one rounding the grid uses: a single-precision sum rounded in double precision, ties to even.</summary>
internal static class GridMath
{
    public static int Index(float offset, float coordinate)
    {
        var sum = offset + coordinate;
        return (int)Math.Round((double)sum, MidpointRounding.ToEven);
    }

    public static int Round(float value) => (int)Math.Round((double)value, MidpointRounding.ToEven);
}
