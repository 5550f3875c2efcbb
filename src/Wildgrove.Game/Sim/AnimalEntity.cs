/*
 * Holds the state of one animal, which its breeding, daily life, combat and behaviour code read
 * and change. Most properties only pass through to a field, but writing HP clamps it, and writing
 * ProtoID or Feel also raises a sensing bound shared by all animals of that kind. BindIdentity
 * ties the id to a model, after which positions come from that model's transform. Looped timers
 * then drive the state machine, the coin and hunger counters and the attack cooldown, while an
 * hourly call advances growth and courtship.
 */
using System.Numerics;
using Wildgrove.Engine.Animation;
using Wildgrove.Engine.Memory;
using Wildgrove.Engine.Navigation;
using Wildgrove.Engine.Physics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Timing;
using Wildgrove.Game.Data;
using Wildgrove.Game.Ui;
using Wildgrove.Game.Ui.Markers;

namespace Wildgrove.Game.Sim;

/// <summary>
/// One living animal: attributes drawn from its kind's row, its model scene object, its behaviour state machine,
/// its overhead health bar and the three game-time timers that drive it.
/// </summary>
public partial class AnimalEntity : Entity, IPrefetchable
{
    internal int _uID;
    internal Transform? _transform;
    /// <summary>
    /// Can be non-null and already destroyed, so test it through HasLiveObject rather than against
    /// null alone.
    /// </summary>
    internal SceneObject? _go;
    internal Animator? _animator;
    internal BoxCollider? _collider;
    internal NavAgent? _navAgent;
    /// <summary>
    /// While this is null, ChangeState does nothing and IsStateType answers false, so IsDead is
    /// false as well.
    /// </summary>
    internal StateManager? _stateManager;

    /// <summary><see cref="IsDead"/> as the state machine last set it, beside the fields the index reads anyway.</summary>
    internal bool DeadKept;
    public SceneObject? runEffect;
    public SceneObject? dieEffect;
    public SceneObject? digEffect;
    public SceneObject? apertureEffect;
    internal Entity? _food;
    /// <summary>
    /// BindSpouse sets only this animal's side, so the mate has to be bound and unbound by its own
    /// call. SpawnBabby uses the animal itself as second parent when this is null.
    /// </summary>
    internal AnimalEntity? _spouse;
    internal AnimalEntity? _warningAnimal;
    internal bool _inSageTime;
    internal bool _preyMark;
    internal AnimalUIAgents? _uiAgents;
    public SceneMode sceneMode;
    internal TypeAndDebuffManager? _typeAndDebuffManager;
    private int _protoID;
    internal AnimalDefine? _animalProto;
    internal string _genericName = string.Empty;
    internal string _name = string.Empty;
    internal string _iconName = string.Empty;
    internal int _HP;
    internal int _maxHP;
    internal SexDef _sexType;
    internal int _weight;
    internal float _scaleofweight;
    internal float _minscale;
    internal int _walkspeed;
    internal FoodType _foodhabit;
    internal int _damage;
    internal float _attackIntervalTime;
    internal float _attackDistance;
    internal float _attackRange;
    private int _feel;
    internal int _maxpooptime;
    internal int _pooptime;
    internal float _shinyColor;
    internal float _evolutiontime;
    internal int _colorversion;
    internal int _namekey;
    internal int _babyperbreading;
    internal bool _isadult;
    internal int _maxevoluitontime;
    internal int _sagetime;
    internal int _maxsagetime;
    internal decimal _coinvalue;
    internal int _cointime;
    internal int _maxcointime;
    internal DieMode _howdie;
    internal int _legion;
    internal int _eattime;
    internal int _maxeattime;
    /// <summary>
    /// StartTimers registers all three timers and Release cancels them; the attack timer starts
    /// paused.
    /// </summary>
    public TimerHandle? CoinTimer;
    public TimerHandle? UpdateTimer;
    public TimerHandle? AttackTimer;
    /// <summary>
    /// Set by the attack timer, which pauses itself in the same tick. Code that clears the flag
    /// must also resume the timer, or the flag stays false.
    /// </summary>
    public bool IsAttackTime;
    /// <summary>
    /// Order is priority, first match first. StateAISort rebuilds the list from kind, Legion,
    /// Soldier and IsAdult, so call it again after changing one of those.
    /// </summary>
    public List<StateType> StateLsit = new();
    internal int _ferocious;
    internal float _brave;
    internal float _chase;
    internal bool _taunt;
    internal bool _soldier;

    /// <summary>Mood listeners, raised with a <see cref="MoodDef"/> code; nothing in the game listens yet.</summary>
    public event Action<int>? OnMoodChanged;

    /// <summary>The nested gene list that mutation draws from.</summary>
    public enum Gene
    {
        /// <summary>
        /// Mutation casts a draw from 0 to 14 to this enum, so the values must stay contiguous and
        /// the draw's upper bound must follow the count. A gene without a case in its switch leaves
        /// the young unchanged.
        /// </summary>
        MaxLifeTime = 0,
        MaxHp = 1,
        Damge = 2,
        AttackSpeed = 3,
        Threat = 4,
        Feel = 5,
        WalkSpeed = 6,
        RunSpeed = 7,
        Agile = 8,
        BabyPerBreading = 9,
        CounterAttack = 10,
        ShinyColor = 11,
        MaxBodyWater = 12,
        BodyWaterWeight = 13,
        MaxSleepy = 14,
    }

    public Animator? AnimatorController => _animator;

    public NavAgent? NavAgent => _navAgent;

    public Entity? CurFood
    {
        get => _food;
        set => _food = value;
    }

    public AnimalEntity? WarningEntity
    {
        get => _warningAnimal;
        set => _warningAnimal = value;
    }

    public bool IsSageTime
    {
        get => _inSageTime;
        set => _inSageTime = value;
    }

    public TypeAndDebuffManager? TypeAndDebuff => _typeAndDebuffManager;

    public SceneMode AnimalInSceneMode
    {
        get => sceneMode;
        set => sceneMode = value;
    }

    /// <summary>
    /// Holds an id, not a reference. PrepareFight writes it before entering the attack state, so
    /// that the state starts with its target known.
    /// </summary>
    public int CurTargetID { get; set; } = -1;

    public SceneObject? CurCoin { get; set; }

    public bool IsLeader { get; set; }

    public AnimalEntity? Leader { get; set; }

    public int ProtoID
    {
        get => _protoID;
        set
        {
            _protoID = value;
            // ProtoID and Feel may be set in either order: whichever comes second records the
            // pair. With Feel 12 already set, writing kind 7 lifts slot 7 to at least 12.
            RaiseFeelCeiling(value, _feel);
        }
    }

    public AnimalDefine Proto
    {
        // Must be assigned before the first read: ChildShiny, FemaleShiny and the prefab names
        // dereference it without a null check.
        get => _animalProto!;
        set => _animalProto = value;
    }

    public string GenericName
    {
        get => _genericName;
        set => _genericName = value;
    }

    public string Name
    {
        get => _name;
        set => _name = value;
    }

    public string IconName
    {
        get => _iconName;
        set => _iconName = value;
    }

    /// <summary>Hit points; a write is clamped to 0 .. <see cref="MaxHP"/>.</summary>
    public int HP
    {
        get => _HP;
        // Set MaxHP first, since the clamp uses the stored maximum: with MaxHP 30, writing 50
        // stores 30. A blow of 8 at 5 points stores 0, which is why BeAttack can test for exactly
        // 0. The inner Max keeps Clamp from throwing on a negative maximum.
        set => _HP = Math.Clamp(value, 0, Math.Max(0, _maxHP));
    }

    public int MaxHP
    {
        get => _maxHP;
        // Leaves HP as it is; Heredity, ColorEffect and Mutation each write HP afterwards to
        // refill it.
        set => _maxHP = value;
    }

    public SexDef SexType
    {
        get => _sexType;
        set => _sexType = value;
    }

    public int Weight
    {
        get => _weight;
        set => _weight = value;
    }

    public float ScaleOfWeight
    {
        get => _scaleofweight;
        set => _scaleofweight = value;
    }

    public float MinScale
    {
        get => _minscale;
        set => _minscale = value;
    }

    public int WalkSpeed
    {
        get => _walkspeed;
        set => _walkspeed = value;
    }

    public FoodType FoodHabit
    {
        get => _foodhabit;
        set => _foodhabit = value;
    }

    public int Damage
    {
        get => _damage;
        set => _damage = value;
    }

    public float AttackIntervalTime
    {
        get => _attackIntervalTime;
        set => _attackIntervalTime = value;
    }

    public float AttackDistance
    {
        get => _attackDistance;
        set => _attackDistance = value;
    }

    public float AttackRange
    {
        get => _attackRange;
        set => _attackRange = value;
    }

    public int Feel
    {
        get => _feel;
        set
        {
            _feel = value;
            // Lowering Feel does not lower the kind's ceiling, which stays a valid upper bound for
            // the others.
            RaiseFeelCeiling(_protoID, value);
        }
    }

    // Per kind, the largest Feel an animal of it has ever had; the last slot serves every kind beyond the table.
    private static readonly int[] _feelCeilings = new int[65];

    /// <summary>
    /// No animal of the kind has ever sensed farther than this (it starts at the unset 0 and only grows): a bound
    /// for searches that reach as far as the others sense.
    /// </summary>
    internal static int FeelCeiling(int kind) => System.Threading.Volatile.Read(ref _feelCeilings[CeilingSlot(kind)]);

    /// <summary>
    /// The unsigned cast turns a negative kind into a huge number, so -1 lands in slot 64 like any
    /// kind from 64 up; 0 to 63 have their own slots.
    /// </summary>
    private static int CeilingSlot(int kind) => (uint)kind < 64 ? kind : 64;

    // Worlds of tests run side by side: a larger value set on another thread must never be overwritten.
    private static void RaiseFeelCeiling(int kind, int feel)
    {
        // If the slot holds 10, feel is 12 and another thread stores 15 in between, the exchange
        // fails, the loop rereads 15 and ends without writing.
        ref var slot = ref _feelCeilings[CeilingSlot(kind)];
        int seen;
        while (feel > (seen = System.Threading.Volatile.Read(ref slot))
               && System.Threading.Interlocked.CompareExchange(ref slot, feel, seen) != seen)
        {
        }
    }

    public int MaxPoopTime
    {
        get => _maxpooptime;
        set => _maxpooptime = value;
    }

    public int PoopTime
    {
        get => _pooptime;
        set => _pooptime = value;
    }

    /// <summary>
    /// Compared with a draw from 0 up to 1, so .2 means a one in five chance.
    /// </summary>
    public float ShinyColor
    {
        get => _shinyColor;
        set => _shinyColor = value;
    }

    public float EvolutionTime
    {
        get => _evolutiontime;
        set => _evolutiontime = value;
    }

    public int ColorVersion
    {
        get => _colorversion;
        set => _colorversion = value;
    }

    public int NameKey
    {
        get => _namekey;
        set => _namekey = value;
    }

    /// <summary>
    /// Parents with 2 and 4 give a draw of 2 to 4 young; with 18 animals under a limit of 20, at
    /// most 2 are born.
    /// </summary>
    public int BabyPerBreading
    {
        get => _babyperbreading;
        set => _babyperbreading = value;
    }

    /// <summary>
    /// Only flips the flag; Evolution also rebuilds the priorities and changes the model or its
    /// size.
    /// </summary>
    public bool IsAdult
    {
        get => _isadult;
        set => _isadult = value;
    }

    public int ChildShiny => Proto.ChildShiny;

    public int FemaleShiny => Proto.FemaleShiny;

    public string ChildPrefab => Proto.ChildPrefab;

    public string FemalePrefab => Proto.FemalePrefab;

    public int MaxEvolutionTime
    {
        get => _maxevoluitontime;
        set => _maxevoluitontime = value;
    }

    /// <summary>
    /// Grows by one per in-game hour for living adults. A litter of at least one resets it for both
    /// parents; a litter cut to none leaves it alone.
    /// </summary>
    public int SageTime
    {
        get => _sagetime;
        set => _sagetime = value;
    }

    public int MaxSageTime
    {
        get => _maxsagetime;
        set => _maxsagetime = value;
    }

    /// <summary>
    /// A young stepping up to colour version 1 gets both factors: 10 becomes 50 in ColorEffect,
    /// then 60 after the 1.2.
    /// </summary>
    public decimal CoinValue
    {
        get => _coinvalue;
        set => _coinvalue = value;
    }

    public int CoinTime
    {
        get => _cointime;
        set => _cointime = value;
    }

    public int MaxCoinTime
    {
        get => _maxcointime;
        set => _maxcointime = value;
    }

    /// <summary>
    /// Set it before calling Die, as BeAttack does. Hunger, thirst and old age name the cause
    /// directly; other modes fall back to LastHarm.
    /// </summary>
    public DieMode HowDie
    {
        get => _howdie;
        set => _howdie = value;
    }

    /// <summary>
    /// 0 marks the player's animals, the only ones whose hunger and coin counters CoinUpdata
    /// advances.
    /// </summary>
    public int Legion
    {
        get => _legion;
        set => _legion = value;
    }

    public int EatTime
    {
        get => _eattime;
        set => _eattime = value;
    }

    public int MaxEatTime
    {
        get => _maxeattime;
        set => _maxeattime = value;
    }

    public int Ferocious
    {
        get => _ferocious;
        set => _ferocious = value;
    }

    public float Brave
    {
        get => _brave;
        set => _brave = value;
    }

    public float Chase
    {
        get => _chase;
        set => _chase = value;
    }

    public bool Taunt
    {
        get => _taunt;
        set => _taunt = value;
    }

    public bool Soldier
    {
        get => _soldier;
        set => _soldier = value;
    }

    /// <summary>Where the animal's model stands, or the origin while it has none.</summary>
    public Vector3 Position => _transform?.Position ?? Vector3.Zero;

    /// <summary>The state machine; none only for an animal that was never initialised.</summary>
    public StateManager? StateMachine => _stateManager;

    public AnimalUIAgents? UIAgents => _uiAgents;

    public int GetID() => _uID;

    public SceneObject? GetObject() => _go;

    public BoxCollider? GetCollider() => _collider;

    public int GetLegion() => _legion;

    public int GetProtoID() => _protoID;

    public AnimalEntity? GetSpouse() => _spouse;

    /// <summary>Gives the animal its identity and model scene object.</summary>
    internal void BindIdentity(int uID, SceneObject go)
    {
        _uID = uID;
        EntitySpatialIndex.AnimalChanges++;
        _go = go;
        // Replace this together with the scene object: GetPosition reads the transform,
        // HasLiveObject the object, and the two must describe the same model.
        _transform = go.Transform;
    }

    /// <summary>
    /// C# lets only the declaring class raise an event, so other classes in the assembly go through
    /// here; without listeners nothing happens.
    /// </summary>
    internal void RaiseMood(int moodType) => OnMoodChanged?.Invoke(moodType);
}
