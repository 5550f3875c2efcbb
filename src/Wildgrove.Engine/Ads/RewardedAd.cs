using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Ads;

/// <summary>
/// One rewarded ad: loaded (after a short real-time wait), shown once, closed by the player. The reward is
/// earned when the player closes it after watching for the offer's seconds; closing sooner gives none. Events
/// arrive on the main thread, from the host's timers or from the presenter's close.
/// </summary>
[CopyAs(CopyMode.Share)]
public sealed class RewardedAd
{
    private readonly AdClient _client;
    private GameHost? _host;
    private float _shownAt;

    internal RewardedAd(AdClient client, string adUnitId)
    {
        _client = client;
        AdUnitId = adUnitId;
    }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action<string>? OnAdFailedToShow;

    public event Action? OnUserEarnedReward;

    public event Action? OnAdClosed;

    public string AdUnitId { get; }

    public RewardedAdState State { get; private set; }

    /// <summary>The offer loaded or on screen; none before a load succeeds.</summary>
    public AdOffer? Offer { get; private set; }

    /// <summary>Real seconds the player still has to watch; 0 once the reward is earned by closing.</summary>
    public float SecondsLeft =>
        State != RewardedAdState.Showing || Offer == null || _host == null
            ? 0f
            : Math.Max(0f, Offer.WatchSeconds - (_host.Clock.UnscaledTime - _shownAt));

    /// <summary>Whether closing now earns the reward.</summary>
    public bool RewardReady => State == RewardedAdState.Showing && SecondsLeft <= 0f;

    /// <summary>Starts loading; a load already under way is left to finish, and an ad on screen cannot load.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (State == RewardedAdState.Loading)
        {
            return;
        }

        if (State == RewardedAdState.Showing)
        {
            OnAdFailedToLoad?.Invoke("The ad is on screen and cannot load another offer");
            return;
        }

        State = RewardedAdState.Loading;
        Offer = null;
        _host = GameHost.Current;
        _host.Timers.Register(_client.LoadSeconds, FinishLoad, useRealTime: true);
    }

    public bool IsLoaded() => State == RewardedAdState.Loaded;

    /// <summary>Puts the loaded offer on screen; an ad that is not loaded, or that nothing can show, fails to show.</summary>
    public void Show()
    {
        if (State != RewardedAdState.Loaded || Offer == null)
        {
            OnAdFailedToShow?.Invoke("The ad is not loaded");
            return;
        }

        // On screen from here, so the presenter already reads the whole time left.
        State = RewardedAdState.Showing;
        _shownAt = (_host ?? GameHost.Current).Clock.UnscaledTime;
        var presenter = _client.Presenter;
        if (presenter == null || !presenter.Present(this))
        {
            // Like a network ad that failed to show, this one is spent: it has to load again.
            State = RewardedAdState.Empty;
            OnAdFailedToShow?.Invoke("There is no place to show the offer");
            return;
        }

        OnAdOpening?.Invoke();
    }

    /// <summary>The player closes the offer: the reward first, when it was watched long enough, then the close.</summary>
    public void Close()
    {
        if (State != RewardedAdState.Showing)
        {
            return;
        }

        var earned = RewardReady;
        State = RewardedAdState.Empty;
        _client.Presenter?.Dismiss(this);
        if (earned)
        {
            OnUserEarnedReward?.Invoke();
        }

        OnAdClosed?.Invoke();
    }

    private void FinishLoad()
    {
        if (State != RewardedAdState.Loading)
        {
            return;
        }

        var source = _client.OfferSource;
        var problem = "No offers to show";
        if (source != null && source.TryGetOffer(AdUnitId, out var offer, out problem))
        {
            Offer = offer;
            State = RewardedAdState.Loaded;
            OnAdLoaded?.Invoke();
            return;
        }

        State = RewardedAdState.Empty;
        OnAdFailedToLoad?.Invoke(problem);
    }
}
