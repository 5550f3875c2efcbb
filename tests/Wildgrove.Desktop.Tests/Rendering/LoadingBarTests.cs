/*
 * Drives a loading bar frame by frame at a fixed 60 frames a second and checks how much of it is
 * filled and how opaque it is. Updates take the frame time, the load's progress (null when there
 * is none) and whether the scene is in. The bar keeps state between updates, so each test starts a
 * new one and the order of its steps matters.
 */
using Wildgrove.Desktop.Rendering;

namespace Wildgrove.Desktop.Tests.Rendering;

public sealed class LoadingBarTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Fill_follows_the_load_and_never_runs_backwards()
    {
        var bar = new LoadingBar();
        Run(bar, 30, null, false);
        Assert.Equal(0f, bar.Shown);

        Run(bar, 120, 0.45f, false);
        // Progress is scaled, not shown raw: 0.45 has to settle at 0.5 within the two seconds of
        // updates.
        Assert.Equal(0.5f, bar.Shown, 3);

        Run(bar, 10, 0.1f, false);
        Assert.Equal(0.5f, bar.Shown, 3);
        Assert.Equal(1f, bar.Opacity);
    }

    [Fact]
    public void A_load_waiting_for_activation_reads_as_full_but_the_screen_stays_until_the_scene_is_in()
    {
        var bar = new LoadingBar();
        Run(bar, 120, LoadingBar.LoadedProgress, false);

        Assert.Equal(1f, bar.Shown);
        Assert.Equal(1f, bar.Opacity);
    }

    [Fact]
    public void Once_the_scene_is_in_the_bar_runs_full_then_fades_out()
    {
        var bar = new LoadingBar();
        Run(bar, 40, null, false);

        // The scene came in within a few frames: the bar still has its whole way to go.
        bar.Update(Frame, null, true);
        Assert.True(bar.Shown < 1f);
        Assert.Equal(1f, bar.Opacity);

        var frames = 0;
        // The cap of 600 frames ends the loop if the bar never hides; the range below then fails,
        // as it allows 599 at most.
        while (bar.Visible && frames < 600)
        {
            bar.Update(Frame, null, true);
            frames++;
        }

        Assert.False(bar.Visible);
        Assert.Equal(1f, bar.Shown);
        Assert.InRange(frames, (int)(LoadingBar.FadeSeconds / Frame), 600 - 1);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void Odd_frame_times_change_nothing(float delta)
    {
        var bar = new LoadingBar();
        // Progress and readiness would both move the bar, so only the odd frame time can hold it
        // at its starting values.
        bar.Update(delta, 0.9f, true);

        Assert.Equal(0f, bar.Shown);
        Assert.Equal(1f, bar.Opacity);
    }

    private static void Run(LoadingBar bar, int frames, float? progress, bool ready)
    {
        for (var i = 0; i < frames; i++)
        {
            bar.Update(Frame, progress, ready);
        }
    }
}
