/*
 * Checks the game's Timer against a clock that the tests move by hand. At runs one frame that ends
 * at the wanted time, so the times within a test must rise. An interval counts as over at exactly
 * start plus length.
 */
using Wildgrove.Engine.Hosting;
using Timer = Wildgrove.Game.App.Common.Timer;

namespace Wildgrove.Game.Tests.App.Common;

public class TimerTests
{
    /// <summary>
    /// Tests jump up to 10 seconds in one frame, which is 1000 fixed steps of 0.01; the high limits
    /// leave room for that.
    /// </summary>
    private readonly HeadlessHost _host = new(new HostOptions { FixedDeltaTime = 0.01f, MaxFrameDelta = 100f, MaxFixedStepsPerFrame = 100000 });

    // Moves game time to exactly `time` seconds (frame time).
    private void At(float time) => _host.Frame(time - _host.Clock.FrameTime);

    [Fact]
    public void A_timer_never_started_is_off_in_every_way()
    {
        var t = new Timer();
        At(5);
        Assert.False(t.IsEnable());
        Assert.False(t.IsTimeOut());
        Assert.False(t.IsTimeOut(1));
        Assert.False(t.ToNextTime());
        Assert.False(t.TimeOver());
    }

    [Fact]
    public void Expires_at_start_plus_interval_and_the_next_period_starts_when_noticed()
    {
        var t = new Timer();
        At(10);
        t.Startup(2);
        At(11.99f);
        Assert.False(t.IsTimeOut());
        At(12);
        Assert.True(t.IsTimeOut());
        At(12.5f);
        // Noticed at 12.5, half a second late: the next two seconds count from 12.5, not 12, and
        // end at 14.5.
        Assert.True(t.ToNextTime());
        At(14.49f);
        Assert.False(t.IsTimeOut());
        At(14.5f);
        Assert.True(t.IsTimeOut());
    }

    [Fact]
    public void A_pause_holds_the_timer_and_lengthens_the_interval_by_the_paused_span()
    {
        var t = new Timer();
        At(10);
        t.Startup(2);
        At(11);
        t.Pause();
        At(12.5f);
        // Past the old end of 12, but held at the 1 second left when it was paused at 11.
        Assert.False(t.IsTimeOut());
        Assert.Equal(1f, t.GetRemain(), 4);
        At(13);
        t.UnPause();
        // Paused from 11 to 13: 2 + 2 = 4, so it now ends at 10 + 4 = 14.
        Assert.Equal(4f, t._TotalTime, 4);
        At(13.99f);
        Assert.False(t.IsTimeOut());
        At(14);
        Assert.True(t.IsTimeOut());
    }

    [Fact]
    public void Time_over_fires_once_and_interval_changes_respect_their_limits()
    {
        var t = new Timer();
        At(1);
        t.Startup(1);
        At(2);
        Assert.True(t.TimeOver());
        Assert.False(t.TimeOver());
        Assert.False(t.IsEnable());

        t.Startup(5);
        t.IncInterval(1, 10);
        Assert.Equal(10f, t._TotalTime);
        t.DecInterval(1, 3);
        Assert.Equal(3f, t._TotalTime);
        At(3);
        // Started at 2 with an interval now of 3, it ends at 5.
        Assert.Equal(2f, t.GetRemain(), 4);
        t.Disable();
        Assert.False(t.IsEnable());
    }
}
