using System.Numerics;

namespace Wildgrove.Engine.Navigation;

/// <summary>One walkable square of the navigation surface: its centre (x and z whole numbers) and its area index.</summary>
public readonly record struct NavCell(Vector3 Center, int Area);
