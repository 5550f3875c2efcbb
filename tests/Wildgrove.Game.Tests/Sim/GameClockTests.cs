/*
 * Drives a GameClock from a headless host with fixed steps and checks when hours and days pass, in
 * what order the events come, and what suspending, resetting and saving keep. Make wires the clock
 * to the host and records each event as text together with the clock's values at that moment, so
 * that one list shows both order and content. The clock starts suspended, so a test has to call
 * Resume before advancing. Hour counts the hours passed, while HourOfDay starts at 6 and wraps at
 * midnight.
 */
using Wildgrove.Engine.Hosting;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Tests.Sim;

public class GameClockTests
{
    private static (HeadlessHost Host, GameClock Clock, List<string> Events) Make(float step, int hourScale)
    {
        // The frame limit is raised to 100 seconds so that frames of several seconds reach the
        // clock uncut.
        var host = new HeadlessHost(new HostOptions { FixedDeltaTime = step, MaxFrameDelta = 100f });
        var clock = new GameClock();
        clock.InitWithHourScale(hourScale);
        var events = new List<string>();
        clock.DayUpdate += () => events.Add($"day {clock.Day} {clock.HourOfDay}");
        clock.HourUpdate += () => events.Add($"hour {clock.HourOfDay}");
        host.AddFixedStepHandler(clock.Update);
        return (host, clock, events);
    }

    [Fact]
    public void The_hour_passes_on_the_step_that_exceeds_the_hour_length()
    {
        var (host, clock, events) = Make(0.5f, 10);
        Assert.True(clock.IsSuspend());
        clock.Resume();
        // 20 steps of .5 make exactly 10 seconds, which does not yet exceed the hour. The next
        // step makes 10.5; the hour passes and the extra .5 is dropped, not carried over.
        host.Advance(20, 0.5f);
        Assert.Empty(events);
        host.Advance(1, 0.5f);
        Assert.Equal(new[] { "hour 7" }, events);
        Assert.Equal(1, clock.Hour);
        Assert.Equal(0f, clock._accumulateSeconds);
    }

    [Fact]
    public void A_long_step_advances_one_hour_and_drops_the_rest()
    {
        // One step of 3 seconds covers three hours of one second, yet only one hour passes per
        // step.
        var (host, clock, events) = Make(3f, 1);
        clock.Resume();
        host.Advance(1, 3f);
        Assert.Equal(1, clock.Hour);
        Assert.Equal(7, clock.HourOfDay);
        Assert.Single(events);
    }

    [Fact]
    public void Midnight_raises_the_day_before_the_hour_and_both_see_the_new_date()
    {
        // With an hour length of 0 each one-second step exceeds it, so a single step is enough to
        // cross midnight.
        var (host, clock, events) = Make(1f, 0);
        clock.SetHourOfDay(23);
        clock.SetDayOfWeek(7);
        clock.Resume();
        host.Advance(1, 1f);
        Assert.Equal(new[] { "day 2 0", "hour 0" }, events);
        Assert.Equal(1, clock.DayOfWeek);

        // A weekday set beyond 7 also comes out as 1 after midnight.
        clock.SetDayOfWeek(9);
        clock.SetHourOfDay(23);
        host.Advance(1, 1f);
        Assert.Equal(1, clock.DayOfWeek);
        Assert.Equal(3, clock.Day);
    }

    [Fact]
    public void Nothing_accumulates_while_suspended_or_at_time_scale_zero()
    {
        var (host, clock, _) = Make(1f, 10);
        clock.Resume();
        host.Advance(4, 1f);
        clock.Suspend();
        host.Advance(20, 1f);
        Assert.Equal(4f, clock._accumulateSeconds);
        clock.Resume();
        host.Clock.TimeScale = 0f;
        host.Advance(20, 1f);
        Assert.Equal(4f, clock._accumulateSeconds);
        host.Clock.TimeScale = 1f;
        // The 4 seconds kept from before and these 7 make 11, past the hour of 10; without the
        // kept seconds no hour would pass.
        host.Advance(7, 1f);
        Assert.Equal(1, clock.Hour);
    }

    [Fact]
    public void Reset_keeps_the_accumulated_seconds_and_the_night_flag()
    {
        var (host, clock, events) = Make(1f, 10);
        clock.Resume();
        host.Advance(8, 1f);
        clock.IsNight = true;
        clock.SetDay(5);
        clock.ReSet();
        Assert.Equal((1, 1, 6, 0), (clock.Day, clock.DayOfWeek, clock.HourOfDay, clock.Hour));
        Assert.True(clock.IsNight);
        Assert.False(clock.IsSuspend());
        // 8 seconds before the reset and 3 after it make 11, so the hour passes only because the
        // seconds were kept.
        host.Advance(3, 1f);
        Assert.Equal(new[] { "hour 7" }, events);
    }

    [Fact]
    public void Save_and_load_restore_the_date_but_not_the_seconds_or_the_night()
    {
        var (host, clock, events) = Make(1f, 10);
        clock.Resume();
        clock.SetDay(4);
        clock.SetDayOfWeek(5);
        clock.SetHourOfDay(22);
        clock.SetHour(90);
        host.Advance(3, 1f);
        var saved = clock.Save();

        // The second clock starts with a night flag and seconds that differ from the saved
        // clock's, so a load that touched either would show.
        var other = new GameClock { IsNight = true };
        other._accumulateSeconds = 7f;
        other.LoadFromArchive(saved);
        Assert.Equal((4, 5, 22, 90), (other.Day, other.DayOfWeek, other.HourOfDay, other.Hour));
        Assert.Equal(7f, other._accumulateSeconds);
        Assert.True(other.IsNight);
        Assert.Empty(events);
    }
}
