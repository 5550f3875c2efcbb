using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Storage;

namespace Wildgrove.Game.App;

/// <summary>Registers the game's scenes in build order (the loader, then the game) and opens the loader.</summary>
public static class GameBoot
{
    public const string LoaderScene = "Loader";
    public const string GameScene = "Game";

    public static void Install(GameHost host)
    {
        host.Scene.AddScene(LoaderScene, BuildLoader);
        host.Scene.AddScene(GameScene, BuildGame);
        host.Scene.LoadScene(0);
    }

    private static void BuildLoader(SceneWorld world)
    {
        Audio.AudioScene.Build(world);
        var loader = new SceneObject("Loader", world);
        loader.AddComponent<AsyncSceneLoader>();
    }

    private static void BuildGame(SceneWorld world)
    {
        LaunchFailure.Clear();
        Audio.AudioScene.Build(world);
        SceneryScene.Build(world);
        World.Environment? environment = null;
        try
        {
            environment = World.WorldScene.Build(world, World.WorldDefinition.Load());
        }
        catch (ContentException e)
        {
            // A half-read map would show a made-up island; the error screen says what to mend instead.
            LaunchFailure.Report(e);
        }

        AnimalsScene.Build(world);
        if (environment != null)
        {
            World.WorldScene.ApplyPlayer(Progression.Player.Instance!, World.WorldScene.Definition!.Player);
        }

        var main = new SceneObject("Main", world);
        main.AddComponent<Main>();
    }
}
