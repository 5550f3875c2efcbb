/*
 * Drives the reward card that follows a victory or a failed level, through the ScreensFixture's
 * simulated host, and checks which pictures and buttons it shows and what reaches the player's
 * stocks. Some cases set CurNowStar and call ShowAdView directly; the longer ones play a whole
 * path by taps, with Win and Hatch leading to the card and Watch sitting through an offer. Time
 * moves only through AdvanceSeconds, so a case must wait out the opening or the stamp before it
 * looks at the result. Offer readiness is static state, which the constructor lets settle and
 * Dispose resets.
 */
using System.Numerics;
using Wildgrove.Engine.Ads;
using Wildgrove.Engine.Audio;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.App;
using Wildgrove.Game.Data;
using Wildgrove.Game.Services;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Tests.Ui.Views;

public sealed class AdViewTests : IDisposable
{
    private const string Card = "AdView/Allitem/";
    private const string OfferClose = "AdOfferCard/Panel/Close";

    // Opening tweens (.25 + .2 + .5 + .3 s) and the stamp's (.25 + .5 s), with a margin.
    private const float Opened = 1.5f;
    private const float Stamped = 1f;

    private readonly ScreensFixture _f = new();

    public AdViewTests()
    {
        // The scene's own offer loads in its first half second; the cases set its readiness themselves.
        _f.Host.AdvanceSeconds(AdClient.DefaultLoadSeconds + .1f);
    }

    private AdView View => AdView.Instance!;

    public void Dispose()
    {
        // The flag is static and would carry over into the next case. Despite its name, true means
        // here that an offer is ready, so false leaves none on offer.
        RewardedAdController.IsAdLoadFail = false;
        _f.Dispose();
    }

    /// <summary>
    /// Scores below 100 are drawn with one picture for each digit: 27 becomes x2 and x7, while 7
    /// uses the first picture alone and hides the second. The score 111 is not drawn as digits: it
    /// stands for one blue ball, hence x1 with the other icon.
    /// </summary>
    [Theory]
    [InlineData(27, "x2", "x7", AdView.FireBallIcon)]
    [InlineData(7, "x7", null, AdView.FireBallIcon)]
    [InlineData(10, "x1", "x0", AdView.FireBallIcon)]
    [InlineData(45, "x4", "x5", AdView.FireBallIcon)]
    [InlineData(111, "x1", null, AdView.BlueBallIcon)]
    public void The_first_card_shows_the_reward_of_the_star_score_in_digit_pictures(int score, string tens, string? ones, string icon)
    {
        _f.Player.CurNowStar = score;
        View.ShowAdView(false);
        _f.Host.AdvanceSeconds(Opened);

        Assert.Equal(tens, View.Xnum!.GetImageName());
        Assert.Equal(ones != null, View.Xnum2!.SceneObject.ActiveSelf);
        if (ones != null)
        {
            Assert.Equal(ones, View.Xnum2.GetImageName());
        }

        Assert.Equal(icon, Icon(View.TitleImg!));
        Assert.False(View.After!.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, View.Allitem!.LocalScale);
        Assert.Equal(Vector3.One, View.TitleImg!.LocalScale);
    }

    /// <summary>
    /// The plain button is expected if either condition holds: the card replaces the failure
    /// screen, or no offer is ready. The missing combination, false with true, is the one that
    /// gives two buttons and has its own case below.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Without_an_offer_or_in_place_of_the_failure_screen_only_the_plain_take_button_is_offered(bool isFail, bool adReady)
    {
        RewardedAdController.IsAdLoadFail = adReady;
        _f.Player.CurNowStar = 111;
        View.ShowAdView(isFail);
        Assert.False(Shown("BtnGet2"), "the buttons wait for the card to open");
        _f.Host.AdvanceSeconds(Opened);

        Assert.True(Shown("BtnGet2"));
        Assert.False(Shown("BtnGet"));
        Assert.False(Shown("BtnAd"));
    }

    [Fact]
    public void With_an_offer_ready_after_a_victory_take_and_watch_are_offered_and_the_background_does_not_take()
    {
        RewardedAdController.IsAdLoadFail = true;
        _f.Player.CurNowStar = 6;
        // Switched on beforehand so that the check at the end proves ShowAdView turned it off,
        // rather than finding it off by default.
        View.BGBtn!.Interactable = true;
        View.ShowAdView(false);
        _f.Host.AdvanceSeconds(Opened);

        Assert.True(Shown("BtnGet"));
        Assert.True(Shown("BtnAd"));
        Assert.False(Shown("BtnGet2"));
        Assert.False(View.BGBtn.Interactable);
    }

    [Fact]
    public void A_victory_reward_taken_with_two_taps_and_the_background_reaches_the_stocks_once_with_the_stamp()
    {
        // The fixture has already let an offer load; withdrawing it makes BtnGet2 the button to
        // tap.
        RewardedAdController.IsAdLoadFail = false;
        var fire = _f.Player.FireBallCount;
        var blue = _f.Player.BlueBallCount;
        Win(level: 5, stars: 2);
        Hatch();
        _f.Tap("PopView/VictoryView/AdViewBtn");
        Assert.True(View.IsShown);
        Assert.False(_f.Victory.IsShown);
        _f.Host.AdvanceSeconds(Opened);
        // Level 5 won with 2 stars gives 5 * 2 = 10 fire balls, shown as the digits 1 and 0.
        Assert.Equal(("x1", "x0"), (View.Xnum!.GetImageName(), View.Xnum2!.GetImageName()));

        // The sound list keeps growing during a case, so the stamp is counted against the number
        // played before the tap.
        var stamps = Sounds().Count(s => s == Values.Audio_Effects.stamp);
        _f.Tap(Card + "BtnGet2");
        Assert.True(View.Get!.ActiveSelf);
        // A second take while the stamp of the first is still running, followed by a third through
        // the background button, which is enabled by hand to let it through. The stocks must still
        // rise by 10, not 20 or 30, and the stamp must sound once.
        View.CloseGetAnimation();
        View.BGBtn!.Interactable = true;
        View.BGBtn.OnClick.Invoke();
        _f.Host.AdvanceSeconds(Stamped);

        Assert.False(View.IsShown);
        Assert.True(_f.Levels.SceneObject.ActiveSelf);
        Assert.Equal((fire + 10, blue), (_f.Player.FireBallCount, _f.Player.BlueBallCount));
        Assert.Equal(stamps + 1, Sounds().Count(s => s == Values.Audio_Effects.stamp));
    }

    /// <summary>
    /// Level 3 with 3 stars is worth 9 fire balls. They are paid as soon as the offer is collected,
    /// and CurNowStar then changes to the offer's reward score, so the second card pays one blue
    /// ball and not the 9 again.
    /// </summary>
    [Fact]
    public void An_offer_watched_after_a_victory_grants_the_fire_balls_then_a_blue_ball_on_its_second_card_each_once()
    {
        var fire = _f.Player.FireBallCount;
        var blue = _f.Player.BlueBallCount;
        Win(level: 3, stars: 3);
        Hatch();
        _f.Tap("PopView/VictoryView/AdViewBtn");
        _f.Host.AdvanceSeconds(Opened);
        Assert.True(Shown("BtnAd"), "an offer was ready");

        _f.Tap(Card + "BtnAd");
        Watch();

        // The fire balls of the level are granted when the offer is earned; the blue ball waits for the take.
        Assert.Equal((fire + 9, blue), (_f.Player.FireBallCount, _f.Player.BlueBallCount));
        Assert.Equal(RewardedAdController.RewardStarScore, _f.Player.CurNowStar);
        Assert.True(View.After!.SceneObject.ActiveSelf);
        Assert.False(Shown("BtnGet") || Shown("BtnAd") || Shown("BtnGet2"));
        // The second card has its own, shorter opening, so its pictures are read only after this
        // wait.
        _f.Host.AdvanceSeconds(.6f);
        Assert.Equal("x1", View.AfterXnum!.GetImageName());
        Assert.Equal(AdView.BlueBallIcon, Icon(View.AfterTitleImg!));
        Assert.True(View.BGBtn!.Interactable);

        _f.Tap("AdView/After/AfterBtnGet");
        _f.Host.AdvanceSeconds(Stamped);
        Assert.True(_f.Levels.SceneObject.ActiveSelf);
        Assert.Equal((fire + 9, blue + 1), (_f.Player.FireBallCount, _f.Player.BlueBallCount));
    }

    [Fact]
    public void An_offer_watched_from_the_failure_screen_replaces_it_with_the_blue_ball_and_only_the_plain_take()
    {
        var fire = _f.Player.FireBallCount;
        var blue = _f.Player.BlueBallCount;
        _f.Player.MaxLevel = 2;
        _f.Start();
        _f.Tap("LevelView/levelView/Slot2");
        _f.Player.MissionFaill();
        // Gives the next offer time to load before the failure screen's offer button is tapped.
        _f.Host.AdvanceSeconds(AdClient.DefaultLoadSeconds + .1f);
        _f.Tap("PopView/FailView/Box/Panel/FailAds");
        Watch();

        Assert.False(_f.Fail.IsReadyFail());
        Assert.True(View.IsShown);
        _f.Host.AdvanceSeconds(Opened);
        Assert.Equal(AdView.BlueBallIcon, Icon(View.TitleImg!));
        Assert.Equal("x1", View.Xnum!.GetImageName());
        Assert.True(RewardedAdController.IsAdLoadFail, "the next offer is ready, and still not offered here");
        Assert.True(Shown("BtnGet2"));
        Assert.False(Shown("BtnAd"));

        _f.Tap(Card + "BtnGet2");
        _f.Host.AdvanceSeconds(Stamped);
        Assert.True(_f.Levels.SceneObject.ActiveSelf);
        // A failed level earns no fire balls, so only the blue stock moves, and by one.
        Assert.Equal((fire, blue + 1), (_f.Player.FireBallCount, _f.Player.BlueBallCount));
    }

    /// <summary>
    /// A sprite is represented by its name, so a known picture returns the name it was asked for.
    /// There is no x10: two-figure amounts have to be put together from single digits.
    /// </summary>
    [Fact]
    public void The_icon_library_knows_every_picture_the_screen_asks_for()
    {
        foreach (var name in AdView.PictureNames)
        {
            Assert.Equal(name, ImageManager.Inst!.GetSprite(name));
        }

        Assert.Null(ImageManager.Inst!.GetSprite("x10"));
    }

    /// <summary>
    /// The picture sits on the title's first child, not on the title itself.
    /// </summary>
    private static string? Icon(Wildgrove.Engine.Scene.Transform title) =>
        title.GetChild(0).SceneObject.GetComponent<ImageManagerUser>()!.GetImageName();

    /// <summary>
    /// Looks at the whole parent chain, so a button that is switched on inside a hidden card counts
    /// as not shown.
    /// </summary>
    private bool Shown(string button) => _f.Widget(Card + button).ActiveInHierarchy;

    private IReadOnlyList<string> Sounds() => ((SilentAudioBackend)_f.Host.Audio.Backend).PlayedSounds;

    /// <summary>Plays into a won level as the mission check would: its nights held, its stars counted.</summary>
    private void Win(int level, int stars)
    {
        _f.Player.MaxLevel = level;
        _f.Start();
        _f.Tap($"LevelView/levelView/Slot{level}");
        _f.Player.NightCount = stars;
        _f.Player.CurLevelStar = stars;
        _f.Player.CurNowStar = stars;
        _f.Player.MissionCompleted();
        Assert.True(_f.Victory.IsShown);
    }

    /// <summary>
    /// Goes through the star hatching that stands between the victory screen and its AdViewBtn: a
    /// wait for the screen, the hatch button, four taps anywhere, and a last wait for the animation
    /// to end.
    /// </summary>
    private void Hatch()
    {
        _f.Host.AdvanceSeconds(2f);
        _f.Tap("PopView/VictoryView/SuccView/BtnHatchStars");
        for (var i = 0; i < 4; i++)
        {
            _f.TapAnywhere();
        }

        _f.Host.AdvanceSeconds(3f);
    }

    /// <summary>The offer's card, watched to its end and collected.</summary>
    private void Watch()
    {
        // The offer lies on a canvas of its own, so its close button is looked up from the scene
        // and tapped by screen position. The lookup can also find a hidden button, hence the check
        // that follows.
        var card = _f.Host.Scene.Find(ScreensScene.AdCanvasName)!.Transform.Find(OfferClose)!;
        Assert.True(card.SceneObject.ActiveInHierarchy, "the offer's card is not shown");
        // The margin takes the clock past the full watching time, so that the tap on the close
        // button collects the reward.
        _f.Host.AdvanceSeconds(AnimalTipOffers.DefaultWatchSeconds + .2f);
        var at = card.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        _f.TapAt(at);
    }
}
