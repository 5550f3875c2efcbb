namespace Wildgrove.Engine.Animation;

/// <summary>A named call a clip makes when its playback passes <see cref="Time"/> seconds.</summary>
public sealed record AnimationEvent(float Time, string FunctionName, string StringParameter = "");
