namespace Wildgrove.Engine.Ads;

/// <summary>Where a rewarded ad is in its life; after a show it must be loaded again.</summary>
public enum RewardedAdState
{
    Empty,
    Loading,
    Loaded,
    Showing,
}
