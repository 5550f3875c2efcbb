namespace Wildgrove.Desktop.Rendering.World;

/// <summary>What the world renderer drew in a frame.</summary>
public readonly record struct FrameStats(int DrawCalls, int Triangles, int Animals, int Plants, int Bullets = 0, int Beams = 0, int Balls = 0);
