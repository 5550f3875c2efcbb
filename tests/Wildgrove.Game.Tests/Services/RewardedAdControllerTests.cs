/*
 * Checks the life of a rewarded offer: the controller loads it, the card shows it, and closing the
 * card leads to a reward or to nothing, followed by a new load. Loading and watching take time, so
 * the tests move the fixture's host forward and click the card's close button themselves.
 * AdClient.Instance and the static IsAdLoadFail are shared between tests, so the constructor sets
 * both up for each one. Log lines, recorded screen calls and the number of loads show which path
 * was taken.
 */
using Wildgrove.Engine.Ads;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Services;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Tests.Services;

public sealed class RewardedAdControllerTests : IDisposable
{
    private const float Load = AdClient.DefaultLoadSeconds;
    private const float Watch = 3f;
    private readonly ServicesFixture _fx = new();
    private readonly CaptureLogSink _log = new();
    /// <summary>
    /// With a single kind the offer is always the husky, so its picture and text can be checked.
    /// The source reads this list at each load, and emptying it makes a load fail.
    /// </summary>
    private readonly List<AnimalDefine> _kinds = new() { new AnimalDefine { ID = 15, NameKey = 120, IconName = "husky" } };
    private readonly Screens _screens = new();
    private readonly AdOfferCard _card;
    private readonly AnimalTipOffers _offers;
    private readonly SceneObject _failAds;
    private readonly Player _player;
    private readonly List<RewardedAdController> _controllers = new();

    public RewardedAdControllerTests()
    {
        // Static, so a value left by another test would carry over. Despite its name it is true
        // once an offer has loaded and false after a load has failed.
        RewardedAdController.IsAdLoadFail = false;
        // The card's labels and the tip's text come from the translation tables.
        TranslationTool.EnsureLoaded();
        _card = AdOfferCard.Build(Canvas.Create("Canvas", _fx.Host.Scene).Transform);
        _offers = new AnimalTipOffers { Kinds = () => _kinds, WatchSeconds = Watch };
        AdClient.Instance.OfferSource = new CountingSource(_offers, this);
        AdClient.Instance.Presenter = _card;
        _failAds = new SceneObject("FailAds", _fx.Host.Scene);
        _player = new SceneObject("Player", _fx.Host.Scene).AddComponent<Player>();
    }

    /// <summary>
    /// Requests made to the offer source, including those that find no offer.
    /// </summary>
    public int Loads { get; private set; }

    public void Dispose()
    {
        foreach (var c in _controllers)
        {
            SceneObject.DestroyImmediate(c.SceneObject);
        }

        SceneObject.DestroyImmediate(_player.SceneObject);
        RewardedAdController.IsAdLoadFail = false;
        _log.Dispose();
        _fx.Dispose();
    }

    private RewardedAdController Start()
    {
        var obj = new SceneObject("RewardedAdController", _fx.Host.Scene);
        // The two points are children before the controller is added, and it is expected to find
        // both as its adPoints.
        new SceneObject("Point0", _fx.Host.Scene).Transform.SetParent(obj.Transform, false);
        new SceneObject("Point1", _fx.Host.Scene).Transform.SetParent(obj.Transform, false);
        var controller = obj.AddComponent<RewardedAdController>();
        controller.Settings = _fx.Settings;
        controller.FailAds = _failAds;
        controller.rewardScreens = _screens;
        _controllers.Add(controller);
        // The settings, button and screens must be set before this frame, in which the controller
        // starts and begins to load.
        _fx.Host.Advance(1);
        return controller;
    }

    private RewardedAdController Loaded()
    {
        var controller = Start();
        _fx.Host.AdvanceSeconds(Load);
        Assert.True(RewardedAdController.IsAdLoadFail);
        // Drops the lines of the first load, so a test sees only what happens after it.
        _log.Clear();
        return controller;
    }

    /// <summary>
    /// Compares the whole message, so a line with anything added does not count.
    /// </summary>
    private bool Logged(string line) => _log.Entries.Any(e => e.Message == line);

    [Fact]
    public void A_start_loads_an_offer_for_the_identifiers_in_the_settings_and_shows_the_button()
    {
        // Hidden beforehand, so finding it active later shows that the controller turned it on.
        _failAds.SetActive(false);
        var controller = Start();
        Assert.False(RewardedAdController.IsAdLoadFail);
        Assert.Equal(2, controller.adPoints.Length);
        Assert.Equal("ca-app-pub-" + GameSettings.DefaultAdAndroidId, controller.adUnitId);

        _fx.Host.AdvanceSeconds(Load);

        Assert.True(RewardedAdController.IsAdLoadFail);
        Assert.True(_failAds.ActiveSelf);
        Assert.True(Logged("HandleRewardedAdLoaded event received"));
    }

    [Fact]
    public void A_failed_load_hides_the_button_and_nothing_loads_again_until_the_next_start()
    {
        _kinds.Clear();
        Start();
        // The ten extra seconds give a repeated attempt time to show up; the load count must stay
        // at 1.
        _fx.Host.AdvanceSeconds(Load + 10f);

        Assert.False(RewardedAdController.IsAdLoadFail);
        Assert.False(_failAds.ActiveSelf);
        Assert.True(Logged("HandleRewardedAdFailedToLoad event received with message: No animal kinds to tell about: the configuration is not loaded"));
        Assert.Equal(1, Loads);

        // The failed controller does not come back by itself, even with a kind available. A new
        // controller makes the second load.
        _kinds.Add(new AnimalDefine { ID = 3, NameKey = 130, IconName = "wolf" });
        Start();
        _fx.Host.AdvanceSeconds(Load);
        Assert.Equal(2, Loads);
        Assert.True(RewardedAdController.IsAdLoadFail);
    }

    [Fact]
    public void Closing_early_gives_no_reward_sets_the_flag_at_once_and_loads_a_fresh_offer()
    {
        var controller = Loaded();
        var first = controller.rewardedAd;
        _player.CurNowStar = 5;

        controller.ShowRewardedAd();

        Assert.True(Logged("HandleRewardedAdOpening event received"));
        Assert.False(RewardedAdController.IsAdLoadFail);
        Assert.True(_card.SceneObject.ActiveSelf);
        Assert.Equal("husky0", _card.picture!.Sprite);
        Assert.Equal(TranslationTool.GetTranslation("Animal_Info/120"), _card.body!.Value);
        Assert.Equal(("Reward in 3 s", "Close"), (_card.countdown!.Value, _card.closeLabel!.Value));
        _fx.Host.AdvanceSeconds(1.5f);
        // Half of the 3 seconds is left, and the countdown rounds 1.5 up to 2.
        Assert.Equal("Reward in 2 s", _card.countdown.Value);

        _card.closeButton!.OnClick.Invoke();

        Assert.True(Logged("HandleRewardedAdClosed event received"));
        Assert.False(_card.SceneObject.ActiveSelf);
        Assert.Equal((0, 0, 5), (_player.FireBallCount, _player.BlueBallCount, _player.CurNowStar));
        Assert.Empty(_screens.Calls);
        // True immediately after closing, although the new offer is still loading. The flag alone
        // therefore does not tell whether an offer can be shown; IsLoaded does.
        Assert.True(RewardedAdController.IsAdLoadFail);
        Assert.Equal(RewardedAdState.Loading, controller.rewardedAd!.State);
        Assert.NotSame(first, controller.rewardedAd);

        _fx.Host.AdvanceSeconds(Load);
        Assert.True(controller.rewardedAd.IsLoaded());
    }

    [Theory]
    [InlineData(true, "CloseFail", "ShowAdView(True)")]
    [InlineData(false, "CloseVictory", "ShowAdViewSecend")]
    public void Watching_to_the_end_grants_the_balls_and_opens_the_reward_screen_for_the_screen_that_was_up(bool failShowing, string closed, string opened)
    {
        var controller = Loaded();
        _screens.FailShowing = failShowing;
        _player.CurNowStar = 5;
        _player.FireBallCount = 2;

        controller.ShowRewardedAd();
        // Just past the 3 seconds, so the countdown is empty and the button offers the reward
        // instead of a plain close.
        _fx.Host.AdvanceSeconds(Watch + .1f);
        Assert.Equal(("", "Collect the reward"), (_card.countdown!.Value, _card.closeLabel!.Value));
        _card.closeButton!.OnClick.Invoke();

        // Five fire balls are added to the 2 already held, and the score goes from 5 to 111.
        Assert.Equal((7, 111), (_player.FireBallCount, _player.CurNowStar));
        Assert.Equal(new[] { closed, opened }, _screens.Calls);
        Assert.True(Logged("HandleRewardedAdClosed event received"));

        // The score of 111 makes the next reward a blue ball.
        _fx.Host.AdvanceSeconds(Load);
        controller.ShowRewardedAd();
        _fx.Host.AdvanceSeconds(Watch + .1f);
        _card.closeButton.OnClick.Invoke();
        // The second reward adds one blue ball and leaves the fire balls at 7.
        Assert.Equal((7, 1), (_player.FireBallCount, _player.BlueBallCount));
    }

    [Fact]
    public void An_offer_that_cannot_be_shown_hides_the_button_and_loads_nothing_more()
    {
        var controller = Loaded();
        // The offer stays loaded but has no card to appear on, so showing it fails.
        SceneObject.DestroyImmediate(_card.SceneObject);

        controller.ShowRewardedAd();
        _fx.Host.AdvanceSeconds(Load);

        Assert.True(Logged("HandleRewardedAdFailedToShow event received with message: There is no place to show the offer"));
        Assert.False(RewardedAdController.IsAdLoadFail);
        Assert.False(_failAds.ActiveSelf);
        // A failed showing does not start a new load, unlike closing the card.
        Assert.Equal(1, Loads);

        // Not loaded any more: asking again does nothing at all.
        _log.Clear();
        controller.ShowRewardedAd();
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData("", GameSettings.DefaultAdIosId)]
    [InlineData(GameSettings.DefaultAdAndroidId, "")]
    public void An_empty_identifier_asks_for_it_and_makes_no_ad(string android, string ios)
    {
        _fx.Settings.AdAndroidId = android;
        _fx.Settings.AdIosId = ios;
        var controller = Start();
        _fx.Host.AdvanceSeconds(Load);

        Assert.True(Logged(RewardedAdController.MissingIdentifierLine));
        Assert.Null(controller.rewardedAd);
        Assert.Equal(0, Loads);
        Assert.False(RewardedAdController.IsAdLoadFail);
    }

    [Fact]
    public void With_an_identifier_cleared_later_the_old_ad_object_is_loaded_again()
    {
        var controller = Loaded();
        var ad = controller.rewardedAd;
        // Cleared only after the first load, so the missing identifier matters when the next offer
        // is prepared: no new ad object can be made, and the old one is loaded once more.
        _fx.Settings.AdIosId = "";

        controller.ShowRewardedAd();
        _card.closeButton!.OnClick.Invoke();
        _fx.Host.AdvanceSeconds(Load);

        Assert.True(Logged(RewardedAdController.MissingIdentifierLine));
        Assert.Same(ad, controller.rewardedAd);
        Assert.True(ad!.IsLoaded());
        // The log was emptied after the first load, so this single line belongs to the reload.
        Assert.Single(_log.Entries, e => e.Message == "HandleRewardedAdLoaded event received");
    }

    /// <summary>
    /// Stands in for the game's screens: FailShowing decides which screen counts as open, and Calls
    /// keeps the order of closing and opening.
    /// </summary>
    private sealed class Screens : IAdRewardScreens
    {
        public bool FailShowing;

        public List<string> Calls { get; } = new();

        public bool IsReadyFail() => FailShowing;

        public void CloseFail() => Calls.Add("CloseFail");

        public void CloseVictory() => Calls.Add("CloseVictory");

        public void ShowAdView(bool isFail) => Calls.Add($"ShowAdView({isFail})");

        public void ShowAdViewSecend() => Calls.Add("ShowAdViewSecend");
    }

    private sealed class CountingSource(IAdOfferSource inner, RewardedAdControllerTests owner) : IAdOfferSource
    {
        public bool TryGetOffer(string adUnitId, out AdOffer offer, out string problem)
        {
            // Counts before asking the inner source, so failed requests are included.
            owner.Loads++;
            return inner.TryGetOffer(adUnitId, out offer, out problem);
        }
    }
}
