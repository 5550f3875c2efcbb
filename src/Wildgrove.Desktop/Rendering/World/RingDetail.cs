namespace Wildgrove.Desktop.Rendering.World;

/// <summary>
/// How many segments a ring on the ground needs: as few as keep its outline within half a pixel of the full ring's.
/// Both are polygons inside the same circle, so neither strays farther from the other than the coarser one's edge
/// middles lie inside the circle. A herd's rings are thin and many, and the full 32 segments cost a software
/// renderer far more than the few pixels they cover.
/// </summary>
public static class RingDetail
{
    /// <summary>The segments of a ring drawn in full.</summary>
    public const int FullSegments = 32;

    private static readonly int[] _steps = { 8, 12, 16, 24, FullSegments };

    /// <summary>The segments for a ring whose outer edge is <paramref name="radiusPixels"/> from its middle on the screen.</summary>
    public static int Segments(float radiusPixels, bool simplify = true)
    {
        if (!simplify)
        {
            return FullSegments;
        }

        foreach (var n in _steps)
        {
            if (Shift(radiusPixels, n) <= PartDetail.MaxShiftPixels)
            {
                return n;
            }
        }

        return FullSegments;
    }

    /// <summary>How far the outline of a ring of <paramref name="segments"/> can lie from the full one's, in pixels.</summary>
    public static float Shift(float radiusPixels, int segments) =>
        segments >= FullSegments ? 0f : radiusPixels * (1f - MathF.Cos(MathF.PI / segments));
}
