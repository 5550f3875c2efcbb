namespace Wildgrove.Engine.Ads;

/// <summary>Puts an offer on screen and takes it off again; the player's close goes back through <see cref="RewardedAd.Close"/>.</summary>
public interface IAdPresenter
{
    /// <summary>Shows the ad's offer; false when it cannot be shown now (the show then fails with a message).</summary>
    bool Present(RewardedAd ad);

    void Dismiss(RewardedAd ad);
}
