namespace Wildgrove.Desktop.Rendering;

/// <summary>
/// Stable pseudo-random numbers for decoration. Drawing must never take draws from the game's generator,
/// or what is on screen would change the world's course.
/// </summary>
public static class Hash
{
    /// <summary>A value in [0, 1) from two integers.</summary>
    public static float Unit(int a, int b = 0)
    {
        unchecked
        {
            var h = (uint)a * 0x9E3779B1u ^ (uint)b * 0x85EBCA77u;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h >> 8) / 16777216f;
        }
    }
}
