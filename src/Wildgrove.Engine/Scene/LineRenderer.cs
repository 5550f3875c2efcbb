using System.Numerics;

namespace Wildgrove.Engine.Scene;

/// <summary>A polyline in world space drawn through its positions, in the material colour, tapering from start to end width.</summary>
public sealed class LineRenderer : Component
{
    private Vector3[] _positions = Array.Empty<Vector3>();

    /// <summary>How many positions the line has; growing keeps the old ones, new ones start at the origin.</summary>
    public int PositionCount
    {
        get => _positions.Length;
        set => Array.Resize(ref _positions, Math.Max(0, value));
    }

    public float StartWidth { get; set; } = 1f;

    public float EndWidth { get; set; } = 1f;

    /// <summary>The line's material colour.</summary>
    public Color Color { get; set; } = Color.White;

    public IReadOnlyList<Vector3> Positions => _positions;

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        var count = Math.Min(positions.Count, _positions.Length);
        for (var i = 0; i < count; i++)
        {
            _positions[i] = positions[i];
        }
    }
}
