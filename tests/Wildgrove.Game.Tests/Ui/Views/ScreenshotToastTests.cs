/*
 * Boots the whole game through ScreensFixture and follows one screenshot request from key press to
 * on-screen message. The key only queues the request; the test itself then takes it and reports
 * the outcome.
 */
using Wildgrove.Engine.Input;
using Wildgrove.Game.Services;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Tests.Ui.Views;

public class ScreenshotToastTests
{
    [Fact]
    public void The_key_asks_for_a_picture_and_its_report_shows_over_the_title_even_when_paused()
    {
        using var f = new ScreensFixture();
        var toast = ScreenshotToast.Instance!;
        f.Host.Input.PressKey(InputKey.Screenshot);
        f.Host.Advance(1);
        f.Host.Input.ReleaseKey(InputKey.Screenshot);
        f.Host.Advance(1);
        // Take hands over the queued request and leaves none pending, and the toast stays hidden
        // until an outcome is reported.
        Assert.True(f.Host.Screenshots.Take());
        Assert.False(f.Host.Screenshots.Pending);
        Assert.False(toast.IsShown);

        f.Host.Clock.TimeScale = 0f;
        f.Host.Screenshots.ReportSaved(Path.Combine("data", "screenshots", "wildgrove-2026-12-24_16-30-05-2.png"));
        Assert.True(toast.IsShown);
        Assert.Equal(string.Format(TranslationTool.GetTranslation(ScreenshotToast.SavedTerm), "wildgrove-2026-12-24_16-30-05-2.png"), toast.Label!.Value);
        Assert.Contains("wildgrove-2026-12-24_16-30-05-2.png", toast.Label.Value);

        // The clock still stands at 0 here, so the toast has to time its ShowSeconds independently
        // of game time.
        f.Host.AdvanceSeconds(ScreenshotToast.ShowSeconds + .2f);
        Assert.False(toast.IsShown);

        f.Host.Screenshots.ReportFailed("the disk is full");
        Assert.Equal(TranslationTool.GetTranslation(ScreenshotToast.FailedTerm), toast.Label.Value);
    }
}
