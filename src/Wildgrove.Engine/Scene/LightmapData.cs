using System.Numerics;

namespace Wildgrove.Engine.Scene;

/// <summary>One entry of the baked lighting: the light's colour on the ground and its dominant direction.</summary>
public sealed record LightmapData(Color LightmapColor, Vector3 LightmapDir);
