namespace Wildgrove.Game.Services;

/// <summary>The result screens as an earned reward sees them: which one is up, and the reward screen to open instead.</summary>
public interface IAdRewardScreens
{
    /// <summary>Whether the failure screen is showing.</summary>
    bool IsReadyFail();

    void CloseFail();

    void CloseVictory();

    /// <summary>The skill-ball reward screen; in its failure form when <paramref name="isFail"/>.</summary>
    void ShowAdView(bool isFail);

    /// <summary>The reward screen's second card, after a victory.</summary>
    void ShowAdViewSecend();
}
