/*
 * Drives one animal's behaviour through state objects borrowed from the shared StatePool. Update
 * runs the held state, then CheckTransionCondition passes the entries of the owner's StateLsit to
 * CheckRow, whose result ends the pass or lets it go on. A switch goes through ChangeState, which
 * exits and gives back the old object before the new one is bound and entered. Entering or leaving
 * the Die state also sets the owner's DeadKept and raises the shared
 * EntitySpatialIndex.AnimalChanges. Release must be the last call on a manager.
 */
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Progression.Drops;

namespace Wildgrove.Game.Sim;

/// <summary>
/// An animal's behaviour state machine: the current state acts on every tick, then the decision table walks the
/// animal's candidate list, first match first, and may switch it into another state.
/// </summary>
public class StateManager
{
    private static readonly int _decisionSection = PassProfiler.Slot("animal: decision table");
    /// <summary>
    /// Indexed by the numeric value of StateType, so the enum's values must run from 0 without gaps
    /// or duplicates.
    /// </summary>
    private static readonly int[] _stateSections = Enum.GetValues<StateType>().Select(t => PassProfiler.Slot("state: " + t)).ToArray();

    internal readonly AnimalEntity _owner;
    internal IState _curState;

    /// <summary>
    /// Starts in the Empty state, bound but without an OnEnter call. DeadKept is written directly
    /// here because the owner does not hold this manager yet.
    /// </summary>
    public StateManager(AnimalEntity owner)
    {
        _owner = owner;
        _curState = SpawnState(StateType.E_State_Empty);
        owner.DeadKept = false;
        EntitySpatialIndex.AnimalChanges++;
    }

    public IState CurrentState => _curState;

    /// <summary>
    /// Takes an object from the pool and binds it, since it may have served another animal before.
    /// The pool counts it as handed out until Cache gets it back, and throws for a type it cannot
    /// create.
    /// </summary>
    public IState SpawnState(StateType stateType)
    {
        var state = StatePool.Instance.Spawn(stateType);
        state.BindOwner(_owner);
        return state;
    }

    public StateType GetStateType() => _curState.GetStateType();

    public bool IsStateType(StateType stateType) => stateType == GetStateType();

    public void Update()
    {
        // Read before OnUpdate, which may switch the state: End must close the same section that
        // Begin opened.
        var section = _stateSections[(int)_curState.GetStateType()];
        PassProfiler.Begin(section);
        _curState.OnUpdate();
        PassProfiler.End(section);
        PassProfiler.Begin(_decisionSection);
        CheckTransionCondition();
        PassProfiler.End(_decisionSection);
    }

    public void ChangeState(StateType newState)
    {
        _curState.OnExit();
        StatePool.Instance.Cache(_curState);
        // The old object is already in the pool, but nothing has taken it out yet, so its type can
        // still be read.
        var wasDead = _curState.GetStateType() == StateType.E_State_Die;
        _curState = SpawnState(newState);
        if (wasDead || newState == StateType.E_State_Die)
        {
            // Only the manager the owner currently holds may change the flag; a replaced one must
            // not overwrite it.
            if (ReferenceEquals(_owner._stateManager, this))
            {
                _owner.DeadKept = newState == StateType.E_State_Die;
            }

            EntitySpatialIndex.AnimalChanges++;
        }

        // Runs last, so that OnEnter already sees the new current state and the updated death
        // flag.
        _curState.OnEnter();
    }

    /// <summary>Gives the current state back to the pool when the animal leaves the world.</summary>
    public void Release()
    {
        // The field keeps pointing at the pooled object, which may soon serve another animal, so
        // neither Update nor a second Release may follow.
        _curState.OnExit();
        StatePool.Instance.Cache(_curState);
    }

    public virtual void CheckTransionCondition()
    {
        // These states are not interrupted by the table; they last until something else calls
        // ChangeState.
        switch (GetStateType())
        {
            case StateType.E_State_Die:
            case StateType.E_State_Attack:
            case StateType.E_State_Breeding:
            case StateType.E_State_Threaten:
            case StateType.E_State_Poop:
            case StateType.E_State_SuperAttack:
                return;
        }

        // List order is priority. With Flee, Eating, Walk, Play and a walking animal that sees no
        // enemy and is not due to eat, the first two rows give Next, Walk gives Stop and Play is
        // not asked.
        var list = _owner.StateLsit;
        for (var i = 0; i < list.Count; i++)
        {
            switch (CheckRow(list[i]))
            {
                case RowResult.Stop:
                    return;
                case RowResult.Changed:
                    return;
            }
        }
    }

    private RowResult CheckRow(StateType entry)
    {
        var current = GetStateType();
        switch (entry)
        {
            case StateType.E_State_Flee:
                if (current == StateType.E_State_Flee)
                {
                    return RowResult.Stop;
                }

                if (GameEntityManager.Instance.FindEnemyInFeelRange(_owner, false) != null)
                {
                    return Change(StateType.E_State_Flee);
                }

                return RowResult.Next;

            case StateType.E_State_SeekSpouse:
                // Night skips the row even for an animal already courting, so a lower row can then
                // take it out of courtship.
                if (GameClock.Instance.IsNight)
                {
                    return RowResult.Next;
                }

                // Before its mating time an animal not courting goes on to the next row whatever the head count: the
                // count, a walk over the kinds, is only asked when it can decide.
                if (current != StateType.E_State_SeekSpouse && !(_owner.SageTime >= _owner.MaxSageTime))
                {
                    return RowResult.Next;
                }

                // Without a player the limit is 0 and the row is passed over. With a limit of 20,
                // a count of 19 allows courting and 20 does not, which also stops this row from
                // holding an animal that is courting.
                if (GameEntityManager.Instance.GetNowVillagersCount() >= (Player.Instance?.animalsLimit ?? 0))
                {
                    return RowResult.Next;
                }

                return current == StateType.E_State_SeekSpouse ? RowResult.Stop : Change(StateType.E_State_SeekSpouse);

            case StateType.E_State_Eating:
                if (current == StateType.E_State_Eating)
                {
                    return RowResult.Stop;
                }

                return _owner.EatTime >= _owner.MaxEatTime ? Change(StateType.E_State_Eating) : RowResult.Next;

            case StateType.E_State_SeekPrey:
            {
                if (current == StateType.E_State_SeekPrey)
                {
                    return RowResult.Stop;
                }

                var enemy = GameEntityManager.Instance.FindEnemyInFeelRange(_owner, false);
                // The found enemy must also lie within Feel in a straight line, border included:
                // with Feel 10, a distance of 10 starts the hunt and 10.5 goes on to the next row.
                if (enemy != null && System.Numerics.Vector3.Distance(enemy.GetPosition(), _owner.GetPosition()) <= _owner.Feel)
                {
                    return Change(StateType.E_State_SeekPrey);
                }

                return RowResult.Next;
            }

            case StateType.E_State_Walk:
                if (current == StateType.E_State_Walk)
                {
                    return RowResult.Stop;
                }

                // Drawn anew whenever the row is reached; a value of 0.9 leaves the choice to the
                // rows below.
                return GameHost.Current.Random.Value <= 0.8f ? Change(StateType.E_State_Walk) : RowResult.Next;

            case StateType.E_State_Poop:
                if (current == StateType.E_State_Poop)
                {
                    return RowResult.Stop;
                }

                return _owner.PoopTime >= _owner.MaxPoopTime ? Change(StateType.E_State_Poop) : RowResult.Next;

            case StateType.E_State_Play:
                return current == StateType.E_State_Play ? RowResult.Stop : Change(StateType.E_State_Play);

            case StateType.E_State_Threaten:
            {
                if (current == StateType.E_State_Threaten)
                {
                    return RowResult.Stop;
                }

                var enemy = GameEntityManager.Instance.FindEnemyInFeelRange(_owner, false);
                if (enemy != null)
                {
                    // Set before the switch, because Change runs the new state's OnEnter before it
                    // returns.
                    _owner.CurTargetID = enemy.GetID();
                    return Change(StateType.E_State_Threaten);
                }

                return RowResult.Next;
            }

            case StateType.E_State_FindCoin:
            {
                if (current == StateType.E_State_FindCoin)
                {
                    return RowResult.Stop;
                }

                var coin = CoinsManager.instance?.FindNearCoinOnScene(_owner);
                if (coin != null)
                {
                    // Stored ahead of the switch for the same reason as the threat target.
                    _owner.CurCoin = coin;
                    return Change(StateType.E_State_FindCoin);
                }

                return RowResult.Next;
            }

            // A type without a row here neither starts nor holds its state, so the rows after it
            // are still asked.
            default:
                return RowResult.Next;
        }
    }

    private RowResult Change(StateType state)
    {
        ChangeState(state);
        return RowResult.Changed;
    }

    /// <summary>
    /// Next asks the following row; Stop keeps the current state against all lower rows; Changed
    /// ends the pass so that one pass makes at most one switch through the table.
    /// </summary>
    private enum RowResult
    {
        Next,
        Stop,
        Changed,
    }
}
