using Wildgrove.Engine.Scene;
using Wildgrove.Game.App;

namespace Wildgrove.Desktop.Rendering;

/// <summary>Reads the loader scene's load progress for the loading screen.</summary>
public static class LoaderProgress
{
    /// <summary>The running scene load's progress (0 to .9, 1 when done), or none before it started.</summary>
    public static float? Read(SceneWorld scene) => scene.FindComponent<AsyncSceneLoader>()?.asyncOperation?.Progress;
}
