namespace Wildgrove.Game.Sim.States;

/// <summary>A state without behaviour: nothing in the game enters it.</summary>
public sealed class TerrifyState : AnimalState
{
    public override StateType GetStateType() => StateType.E_State_Terrify;
}
