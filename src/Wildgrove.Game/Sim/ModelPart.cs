using System.Numerics;

namespace Wildgrove.Game.Sim;

/// <summary>One shape of a model: where it sits in the model, its size, and which palette colour it takes.</summary>
public sealed record ModelPart(string Name, ModelShape Shape, Vector3 Center, Vector3 Size, int Slot);
