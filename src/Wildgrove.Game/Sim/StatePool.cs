using Wildgrove.Game.App;
using Wildgrove.Game.Sim.States;
using Wildgrove.Game.App.Common;

namespace Wildgrove.Game.Sim;

/// <summary>
/// The shared pool of state objects: idle objects per type, reused first in, first out, and the objects handed out.
/// A type's pool grows by 100 whenever it runs dry.
/// </summary>
public sealed class StatePool : Singleton<StatePool>
{
    public const int PreAllocCount = 100;

    internal Dictionary<StateType, Queue<IState>> _CachedObjectMap = new();
    internal Dictionary<StateType, HandedOut> _SpawnedObjectMap = new();

    public IState Spawn(StateType stateType)
    {
        if (!_CachedObjectMap.TryGetValue(stateType, out var cached))
        {
            cached = new Queue<IState>();
            _CachedObjectMap[stateType] = cached;
        }

        if (cached.Count == 0)
        {
            PreAllocState(cached, stateType);
        }

        // A type outside the table finds the pool still empty: that is an index error, as for any bad index.
        if (!cached.TryDequeue(out var state))
        {
            throw new ArgumentOutOfRangeException(nameof(stateType), stateType, "no state of this type");
        }

        if (!_SpawnedObjectMap.TryGetValue(stateType, out var spawned))
        {
            spawned = new HandedOut();
            _SpawnedObjectMap[stateType] = spawned;
        }

        spawned.Add(state);
        return state;
    }

    public void Cache(IState state)
    {
        var type = state.GetStateType();
        if (!_CachedObjectMap.TryGetValue(type, out var cached))
        {
            cached = new Queue<IState>();
            _CachedObjectMap[type] = cached;
        }

        cached.Enqueue(state);
        if (_SpawnedObjectMap.TryGetValue(type, out var spawned))
        {
            spawned.Remove(state);
        }
    }

    /// <summary>States of this type handed out and not yet given back.</summary>
    public int SpawnedCount(StateType stateType) => _SpawnedObjectMap.TryGetValue(stateType, out var spawned) ? spawned.Count : 0;

    /// <summary>Idle states of this type.</summary>
    public int CachedCount(StateType stateType) => _CachedObjectMap.TryGetValue(stateType, out var queue) ? queue.Count : 0;

    public void PreAllocState(Queue<IState> cacheList, StateType stateType)
    {
        for (var i = 0; i < PreAllocCount; i++)
        {
            var state = Create(stateType);
            if (state == null)
            {
                return;
            }

            cacheList.Enqueue(state);
        }
    }

    internal static IState? Create(StateType stateType) => stateType switch
    {
        StateType.E_State_Empty => new EmptyState(),
        StateType.E_State_Flee => new FleeState(),
        StateType.E_State_Breeding => new BreedingState(),
        StateType.E_State_Sleep => new SleepState(),
        StateType.E_State_SeekSpouse => new SeekSpouseState(),
        StateType.E_State_Eating => new EatingState(),
        StateType.E_State_SeekPrey => new SeekPreyState(),
        StateType.E_State_Walk => new WalkState(),
        StateType.E_State_Die => new DieState(),
        StateType.E_State_Attack => new AttackState(),
        StateType.E_State_Poop => new PoopState(),
        StateType.E_State_Play => new PlayState(),
        StateType.E_State_Threaten => new ThreatenState(),
        StateType.E_State_Terrify => new TerrifyState(),
        StateType.E_State_Thirst => new ThirstState(),
        StateType.E_State_DrinkWater => new DrinkWaterState(),
        StateType.E_State_Dig => new DigState(),
        StateType.E_State_Vigilance => new VigilanceState(),
        StateType.E_State_FindCoin => new FindCoinState(),
        StateType.E_State_SuperAttack => new SuperAttackState(),
        _ => null,
    };

    /// <summary>
    /// The states of one type handed out, as a count per object: a give-back finds its entry at once where a list
    /// was searched and closed up, and an object handed out twice counts twice, as it did in the list.
    /// </summary>
    internal sealed class HandedOut
    {
        private readonly Dictionary<IState, int> _times = new(ReferenceEqualityComparer.Instance);

        public int Count { get; private set; }

        public void Add(IState state)
        {
            _times[state] = _times.GetValueOrDefault(state) + 1;
            Count++;
        }

        public void Remove(IState state)
        {
            if (!_times.TryGetValue(state, out var times))
            {
                return;
            }

            if (times == 1)
            {
                _times.Remove(state);
            }
            else
            {
                _times[state] = times - 1;
            }

            Count--;
        }

        public int TimesOf(IState state) => _times.GetValueOrDefault(state);
    }
}
