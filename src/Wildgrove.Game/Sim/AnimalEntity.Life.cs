using System.Globalization;
using System.Numerics;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Entities;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Memory;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Ui;
using Wildgrove.Game.Progression.Drops;

namespace Wildgrove.Game.Sim;

public partial class AnimalEntity
{
    public const float UpdateInterval = .1f;
    public const float CoinInterval = 1f;

    /// <summary>Does nothing, nor does <see cref="DayUpdate"/>: an animal lives by its own timers and the hour.</summary>
    public void Update()
    {
    }

    public void DayUpdate()
    {
    }

    /// <summary>Once per in-game hour: adults count towards their next courtship, the young towards growing up.</summary>
    public void HourUpdate()
    {
        if (IsDead())
        {
            return;
        }

        if (IsAdult)
        {
            SageTime += 1;
            return;
        }

        EvolutionTime += 1;
        if (EvolutionTime >= MaxEvolutionTime)
        {
            Evolution();
        }
    }

    /// <summary>Every second of game time: hunger for the player's animals, and coins for its adults.</summary>
    public void CoinUpdata()
    {
        if (Legion != 0)
        {
            return;
        }

        EatTime += 1;
        if (!IsAdult)
        {
            return;
        }

        CoinTime += 1;
        if (CoinTime >= MaxCoinTime)
        {
            var count = FoodHabit != FoodType.Grass ? GameHost.Current.Random.Range(3, 6) : 1;
            CoinsManager.instance?.CreateCoin(GetPosition(), CoinValue, count);
            CoinTime = 0;
        }
    }

    /// <summary>Growing up: the adult's candidate list, and the adult model or the adult size.</summary>
    public void Evolution()
    {
        IsAdult = true;
        StateAISort();
        if (!string.IsNullOrEmpty(ChildPrefab))
        {
            var colorIndex = SexType == SexDef.Male ? ColorVersion : Math.Clamp(ColorVersion, 0, Math.Max(0, FemaleShiny - 1));
            var old = _go;
            var position = _transform?.Position ?? Vector3.Zero;
            var rotation = _transform?.Rotation ?? Quaternion.Identity;
            var go = InstantiateModel(colorIndex, position, rotation);
            if (go == null)
            {
                return;
            }

            go.Name = _uID.ToString(CultureInfo.InvariantCulture);
            UIManager.instance?.emoticons?.Remove(this);
            SceneObject.Destroy(old);
            BindSceneObject(go);
            return;
        }

        _transform?.ScaleTo(Vector3.One * AdultScale(), .5f);
    }

    /// <summary>The behaviour priorities the decision table walks, first match first.</summary>
    public void StateAISort()
    {
        StateLsit.Clear();
        if (AnimalKinds.CollectsCoins(ProtoID))
        {
            StateLsit.Add(StateType.E_State_Flee);
            StateLsit.Add(StateType.E_State_FindCoin);
            StateLsit.Add(StateType.E_State_SeekSpouse);
            StateLsit.Add(StateType.E_State_Walk);
        }
        else if (Legion != 0 || (Soldier && IsAdult))
        {
            StateLsit.Add(StateType.E_State_SeekPrey);
            StateLsit.Add(StateType.E_State_SeekSpouse);
            StateLsit.Add(StateType.E_State_Walk);
        }
        else if (Soldier)
        {
            StateLsit.Add(StateType.E_State_Flee);
            StateLsit.Add(StateType.E_State_SeekSpouse);
            StateLsit.Add(StateType.E_State_Walk);
        }
        else
        {
            StateLsit.Add(StateType.E_State_Flee);
            StateLsit.Add(StateType.E_State_SeekSpouse);
            StateLsit.Add(StateType.E_State_Eating);
            StateLsit.Add(StateType.E_State_Walk);
        }
    }

    /// <summary>Leaves the world: the timers stop, the state goes back to the pool, the model is destroyed.</summary>
    public void Release()
    {
        var timers = GameHost.Current.Timers;
        timers.Cancel(UpdateTimer);
        timers.Cancel(CoinTimer);
        timers.Cancel(AttackTimer);
        _stateManager?.Release();
        // The markers see the model gone on their next frame and go back to their pools.
        if (_go != null)
        {
            SceneObject.Destroy(_go);
        }
    }

    /// <summary>Does nothing: only plants have a record in the entity store.</summary>
    public void BindECSEntity(EntityHandle handle)
    {
    }

    private static readonly int _debuffSection = PassProfiler.Slot("animal: type attacks and debuffs");
    private static readonly int _healthBarSection = PassProfiler.Slot("animal: health bar");
    private static readonly int _countersSection = PassProfiler.Slot("animal: per-second counters and coin drops");

    private void StartTimers()
    {
        var timers = GameHost.Current.Timers;
        UpdateTimer = timers.Register(UpdateInterval, OnUpdateTick, isLooped: true);
        CoinTimer = timers.Register(CoinInterval, OnCoinTick, isLooped: true);
        AttackTimer = timers.Register(Math.Max(0f, AttackIntervalTime), OnAttackTick, isLooped: true);
        timers.Pause(AttackTimer);
    }

    /// <summary>What a tick reads first: asked for while the timers before it run.</summary>
    public void PrefetchHot(int stage)
    {
        if (stage == 0)
        {
            Prefetch.Object(_go, 96);
            Prefetch.Object(_stateManager);
            Prefetch.Object(_typeAndDebuffManager);
            Prefetch.Object(_uiAgents);
        }
        else
        {
            Prefetch.Object(_stateManager?._curState);
            Prefetch.Object(_typeAndDebuffManager?.debuffs);
        }
    }

    private void OnUpdateTick()
    {
        if (_go == null || !_go.ActiveSelf || _go.IsDestroyed)
        {
            return;
        }

        _stateManager?.Update();
        PassProfiler.Begin(_debuffSection);
        _typeAndDebuffManager?.SelfUpdate();
        _typeAndDebuffManager?.HourUpdate();
        PassProfiler.End(_debuffSection);
        PassProfiler.Begin(_healthBarSection);
        _uiAgents?.UpdataHp();
        PassProfiler.End(_healthBarSection);
    }

    private void OnCoinTick()
    {
        if (!IsDead())
        {
            PassProfiler.Begin(_countersSection);
            CoinUpdata();
            PassProfiler.End(_countersSection);
        }
    }

    private void OnAttackTick()
    {
        if (!IsAttackTime)
        {
            IsAttackTime = true;
            GameHost.Current.Timers.Pause(AttackTimer);
        }
    }

    internal static void LogMissing(string line) => Log.Error(line);
}
