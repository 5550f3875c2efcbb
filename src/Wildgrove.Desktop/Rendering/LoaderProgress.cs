using Wildgrove.Desktop.Boot;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Desktop.Rendering;

/// <summary>Reads the loader scene's load progress for the loading screen.</summary>
public static class LoaderProgress
{
    /// <summary>The running scene load's progress, or none before it started.</summary>
    public static float? Read(SceneWorld scene) => scene.FindComponent<InterimSceneLoader>()?.asyncOperation?.Progress;
}
