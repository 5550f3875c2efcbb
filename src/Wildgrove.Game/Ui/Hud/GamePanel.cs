using System.Globalization;
using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Ui.Views;
using Wildgrove.Game.World;

namespace Wildgrove.Game.Ui.Hud;

/// <summary>
/// The food panel beside the animal list: opens and closes it, turns quick taps on the ground into placed food,
/// opens the rewarded-ad offer for a tapped ad object and the idol's offer for a tapped idol, and shows a few small views.
/// </summary>
public sealed class GamePanel : Component
{
    /// <summary>Seconds a tap may last and still place food.</summary>
    public const float TIME_THRESHOLD = .4f;

    /// <summary>Squared pixels a tap may move and still place food.</summary>
    public const float DISTANCE_THRESHOLD = 800f;

    public const string AdObjectTag = "AdObject";
    public const float PanelRise = 500f;
    public const float MissionOpen = 335f;
    public const float MissionClosed = 93.5f;

    public GameView? gameView;
    public EdiblePanel? ediblePanel;
    public SceneObject? masterView;
    public Transform? masterImg;
    public SceneObject? tutorialView;
    public SceneObject? animalsUpgrade;
    public MatterEnum pickedEdible = MatterEnum.Grass;
    public bool isEdiblePanelOpen;
    public bool isPickedEdible;
    public float pressedTime;
    public Vector2 pressedPosition;
    public Sequence? anim;

    /// <summary>The food panel that slides up and down.</summary>
    public RectTransform? FoodPanel;

    /// <summary>The mission panel's parent, which makes room for the food panel.</summary>
    public RectTransform? MissionParent;

    private float _closedY;

    public static GamePanel? Instance { get; private set; }

    /// <summary>Raised with the ground point of each food placed; for tests and the headless runs.</summary>
    public event Action<Vector3>? FoodPlaced;

    /// <summary>Food the player placed through this panel, and the points it took; a replay's end reports them.</summary>
    public int FoodPlacedCount { get; private set; }

    public int FoodPointsSpent { get; private set; }

    public void OpenEdiblePanel(int index)
    {
        if (index == 0)
        {
            gameView?.Btn_Generate();
            return;
        }

        if (index != 1)
        {
            return;
        }

        isEdiblePanelOpen = true;

        // The two panels share the bottom of the screen.
        gameView?.HideAnimalList();

        // The panel's food is the player's plant; the food buttons of the scene pick it.
        if (Player.Instance?.edible is { } edible)
        {
            pickedEdible = edible.matterEnum;
            isPickedEdible = true;
        }

        if (FoodPanel != null)
        {
            Host.Tweens.Kill(FoodPanel);
            SlideY(FoodPanel, _closedY + PanelRise);
        }

        SlideY(MissionParent, MissionOpen);
    }

    public void CloseEdiblePanel()
    {
        isEdiblePanelOpen = false;
        SlideY(FoodPanel, _closedY);
        SlideY(MissionParent, MissionClosed);
    }

    public void OpenMaserView()
    {
        if (masterView == null || masterImg == null)
        {
            return;
        }

        masterView.SetActive(true);
        masterView.Transform.LocalScale = Vector3.Zero;
        masterImg.LocalScale = Vector3.Zero;
        anim?.Kill();
        anim = Host.Tweens.Sequence();
        anim.Append(masterView.Transform.ScaleTo(1f, .3f));
        anim.Append(masterImg.ScaleTo(1f, .5f));
        var img = masterImg;
        var shakes = Host.Tweens.Sequence().Looped(300, LoopMode.Yoyo);
        shakes.Append(Host.Tweens.Shake(() => img.LocalScale, v => img.LocalScale = v, 1.5f, new Vector3(.5f), 1, 20, true));
        anim.Append(shakes);
    }

    public void CloseMasterView()
    {
        anim?.Kill();
        anim = null;
        var view = masterView;
        if (view != null)
        {
            view.Transform.ScaleTo(0f, .3f).OnComplete(() => view.SetActive(false));
        }

        GameAudio.PlaySound(Values.Audio_Effects.Close_Return);
    }

    public void OpenTutuorialView()
    {
        if (Player.Instance != null)
        {
            Player.Instance.IsFristOpenApp = false;
        }

        if (tutorialView != null && !tutorialView.ActiveSelf)
        {
            GameAudio.PlaySound(Values.Audio_Effects.Btn);
            tutorialView.SetActive(true);
        }
    }

    public void CloseTutuorialView()
    {
        tutorialView?.SetActive(false);
        GameAudio.PlaySound(Values.Audio_Effects.Close_Return);
    }

    public void AnimalsLimitDisable() => animalsUpgrade?.SetActive(false);

    protected override void Awake()
    {
        Instance = this;
        if (Player.Instance != null)
        {
            Player.Instance.gamePanel = SceneObject;
        }
    }

    protected override void Start()
    {
        if (FoodPanel != null)
        {
            _closedY = FoodPanel.AnchoredPosition.Y;
        }
    }

    protected override void OnEnable()
    {
        OpenButton.onClick += OpenEdiblePanel;
        CloseButton.onClick += CloseEdiblePanel;
    }

    protected override void OnDisable()
    {
        OpenButton.onClick -= OpenEdiblePanel;
        CloseButton.onClick -= CloseEdiblePanel;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        if (gameView != null ? gameView.CheckGuiRaycastObjects() : Host.Ui.IsPointerOverUi())
        {
            return;
        }

        var pointer = Host.Input.Pointer;
        if (pointer.PressedThisFrame)
        {
            pressedTime = Host.Clock.UnscaledTime;
            pressedPosition = pointer.Position;
        }

        if (!pointer.ReleasedThisFrame)
        {
            return;
        }

        var quick = Host.Clock.UnscaledTime - pressedTime < TIME_THRESHOLD;
        var still = (pointer.Position - pressedPosition).LengthSquared() < DISTANCE_THRESHOLD;
        if (!quick || !still || (gameView?.IsPickUpCoin ?? false))
        {
            return;
        }

        var camera = Camera.Main;
        if (camera == null || !Host.Physics.RaycastFromScreen(camera, pointer.Position, out var hit))
        {
            return;
        }

        var obj = hit.Transform.SceneObject;
        if (obj.Layer == GroundNavigation.WaterLayer)
        {
            return;
        }

        if (obj.CompareTag(AdObjectTag))
        {
            ViewManager.Instance?.RewardedAdView?.SetActive(true);
        }

        if (obj.GetComponentInParent<MapUnlocker>() is { } idol)
        {
            Player.Instance?.UpgradeMapNumber(idol);
            return;
        }

        if (isEdiblePanelOpen && isPickedEdible)
        {
            PutFood(hit.Point);
        }
    }

    private void PutFood(Vector3 at)
    {
        var player = Player.Instance;
        var edible = player?.edible;
        if (player == null || edible == null || edible.level < 0 || edible.level >= edible.costList.Count)
        {
            return;
        }

        var cost = edible.costList[edible.level];
        if (cost > player.DNA_Point)
        {
            GameAudio.PlaySound(Values.Audio_Effects.Error);
            player.Hud?.ShowNoDnaPoint();
            return;
        }

        var before = player.DNA_Point;
        World.Environment.Instance?.PutMatter(at, pickedEdible, cost);

        // Ground outside the unlocked regions takes no food and no points: no cost floats up there.
        if (player.DNA_Point == before && cost > 0)
        {
            return;
        }

        gameView?.ShowUIMessage(at + new Vector3(0f, 1f, 0f), string.Format(CultureInfo.InvariantCulture, "-{0}", cost), false);
        GameAudio.PlaySound(Values.Audio_Effects.PutOn);
        FoodPlacedCount++;
        FoodPointsSpent += cost;
        FoodPlaced?.Invoke(at);
    }

    private void SlideY(RectTransform? rect, float y)
    {
        if (rect == null)
        {
            return;
        }

        Host.Tweens.Kill(rect);
        var from = rect.AnchoredPosition;
        Host.Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, new Vector2(from.X, y), .5f).WithTarget(rect).Unscaled();
    }
}
