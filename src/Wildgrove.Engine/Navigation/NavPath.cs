/*
 * Keeps a path's corners in a reusable array, of which only the first CornerCount entries count. A
 * search clears the path, adds corners in order from the start, and sets the status last.
 */
using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Navigation;

/// <summary>A computed path: its corner points from start to end and its status. Reused between computations.</summary>
[CopyAs(CopyMode.Fresh)]
public sealed class NavPath
{
    private Vector3[] _corners = new Vector3[32];

    public NavPathStatus Status { get; internal set; } = NavPathStatus.PathInvalid;

    public int CornerCount { get; private set; }

    /// <summary>
    /// A view of the live array, not a copy: refilling the path overwrites what an earlier span
    /// shows, until growth moves the corners elsewhere.
    /// </summary>
    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, CornerCount);

    /// <summary>
    /// Checked against the count, since corners of a longer earlier path can remain beyond it.
    /// </summary>
    public Vector3 GetCorner(int index) =>
        index >= 0 && index < CornerCount ? _corners[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Sum of the straight legs between corners.</summary>
    public float Length
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < CornerCount; i++)
            {
                sum += Vector3.Distance(_corners[i - 1], _corners[i]);
            }

            return sum;
        }
    }

    public void ClearCorners()
    {
        CornerCount = 0;
        Status = NavPathStatus.PathInvalid;
    }

    internal void Add(Vector3 corner)
    {
        if (CornerCount == _corners.Length)
        {
            // Doubles when full: the 33rd corner grows 32 slots to 64.
            Array.Resize(ref _corners, CornerCount * 2);
        }

        _corners[CornerCount++] = corner;
    }

    /// <summary>
    /// Copies corner by corner, so the two paths share no array.
    /// </summary>
    internal void CopyFrom(NavPath other)
    {
        CornerCount = 0;
        for (var i = 0; i < other.CornerCount; i++)
        {
            Add(other._corners[i]);
        }

        Status = other.Status;
    }
}
