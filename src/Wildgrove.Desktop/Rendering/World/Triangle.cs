using System.Numerics;

namespace Wildgrove.Desktop.Rendering.World;

/// <summary>A flat-shaded triangle: three corners and the face's normal.</summary>
public readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C, Vector3 Normal);
