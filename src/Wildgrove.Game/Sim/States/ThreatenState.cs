namespace Wildgrove.Game.Sim.States;

/// <summary>A hunting, defence or courtship state; its behaviour comes with the fights and breeding rules.</summary>
public sealed class ThreatenState : AnimalState
{
    public override StateType GetStateType() => StateType.E_State_Threaten;
}
