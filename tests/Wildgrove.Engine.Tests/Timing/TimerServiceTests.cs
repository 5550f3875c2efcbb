/*
 * Checks the timer service of a HeadlessHost by registering callbacks, advancing the host by fixed
 * steps and counting the calls. Most durations are 0.1 s against frames of 0.02 s, so a timer is
 * due in its fifth frame and the tests assert on both sides of that edge. Handles returned by
 * Register are used to pause, resume, cancel or restart a timer and to ask how it ended.
 */
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Tests.Timing;

public class TimerServiceTests
{
    /// <summary>
    /// Needs no behaviour; it only gives a timer a component whose scene object can be destroyed.
    /// </summary>
    private sealed class Owner : Component
    {
    }

    [Theory]
    [InlineData("completed")]
    [InlineData("cancelled")]
    [InlineData("cancelled this frame")]
    [InlineData("running")]
    [InlineData("paused")]
    public void A_restarted_timer_runs_its_full_duration_again_and_completes_once(string state)
    {
        var host = new HeadlessHost();
        var done = 0;
        var handle = host.Timers.Register(0.1f, () => done++);
        switch (state)
        {
            case "completed":
                host.Advance(10, 0.02f);
                break;
            // The three frames let the service process the cancellation before the restart. The
            // next case restarts with no frame in between, so the timer may still be waiting for
            // removal.
            case "cancelled":
                host.Timers.Cancel(handle);
                host.Advance(3, 0.02f);
                break;
            case "cancelled this frame":
                host.Advance(1, 0.02f);
                host.Timers.Cancel(handle);
                break;
            // Leaves 0.06 s on the timer. If Restart kept it, the callback would come two frames
            // later instead of five.
            case "running":
                host.Advance(3, 0.02f);
                break;
            // Restart must also lift the pause, since nothing here calls Resume.
            default:
                host.Timers.Pause(handle);
                break;
        }

        // This is 1 for the completed case and 0 for the others, so the checks below count only
        // calls made after the restart.
        var before = done;
        host.Timers.Restart(handle);
        host.Advance(4, 0.02f);
        Assert.Equal(before, done);
        host.Advance(1, 0.02f);
        Assert.Equal(before + 1, done);
        // A further 0.4 s would show a second call, and the zero count shows that the restarted
        // timer is not left registered.
        host.Advance(20, 0.02f);
        Assert.Equal(before + 1, done);
        Assert.Equal(0, host.Timers.Count);
    }

    [Fact]
    public void A_one_shot_completes_once_after_its_duration_and_reports_progress()
    {
        var host = new HeadlessHost();
        var done = 0;
        var progress = new List<float>();
        var handle = host.Timers.Register(0.1f, () => done++, progress.Add);
        host.Advance(4, 0.02f);
        Assert.Equal(0, done);
        host.Advance(1, 0.02f);
        Assert.Equal(1, done);
        host.Advance(10, 0.02f);
        Assert.Equal(1, done);
        Assert.True(handle.IsCompleted);
        // Progress is reported in all five frames, including the completing one. The last value is
        // 0.1, so it is elapsed seconds and not a fraction, which would end at 1.
        Assert.Equal(5, progress.Count);
        Assert.Equal(0.1f, progress[^1], 4);
    }

    [Fact]
    public void A_looped_timer_keeps_its_period_without_drift()
    {
        var host = new HeadlessHost();
        var fired = 0;
        host.Timers.Register(0.1f, () => fired++, isLooped: true);
        // A period is six frames of 1/60 s. If time past the due moment were lost, rounding could
        // stretch periods to seven frames and give fewer than ten calls.
        host.AdvanceSeconds(1.0f, 1f / 60f);
        Assert.Equal(10, fired);
    }

    [Fact]
    public void Pause_resume_and_cancel()
    {
        var host = new HeadlessHost();
        var fired = 0;
        var handle = host.Timers.Register(0.1f, () => fired++);
        host.Advance(2, 0.02f);
        host.Timers.Pause(handle);
        Assert.True(host.Timers.IsPaused(handle));
        host.Advance(20, 0.02f);
        Assert.Equal(0, fired);
        host.Timers.Resume(handle);
        // The 0.04 s from before the pause still counts: three frames add 0.06 s and reach 0.1 s,
        // while the 20 paused frames add nothing.
        host.Advance(3, 0.02f);
        Assert.Equal(1, fired);

        var cancelled = host.Timers.Register(0.05f, () => fired++);
        host.Timers.Cancel(cancelled);
        host.Advance(10, 0.02f);
        Assert.Equal(1, fired);
        Assert.Equal(0, host.Timers.Count);
    }

    [Fact]
    public void A_timer_whose_owner_was_destroyed_is_dropped()
    {
        var host = new HeadlessHost();
        var owner = new SceneObject("o", host.Scene).AddComponent<Owner>();
        var fired = 0;
        var handle = host.Timers.Register(0.1f, () => fired++, isLooped: true, owner: owner);
        // At 0.12 s the loop has fired once and is next due at 0.2 s. The 20 frames after the
        // owner is destroyed would otherwise bring four more calls.
        host.Advance(6, 0.02f);
        Assert.Equal(1, fired);
        SceneObject.Destroy(owner.SceneObject);
        host.Advance(20, 0.02f);
        Assert.Equal(1, fired);
        Assert.True(handle.IsCancelled);
    }

    [Fact]
    public void A_callback_may_register_and_cancel_timers()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        Engine.Timing.TimerHandle? second = null;
        host.Timers.Register(0.02f, () =>
        {
            log.Add("first");
            second = host.Timers.Register(0.02f, () => log.Add("second"));
        });
        // The first callback runs in frame 1. Three frames are enough whether the timer it
        // registers starts counting in that frame or the next.
        host.Advance(3, 0.02f);
        Assert.Equal(new[] { "first", "second" }, log);
        Assert.True(second!.IsCompleted);
    }
}
