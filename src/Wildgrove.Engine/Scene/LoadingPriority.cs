namespace Wildgrove.Engine.Scene;

/// <summary>Priority of background scene loading.</summary>
public enum LoadingPriority
{
    Low,
    BelowNormal,
    Normal,
    High,
}
