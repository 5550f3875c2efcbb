/*
 * Holds the animal still while the Poo clip plays, then has PoopManager place a dropping behind
 * it, clears PoopTime and hands over to the walk state.
 */
using Wildgrove.Game.Progression;
using Wildgrove.Game.Progression.Drops;

namespace Wildgrove.Game.Sim.States;

/// <summary>Relieving itself: a dropping behind the animal, then walking on.</summary>
public sealed class PoopState : AnimalState
{
    public override void OnEnter()
    {
        SetStopped(true);
        Play("Poo");
    }

    public override void OnUpdate()
    {
        if (!AnimationFinished())
        {
            return;
        }

        var height = _owner.ColliderSize().Y;
        // Half the collider's height is the offset: a collider 2 high drops it 1 unit back.
        var position = _owner.GetPosition() + _owner.GetVevter3Back() * (height * .5f);
        PoopManager.instance?.CreatePoop(position);
        SetStopped(false);
        _owner.PoopTime = 0;
        _owner.ChangeState(StateType.E_State_Walk);
    }

    public override StateType GetStateType() => StateType.E_State_Poop;
}
