using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.Ui.Scenery;

/// <summary>Spins a decoration about its vertical axis, 100 degrees a second.</summary>
public sealed class Rotate : Component
{
    public Vector3 angle;

    protected override void Start() => angle = Transform.EulerAngles;

    protected override void Update()
    {
        angle.Y += 100f * Host.Clock.DeltaTime;
        Transform.EulerAngles = angle;
    }
}
