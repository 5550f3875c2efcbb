using System.Numerics;
using Wildgrove.Engine.Input;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;

namespace Wildgrove.Game.Ui.Views;

/// <summary>
/// The stack of full-screen views on the main canvas, the back key, the short floating messages over everything
/// and the two confirmation dialogs.
/// </summary>
public sealed class ViewManager : Component
{
    public const string SettingViewName = "SettingView";
    public const string QuitViewName = "QuitView";
    public const string PopViewName = "PopView";

    public SceneObject? _firstView;
    public SceneObject? _popView;
    public LayoutGroup? _popLayout;
    public Text? _popViewText;
    public SceneObject? _quitView;
    public List<SceneObject> _stack = new();
    public ConfirmPanel? confirmPanel;
    public ConfirmPanel2? ConfirmResetView;
    public SceneObject? RewardedAdView;
    public SceneObject? BookViewObj;
    public SceneObject? SettingViewObj;
    public SceneObject? GameViewObj;
    public SceneObject? LevelViewObj;
    public SceneObject? LoginViewObj;
    public SceneObject? PopulationChartObj;
    public SceneObject? Message;
    public List<SceneObject> MessagePool = new();

    private readonly Dictionary<SceneObject, Sequence> _messageSequences = new();

    public ViewManager()
    {
        Instance = this;
    }

    public static ViewManager? Instance { get; private set; }

    /// <summary>The name of the top view; empty with an empty stack.</summary>
    public string TopName => _stack.Count > 0 ? _stack[^1].Name : string.Empty;

    /// <summary>Shows <paramref name="view"/> on top; the settings, quit and population views lie over the view below without hiding it.</summary>
    public void Push(SceneObject view)
    {
        if (_stack.Count > 0 && view.Name != SettingViewName && view.Name != QuitViewName && view.Name != PopulationChartView.ViewName)
        {
            _stack[^1].SetActive(false);
        }

        _stack.Add(view);
        view.SetActive(true);
    }

    /// <summary>Hides the top view and shows the one below; a "PopView" uncovered goes too. The first view stays.</summary>
    public void Pop()
    {
        if (_stack.Count <= 1)
        {
            return;
        }

        _stack[^1].SetActive(false);
        _stack.RemoveAt(_stack.Count - 1);
        if (TopName == PopViewName)
        {
            Pop();
        }

        _stack[^1].SetActive(true);
    }

    /// <summary>The back key: the first of the population chart, the bestiary, the settings, the level in play, the level select and the title that is open answers it.</summary>
    public void OnBackKey()
    {
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        if (IsActive(PopulationChartObj))
        {
            CloseDetailOrView(PopulationChartObj!);
        }
        else if (IsActive(BookViewObj))
        {
            CloseDetailOrView(BookViewObj!);
        }
        else if (IsActive(SettingViewObj))
        {
            Pop();
        }
        else if (TutorialView.Instance is { } help && help.SceneObject.ActiveInHierarchy)
        {
            help.Close(help.SceneObject);
        }
        else if (IsActive(GameViewObj) && !IsActive(LevelViewObj))
        {
            Player.Instance?.MissionReSet();
        }
        else if (IsActive(LevelViewObj))
        {
            var level = LevelViewObj!.GetComponent<IDetailPanelView>();
            if (level?.IsDetailOpen ?? false)
            {
                level.CloseDetail();
            }
            else if (_quitView != null)
            {
                Push(_quitView);
            }
        }
        else if (IsActive(LoginViewObj) && TopName == LoginViewObj!.Name && _quitView != null)
        {
            Push(_quitView);
        }
    }

    private static void CloseDetailOrView(SceneObject view)
    {
        var panel = view.GetComponent<IDetailPanelView>();
        if (panel?.IsDetailOpen ?? false)
        {
            panel.CloseDetail();
        }
        else
        {
            panel?.CloseView();
        }
    }

    /// <summary>An idle pooled message, or a new one under the pop layer.</summary>
    public SceneObject? GetMessage()
    {
        foreach (var pooled in MessagePool)
        {
            if (SceneObject.Exists(pooled) && !pooled.ActiveSelf)
            {
                return pooled;
            }
        }

        if (Message == null || _popView == null)
        {
            return null;
        }

        var made = SceneObject.Instantiate(Message, _popView.Transform);
        MessagePool.Add(made);
        return made;
    }

    /// <summary>
    /// A floating message for <paramref name="time"/> seconds; a short one first rises to three quarters of the
    /// screen. Over the settings or quit view nothing shows: the pop layer shakes instead.
    /// </summary>
    public void ShowMessage(string Text, bool IsStar, float time)
    {
        if (TopName == SettingViewName || TopName == QuitViewName)
        {
            ShakePopView();
            return;
        }

        GameAudio.PlaySound(Values.Audio_Effects.Exclamation);
        var message = GetMessage();
        if (message == null)
        {
            return;
        }

        if (_messageSequences.Remove(message, out var stale))
        {
            stale.Kill();
        }

        message.SetActive(true);
        if (message.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = Vector2.Zero;
        }

        var (background, text, star) = Parts(message);
        if (text != null)
        {
            text.Value = Text;
        }

        var sequence = Host.Tweens.Sequence();
        background?.FadeTo(1f, .01f);
        text?.FadeTo(1f, .01f);
        if (star != null)
        {
            star.SceneObject.SetActive(IsStar);
            if (IsStar)
            {
                star.FadeTo(1f, .01f);
            }
        }

        if (time < 1f)
        {
            sequence.Append(message.Transform.MoveYTo(.75f * Host.Screen.Height, .5f));
        }

        sequence.AppendInterval(time);
        var fades = Host.Tweens.Sequence();
        if (background != null)
        {
            fades.Join(background.FadeTo(0f, .25f));
        }

        if (text != null)
        {
            fades.Join(text.FadeTo(0f, .25f));
        }

        if (star != null && IsStar)
        {
            fades.Join(star.FadeTo(0f, .25f));
        }

        sequence.Append(fades);
        sequence.AppendCallback(() =>
        {
            _messageSequences.Remove(message);
            Recovery(message);
        });
        _messageSequences[message] = sequence;
    }

    /// <summary>Puts a message back in the pool.</summary>
    public void Recovery(SceneObject message)
    {
        if (message.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = Vector2.Zero;
        }
        else
        {
            message.Transform.LocalPosition = Vector3.Zero;
        }

        message.SetActive(false);
    }

    /// <summary>Hides every message; called when a mission starts.</summary>
    public void CleanMessage()
    {
        foreach (var sequence in _messageSequences.Values)
        {
            sequence.Kill();
        }

        _messageSequences.Clear();
        if (_popView == null)
        {
            return;
        }

        for (var i = 0; i < _popView.Transform.ChildCount; i++)
        {
            _popView.Transform.GetChild(i).SceneObject.SetActive(false);
        }
    }

    /// <summary>Asks to confirm a purchase; <paramref name="callback"/> runs only when the player confirms.</summary>
    public void ShowConfirmUnlock(string titleString, string askString, decimal cost, string scribeA, string scribeB, Action callback)
    {
        if (confirmPanel == null)
        {
            return;
        }

        confirmPanel.SceneObject.SetActive(true);
        confirmPanel.SetUnlock(titleString, askString, cost, scribeA, scribeB);
        confirmPanel.callback = callback;
    }

    /// <summary>Asks whether to restart the level (<paramref name="Confirmcall"/>) or leave it (<paramref name="Canelcall"/>).</summary>
    public void ShowConfirmReset(Action Confirmcall, Action Canelcall)
    {
        if (ConfirmResetView == null)
        {
            return;
        }

        ConfirmResetView.SceneObject.SetActive(true);
        ConfirmResetView.Confirmcallback = Confirmcall;
        ConfirmResetView.Cancelcallback = Canelcall;
    }

    public void CloseRewardedAdView() => RewardedAdView?.SetActive(false);

    protected override void Start()
    {
        if (_firstView != null)
        {
            Push(_firstView);
        }
    }

    protected override void Update()
    {
        if (Host.Input.GetKeyDown(InputKey.Back))
        {
            OnBackKey();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static bool IsActive(SceneObject? view) => view != null && SceneObject.Exists(view) && view.ActiveInHierarchy;

    // Child 0 is the background with the text as its own child 0; child 1 is the star.
    private static (Image? Background, Text? Text, Image? Star) Parts(SceneObject message)
    {
        var t = message.Transform;
        var background = t.ChildCount > 0 ? t.GetChild(0) : null;
        var text = background != null && background.ChildCount > 0 ? background.GetChild(0).SceneObject.GetComponent<Text>() : null;
        var star = t.ChildCount > 1 ? t.GetChild(1).SceneObject.GetComponent<Image>() : null;
        return (background?.SceneObject.GetComponent<Image>(), text, star);
    }

    private void ShakePopView()
    {
        if (_popView?.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        Host.Tweens.Shake(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, 2f, new Vector2(10f, 10f), 10, 90, true)
            .WithTarget(rect.Transform);
    }
}
