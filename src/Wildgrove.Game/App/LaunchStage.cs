using System.Collections;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Timing;

namespace Wildgrove.Game.App;

/// <summary>The first stage: reads the configuration, then hands over to the game stage.</summary>
public sealed class LaunchStage : IStage
{
    public void OnEnter(object[] paramArr) => GameHost.Current.Tasks.Create(Launch());

    public void OnUpdate()
    {
    }

    public void OnExit()
    {
    }

    private static IEnumerator Launch()
    {
        yield return Wait.NextFrame;
        StageManager.Instance.ChangeStage<GameStage>(Array.Empty<object>());
    }
}
