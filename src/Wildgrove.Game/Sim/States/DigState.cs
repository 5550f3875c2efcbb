/*
 * Holds the animal still for the length of the dig clip, then makes a hole and sends it walking;
 * OnExit repeats the clean-up so that an interrupted dig also frees the agent and hides the
 * effect.
 */
using Wildgrove.Game.Progression;
using Wildgrove.Game.Progression.Drops;

namespace Wildgrove.Game.Sim.States;

/// <summary>Digging a hole in front of the animal.</summary>
public sealed class DigState : AnimalState
{
    public override void OnEnter()
    {
        SetStopped(true);
        Play("Dig");
        Show(_owner.digEffect);
    }

    public override void OnUpdate()
    {
        if (!AnimationFinished())
        {
            return;
        }

        SetStopped(false);
        Hide(_owner.digEffect);
        // A body 2 deep puts the hole 2 units ahead of its centre, given a unit forward.
        var depth = _owner.ColliderSize().Z;
        var position = _owner.GetPosition() + _owner.GetVevter3Forward() * depth;
        var scale = _owner.dieEffect?.Transform.LossyScale ?? System.Numerics.Vector3.One;
        HoleManager.instance?.CreateHole(position, scale);
        _owner.ChangeState(StateType.E_State_Walk);
    }

    public override void OnExit()
    {
        SetStopped(false);
        Hide(_owner.digEffect);
    }

    public override StateType GetStateType() => StateType.E_State_Dig;
}
