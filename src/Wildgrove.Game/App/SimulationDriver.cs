using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Ui;

namespace Wildgrove.Game.App;

/// <summary>Drives a headless world like the game stage and the frame loop do: clock and registry each fixed step, markers each frame.</summary>
public sealed class SimulationDriver : Component
{
    private static readonly int _clockSection = PassProfiler.Slot("clock: hours and days");
    private static readonly int _entitiesSection = PassProfiler.Slot("world: plants, matter, entities in and out");

    protected override void FixedUpdate()
    {
        PassProfiler.Begin(_clockSection);
        GameClock.Instance.Update();
        PassProfiler.End(_clockSection);
        PassProfiler.Begin(_entitiesSection);
        GameEntityManager.Instance.Update();
        PassProfiler.End(_entitiesSection);
    }

    protected override void Update() => UIManager.instance?.SelfUpdate();
}
