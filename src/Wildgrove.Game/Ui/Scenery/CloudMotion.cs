using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;

namespace Wildgrove.Game.Ui.Scenery;

/// <summary>A cloud drifting along the world's z axis at one unit a second, wrapping from <see cref="MaxZ"/> back to <see cref="MinZ"/>.</summary>
public sealed class CloudMotion : Component
{
    public int MaxZ = 120;
    public int MinZ = -60;

    protected override void FixedUpdate()
    {
        var t = Transform;
        if (t.Position.Z > MaxZ)
        {
            t.Position = t.Position with { Z = MinZ };
        }

        var step = Host.Clock.DeltaTime;
        t.MoveZTo(t.Position.Z + step, step);
    }
}
