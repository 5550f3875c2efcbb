using System.Numerics;

namespace Wildgrove.Engine.Hosting;

/// <summary>
/// The one seedable generator behind every random draw (PCG32). Integer draws exclude the upper bound,
/// float draws include both ends, as the game's rules expect.
/// </summary>
public sealed class RandomSource
{
    private const ulong Multiplier = 6364136223846793005UL;
    private ulong _state;
    private ulong _increment;

    public RandomSource(ulong seed = 1)
    {
        Reseed(seed);
    }

    public ulong Seed { get; private set; }

    public void Reseed(ulong seed)
    {
        Seed = seed;
        _state = 0;
        _increment = (seed << 1) | 1UL;
        NextUInt();
        _state += 0x853c49e6748fea9bUL ^ seed;
        NextUInt();
    }

    public uint NextUInt()
    {
        var old = _state;
        _state = unchecked(old * Multiplier + _increment);
        var xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        var rot = (int)(old >> 59);
        return BitOperations.RotateRight(xorShifted, rot);
    }

    /// <summary>A uniform integer in [min, max); min itself when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        var span = (ulong)((long)max - min);
        return (int)(min + (long)Below(span));
    }

    /// <summary>A uniform float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) / 16777215f;

    /// <summary>A uniform double in [0, 1).</summary>
    public double NextDouble() => (((ulong)NextUInt() << 21) ^ NextUInt()) / (double)(1UL << 53);

    /// <summary>A uniform point inside the sphere of radius 1, found by rejection.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    /// <summary>A uniform point inside the circle of radius 1.</summary>
    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    private ulong Below(ulong bound)
    {
        if (bound <= uint.MaxValue + 1UL)
        {
            // Lemire's multiply-shift with rejection keeps the draw unbiased.
            var b = (uint)(bound == uint.MaxValue + 1UL ? 0 : bound);
            if (b == 0)
            {
                return NextUInt();
            }

            var threshold = unchecked(0u - b) % b;
            while (true)
            {
                var m = (ulong)NextUInt() * b;
                if ((uint)m >= threshold)
                {
                    return m >> 32;
                }
            }
        }

        while (true)
        {
            var r = ((ulong)NextUInt() << 32) | NextUInt();
            if (r < bound * (ulong.MaxValue / bound))
            {
                return r % bound;
            }
        }
    }
}
