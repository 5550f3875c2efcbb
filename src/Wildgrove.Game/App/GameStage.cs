using Wildgrove.Game.Sim;

namespace Wildgrove.Game.App;

/// <summary>The stage for the rest of the run: sets the world up once, then advances the clock on every fixed step.</summary>
public sealed class GameStage : IStage
{
    public void OnEnter(object[] paramArr)
    {
        GameClock.Instance.InitWithHourScale(GameClock.Instance.HourSecondScale);
    }

    public void OnUpdate()
    {
        GameClock.Instance.Update();
    }

    public void OnExit()
    {
    }
}
