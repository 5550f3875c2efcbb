using Wildgrove.Engine.Hosting;

namespace Wildgrove.Game.Sim.States;

/// <summary>
/// The round both strikes go through: pick the nearest enemy in reach, strike when the cooldown allows, and once
/// the strike has played out settle the target and start over in a fresh state of the same kind.
/// </summary>
public abstract class StrikeState : AnimalState
{
    public bool IsAttack;
    public AnimalEntity? target;

    public override void OnUpdate()
    {
        if (IsAttack)
        {
            if (!StrikeFinished())
            {
                return;
            }

            var owner = _owner;
            owner.NavStart();
            IsAttack = false;
            ConfirmTargetState();
            ConfirmTargetIsDieAndDoing();
            EndStrike(owner);
            owner.ChangeState(GetStateType());
            SetAnimatorSpeed(owner, 1f);
            return;
        }

        target = GameEntityManager.Instance.FindEnemyInAttackDistance(_owner);
        if (target == null)
        {
            _owner.ChangeState(StateType.E_State_SeekPrey);
        }
        else if (_owner.IsAttackTime)
        {
            ExecuteAttack();
        }
        else
        {
            CoolDown(target);
        }
    }

    public abstract void ExecuteAttack();

    public void ConfirmTargetState()
    {
        if (IsGone(target))
        {
            return;
        }

        if (target!.IsDead())
        {
            _owner.CurTargetID = -1;
            _owner.ChangeState(StateType.E_State_Walk);
        }
        else if (!target.IsStateType(StateType.E_State_Attack) && TurnsToStriker(target))
        {
            target.CurTargetID = _owner.GetID();
            target.FaceToTarget(_owner);
        }
    }

    public void ConfirmTargetIsDieAndDoing()
    {
        if (IsGone(target))
        {
            _owner.ChangeState(StateType.E_State_SeekPrey);
            _owner.CurTargetID = -1;
        }
        else if (target!.IsDead())
        {
            _owner.ChangeState(StateType.E_State_Walk);
            _owner.CurTargetID = -1;
        }
    }

    protected static bool IsGone(AnimalEntity? animal) => animal == null || !animal.HasLiveObject();

    protected static void SetAnimatorSpeed(AnimalEntity owner, float speed)
    {
        if (owner.AnimatorController != null)
        {
            owner.AnimatorController.Speed = speed;
        }
    }

    /// <summary>Turns to the target, stops and plays the strike's clip; a target gone or dead sends the animal seeking instead.</summary>
    protected bool BeginStrike(string clip)
    {
        if (IsGone(target) || target!.IsDead())
        {
            _owner.ChangeState(StateType.E_State_SeekPrey);
            return false;
        }

        IsAttack = true;
        _owner.FaceToTarget(target);
        _owner.NavStop();
        Play(clip);
        return true;
    }

    /// <summary>Whether the strike that is playing has run its course.</summary>
    protected abstract bool StrikeFinished();

    /// <summary>Whether a struck target that is not attacking itself turns to face the striker.</summary>
    protected virtual bool TurnsToStriker(AnimalEntity struck) => true;

    /// <summary>A target is in reach but the cooldown runs: by default the animal stands.</summary>
    protected virtual void CoolDown(AnimalEntity inReach) => _owner.NavAgent?.ResetPath();

    /// <summary>The cooldown starts: the animal may strike again once its attack timer has fired.</summary>
    private static void EndStrike(AnimalEntity owner)
    {
        owner.IsAttackTime = false;
        var timers = GameHost.Current.Timers;
        if (owner.AttackTimer != null && timers.IsPaused(owner.AttackTimer))
        {
            timers.Resume(owner.AttackTimer);
        }
    }
}
