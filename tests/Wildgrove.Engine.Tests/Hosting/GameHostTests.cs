/*
 * Checks how the host turns frame deltas into fixed steps, scaled time and real time, and how it
 * announces quitting and focus changes; the seeded random source is covered as well. Most tests
 * build a HeadlessHost, push frames through Advance or Frame, and then read the clock or counters
 * raised by callbacks. Scaled time drives fixed steps, game timers and game waits, while real time
 * drives their real-time counterparts.
 */
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Timing;

namespace Wildgrove.Engine.Tests.Hosting;

public class GameHostTests
{
    private sealed class Probe : Component
    {
        public int Fixed;
        public int Frames;

        protected internal override void FixedUpdate() => Fixed++;

        protected internal override void Update() => Frames++;
    }

    /// <summary>
    /// The rows fit a fixed step of 0.02 seconds: 0.04 yields two steps, and two frames of 0.01
    /// yield one, because time short of a step is carried into the next frame.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1, 1)]
    [InlineData(0.04f, 1, 2)]
    [InlineData(0.01f, 2, 1)]
    [InlineData(0.2f, 1, 5)] // ten steps are due, the catch-up limit runs five
    public void Runs_the_fixed_steps_that_the_scaled_time_allows(float delta, int frames, int expectedSteps)
    {
        var host = new HeadlessHost();
        var probe = new SceneObject("p", host.Scene).AddComponent<Probe>();
        host.Advance(frames, delta);
        Assert.Equal(expectedSteps, probe.Fixed);
        Assert.Equal(frames, probe.Frames);
    }

    [Fact]
    public void Fixed_steps_see_the_fixed_delta_and_frames_see_the_scaled_delta()
    {
        var host = new HeadlessHost();
        var seen = new List<(bool InFixed, float Delta)>();
        host.AddFixedStepHandler(() => seen.Add((host.Clock.InFixedStep, host.Clock.DeltaTime)));
        // Four frames of 0.02 at half speed make 0.04 game seconds, hence two fixed steps. Within
        // a step DeltaTime reads 0.02, afterwards it is back to the scaled 0.01, and unscaled time
        // reaches 0.08.
        host.Clock.TimeScale = 0.5f;
        host.Advance(4, 0.02f);
        Assert.Equal(2, seen.Count);
        Assert.All(seen, s => Assert.Equal((true, 0.02f), s));
        Assert.False(host.Clock.InFixedStep);
        Assert.Equal(0.01f, host.Clock.DeltaTime, 5);
        Assert.Equal(0.04f, host.Clock.FrameTime, 5);
        Assert.Equal(0.08f, host.Clock.UnscaledTime, 5);
    }

    [Fact]
    public void Time_scale_zero_stops_fixed_steps_game_timers_and_waits_but_not_frames_or_real_time()
    {
        var host = new HeadlessHost();
        var probe = new SceneObject("p", host.Scene).AddComponent<Probe>();
        var gameTimer = 0;
        var realTimer = 0;
        host.Timers.Register(0.1f, () => gameTimer++);
        host.Timers.Register(0.1f, () => realTimer++, useRealTime: true);
        var gameWaitDone = false;
        var realWaitDone = false;
        host.Tasks.Create(WaitThen(Wait.Seconds(0.1f), () => gameWaitDone = true));
        host.Tasks.Create(WaitThen(Wait.RealSeconds(0.1f), () => realWaitDone = true));

        host.Clock.TimeScale = 0f;
        // This is 0.4 real seconds, well past the 0.1 that both timers and both waits ask for. The
        // real timer still reads 1, so a registered timer fires once and does not repeat.
        host.Advance(20, 0.02f);

        Assert.Equal(0, probe.Fixed);
        Assert.Equal(20, probe.Frames);
        Assert.Equal(0, gameTimer);
        Assert.Equal(1, realTimer);
        Assert.False(gameWaitDone);
        Assert.True(realWaitDone);
        Assert.Equal(0f, host.Clock.FrameTime);

        host.Clock.TimeScale = 1f;
        // Six frames give 0.12 game seconds, one frame more than the 0.1 needed, so rounding in
        // the sum cannot delay the timer or the wait. The paused time has not been counted toward
        // them.
        host.Advance(6, 0.02f);
        Assert.Equal(1, gameTimer);
        Assert.True(gameWaitDone);
        Assert.Equal(6, probe.Fixed);
    }

    [Fact]
    public void Stalled_frames_are_clamped_and_negative_or_nan_deltas_are_ignored()
    {
        var host = new HeadlessHost(new HostOptions { MaxFrameDelta = 0.1f, MaxFixedStepsPerFrame = 100 });
        // The 5 seconds are cut to 0.1, which is five steps of 0.02. The step limit is raised to
        // 100 so that the clamp alone decides the number.
        host.Frame(5f);
        Assert.Equal(5, host.Clock.FixedStepCount);
        host.Frame(-1f);
        host.Frame(float.NaN);
        Assert.Equal(5, host.Clock.FixedStepCount);
        Assert.Equal(0.1f, host.Clock.UnscaledTime, 5);
    }

    [Fact]
    public void Quit_and_focus_changes_are_announced_once_each()
    {
        var host = new HeadlessHost();
        var quits = 0;
        var focus = new List<bool>();
        host.Quitting += () => quits++;
        host.FocusChanged += focus.Add;
        // The host starts focused, so this call changes nothing and raises no event; neither does
        // the repeated false below.
        host.SetFocus(true);
        host.SetFocus(false);
        host.SetFocus(false);
        host.SetFocus(true);
        host.Quit();
        host.Quit();
        Assert.Equal(1, quits);
        Assert.True(host.QuitRequested);
        Assert.Equal(new[] { false, true }, focus);
    }

    [Fact]
    public void Same_seed_gives_the_same_draws()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        var drawsA = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToArray();
        var drawsB = Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)).ToArray();
        var drawsC = Enumerable.Range(0, 50).Select(_ => c.Range(0, 1000)).ToArray();
        Assert.Equal(drawsA, drawsB);
        Assert.NotEqual(drawsA, drawsC);
    }

    [Fact]
    public void Integer_draws_exclude_the_upper_bound_and_float_draws_stay_inside_both_ends()
    {
        var r = new RandomSource(7);
        var seen = new HashSet<int>();
        // With 2000 draws from five possible values, missing one is practically impossible, so the
        // count of 5 below is dependable.
        for (var i = 0; i < 2000; i++)
        {
            var n = r.Range(-2, 3);
            Assert.InRange(n, -2, 2);
            seen.Add(n);
            var f = r.Range(1.5f, 2.5f);
            Assert.InRange(f, 1.5f, 2.5f);
            Assert.True(r.InsideUnitSphere().LengthSquared() <= 1f);
        }

        Assert.Equal(5, seen.Count);
        // An empty or reversed range returns the lower bound instead of throwing.
        Assert.Equal(4, r.Range(4, 4));
        Assert.Equal(4, r.Range(4, 1));
    }

    /// <summary>
    /// Runs the callback only when the task scheduler resumes the iterator, so the flag it sets
    /// tells whether the wait has ended.
    /// </summary>
    private static IEnumerator<object?> WaitThen(Wait wait, Action then)
    {
        yield return wait;
        then();
    }
}
