namespace Wildgrove.Game.Sim.States;

/// <summary>A state without behaviour: an animal put here stays until the decision table or another rule moves it on.</summary>
public sealed class ThirstState : AnimalState
{
    public override StateType GetStateType() => StateType.E_State_Thirst;
}
