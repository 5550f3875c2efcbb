using System.Collections;
using System.Globalization;
using Wildgrove.Engine.Input;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Timing;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Services;

namespace Wildgrove.Game.Ui.Views;

/// <summary>
/// The screenshot key, and the short note that says where the picture went. It lies on a canvas above every
/// screen, so it shows on the title and the level list as well as in play, and it times itself in real seconds so
/// a paused game still sees it go.
/// </summary>
public sealed class ScreenshotToast : Component
{
    public const string SavedTerm = "Screenshot_Saved";
    public const string FailedTerm = "Screenshot_Failed";
    public const float ShowSeconds = 2.5f;

    public SceneObject? Panel;
    public Text? Label;

    private TaskHandle? _hide;

    public ScreenshotToast()
    {
        Instance = this;
    }

    public static ScreenshotToast? Instance { get; private set; }

    public bool IsShown => Panel != null && Panel.ActiveSelf;

    public void Show(string text)
    {
        if (Label != null)
        {
            Label.Value = text;
        }

        Panel?.SetActive(true);
        _hide?.Stop();
        _hide = Host.Tasks.Create(HideLater());
    }

    protected override void OnEnable()
    {
        Host.Screenshots.Saved += OnSaved;
        Host.Screenshots.Failed += OnFailed;
    }

    protected override void OnDisable()
    {
        Host.Screenshots.Saved -= OnSaved;
        Host.Screenshots.Failed -= OnFailed;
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
        if (Host.Input.GetKeyDown(InputKey.Screenshot))
        {
            Host.Screenshots.Request();
        }
    }

    private void OnSaved(string path) =>
        Show(string.Format(CultureInfo.InvariantCulture, TranslationTool.GetTranslation(SavedTerm), Path.GetFileName(path)));

    private void OnFailed(string reason)
    {
        _ = reason;
        Show(TranslationTool.GetTranslation(FailedTerm));
    }

    private IEnumerator HideLater()
    {
        yield return Wait.RealSeconds(ShowSeconds);
        _hide = null;
        Panel?.SetActive(false);
    }
}
