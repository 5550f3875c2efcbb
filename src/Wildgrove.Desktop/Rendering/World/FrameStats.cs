namespace Wildgrove.Desktop.Rendering.World;

/// <summary>What the world renderer drew in a frame: the animals and plants counted whether in view or not, and those in view.</summary>
public readonly record struct FrameStats(int DrawCalls, int Triangles, int Animals, int Plants, int Bullets = 0, int Beams = 0, int Balls = 0, int AnimalsInView = 0, int PlantsInView = 0);
