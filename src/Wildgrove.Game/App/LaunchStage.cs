using System.Collections;
using Wildgrove.Engine.Hosting;
using Wildgrove.Game.Data;

namespace Wildgrove.Game.App;

/// <summary>The first stage: reads the configuration, then hands over to the game stage.</summary>
public sealed class LaunchStage : IStage
{
    public void OnEnter(object[] paramArr) => GameHost.Current.Tasks.Create(Launch());

    /// <summary>Does nothing, nor does <see cref="OnExit"/>: the launch runs as a task.</summary>
    public void OnUpdate()
    {
    }

    public void OnExit()
    {
    }

    // A failed load still goes on to the game stage, which then stands still and the launch error is shown.
    internal static IEnumerator Launch()
    {
        yield return DataConfigProvider.LoadDataConfig();
        StageManager.Instance.ChangeStage<GameStage>(Array.Empty<object>());
    }
}
