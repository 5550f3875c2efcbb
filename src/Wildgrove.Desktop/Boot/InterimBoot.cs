using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Desktop.Boot;

/// <summary>Stand-in for the game's boot until it is merged: a loader scene that opens an empty game scene.</summary>
public static class InterimBoot
{
    public static void Install(GameHost host)
    {
        host.Scene.AddScene("Loader", world => new SceneObject("Loader", world).AddComponent<InterimSceneLoader>());
        host.Scene.AddScene("Game", world => _ = new SceneObject("Main", world));
        host.Scene.LoadScene(0);
    }
}
