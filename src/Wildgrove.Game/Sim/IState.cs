namespace Wildgrove.Game.Sim;

/// <summary>
/// One behaviour state. State objects are pooled and shared between animals, so whatever must start fresh is reset
/// in <see cref="BindOwner"/> or <see cref="OnEnter"/>.
/// </summary>
public interface IState
{
    void BindOwner(AnimalEntity owner);

    void OnEnter();

    void OnUpdate();

    void OnExit();

    StateType GetStateType();
}
