namespace Wildgrove.Game.Sim.States;

/// <summary>The rest between activities; the decision table moves the animal on.</summary>
public sealed class EmptyState : AnimalState
{
    public override void OnEnter() => Play("Jump");

    public override StateType GetStateType() => StateType.E_State_Empty;
}
