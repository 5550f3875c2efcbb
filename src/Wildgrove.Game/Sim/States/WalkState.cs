using System.Numerics;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Navigation;
using Wildgrove.Game.App;
using Wildgrove.Game.Ui;
using Wildgrove.Game.World;
using Wildgrove.Game.App.Common;
using Wildgrove.Game.Ui.Markers;

namespace Wildgrove.Game.Sim.States;

/// <summary>Walking alone or with the herd: a new goal every second.</summary>
public sealed class WalkState : AnimalState
{
    public const float HerdCloseDistance = 3f;
    public const float HerdSeeDistance = 10f;
    public const int StandChance = 16;

    private static readonly int _pointSection = PassProfiler.Slot("walk: a random point");
    private static readonly int _herdSection = PassProfiler.Slot("walk: the herd around");

    internal Timer _timer = new();

    public override void OnEnter()
    {
        // Also starts the timer that OnUpdate waits on.
        Execute();
        UIManager.instance?.dialogBox?.Show(_owner, DialogBoxMode.common, .5f);
        PlayMovement();
        Hide(_owner.runEffect);
    }

    public override void OnUpdate()
    {
        if (_timer.IsTimeOut())
        {
            Execute();
        }
    }

    public override StateType GetStateType() => StateType.E_State_Walk;

    public void Execute() => Execute(everyGoal: false);

    /// <summary>
    /// The walk with every goal given as it is drawn, also the first of the herd walk that is replaced at once: the
    /// reference the walk is held to.
    /// </summary>
    internal void ExecuteGivingEveryGoal() => Execute(everyGoal: true);

    private void Execute(bool everyGoal)
    {
        _timer.Startup(1);
        var random = GameHost.Current.Random;
        var a = random.Range(0, 101);
        if (a > _owner.Proto.FlockingWeight)
        {
            if (random.Range(0, 100) < StandChance)
            {
                SetStopped(true);
                return;
            }

            MoveToTarget(RandomPoint());
            if (_owner.NavAgent != null)
            {
                _owner.NavAgent.Speed = _owner.WalkSpeed;
            }

            return;
        }

        // The first goal is drawn in its turn but given only when nothing replaces it: a goal given and replaced at
        // once leaves the agent as the second alone does (the path search reads no earlier one), and the looks
        // around in between read no goal.
        var first = RandomPoint();
        if (everyGoal)
        {
            MoveToTarget(first);
        }

        var manager = GameEntityManager.Instance;
        PassProfiler.Begin(_herdSection);
        var close = manager.HasPartnerWithin(_owner, HerdCloseDistance);
        PassProfiler.End(_herdSection);
        if (close)
        {
            MoveToTarget(RandomPoint());
            return;
        }

        PassProfiler.Begin(_herdSection);
        var herd = manager.GetHerdAround(_owner, HerdSeeDistance);
        PassProfiler.End(_herdSection);
        if (herd.Count == 0)
        {
            MoveToTarget(RandomPoint());
        }
        else if (herd.Count == 1)
        {
            // With no mesh point near the partner the first goal stands.
            if (GameHost.Current.Navigation.SamplePosition(herd.First!.GetPosition(), out var hit, 1f, 1))
            {
                MoveToTarget(hit.Position);
            }
            else if (!everyGoal)
            {
                MoveToTarget(first);
            }
        }
        else
        {
            MoveToTarget(new Vector3(herd.SumX / herd.Count, _owner.GetPosition().Y, herd.SumZ / herd.Count));
        }
    }

    private Vector3 RandomPoint()
    {
        PassProfiler.Begin(_pointSection);
        var point = NavmeshUtil.GetRandomPosition(_owner);
        PassProfiler.End(_pointSection);
        return point;
    }

    public void MoveToTarget(Vector3 targetPos)
    {
        var agent = _owner.NavAgent;
        // An absent or inactive agent leaves the clip and the run effect as they were too.
        if (agent == null || !agent.IsActiveAndEnabled)
        {
            return;
        }

        agent.SetDestination(targetPos);
        PlayMovement();
        Hide(_owner.runEffect);
        // Needed after a stand, which would otherwise hold the agent in place despite its new
        // goal.
        agent.IsStopped = false;
    }
}
