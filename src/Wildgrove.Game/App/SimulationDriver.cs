using Wildgrove.Engine.Scene;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Ui;

namespace Wildgrove.Game.App;

/// <summary>Drives a headless world like the game stage and the frame loop do: clock and registry each fixed step, markers each frame.</summary>
public sealed class SimulationDriver : Component
{
    protected override void FixedUpdate()
    {
        GameClock.Instance.Update();
        GameEntityManager.Instance.Update();
    }

    protected override void Update() => UIManager.instance?.SelfUpdate();
}
