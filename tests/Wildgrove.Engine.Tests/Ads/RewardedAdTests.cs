/*
 * Takes a rewarded ad through load, show and close, and checks the order of its callbacks. The
 * constructor resets the shared AdClient and plugs in a fake offer source and a fake presenter.
 * NewAd writes each callback into _events, LoadedAd goes on to a finished load, and the tests move
 * time by advancing the host.
 */
using Wildgrove.Engine.Ads;
using Wildgrove.Engine.Hosting;

namespace Wildgrove.Engine.Tests.Ads;

public sealed class RewardedAdTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The tests share this one instance, so it is reset before and after each of them; otherwise a
    /// source or presenter would leak into the next test.
    /// </summary>
    private readonly AdClient _client = AdClient.Instance;
    private readonly Offers _offers = new();
    private readonly Screen _screen = new();
    private readonly List<string> _events = new();

    public RewardedAdTests()
    {
        _client.Reset();
        _client.OfferSource = _offers;
        _client.Presenter = _screen;
        _client.LoadSeconds = 0.2f;
    }

    public void Dispose() => _client.Reset();

    private RewardedAd NewAd()
    {
        var ad = _client.CreateRewardedAd("unit");
        ad.OnAdLoaded += () => _events.Add("loaded");
        ad.OnAdFailedToLoad += m => _events.Add("failed to load: " + m);
        ad.OnAdOpening += () => _events.Add("opening");
        ad.OnAdFailedToShow += m => _events.Add("failed to show: " + m);
        ad.OnUserEarnedReward += () => _events.Add("earned");
        ad.OnAdClosed += () => _events.Add("closed");
        return ad;
    }

    /// <summary>
    /// Advances by exactly the LoadSeconds set in the constructor, then drops the "loaded" entry so
    /// that tests compare only what happens afterwards.
    /// </summary>
    private RewardedAd LoadedAd()
    {
        var ad = NewAd();
        ad.LoadAd(AdRequest.Empty);
        _host.AdvanceSeconds(0.2f);
        Assert.True(ad.IsLoaded());
        _events.Clear();
        return ad;
    }

    [Fact]
    public void A_load_completes_after_its_real_time_wait_even_while_the_game_is_paused()
    {
        var ad = NewAd();
        _host.Clock.TimeScale = 0f;
        ad.LoadAd(AdRequest.Empty);
        // A second request during loading must not start another load: a single "loaded" is
        // expected below.
        ad.LoadAd(AdRequest.Empty);
        Assert.Equal(RewardedAdState.Loading, ad.State);
        Assert.Empty(_events);

        _host.AdvanceSeconds(0.2f);

        Assert.Equal(new[] { "loaded" }, _events);
        Assert.Equal("tip", ad.Offer!.Body);
    }

    [Fact]
    public void No_offer_fails_the_load_with_the_source_s_reason()
    {
        _offers.Problem = "nothing to tell";
        var ad = NewAd();
        ad.LoadAd(AdRequest.Empty);
        _host.AdvanceSeconds(0.2f);
        Assert.Equal(new[] { "failed to load: nothing to tell" }, _events);
        Assert.False(ad.IsLoaded());
    }

    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(3.1f, true)]
    public void Closing_earns_the_reward_only_after_the_offer_s_seconds_and_always_closes(float watched, bool earns)
    {
        var ad = LoadedAd();
        // Watching counts real seconds, so a stopped game clock must not hold back the reward. The
        // offer asks for 3 seconds: 1.0 is too short, 3.1 is enough.
        _host.Clock.TimeScale = 0f;
        ad.Show();
        Assert.Same(ad, _screen.Shown);
        _host.AdvanceSeconds(watched);
        Assert.Equal(earns, ad.RewardReady);

        ad.Close();
        // Closing again must add no second "closed" or "earned".
        ad.Close();

        Assert.Equal(earns ? new[] { "opening", "earned", "closed" } : new[] { "opening", "closed" }, _events);
        Assert.Null(_screen.Shown);
        Assert.Equal(RewardedAdState.Empty, ad.State);
    }

    [Fact]
    public void An_offer_nothing_can_show_fails_to_show_and_is_spent()
    {
        var ad = LoadedAd();
        _screen.Refuse = true;
        ad.Show();
        Assert.Equal(new[] { "failed to show: There is no place to show the offer" }, _events);
        Assert.False(ad.IsLoaded());

        _events.Clear();
        // The refused show used up the offer, so this attempt fails for a different reason, before
        // the presenter matters.
        ad.Show();
        Assert.Equal(new[] { "failed to show: The ad is not loaded" }, _events);
    }

    /// <summary>
    /// Hands out one fixed 3-second offer, or refuses with the text in Problem once that is set.
    /// </summary>
    private sealed class Offers : IAdOfferSource
    {
        public string? Problem;

        public bool TryGetOffer(string adUnitId, out AdOffer offer, out string problem)
        {
            offer = new AdOffer("title", "tip", "wolf0", 3f);
            problem = Problem ?? string.Empty;
            return Problem == null;
        }
    }

    /// <summary>
    /// Stands in for the display: Refuse drives the failed-to-show path, and Shown reveals which ad
    /// is up and that closing dismisses it.
    /// </summary>
    private sealed class Screen : IAdPresenter
    {
        public bool Refuse;
        public RewardedAd? Shown;

        public bool Present(RewardedAd ad)
        {
            if (Refuse)
            {
                return false;
            }

            Shown = ad;
            return true;
        }

        public void Dismiss(RewardedAd ad) => Shown = null;
    }
}
