using Wildgrove.Engine.Hosting;

namespace Wildgrove.Game.Sim.States;

/// <summary>Two animals size each other up: the less ferocious decides first to fight or run, the other answers.</summary>
public sealed class ThreatenState : AnimalState
{
    public AnimalEntity? target;

    public override void OnEnter()
    {
        target = GameEntityManager.Instance.GetEntity(_owner.CurTargetID) as AnimalEntity;
        Play("Jump");
        if (target == null || target.IsDead())
        {
            _owner.ChangeState(StateType.E_State_Walk);
            return;
        }

        if (target.Ferocious < _owner.Ferocious)
        {
            AttackOrFlee(target, _owner);
        }
        else
        {
            AttackOrFlee(_owner, target);
        }
    }

    public override void OnExit() => _owner.NavStart();

    public override StateType GetStateType() => StateType.E_State_Threaten;

    public void AttackOrFlee(AnimalEntity low, AnimalEntity high)
    {
        var random = GameHost.Current.Random;
        if (low.Brave > random.Value * 100f)
        {
            low.CurTargetID = high.GetID();
            low.ChangeState(StateType.E_State_Attack);
            if (high.Brave > random.Value * 100f)
            {
                high.CurTargetID = low.GetID();
                high.ChangeState(StateType.E_State_Attack);
            }
            else
            {
                high.ChangeState(StateType.E_State_Flee);
            }

            return;
        }

        low.ChangeState(StateType.E_State_Flee);
        if (high.Chase > random.Value * 100f)
        {
            high.CurTargetID = low.GetID();
            high.ChangeState(StateType.E_State_Attack);
        }
        else
        {
            high.ChangeState(StateType.E_State_Walk);
        }
    }
}
