/*
 * Creates animals, fresh or from a save, and ties each one to its model. The spawn methods first
 * fill an entity from its kind's row through Init, then build the model with InstantiateModel and
 * attach it with BindSceneObject. That order matters, because the template path is put together
 * from the adulthood, sex and colour version already held by the entity. Init also starts the
 * looped timers, so an initialised animal keeps ticking until Release cancels them. Growing up
 * comes back to InstantiateModel and BindSceneObject to swap the young model for the adult one.
 */
using System.Globalization;
using System.Numerics;
using Wildgrove.Engine.Animation;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Navigation;
using Wildgrove.Engine.Physics;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.App;
using Wildgrove.Game.Data;

using Wildgrove.Game.Ui;
using Wildgrove.Game.App.Common;
using Wildgrove.Game.Ui.Markers;

namespace Wildgrove.Game.Sim;

public partial class AnimalEntity
{
    public const string PrefabRoot = "Animal/Prefab/";

    /// <summary>The way animals enter the world: a kind, adult or young, in a colour version, at a position.</summary>
    public static AnimalEntity? SpawnByParams(SpawnAnimalParams param, bool IsAdult, int version)
    {
        var row = DataConfigProvider.ConfigData?.GetAnimalByID(param.ProtoID);
        if (row == null)
        {
            // The lookup has logged the missing kind; there is nothing to make an animal from.
            return null;
        }

        var define = Genetics.DNAManager.DefineForSpawn(row);

        // Init sets the colour version to 0, so the requested version can only be written after
        // it, and must be written before InstantiateModel, which puts the number into the template
        // path.
        var animal = new AnimalEntity();
        animal.Init(define, IsAdult);
        if (version != 0)
        {
            animal.ColorVersion = version;
            animal.ColorEffect();
        }

        // A null result has already been logged. The animal is still returned without a model: its
        // update tick returns early while there is no scene object, and Position reads as the
        // origin.
        var go = animal.InstantiateModel(animal.ColorVersion, param.Position, Quaternion.Identity);
        if (go != null)
        {
            var random = GameHost.Current.Random;
            go.Transform.EulerAngles = new Vector3(random.Range(0, 360), random.Range(0, 360), random.Range(0, 360));
            go.Name = animal._uID.ToString(CultureInfo.InvariantCulture);
            animal.BindSceneObject(go);
        }

        animal.Name = param.Name;
        return animal;
    }

    /// <summary>An animal of a kind without a model; nothing in the game uses it.</summary>
    public static AnimalEntity SpawnByAnimalDefine(AnimalDefine define)
    {
        var animal = new AnimalEntity();
        animal.Init(define, false);
        return animal;
    }

    /// <summary>
    /// Brings a saved animal back as a complete living animal: a full set-up from its kind, then the record's
    /// colour version, adulthood and position.
    /// </summary>
    public static AnimalEntity? SpawnByArchive(Persistence.Animal animal)
    {
        var entity = new AnimalEntity();
        // InitByArchive looks the kind up before it runs Init, so a failed restore has started no
        // timers and there is nothing to release here.
        if (!entity.InitByArchive(animal))
        {
            return null;
        }

        // A record without a position puts the animal at the origin.
        var position = animal.Position == null ? Vector3.Zero : new Vector3(animal.Position.x, animal.Position.y, animal.Position.z);
        var go = entity.InstantiateModel(entity.ColorVersion, position, Quaternion.Identity);
        if (go != null)
        {
            go.Transform.Position = position;
            go.Name = entity._uID.ToString(CultureInfo.InvariantCulture);
            entity.BindSceneObject(go);
        }

        return entity;
    }

    /// <summary>The template name: the kind's model, its young or female form, without the colour index.</summary>
    public string GetResourcesLoadName()
    {
        if (!IsAdult)
        {
            return Proto.PrefabName + Proto.ChildPrefab;
        }

        // Young animals use the child suffix whatever their sex. An empty suffix gives the plain
        // kind name, so such a kind shares its male template and differs only in scale.
        return SexType == SexDef.Female ? Proto.PrefabName + Proto.FemalePrefab : Proto.PrefabName;
    }

    /// <summary>
    /// The order inside matters: MaxHP comes before HP, whose setter clamps to it, and Legion,
    /// Soldier, IsAdult and AttackIntervalTime come before StateAISort and StartTimers, which read
    /// them. No model is needed yet.
    /// </summary>
    public void Init(AnimalDefine define, bool IsAdult)
    {
        _uID = UIDGenerator.GenerateID();
        EntitySpatialIndex.AnimalChanges++;
        Proto = define;
        ProtoID = define.ID;
        FoodHabit = define.FoodHabit;
        GenericName = Translate("Animal_Name/" + define.NameKey.ToString(CultureInfo.InvariantCulture));
        NameKey = define.NameKey;
        SexType = GameMgr.Inst.SetCurrSex();

        var min = define.Weight.Min;
        var max = define.Weight.Max;
        Weight = UniformInclusive(min, max);
        // Places the drawn weight within the kind's range. With a range of 40 to 80 and a weight
        // of 60 this is .5 and MinScale is .5, so AdultScale gives .5 + .5 * .5 = .75. Equal
        // limits would divide by zero, hence the 0; MinScale is then 1 and the animal has full
        // size.
        ScaleOfWeight = max == min ? 0f : Math.Clamp((Weight - min) / (float)(max - min), 0f, 1f);
        MinScale = min / (float)max;

        MaxHP = define.HP;
        HP = define.HP;
        WalkSpeed = define.WalkSpeed;
        Damage = define.Damage;
        // This falls below 0 for an attack speed under .2, so StartTimers raises it to at least 0
        // when it registers the attack timer.
        AttackIntervalTime = define.AttackSpeed - .2f;

        MaxPoopTime = UniformInclusive(define.MaxPoopTime.Min, define.MaxPoopTime.Max);
        PoopTime = 0;
        ColorVersion = 0;
        IconName = define.IconName;
        ShinyColor = define.ShinyColor;
        EvolutionTime = 0;
        MaxEvolutionTime = define.MaxEvolutionTime;
        BabyPerBreading = define.BabysPerBreading;
        _typeAndDebuffManager = new TypeAndDebuffManager(this);

        SageTime = 0;
        this.IsAdult = IsAdult;
        MaxSageTime = define.MaxSageTime;
        Feel = define.Feel;
        AttackDistance = define.AttackDistance;
        AttackRange = define.AttackRange;
        CoinTime = 0;
        MaxCoinTime = define.MaxCoinTime;
        CoinValue = define.GetCoinValue();
        Legion = define.Legion;
        EatTime = 0;
        MaxEatTime = UniformInclusive(define.MaxEatTime.Min, define.MaxEatTime.Max);

        Ferocious = define.Ferocious;
        Brave = define.Brave / 10;
        Chase = define.Chase / 10;
        CurTargetID = -1;
        Taunt = define.Taunt;
        IsAttackTime = true;
        Soldier = define.Soldier;

        StateAISort();
        _stateManager = new StateManager(this);
        StartTimers();
    }

    /// <summary>
    /// A restored animal: a fresh ID and a complete set-up from its kind (so it lives like any other), then the
    /// record's colour version and adulthood.
    /// </summary>
    public bool InitByArchive(Persistence.Animal animal)
    {
        var define = DataConfigProvider.ConfigData?.GetAnimalByID(animal.ProtoID);
        if (define == null)
        {
            return false;
        }

        Init(define, animal.IsAdult);
        // Must follow Init, which has just reset the colour version to 0.
        ColorVersion = animal.ColorVersion;
        IsAdult = animal.IsAdult;
        return true;
    }

    /// <summary>Attaches a model scene object: at spawn and when the model is replaced on growing up.</summary>
    public void BindSceneObject(SceneObject go)
    {
        _go = go;
        _transform = go.Transform;
        // A young animal is shrunk on top of its own weight scale. Evolution sets IsAdult before
        // it binds the adult model, so that one gets the full adult scale.
        _transform.LocalScale = Vector3.One * AdultScale() * (IsAdult ? 1f : BabyScale());

        _animator = go.GetComponent<Animator>();
        _collider = go.GetComponent<BoxCollider>();
        if (_collider != null)
        {
            // Enlarges the box in place, so each model may be bound only once: a side of 2 becomes
            // 3, and a second bind of the same object would make it 4.5.
            _collider.Size *= 1.5f;
        }

        runEffect = go.Transform.Find("run_effect")?.SceneObject;
        dieEffect = go.Transform.Find("item_die hole_mid")?.SceneObject;
        digEffect = go.Transform.Find("dig_effect")?.SceneObject;
        apertureEffect = go.Transform.Find("Aperture")?.SceneObject;

        _navAgent = go.GetComponent<NavAgent>();
        // Priority and agent type are set only on an agent added here; one that came with the
        // model keeps its own settings.
        if (_navAgent == null)
        {
            _navAgent = go.AddComponent<NavAgent>();
            _navAgent.AvoidancePriority = GameHost.Current.Random.Range(10, 90);
            _navAgent.AgentTypeID = GetAgentsIDByRace();
        }

        // A model replaced on growing up keeps one health bar, not the old one as well.
        _uiAgents?.Release();
        _uiAgents = new AnimalUIAgents(this);

        if (Legion == 1 && apertureEffect != null)
        {
            apertureEffect.SetActive(true);
            var ring = apertureEffect.GetComponent<MaterialColor>();
            if (ring != null)
            {
                ring.Color = new Color(239 / 255f, 26 / 255f, 37 / 255f, 1f);
            }
        }
    }

    /// <summary>The navigation agent type named "Humanoid" (the last such), or -1.</summary>
    public static int GetAgentsIDByRace()
    {
        var navigation = GameHost.Current.Navigation;
        var found = -1;
        for (var i = 0; i < navigation.GetSettingsCount(); i++)
        {
            var settings = navigation.GetSettingsByIndex(i);
            if (settings.Name == "Humanoid")
            {
                found = settings.AgentTypeID;
            }
        }

        return found;
    }

    internal float AdultScale() => Lerp(MinScale, 1f, ScaleOfWeight);

    private static float BabyScale()
    {
        var config = DataConfigProvider.ConfigData;
        // Without a configuration or a settings row the factor is 1, and the young appear at adult
        // size.
        return config != null && config.GameSetting.Count > 0 ? config.GetGameSetting().BabyScale : 1f;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>
    /// Adding 1 makes max itself reachable, since the range leaves out its upper bound: 3 to 5 asks
    /// for Range(3, 6). Reversed limits give min instead of an invalid range.
    /// </summary>
    private static int UniformInclusive(int min, int max) => max < min ? min : GameHost.Current.Random.Range(min, max + 1);

    private static string Translate(string term) => Services.TranslationTool.GetTranslation(term);

    internal SceneObject? InstantiateModel(int colorIndex, Vector3 position, Quaternion rotation)
    {
        var name = GetResourcesLoadName();
        // The same path that AnimalModelLibrary.TemplatePaths builds for registration: root, kind
        // name, form suffix, colour index. Change both together, or no template will be found.
        var path = PrefabRoot + name + colorIndex.ToString(CultureInfo.InvariantCulture);
        var templates = GameHost.Current.Templates;
        var go = templates.Exists(path) ? templates.Instantiate(path) : null;
        if (go == null)
        {
            Log.Error("Initial animal failed, can't load prefa:" + name + colorIndex.ToString(CultureInfo.InvariantCulture));
            return null;
        }

        go.Transform.SetPositionAndRotation(position, rotation);
        return go;
    }
}
