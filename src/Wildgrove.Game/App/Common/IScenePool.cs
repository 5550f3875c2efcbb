namespace Wildgrove.Game.App.Common;

/// <summary>A pool of scene objects that can say how many of its objects are in use and how many wait idle.</summary>
public interface IScenePool
{
    int InUseCount { get; }

    int IdleCount { get; }
}
