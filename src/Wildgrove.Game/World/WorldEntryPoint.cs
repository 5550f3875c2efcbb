using System.Numerics;

namespace Wildgrove.Game.World;

/// <summary>A point where the night's enemies appear, with their turn about the vertical axis in degrees.</summary>
public sealed record WorldEntryPoint(string Name, Vector3 Position, float Rotation);
