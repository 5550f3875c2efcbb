/*
 * Checks how looped tweens count, finish and report progress. The tests tween a float on a
 * headless host, step frames by hand, and compare value and loop counts with what the elapsed time
 * gives. A step callback marks the end of one loop, completion the end of the whole tween.
 */
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Tweens;

namespace Wildgrove.Engine.Tests.Tweens;

public class TweenLoopTests
{
    private readonly HeadlessHost _host = new();

    // A linear 0 -> 1 over 1 s, sampled at 1.25 s, 2.5 s and after the last loop.
    [Theory]
    [InlineData(LoopMode.Restart, 3, 0.25f, 0.5f, 1f)]
    [InlineData(LoopMode.Yoyo, 3, 0.75f, 0.5f, 1f)]
    [InlineData(LoopMode.Yoyo, 2, 0.75f, 0f, 0f)]
    [InlineData(LoopMode.Incremental, 3, 1.25f, 2.5f, 3f)]
    public void Loops_play_their_mode_and_end_where_the_mode_says(LoopMode mode, int loops, float at1, float at2, float final)
    {
        var value = 0f;
        var steps = 0;
        var completed = 0;
        _host.Tweens.To(() => value, v => value = v, 1f, 1f)
            .Eased(Ease.Linear)
            .Looped(loops, mode)
            .OnStep(() => steps++)
            .OnComplete(() => completed++);

        // 50 frames of 0.025 s reach 1.25 s, which whole frames of 0.02 s would miss. A quarter
        // into the second loop Restart gives 0.25, Yoyo has run back to 0.75 and Incremental
        // builds on 1 for 1.25.
        _host.Advance(50, 0.025f);
        Assert.Equal(at1, value, 3);
        Assert.Equal(1, steps);
        _host.Advance(50, 0.025f);
        Assert.Equal(at2, value, 3);

        _host.Advance(40 * loops, 0.025f);
        Assert.Equal(final, value);
        Assert.Equal(loops, steps);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Endless_loop_never_completes_and_ignores_complete()
    {
        var value = 0f;
        var completed = false;
        var tween = _host.Tweens.To(() => value, v => value = v, 1f, 0.2f).Looped(-1, LoopMode.Yoyo).OnComplete(() => completed = true);

        // 500 frames are 10 s, which makes 50 loops of 0.2 s.
        _host.Advance(500);
        tween.Complete();
        _host.Advance(1);
        Assert.True(tween.IsPlaying);
        Assert.False(completed);
        Assert.Equal(50, tween.CompletedLoops);

        tween.Kill();
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Elapsed_percentage_counts_loops_unless_asked_not_to()
    {
        var value = 0f;
        var tween = _host.Tweens.To(() => value, v => value = v, 1f, 1f).Looped(4);

        _host.Advance(75);
        // 1.5 s of 4 s in total, or half of the second loop.
        Assert.Equal(1.5f / 4f, tween.ElapsedPercentage(), 3);
        Assert.Equal(0.5f, tween.ElapsedPercentage(includeLoops: false), 3);
    }
}
