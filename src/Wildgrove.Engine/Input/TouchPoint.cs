using System.Numerics;

namespace Wildgrove.Engine.Input;

/// <summary>One finger on a touch screen: the id the platform keeps for it while it stays down, and where it is (pixels from the bottom left).</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
