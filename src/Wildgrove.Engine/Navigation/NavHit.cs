using System.Numerics;

namespace Wildgrove.Engine.Navigation;

/// <summary>The result of a nearest-point query: the point on the surface, its distance and its area.</summary>
public struct NavHit
{
    public Vector3 Position;

    public float Distance;

    /// <summary>The area bit of the cell found (1 &lt;&lt; area).</summary>
    public int Mask;

    public bool Hit;
}
