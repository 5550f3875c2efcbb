using System.Numerics;
using Wildgrove.Engine.Physics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Timing;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Data;
using Wildgrove.Game.Genetics;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Progression.Combat;
using Wildgrove.Game.Progression.Drops;
using Wildgrove.Game.Services;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Ui.Hud;

/// <summary>
/// The in-game HUD: day, level, the clock dial, stars, the animal cards, skill balls, population statistics and
/// small popups. It turns taps on the ground into placed animals, picks up coins, runs the level's star and end
/// rules every frame and switches between day and night (music, light, the clock's night flag, the night attack).
/// </summary>
public sealed partial class GameView : Component, IGameHud, ISkillHost
{
    public const int WaterLayer = World.GroundNavigation.WaterLayer;
    public const int CoinLayer = 15;

    /// <summary>Squared pixels a tap may move between press and release and still place an animal.</summary>
    public const float TapLimit = 1000f;

    public const string LimitTerm = "8";
    public const string NotEnoughTerm = "33";
    public const string UnlockNoticeTerm = "17";
    public const string DayTerm = "0";
    public const string LevelTerm = "96";
    public const string FireBallName = "FrieBall";
    public const string BlueBallName = "BlueBall";

    // Animal list.
    public RectTransform? Ani_List;
    public Transform? List_Content;
    public SceneObject? AniList_item;
    public ToggleGroup? Group;
    public RectTransform? FreindlyList;

    // Clock and level.
    public Text? Day_Time;
    public Text? Day_APM;
    public Text? Day_Count;
    public Text? Level_Count;
    public Image? Day_Icon;
    public Image? Day_Change;
    public List<SceneObject> Stars = new();

    // Popups.
    public SceneObject? Popup;
    public Transform? Popup_check;
    public Text? UnlockDna;
    public SceneObject? NoDnaPoint;
    public Transform? NoDnaPoint_check;
    public SceneObject? Unlock;
    public Transform? Unlock_check;

    // Statistics.
    public RectTransform? StatistList;
    public Image? StatistUnfold;
    public RectTransform? EnemyStatistList;
    public Image? EnemyStatistUnfold;
    public Text? StatistAll;

    // Skill balls.
    public Toggle? FrieBall;
    public Toggle? BlueBall;

    // Menu.
    public Image? Btn_Menu;
    public RectTransform? DownMenm;
    public SceneObject? FPS;

    // Floating numbers.
    public SceneObject? CoinPoint;
    public Transform? CoinPointParent;
    public UIMessagePool? PointPool;

    // Others.
    public RectTransform? Condition;
    public UiSystem? eventSystem;
    public Canvas? graphicRaycaster;
    public GamePanel? gamePanel;
    public TaskHandle? nightAttackEvent;

    public bool IsStatist = true;
    public bool IsEnemyStatist = true;
    public bool IsinfoHide = true;
    public Vector3 DownPos;
    public float gameClock;
    public Color red = new(254 / 255f, 87 / 255f, 85 / 255f);
    public Color normal = new(254 / 255f, 254 / 255f, 254 / 255f);
    public SceneObject? Choosing_item;
    public int Choosing_index;
    public List<Statist> top10 = new();
    public List<Statist> Enemytop10 = new();

    /// <summary>Set when the view first starts: a level opened through the HUD starts its mission then.</summary>
    public bool MissionOnStart = true;

    private List<Toggle> _activeToggles = new();
    private GameEntityManager? _registry;
    private GameClock? _clock;
    private bool _started;

    public GameView()
    {
        Instance = this;
    }

    public static GameView? Instance { get; private set; }

    /// <summary>The animal list is hidden.</summary>
    public bool IsListHide { get; set; } = true;

    public bool IsPickUpCoin { get; set; }

    /// <summary>Raised with every animal the HUD places; for tests and the headless runs.</summary>
    public event Action<AnimalEntity>? AnimalPlaced;

    /// <summary>
    /// Opens the HUD on <paramref name="level"/> and starts its mission, as the level-select view will; the highest
    /// level reached rises to it, so a level chosen directly has its kinds.
    /// </summary>
    public static void OpenLevel(int level)
    {
        var player = Player.Instance;
        var view = Instance;
        if (player == null || view == null)
        {
            return;
        }

        player.CurLevel = level;
        player.MaxLevel = Math.Max(player.MaxLevel, level);
        view.MissionOnStart = true;

        // The layer of the victory and failure screens, as a level chosen from the list shows it.
        Views.LevelView.Instance?.PopView?.SetActive(true);
        if (!view.SceneObject.ActiveInHierarchy)
        {
            var views = ViewManager.Instance;
            if (views != null)
            {
                views.Push(view.SceneObject);
            }
            else
            {
                view.SceneObject.SetActive(true);
            }
        }

        // A view that has started already begins the level here; a new one does it as it starts.
        if (view._started)
        {
            player.MissionInit();
        }
    }

    /// <summary>Whether the pointer is over a HUD element.</summary>
    public bool CheckGuiRaycastObjects()
    {
        var canvas = GameMainCanvas.Instance;
        if (canvas != null && canvas.Host == Host)
        {
            return canvas.CheckGuiRaycastObjects();
        }

        return (eventSystem ?? Host.Ui).IsPointerOverUi();
    }

    public void ShowMessage(string text, int mode, float duration) => ViewManager.Instance?.ShowMessage(text, mode != 0, duration);

    void IGameHud.MissionStarted(int level)
    {
        DayUpdate();
        SetHour();
        LevelUpdate();
        LimitUpdate();
        ResetStar(level);
        SetDayChange();
        SetBall();
    }

    void IGameHud.MissionResumed(int level, bool night)
    {
        if (night)
        {
            ResumeNight();
        }

        ((IGameHud)this).MissionStarted(level);
    }

    public void LightStar(int slot)
    {
        if (slot >= 0 && slot < Stars.Count && Stars[slot].Transform.ChildCount > 0)
        {
            Stars[slot].Transform.GetChild(0).SceneObject.SetActive(true);
        }
    }

    public void HideAnimalList()
    {
        if (!IsListHide)
        {
            Btn_GenerateHide();
        }
    }

    public void ShowNoDnaPoint() => GrowPopup(NoDnaPoint, NoDnaPoint_check);

    public void SwitchEdibleLevel(int level)
    {
        var panel = gamePanel?.ediblePanel;
        if (panel != null)
        {
            panel.SwitchTo(level);
        }
        else
        {
            var player = Player.Instance;
            player?.SwitchEdibleLevel(level);
            if (player?.edible != null)
            {
                World.Environment.Instance?.UpdateEdibleManager(player.edible);
            }
        }
    }

    private DNAManager? _dna;

    protected override void Awake()
    {
        Instance = this;
        var player = Player.Instance;
        if (player != null)
        {
            player.gameView = SceneObject;
            player.Hud = this;
        }
    }

    protected override void OnEnable()
    {
        _clock = GameClock.Instance;
        _clock.HourUpdate += HourUpdate;
        _clock.DayUpdate += DayUpdate;
        _registry = GameEntityManager.Instance;
        _registry.LastEnemyGone += StopFightBGM;
        if (SkillHub.Instance != null)
        {
            SkillHub.Instance.Hud = this;
        }

        Host.FocusChanged += OnFocusChanged;
        _dna = DNAManager.instance;
        if (_dna != null)
        {
            _dna.EquipmentChanged += OnEquipmentChanged;
        }
    }

    protected override void OnDisable()
    {
        if (_dna != null)
        {
            _dna.EquipmentChanged -= OnEquipmentChanged;
        }

        if (_clock != null)
        {
            _clock.HourUpdate -= HourUpdate;
            _clock.DayUpdate -= DayUpdate;
        }

        if (_registry != null)
        {
            _registry.LastEnemyGone -= StopFightBGM;
        }

        Host.FocusChanged -= OnFocusChanged;
    }

    protected override void Start()
    {
        Instance = this;
        _started = true;
        if (Group != null)
        {
            _activeToggles = Group.ActiveToggles();
        }

        Ani_ListInit();
        var config = DataConfigProvider.ConfigData;
        gameClock = config is { GameSetting.Count: > 0 } ? config.GetGameSetting().HourScale : 1f;
        DayUpdate();
        if (MissionOnStart)
        {
            Player.Instance?.MissionInit();
        }
        else
        {
            // A world that runs without a mission (the headless runs) still shows its day and falls into night.
            ((IGameHud)this).MissionStarted(Player.Instance?.CurLevel ?? 0);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }

        var player = Player.Instance;
        if (player != null && ReferenceEquals(player.Hud, this))
        {
            player.Hud = null;
        }

        if (SkillHub.Instance != null && ReferenceEquals(SkillHub.Instance.Hud, this))
        {
            SkillHub.Instance.Hud = null;
        }
    }

    protected override void Update()
    {
        SpeedKeys();
        var player = Player.Instance;
        RefreshLimit();
        player?.MissionCheck();
        if (IsStatist)
        {
            StatisticsRefresh(false);
        }

        if (IsEnemyStatist)
        {
            StatisticsRefresh(true);
        }

        UpdateTooltip();
        if (CheckGuiRaycastObjects())
        {
            return;
        }

        var hub = SkillHub.Instance;
        if (hub != null)
        {
            hub.currentProjectile = FrieBall is { IsOn: true } ? SkillHub.FireBall : BlueBall is { IsOn: true } ? SkillHub.BlueBall : SkillHub.NoSkill;
        }

        var pointer = Host.Input.Pointer;
        var camera = Camera.Main;
        if (pointer.PressedThisFrame)
        {
            DownPos = new Vector3(pointer.Position, 0f);
            IsPickUpCoin = false;
            if (camera != null && Host.Physics.RaycastFromScreen(camera, pointer.Position, out var coinHit, float.PositiveInfinity, 1 << CoinLayer))
            {
                IsPickUpCoin = true;
                CoinsManager.instance?.SearchNearCoin(CoinsManager.TappedCoin(coinHit.Transform), 5);
            }
        }

        if (pointer.ReleasedThisFrame && !IsPickUpCoin && camera != null)
        {
            PlaceByTap(camera, pointer.Position);
        }
    }

    /// <summary>The ground under a screen point: false when the ray meets nothing.</summary>
    private bool RaycastGround(Camera camera, Vector2 screenPoint, out RaycastHit hit) =>
        Host.Physics.RaycastFromScreen(camera, screenPoint, out hit);
}
