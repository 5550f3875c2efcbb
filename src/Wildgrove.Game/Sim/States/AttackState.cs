using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Progression.Combat;

namespace Wildgrove.Game.Sim.States;

/// <summary>
/// Strikes at the nearest enemy in reach whenever the cooldown allows, and restarts itself after every strike;
/// the snake, the tiger and the tyrannosaurus back off between strikes.
/// </summary>
public sealed class AttackState : AnimalState
{
    public bool IsAttack;
    public AnimalEntity? target;

    /// <summary>Whether a kind moves away from its target while its attack cools down.</summary>
    public static bool Kites(int protoID) => protoID is AnimalKinds.Tiger or AnimalKinds.Snake or AnimalKinds.Tyrannosauru;

    /// <summary>Faster attackers play their strike faster.</summary>
    public static float StrikeSpeed(float attackInterval) => attackInterval switch
    {
        > 1f => 1f,
        > .8f => 2f,
        > .6f => 3f,
        > .4f => 4f,
        _ => 5f,
    };

    public override void OnEnter()
    {
        IsAttack = false;
        Play("Jump");
    }

    public override void OnUpdate()
    {
        if (IsAttack)
        {
            if (!IsPlaying("Attack") || !AnimationFinished())
            {
                return;
            }

            var owner = _owner;
            owner.NavStart();
            IsAttack = false;
            ConfirmTargetState();
            ConfirmTargetIsDieAndDoing();
            EndStrike(owner);
            owner.ChangeState(StateType.E_State_Attack);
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
        else if (Kites(_owner.ProtoID))
        {
            var away = RetreatPoint.From(_owner, target);
            if (away != Vector3.Zero)
            {
                _owner.NavAgent?.SetDestination(away);
            }
        }
        else
        {
            _owner.NavAgent?.ResetPath();
        }
    }

    public override void OnExit() => _owner.NavStart();

    public override StateType GetStateType() => StateType.E_State_Attack;

    public void ExecuteAttack()
    {
        if (IsGone(target) || target!.IsDead())
        {
            _owner.ChangeState(StateType.E_State_SeekPrey);
            return;
        }

        IsAttack = true;
        _owner.FaceToTarget(target);
        _owner.NavStop();
        Play("Attack");
        SetAnimatorSpeed(_owner, StrikeSpeed(_owner.AttackIntervalTime));
        LaunchBite(_owner);
    }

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
        else if (!target.IsStateType(StateType.E_State_Attack) && !AnimalKinds.FiresBeam(target.ProtoID))
        {
            target.CurTargetID = _owner.GetID();
            target.FaceToTarget(_owner);
        }
    }

    public void ConfirmTargetIsDieAndDoing() => ConfirmTargetIsDieAndDoing(_owner, target);

    internal static void ConfirmTargetIsDieAndDoing(AnimalEntity owner, AnimalEntity? target)
    {
        if (IsGone(target))
        {
            owner.ChangeState(StateType.E_State_SeekPrey);
            owner.CurTargetID = -1;
        }
        else if (target!.IsDead())
        {
            owner.ChangeState(StateType.E_State_Walk);
            owner.CurTargetID = -1;
        }
    }

    /// <summary>The cooldown starts: the animal may strike again once its attack timer has fired.</summary>
    internal static void EndStrike(AnimalEntity owner)
    {
        owner.IsAttackTime = false;
        var timers = GameHost.Current.Timers;
        if (owner.AttackTimer != null && timers.IsPaused(owner.AttackTimer))
        {
            timers.Resume(owner.AttackTimer);
        }
    }

    internal static bool IsGone(AnimalEntity? animal) => animal == null || !animal.HasLiveObject();

    internal static void SetAnimatorSpeed(AnimalEntity owner, float speed)
    {
        if (owner.AnimatorController != null)
        {
            owner.AnimatorController.Speed = speed;
        }
    }

    // The bite is a bullet flying ahead of the attacker along the way it now faces.
    private static void LaunchBite(AnimalEntity owner)
    {
        var forward = owner.GetVevter3Forward();
        var start = owner.GetPosition() + new Vector3(0f, .5f, 0f) + forward * (owner.AttackRange > 1f ? 2f : 1f);
        BulletManager.instance?.CreateBullet(
            owner.ProtoID,
            owner.Legion,
            start,
            Vector3.One * owner.AttackRange,
            forward * (owner.AttackDistance + 1f),
            owner.Damage,
            owner.AttackDistance,
            owner);
    }
}
