using System.Collections;
using System.Globalization;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Timing;
using Wildgrove.Engine.Tweens;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;
using Wildgrove.Game.Persistence;
using Wildgrove.Game.Services;

namespace Wildgrove.Game.Ui.Views;

/// <summary>
/// The title screen: the version, the start of the analytics, and the start button that loads the saved progress
/// (or writes the first one) and opens the level list a moment later.
/// </summary>
public sealed class LoginView : Component
{
    public const string VersionFormat = "Ver. {0}";

    /// <summary>How long the loading indicator shows before the game opens.</summary>
    public const float OpenDelay = 2.2f;

    public Text? version;

    /// <summary>The title's gentle sway, started half a second after the screen opens.</summary>
    public Tween? anim;

    /// <summary>The part of the title that sways.</summary>
    public Transform? Title;

    public SceneObject? BtnImg;
    public SceneObject? Loading;
    public SceneObject? GameView_;

    private TaskHandle? _intro;
    private TaskHandle? _opening;

    public LoginView()
    {
        Instance = this;
    }

    public static LoginView? Instance { get; private set; }

    /// <summary>The application's version as shown: major.minor.build.</summary>
    public static string AppVersion
    {
        get
        {
            var v = typeof(LoginView).Assembly.GetName().Version ?? new Version(1, 0, 0);
            return string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}", v.Major, v.Minor, Math.Max(0, v.Build));
        }
    }

    /// <summary>Whether the start button has been pressed (the progress is being opened).</summary>
    public bool IsStarting => _opening != null;

    /// <summary>Puts the title screen on the view stack: how a real start begins.</summary>
    public void Open()
    {
        if (ViewManager.Instance is { } views && !SceneObject.ActiveSelf)
        {
            views.Push(SceneObject);
        }
    }

    public void Btn_GameStart()
    {
        if (_opening != null)
        {
            return;
        }

        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        AnalyticsReporter.Instance?.LogIn();
        BtnImg?.SetActive(false);
        Loading?.SetActive(true);
        GameStateManager.LoadOrCreate();
        _opening = Host.Tasks.Create(OpenGame());
    }

    protected override void OnEnable()
    {
        AnalyticsReporter.Instance?.Init();
        _intro = Host.Tasks.Create(Intro());
        if (version != null)
        {
            version.Value = string.Format(CultureInfo.InvariantCulture, VersionFormat, AppVersion);
        }
    }

    protected override void OnDisable()
    {
        _intro?.Stop();
        _intro = null;
        anim?.Kill();
        anim = null;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private IEnumerator Intro()
    {
        yield return Wait.Seconds(.5f);
        if (Title != null)
        {
            Title.LocalScale = System.Numerics.Vector3.One;
            anim = Title.ScaleTo(1.06f, 1f / .6f).Eased(Ease.InOutSine).Looped(-1, LoopMode.Yoyo).WithTarget(Title);
        }
    }

    private IEnumerator OpenGame()
    {
        yield return Wait.Seconds(OpenDelay);
        _opening = null;
        if (GameView_ != null && ViewManager.Instance is { } views)
        {
            views.Push(GameView_);
        }
    }
}
