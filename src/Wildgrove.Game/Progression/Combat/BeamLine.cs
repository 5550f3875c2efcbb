using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.Progression.Combat;

/// <summary>A line through a few points in the world, drawn by the desktop renderer (the beam).</summary>
public sealed class BeamLine : Component
{
    private Vector3[] _points = Array.Empty<Vector3>();

    public int PositionCount
    {
        get => _points.Length;
        set => Array.Resize(ref _points, Math.Max(0, value));
    }

    public Color Color { get; set; } = new(1f, .3f, .9f, 1f);

    public float Width { get; set; } = .4f;

    public void SetPosition(int index, Vector3 position)
    {
        if (index >= 0 && index < _points.Length)
        {
            _points[index] = position;
        }
    }

    public Vector3 GetPosition(int index) => index >= 0 && index < _points.Length ? _points[index] : Vector3.Zero;
}
