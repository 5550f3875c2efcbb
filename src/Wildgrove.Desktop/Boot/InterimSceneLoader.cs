using System.Collections;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Timing;

namespace Wildgrove.Desktop.Boot;

/// <summary>Stand-in for the game's loader component until the game boot is merged: waits, then loads the next scene.</summary>
public sealed class InterimSceneLoader : Component
{
    public float loadingDelay = .5f;

    public SceneLoadOperation? asyncOperation;

    protected override void Start() => Host.Tasks.Create(LoadFirstSceneAfter(loadingDelay));

    private IEnumerator LoadFirstSceneAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        asyncOperation = Host.Scene.LoadSceneAsync(Host.Scene.ActiveSceneIndex + 1);
        while (asyncOperation != null && !asyncOperation.IsDone)
        {
            if (asyncOperation.Progress >= .9f)
            {
                asyncOperation.AllowSceneActivation = true;
            }

            yield return null;
        }
    }
}
