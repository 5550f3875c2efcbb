using System.Numerics;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Progression.Combat;

namespace Wildgrove.Game.Sim.States;

/// <summary>
/// Strikes at the nearest enemy in reach whenever the cooldown allows, and restarts itself after every strike;
/// the snake, the tiger and the tyrannosaurus back off between strikes.
/// </summary>
public sealed class AttackState : StrikeState
{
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

    public override void OnExit() => _owner.NavStart();

    public override StateType GetStateType() => StateType.E_State_Attack;

    public override void ExecuteAttack()
    {
        if (!BeginStrike("Attack"))
        {
            return;
        }

        SetAnimatorSpeed(_owner, StrikeSpeed(_owner.AttackIntervalTime));
        LaunchBite(_owner);
    }

    protected override bool StrikeFinished() => IsPlaying("Attack") && AnimationFinished();

    protected override bool TurnsToStriker(AnimalEntity struck) => !AnimalKinds.FiresBeam(struck.ProtoID);

    protected override void CoolDown(AnimalEntity inReach)
    {
        if (!Kites(_owner.ProtoID))
        {
            base.CoolDown(inReach);
            return;
        }

        var away = RetreatPoint.From(_owner, inReach);
        if (away != Vector3.Zero)
        {
            _owner.NavAgent?.SetDestination(away);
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
