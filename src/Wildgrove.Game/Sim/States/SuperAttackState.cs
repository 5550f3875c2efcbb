/*
 * Adds a beam to the strike round that StrikeState runs: ExecuteAttack launches it at the chosen
 * target and StrikeFinished tells the round when it is over. OnExit shuts the beam down however
 * the state is left.
 */
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Tweens;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Progression.Combat;

namespace Wildgrove.Game.Sim.States;

/// <summary>The tyrannosaurus's beam: a stream of damaging bursts swept from its marker onto the victim.</summary>
public sealed class SuperAttackState : StrikeState
{
    public const int BeamMarkerIndex = 6;
    public const float MinimumBeamSeconds = .15f;

    public float AtkTime;

    public override void OnEnter() => IsAttack = false;

    public override void OnExit()
    {
        // Undoes the NavStop of BeginStrike when the state is left in mid-strike.
        _owner.NavStart();
        SuperAtkCtrl.Inst?.Stop();
        BulletManager.instance?.StopSuperBullet();
    }

    public override StateType GetStateType() => StateType.E_State_SuperAttack;

    public override void ExecuteAttack()
    {
        if (!BeginStrike("Idle"))
        {
            return;
        }

        AtkTime = 0f;
        SetAnimatorSpeed(_owner, 1f);
        var model = _owner.GetObject()!.Transform;
        // Child 6 exists only from seven children up; with fewer there is no beam, but the clip
        // and sound still play.
        if (model.ChildCount > BeamMarkerIndex)
        {
            var marker = model.GetChild(BeamMarkerIndex);
            BulletManager.instance?.CreateSuperBullet(marker, _owner.Damage, _owner.AttackRange);
            SuperAtkCtrl.Inst?.Shoot();
            marker.MoveTo(target!.GetPosition(), 1f);
        }

        GameAudio.PlaySound(Values.Audio_Effects.ARC);
    }

    protected override bool StrikeFinished()
    {
        AtkTime += GameHost.Current.Clock.FrameDeltaTime;
        // Until more than .15 seconds have passed, a finished animation cannot end the strike.
        if (AtkTime <= MinimumBeamSeconds)
        {
            return false;
        }

        return AnimationFinished();
    }
}
