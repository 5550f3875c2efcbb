using System.Collections;
using System.Globalization;
using Wildgrove.Engine.Localization;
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

    /// <summary>The continue button, shown beside start while a level is kept from the last run.</summary>
    public SceneObject? BtnContinue;

    /// <summary>The lines that say which files this start had to set aside, on their panel.</summary>
    public Text? Notice;
    public SceneObject? NoticePanel;

    private TaskHandle? _intro;
    private TaskHandle? _opening;
    private (Archive World, LevelSave Level)? _kept;
    private bool _noticeShown;
    private List<string> _noticeTerms = new();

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
            FindKeptLevel();
            views.Push(SceneObject);
        }
    }

    /// <summary>Whether the title offers to go on with a level kept from the last run.</summary>
    public bool CanContinue => _kept != null;

    public void Btn_GameStart() => Begin(resume: false);

    /// <summary>Opens the progress as start does, then goes straight back into the kept level.</summary>
    public void Btn_Continue()
    {
        if (_kept != null)
        {
            Begin(resume: true);
        }
    }

    protected override void OnEnable()
    {
        LocalizationService.Instance.LanguageChanged += WriteNotice;
        AnalyticsReporter.Instance?.Init();
        _intro = Host.Tasks.Create(Intro());
        if (version != null)
        {
            version.Value = string.Format(CultureInfo.InvariantCulture, VersionFormat, AppVersion);
        }
    }

    protected override void OnDisable()
    {
        LocalizationService.Instance.LanguageChanged -= WriteNotice;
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

    private void Begin(bool resume)
    {
        if (_opening != null)
        {
            return;
        }

        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        AnalyticsReporter.Instance?.LogIn();
        BtnImg?.SetActive(false);
        BtnContinue?.SetActive(false);
        Loading?.SetActive(true);
        GameStateManager.LoadOrCreate();
        _opening = Host.Tasks.Create(OpenGame(resume ? _kept : null));
    }

    private IEnumerator OpenGame((Archive World, LevelSave Level)? kept)
    {
        yield return Wait.Seconds(OpenDelay);
        _opening = null;
        _kept = null;
        if (GameView_ != null && ViewManager.Instance is { } views)
        {
            views.Push(GameView_);
        }

        if (kept is { } level && LevelView.Instance is { } levels)
        {
            levels.EnterLevel(player => player.MissionResume(level.World, level.Level));
        }
    }

    // The kept level is checked here, before anything is opened: one that cannot be used is set aside and the title
    // says so, once, beside the other files this start set aside.
    private void FindKeptLevel()
    {
        var level = LevelArchive.Load(out var world, out var problem);
        _kept = level != null && world != null ? (world, level) : null;
        BtnContinue?.SetActive(_kept != null);
        if (_noticeShown)
        {
            return;
        }

        _noticeShown = true;
        _noticeTerms = StartedFreshNotice.Current(levelUnusable: _kept == null && problem != null);
        WriteNotice();
        (NoticePanel ?? Notice?.SceneObject)?.SetActive(_noticeTerms.Count > 0);
    }

    // The notice is made of several terms, so it follows a change of language itself.
    private void WriteNotice()
    {
        if (Notice != null)
        {
            Notice.Value = string.Join("\n", _noticeTerms.Select(TranslationTool.GetTranslation));
        }
    }
}
