/*
 * Runs a coroutine that waits, starts loading the scene after the active one and polls once a
 * frame until it is done. Start launches it, and LoadFirstScene launches it on request.
 */
using System.Collections;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Timing;

namespace Wildgrove.Game.App;

/// <summary>The loader scene's component: after a short delay it loads the next scene in build order.</summary>
public sealed class AsyncSceneLoader : Component
{
    public float loadingDelay = 0.5f;
    public SceneLoadOperation? asyncOperation;
    public bool isReadyToLoad;

    /// <summary>For a button or an animation event.</summary>
    public void LoadFirstScene() => Host.Tasks.Create(LoadFirstSceneAfter(loadingDelay));

    protected override void Start()
    {
        // Set before the task is created, so the load runs at low priority.
        Host.Scene.BackgroundLoadingPriority = LoadingPriority.Low;
        Host.Tasks.Create(LoadFirstSceneAfter(loadingDelay));
    }

    internal IEnumerator LoadFirstSceneAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        var scene = Host.Scene;
        asyncOperation = scene.LoadSceneAsync(scene.ActiveSceneIndex + 1);
        // Without an operation there is nothing to poll, so the coroutine ends and the current
        // scene stays.
        if (asyncOperation == null)
        {
            yield break;
        }

        while (true)
        {
            if (asyncOperation.IsDone)
            {
                yield break;
            }

            // From 0.9 on the scene may activate; polling continues until IsDone.
            if (asyncOperation.Progress >= 0.9f)
            {
                asyncOperation.AllowSceneActivation = true;
            }

            yield return Wait.NextFrame;
        }
    }
}
