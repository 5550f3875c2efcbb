/*
 * Runs a hunt in which _targetID decides between roaming and chasing. Every update first looks for
 * an enemy; a hit replaces the prey, while a miss leaves the former one in place, so a chase
 * outlasts losing sight of it. The chase ends in a strike state once the prey is within
 * AttackDistance, in Empty when the hours run out, or in roaming again when the prey is dead or
 * has no live object.
 */
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Game.Ui;
using Wildgrove.Game.World;
using Wildgrove.Game.Ui.Markers;

namespace Wildgrove.Game.Sim.States;

/// <summary>A predator roams until it sees prey, closes in, and strikes once in reach; it gives up after six hours.</summary>
public sealed class SeekPreyState : AnimalState
{
    public const int GiveUpHours = 6;

    /// <summary>
    /// The value -1 means roaming. CurrTarget is not cleared along with it, so this field tells
    /// whether a chase is on.
    /// </summary>
    internal int _targetID = -1;
    internal int _startHour;
    public AnimalEntity? CurrTarget;

    public override void OnEnter()
    {
        SetStopped(false);
        if (_owner.NavAgent != null)
        {
            _owner.NavAgent.Speed = _owner.WalkSpeed;
        }

        _targetID = -1;
        _startHour = GameClock.Instance.Hour;
        UIManager.instance?.dialogBox?.Show(_owner, DialogBoxMode.roar, .2f);
        if (_owner.AnimalInSceneMode == SceneMode.Water)
        {
            Play("Swim");
        }
        else
        {
            Play("Jump");
            Show(_owner.runEffect);
        }
    }

    public override void OnUpdate()
    {
        var seen = LookForPrey();
        if (_targetID == -1)
        {
            // Roaming moves nobody before the navigation's pass: a second look would see what this one saw.
            RandomSeek();
            if (!seen)
            {
                // While roaming, the start hour follows the clock, so the hours count from the
                // last tick without prey.
                _startHour = GameClock.Instance.Hour;
            }

            return;
        }

        var prey = CurrTarget;
        if (prey != null && prey.HasLiveObject() && !prey.IsDead())
        {
            // The difference must exceed six: a chase begun at hour 5 goes on at 11 and ends at
            // 12. Switching to another prey does not restart the count.
            if (GameClock.Instance.Hour - _startHour > GiveUpHours)
            {
                _owner.ChangeState(StateType.E_State_Empty);
                _owner.MoodChangeNotify(MoodDef.Angry);
                return;
            }

            if (System.Numerics.Vector3.Distance(_owner.GetPosition(), prey.GetPosition()) <= _owner.AttackDistance)
            {
                // Set before the change of state, so the strike state begins with the target's ID
                // already in place.
                _owner.CurTargetID = prey.GetID();
                _owner.ChangeState(AnimalKinds.FiresBeam(_owner.ProtoID) ? StateType.E_State_SuperAttack : StateType.E_State_Attack);
                return;
            }

            // The goal is given again on every tick of the chase because the prey may have moved.
            _owner.NavAgent?.SetDestination(prey.GetPosition());
            _owner.FaceToTarget(prey);
            return;
        }

        _targetID = -1;
        RandomSeek();
    }

    public override void OnExit() => Hide(_owner.runEffect);

    public override StateType GetStateType() => StateType.E_State_SeekPrey;

    public void RandomSeek()
    {
        if (_owner.AnimalInSceneMode == SceneMode.Water)
        {
            Play("Swim");
        }
        else
        {
            Play("Jump");
            Show(_owner.runEffect);
        }

        PassProfiler.Begin(_pointSection);
        var point = NavmeshUtil.GetRandomPosition(_owner);
        PassProfiler.End(_pointSection);
        PassProfiler.Begin(_pathSection);
        _owner.NavAgent?.SetDestination(point);
        PassProfiler.End(_pathSection);
    }

    private static readonly int _searchSection = PassProfiler.Slot("hunt: looking for prey");
    private static readonly int _pointSection = PassProfiler.Slot("hunt: a random point to roam to");
    private static readonly int _pathSection = PassProfiler.Slot("hunt: the path to it");

    // A living enemy in sight becomes the prey.
    private bool LookForPrey()
    {
        PassProfiler.Begin(_searchSection);
        var found = GameEntityManager.Instance.FindEnemyInFeelRange(_owner, false);
        PassProfiler.End(_searchSection);
        if (found == null || found.IsDead())
        {
            return false;
        }

        CurrTarget = found;
        // Storing the ID turns roaming into a chase within the same update.
        _targetID = found.GetID();
        return true;
    }
}
