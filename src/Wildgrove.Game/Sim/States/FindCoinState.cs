/*
 * Steers the owner towards CurCoin, renewing the destination on each update. CurCoin is both the
 * input and the loop variable: reaching a coin, or standing still, replaces it with the manager's
 * next find, and when that is null the following update switches to walking.
 */
using System.Numerics;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Progression.Drops;

namespace Wildgrove.Game.Sim.States;

/// <summary>Fetching coins: walk to the chosen coin, collect it with the coins around it, go for the next.</summary>
public sealed class FindCoinState : AnimalState
{
    public const float ReachDistance = 1f;

    public override void OnEnter()
    {
        if (_owner.NavAgent != null)
        {
            _owner.NavAgent.Speed = _owner.WalkSpeed;
        }

        Play("Jump");
        Show(_owner.runEffect);
    }

    public override void OnUpdate()
    {
        var coinObject = _owner.CurCoin;
        // A coin at the parked coordinate is out of the scene though its object still exists, so
        // it is treated like no coin at all.
        if (coinObject == null || coinObject.Transform.Position.X == CoinsManager.ParkedCoordinate)
        {
            _owner.ChangeState(StateType.E_State_Walk);
            return;
        }

        var coin = coinObject.GetComponent<Coin>();
        if (coin != null)
        {
            coin.IsMark = true;
        }

        var agent = _owner.NavAgent;
        agent?.SetDestination(coinObject.Transform.Position);
        var manager = CoinsManager.instance;
        // A standing agent is not getting nearer, so it takes a new target at once and skips the
        // reach test below.
        if (agent != null && agent.Velocity == Vector3.Zero)
        {
            _owner.CurCoin = manager?.FindNearCoinOnScene(_owner);
            return;
        }

        if (Vector3.Distance(coinObject.Transform.Position, _owner.GetPosition()) < ReachDistance)
        {
            // The squirrel passes 20 to the search and the dog 5; another kind searches nothing
            // here and goes straight on to its next target.
            if (_owner.ProtoID == AnimalKinds.Squirrel)
            {
                manager?.SearchNearCoin(coinObject, 20);
            }
            else if (_owner.ProtoID == AnimalKinds.Dog)
            {
                manager?.SearchNearCoin(coinObject, 5);
            }

            _owner.CurCoin = manager?.FindNearCoinOnScene(_owner);
        }
    }

    public override void OnExit()
    {
        // CurCoin may be null by now, as when the search found no further coin, so there may be no
        // mark to clear.
        var coin = _owner.CurCoin?.GetComponent<Coin>();
        if (coin != null)
        {
            coin.IsMark = false;
        }

        if (_owner.NavAgent != null)
        {
            _owner.NavAgent.Speed = _owner.WalkSpeed;
        }

        Hide(_owner.runEffect);
    }

    public override StateType GetStateType() => StateType.E_State_FindCoin;
}
