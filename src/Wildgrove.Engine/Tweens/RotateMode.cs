namespace Wildgrove.Engine.Tweens;

/// <summary>How a rotation tween reaches its Euler angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest turn to the final orientation (turns of 360 degrees do nothing).</summary>
    Shortest,

    /// <summary>Each Euler angle runs from its present value to the one given, so 360 is a full turn.</summary>
    Euler,
}
