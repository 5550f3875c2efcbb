using Wildgrove.Engine.Ads;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Progression;

namespace Wildgrove.Game.Services;

/// <summary>
/// Keeps one rewarded offer loading or loaded for the result screens, shows it when asked, and grants the skill
/// balls when the player earned the reward. The identifiers come from the settings.
/// </summary>
public sealed class RewardedAdController : Component
{
    public const string AdMoaiResource = "AdMoai";

    /// <summary>The star score that makes the next ball award a blue ball.</summary>
    public const int RewardStarScore = 111;

    public const string MissingIdentifierLine =
        "Rewarded ads need both application identifiers: set " + GameSettings.AdAndroidIdKey + " and " + GameSettings.AdIosIdKey + " in the settings";

    /// <summary>True while an offer is loaded and may be shown; the result screens read it.</summary>
    public static bool IsAdLoadFail;

    public string prefix = "ca-app-pub-";
    public string androidId = string.Empty;
    public string iOSId = string.Empty;
    public string adUnitId = string.Empty;
    public RewardedAd? rewardedAd;
    public Text? adStatus;
    public Transform[] adPoints = Array.Empty<Transform>();
    public SceneObject? adMoai;

    /// <summary>The button that follows the offer's availability.</summary>
    public SceneObject? FailAds;

    /// <summary>The result screens an earned reward closes and replaces.</summary>
    public IAdRewardScreens? rewardScreens;

    private RewardedAd? _subscribed;
    private GameSettings? _settings;

    public static AdClient Client => AdClient.Instance;

    public GameSettings Settings
    {
        get => _settings ?? GameSettings.Instance;
        set => _settings = value;
    }

    /// <summary>
    /// Makes a new ad for the identifiers in the settings and loads it; without both identifiers the old ad, if
    /// any, is loaded again.
    /// </summary>
    public void CreateAndLoadRewardedAd()
    {
        androidId = Settings.AdAndroidId;
        iOSId = Settings.AdIosId;
        if (androidId.Length > 0 && iOSId.Length > 0)
        {
            adUnitId = prefix + androidId;
            rewardedAd = Client.CreateRewardedAd(adUnitId);
        }
        else
        {
            Log.Warning(MissingIdentifierLine);
        }

        if (rewardedAd == null)
        {
            return;
        }

        Subscribe(rewardedAd);
        rewardedAd.LoadAd(AdRequest.Empty);
    }

    /// <summary>Shows the offer when one is loaded; otherwise nothing happens.</summary>
    public void ShowRewardedAd()
    {
        if (rewardedAd != null && rewardedAd.IsLoaded())
        {
            rewardedAd.Show();
        }
    }

    public void SetAdBtns(bool IsShow)
    {
        FailAds?.SetActive(IsShow);
        IsAdLoadFail = IsShow;
    }

    public void HandleRewardedAdLoaded()
    {
        Log.Info("HandleRewardedAdLoaded event received");
        SetAdBtns(true);
    }

    public void HandleRewardedAdFailedToLoad(string message)
    {
        Log.Info("HandleRewardedAdFailedToLoad event received with message: " + message);
        SetAdBtns(false);
    }

    public void HandleRewardedAdOpening()
    {
        Log.Info("HandleRewardedAdOpening event received");
        SetAdBtns(false);
    }

    public void HandleRewardedAdFailedToShow(string message)
    {
        Log.Info("HandleRewardedAdFailedToShow event received with message: " + message);
        SetAdBtns(false);
    }

    public void HandleRewardedAdClosed()
    {
        Log.Info("HandleRewardedAdClosed event received");
        SetAdBtns(true);
        CreateAndLoadRewardedAd();
    }

    public void HandleUserEarnedReward()
    {
        var player = Player.Instance;
        if (player != null)
        {
            player.SetBallCount();
            player.CurNowStar = RewardStarScore;
        }

        var screens = rewardScreens;
        if (screens == null)
        {
            Log.Warning("A reward was earned but no result screens are wired to show it");
            return;
        }

        if (screens.IsReadyFail())
        {
            screens.CloseFail();
            screens.ShowAdView(true);
        }
        else
        {
            screens.CloseVictory();
            screens.ShowAdViewSecend();
        }
    }

    protected override void Start()
    {
        Client.Initialize(null);
        CreateAndLoadRewardedAd();
        if (Host.Templates.Exists(AdMoaiResource))
        {
            adMoai = Host.Templates.Instantiate(AdMoaiResource);
        }

        var points = new Transform[Transform.ChildCount];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = Transform.GetChild(i);
        }

        adPoints = points;
    }

    protected override void OnDestroy() => Unsubscribe();

    // An ad loaded again keeps its one set of handlers, so no event is handled twice; a replaced ad is let go.
    private void Subscribe(RewardedAd ad)
    {
        if (_subscribed == ad)
        {
            return;
        }

        Unsubscribe();
        _subscribed = ad;
        ad.OnAdLoaded += HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        ad.OnAdOpening += HandleRewardedAdOpening;
        ad.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward += HandleUserEarnedReward;
        ad.OnAdClosed += HandleRewardedAdClosed;
    }

    private void Unsubscribe()
    {
        var ad = _subscribed;
        if (ad == null)
        {
            return;
        }

        _subscribed = null;
        ad.OnAdLoaded -= HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad -= HandleRewardedAdFailedToLoad;
        ad.OnAdOpening -= HandleRewardedAdOpening;
        ad.OnAdFailedToShow -= HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward -= HandleUserEarnedReward;
        ad.OnAdClosed -= HandleRewardedAdClosed;
    }
}
