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

    internal Dictionary<StateType, List<IState>> _CachedObjectMap = new();
    internal Dictionary<StateType, List<IState>> _SpawnedObjectMap = new();

    public IState Spawn(StateType stateType)
    {
        if (!_CachedObjectMap.TryGetValue(stateType, out var cached))
        {
            cached = new List<IState>();
            _CachedObjectMap[stateType] = cached;
        }

        if (cached.Count == 0)
        {
            PreAllocState(cached, stateType);
        }

        // A type outside the table finds the list still empty: that is an index error, as for any bad index.
        var state = cached[0];
        cached.RemoveAt(0);
        if (!_SpawnedObjectMap.TryGetValue(stateType, out var spawned))
        {
            spawned = new List<IState>();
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
            cached = new List<IState>();
            _CachedObjectMap[type] = cached;
        }

        cached.Add(state);
        if (_SpawnedObjectMap.TryGetValue(type, out var spawned))
        {
            spawned.Remove(state);
        }
    }

    /// <summary>States of this type handed out and not yet given back.</summary>
    public int SpawnedCount(StateType stateType) => _SpawnedObjectMap.TryGetValue(stateType, out var list) ? list.Count : 0;

    /// <summary>Idle states of this type.</summary>
    public int CachedCount(StateType stateType) => _CachedObjectMap.TryGetValue(stateType, out var list) ? list.Count : 0;

    public void PreAllocState(List<IState> cacheList, StateType stateType)
    {
        for (var i = 0; i < PreAllocCount; i++)
        {
            var state = Create(stateType);
            if (state == null)
            {
                return;
            }

            cacheList.Add(state);
        }
    }

    private static IState? Create(StateType stateType) => stateType switch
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
}
