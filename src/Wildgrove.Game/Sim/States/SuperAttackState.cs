using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Tweens;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Progression.Combat;

namespace Wildgrove.Game.Sim.States;

/// <summary>The tyrannosaurus's beam: a stream of damaging bursts swept from its marker onto the victim.</summary>
public sealed class SuperAttackState : AnimalState
{
    public const int BeamMarkerIndex = 6;
    public const float MinimumBeamSeconds = .15f;

    public bool IsAttack;
    public float AtkTime;
    public AnimalEntity? target;

    public override void OnEnter() => IsAttack = false;

    public override void OnUpdate()
    {
        if (IsAttack)
        {
            AtkTime += GameHost.Current.Clock.FrameDeltaTime;
            if (AtkTime <= MinimumBeamSeconds || !AnimationFinished())
            {
                return;
            }

            var owner = _owner;
            owner.NavStart();
            IsAttack = false;
            ConfirmTargetState();
            AttackState.ConfirmTargetIsDieAndDoing(owner, target);
            AttackState.EndStrike(owner);
            owner.ChangeState(StateType.E_State_SuperAttack);
            AttackState.SetAnimatorSpeed(owner, 1f);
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
            _owner.NavAgent?.ResetPath();
        }
    }

    public override void OnExit()
    {
        _owner.NavStart();
        SuperAtkCtrl.Inst?.Stop();
        BulletManager.instance?.StopSuperBullet();
    }

    public override StateType GetStateType() => StateType.E_State_SuperAttack;

    public void ExecuteAttack()
    {
        if (AttackState.IsGone(target) || target!.IsDead())
        {
            _owner.ChangeState(StateType.E_State_SeekPrey);
            return;
        }

        IsAttack = true;
        AtkTime = 0f;
        _owner.FaceToTarget(target);
        _owner.NavStop();
        Play("Idle");
        AttackState.SetAnimatorSpeed(_owner, 1f);
        var model = _owner.GetObject()!.Transform;
        if (model.ChildCount > BeamMarkerIndex)
        {
            var marker = model.GetChild(BeamMarkerIndex);
            BulletManager.instance?.CreateSuperBullet(marker, _owner.Damage, _owner.AttackRange);
            SuperAtkCtrl.Inst?.Shoot();
            marker.MoveTo(target.GetPosition(), 1f);
        }

        GameHost.Current.Audio.PlaySound(Values.Audio_Effects.ARC);
    }

    public void ConfirmTargetState()
    {
        if (AttackState.IsGone(target))
        {
            return;
        }

        if (target!.IsDead())
        {
            _owner.CurTargetID = -1;
            _owner.ChangeState(StateType.E_State_Walk);
        }
        else if (!target.IsStateType(StateType.E_State_Attack))
        {
            target.CurTargetID = _owner.GetID();
            target.FaceToTarget(_owner);
        }
    }
}
