/*
 * Keeps a courting animal moving while it waits for a match. OnEnter registers it with
 * SpouseMatcher and OnExit takes it out again, so the registration is tied to this state. OnUpdate
 * asks for a match when the timer comes round and, unless a pair was bound, calls Seek, which
 * picks a new goal on every call.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Game.World;
using Timer = Wildgrove.Game.App.Common.Timer;
using Wildgrove.Game.App.Common;

namespace Wildgrove.Game.Sim.States;

/// <summary>Courting: a herd walk, and every half second a look for a courting mate of the other sex.</summary>
public sealed class SeekSpouseState : AnimalState
{
    public const float CheckInterval = .5f;

    internal Timer _checkSpouseTimer = new();

    public override void OnEnter()
    {
        SpouseMatcher.Instance.RegisterToMatcher(_owner);
        _checkSpouseTimer.Startup(CheckInterval);
        Seek();
    }

    public override void OnUpdate()
    {
        if (_checkSpouseTimer.ToNextTime())
        {
            var partner = SpouseMatcher.Instance.MatchSpouse(_owner);
            if (partner != null)
            {
                // The owner is held in a local so that both bindings name the same animal,
                // whatever the first one does to this state. The return skips Seek once the pair
                // is bound.
                var owner = _owner;
                owner.BindSpouse(partner);
                partner.BindSpouse(owner);
                return;
            }
        }

        Seek();
    }

    public override void OnExit() => SpouseMatcher.Instance.Unregister(_owner);

    public override StateType GetStateType() => StateType.E_State_SeekSpouse;

    public void Seek()
    {
        // This goal stands only when a herd of one has no mesh point near it; the other branches
        // replace it.
        MoveToTarget(NavmeshUtil.GetRandomPosition(_owner));
        var registry = GameEntityManager.Instance;
        if (registry.HasPartnerWithin(_owner, 3f))
        {
            MoveToTarget(NavmeshUtil.GetRandomPosition(_owner));
            return;
        }

        var herd = registry.GetHerdAround(_owner, 10f);
        Vector3 target;
        if (herd.Count == 0)
        {
            target = NavmeshUtil.GetRandomPosition(_owner);
        }
        else if (herd.Count == 1)
        {
            // With no mesh point near the partner the herd walk keeps its last goal.
            if (!GameHost.Current.Navigation.SamplePosition(herd.First!.GetPosition(), out var hit, 1f, 1))
            {
                SetSpeed();
                return;
            }

            target = hit.Position;
        }
        else
        {
            // The middle of the herd on the ground plane, at the owner's own height: a count of 3
            // with SumX 30 gives X 10.
            target = new Vector3(herd.SumX / herd.Count, _owner.GetPosition().Y, herd.SumZ / herd.Count);
        }

        MoveToTarget(target);
        SetSpeed();
    }

    public void MoveToTarget(Vector3 targetPos)
    {
        _owner.NavAgent?.SetDestination(targetPos);
        PlayMovement();
        Hide(_owner.runEffect);
        SetStopped(false);
    }

    private void SetSpeed()
    {
        if (_owner.NavAgent != null)
        {
            _owner.NavAgent.Speed = _owner.WalkSpeed;
        }
    }
}
