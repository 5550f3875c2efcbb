using System.Globalization;
using System.Numerics;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Services;

namespace Wildgrove.Game.Ui.Views;

/// <summary>
/// The skill-ball reward after a level: the ball kind and its count in digit pictures, a take button and, when an
/// offer is ready, one to watch it first; a second card shows the blue ball an offer earned. Taking stamps the card
/// and goes back to the level list, which adds the reward to the stocks.
/// </summary>
public sealed class AdView : Component, IAdRewardScreens
{
    /// <summary>Star scores above this stand for one blue ball; up to it, for that many fire balls.</summary>
    public const int BlueBallScore = 100;

    public const string FireBallIcon = "Icon_disaster1";
    public const string BlueBallIcon = "Icon_disaster2";
    public const string DigitPrefix = "x";

    public Transform? Allitem;
    public Transform? TitleImg;
    public Transform? TitleText;
    public ImageManagerUser? Xnum;
    public ImageManagerUser? Xnum2;
    public SceneObject? BtnGet;
    public SceneObject? BtnAd;
    public SceneObject? BtnGet2;
    public Button? BGBtn;
    public Transform? After;
    public Transform? AfterTitleImg;
    public ImageManagerUser? AfterXnum;
    public SceneObject? AfterBtnGet;
    public SceneObject? Get;

    private Sequence? _show;
    private Sequence? _close;
    private bool _taken;
    private bool _isFail;

    public AdView()
    {
        Instance = this;
    }

    public static AdView? Instance { get; private set; }

    /// <summary>The pictures the screen asks the icon library for: the two ball icons and the ten digits.</summary>
    public static IEnumerable<string> PictureNames =>
        new[] { FireBallIcon, BlueBallIcon }.Concat(Enumerable.Range(0, 10).Select(Digit));

    public bool IsShown => SceneObject.ActiveSelf;

    public static string Digit(int d) => DigitPrefix + d.ToString(CultureInfo.InvariantCulture);

    /// <summary>The first card, with the reward the star score stands for; <paramref name="IsFail"/> when it replaces the failure screen.</summary>
    public void ShowAdView(bool IsFail)
    {
        Open(IsFail);
        After?.SceneObject.SetActive(false);
        if (Allitem != null)
        {
            Allitem.SceneObject.SetActive(true);
            Allitem.LocalScale = Vector3.Zero;
        }

        var s = Player.Instance?.CurNowStar ?? 0;
        string icon;
        if (s > BlueBallScore)
        {
            icon = BlueBallIcon;
            Xnum?.SetImage(Digit(1));
            Xnum2?.SceneObject.SetActive(false);
        }
        else
        {
            icon = FireBallIcon;
            if (s < 10)
            {
                Xnum?.SetImage(Digit(s));
                Xnum2?.SceneObject.SetActive(false);
            }
            else
            {
                Xnum?.SetImage(Digit(s / 10));
                Xnum2?.SetImage(Digit(s % 10));
                Xnum2?.SceneObject.SetActive(true);
            }
        }

        Log.Info(s > BlueBallScore ? "Reward screen: 1 blue ball" : $"Reward screen: {s} fire balls");
        SetIcon(TitleImg, icon);
        if (TitleImg != null)
        {
            TitleImg.LocalScale = new Vector3(0f, 1f, 1f);
        }

        if (TitleText != null)
        {
            TitleText.LocalScale = Vector3.Zero;
        }

        HideButtons();
        var sequence = Host.Tweens.Sequence();
        if (Allitem != null)
        {
            sequence.Append(Allitem.ScaleTo(1f, .25f));
        }

        if (TitleImg != null)
        {
            sequence.Append(TitleImg.ScaleTo(1f, .2f));
        }

        if (TitleText != null)
        {
            sequence.Append(TitleText.ScaleTo(1f, .5f));
            sequence.Append(TitleText.ScaleTo(1f, .3f));
        }

        sequence.AppendCallback(() =>
        {
            if (IsFail || !RewardedAdController.IsAdLoadFail)
            {
                BtnGet2?.SetActive(true);
            }
            else
            {
                BtnGet?.SetActive(true);
                BtnAd?.SetActive(true);
                SetBackground(false);
            }
        });
        _show = sequence;
    }

    /// <summary>The second card, once an offer's reward has been granted: one blue ball, or the fire balls still to take.</summary>
    public void ShowAdViewSecend()
    {
        Open(false);
        foreach (var t in new[] { Allitem, TitleImg, TitleText })
        {
            if (t != null)
            {
                t.SceneObject.SetActive(true);
                t.LocalScale = Vector3.One;
            }
        }

        HideButtons();
        AfterBtnGet?.SetActive(false);
        var s = Player.Instance?.CurNowStar ?? 0;
        if (s <= 10)
        {
            AfterXnum?.SetImage(Digit(Math.Max(s, 0)));
            SetIcon(AfterTitleImg, FireBallIcon);
        }
        else
        {
            AfterXnum?.SetImage(Digit(1));
            SetIcon(AfterTitleImg, BlueBallIcon);
        }

        if (After != null)
        {
            After.SceneObject.SetActive(true);
            After.LocalScale = Vector3.Zero;
        }

        if (AfterTitleImg != null)
        {
            AfterTitleImg.LocalScale = new Vector3(0f, 1f, 1f);
        }

        var sequence = Host.Tweens.Sequence();
        if (After != null)
        {
            sequence.Append(After.ScaleTo(1f, .25f));
        }

        if (AfterTitleImg != null)
        {
            sequence.Append(AfterTitleImg.ScaleTo(1f, .2f));
        }

        sequence.AppendCallback(() =>
        {
            AfterBtnGet?.SetActive(true);
            SetBackground(true);
        });
        _show = sequence;
    }

    /// <summary>The take buttons: the stamp comes down, then the screen gives way to the level list, which adds the reward.</summary>
    public void CloseGetAnimation()
    {
        // Two taps, or a button and the background, still take the reward once.
        if (_taken || !IsShown)
        {
            return;
        }

        _taken = true;
        HideButtons();
        AfterBtnGet?.SetActive(false);
        var sequence = Host.Tweens.Sequence();
        if (Get != null)
        {
            Get.SetActive(true);
            Get.Transform.LocalScale = new Vector3(8f, 8f, 8f);
            sequence.Append(Get.Transform.ScaleTo(1f, .25f));
        }

        sequence.AppendCallback(() => GameAudio.PlaySound(Values.Audio_Effects.stamp));
        sequence.AppendInterval(.5f);
        sequence.AppendCallback(() =>
        {
            _close = null;
            var fromFailure = _isFail;
            SceneObject.SetActive(false);

            // As the failure screen's own way back does: no attacker walks in behind the list.
            if (fromFailure)
            {
                WorldEvent.Instance?.StopNightAttack();
            }

            LevelView.Instance?.ReturnLevelView();
        });
        _close = sequence;
    }

    public bool IsReadyFail() => FailView.Instance?.IsReadyFail() ?? false;

    public void CloseFail() => FailView.Instance?.CloseFailView();

    public void CloseVictory() => VictoryView.Instance?.CloseVictoryView();

    protected override void OnEnable() => Get?.SetActive(false);

    protected override void OnDisable()
    {
        _show?.Kill();
        _show = null;
        _close?.Kill();
        _close = null;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static void SetIcon(Transform? title, string icon)
    {
        if (title != null && title.ChildCount > 0)
        {
            title.GetChild(0).SceneObject.GetComponent<ImageManagerUser>()?.SetImage(icon);
        }
    }

    private void Open(bool isFail)
    {
        _show?.Kill();
        _close?.Kill();
        _close = null;
        _taken = false;
        _isFail = isFail;
        SceneObject.SetActive(true);
        Get?.SetActive(false);
    }

    private void HideButtons()
    {
        BtnGet?.SetActive(false);
        BtnAd?.SetActive(false);
        BtnGet2?.SetActive(false);
    }

    private void SetBackground(bool on)
    {
        if (BGBtn != null)
        {
            BGBtn.Interactable = on;
        }
    }
}
