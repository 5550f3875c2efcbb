namespace Wildgrove.Engine.Ads;

/// <summary>Where offers come from; the game makes them from its own content, so loading never needs a network.</summary>
public interface IAdOfferSource
{
    /// <summary>The next offer for an ad unit, or false with the reason the load fails.</summary>
    bool TryGetOffer(string adUnitId, out AdOffer offer, out string problem);
}
