using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Ads;

/// <summary>
/// The rewarded-ad client. It serves offers of the game's own making from <see cref="OfferSource"/> and shows them
/// through <see cref="Presenter"/>, with the same life and events as a network client's ads, so every flow of the
/// game's ad code runs offline; nothing is fetched or sent anywhere.
/// </summary>
[CopyAs(CopyMode.Share)]
public sealed class AdClient
{
    public const float DefaultLoadSeconds = 0.5f;

    /// <summary>The one client of the application.</summary>
    public static AdClient Instance { get; } = new();

    public IAdOfferSource? OfferSource { get; set; }

    public IAdPresenter? Presenter { get; set; }

    /// <summary>Real seconds a load takes; a load never completes inside the call that asked for it, as with a network client.</summary>
    public float LoadSeconds { get; set; } = DefaultLoadSeconds;

    public bool IsInitialized { get; private set; }

    /// <summary>Gets the client ready; <paramref name="onComplete"/> is called once it is.</summary>
    public void Initialize(Action? onComplete)
    {
        IsInitialized = true;
        onComplete?.Invoke();
    }

    public RewardedAd CreateRewardedAd(string adUnitId) => new(this, adUnitId);

    /// <summary>Forgets the source, the presenter and the set-up (tests, restarts).</summary>
    public void Reset()
    {
        OfferSource = null;
        Presenter = null;
        LoadSeconds = DefaultLoadSeconds;
        IsInitialized = false;
    }
}
