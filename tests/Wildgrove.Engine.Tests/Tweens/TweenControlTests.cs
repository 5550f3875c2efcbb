/*
 * Checks the controls that act on a running tween: killing, pausing, seeking, replaying,
 * retargeting and time scale. The tests make tweens on a headless host, step it by hand and read
 * the value back, so no real time is involved. A frame lasts 0.02 s, which makes 50 frames one
 * second, and with linear easing the expected values follow from the frame count. xUnit builds a
 * new instance per test, so the host and the callback log start fresh.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;

namespace Wildgrove.Engine.Tests.Tweens;

public class TweenControlTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();

    [Fact]
    public void Replay_plays_a_kept_sequence_again_from_fresh_start_values_with_a_new_landing_point()
    {
        var t = new SceneObject("a", _host.Scene).Transform;
        var jump = t.LocalJumpTo(new Vector3(4f, 0f, 0f), 1f, 1, 1f).Eased(Ease.Linear);
        var landed = 0;
        // Lasts 2 s, 1 s for the move and 1 s for the jump. KeepAlive is what leaves the sequence
        // active for Replay once it has completed.
        var sequence = _host.Tweens.Sequence()
            .Append(t.LocalMoveXTo(2f, 1f).Eased(Ease.Linear))
            .Append(jump)
            .AppendCallback(() => landed++)
            .KeepAlive();
        _host.AdvanceSeconds(2.5f);
        Assert.Equal(4f, t.LocalPosition.X, 3);
        Assert.Equal(1, landed);
        Assert.True(sequence.IsActive);

        // From somewhere else: the move starts where the object is now, the jump lands on its new point.
        t.LocalPosition = new Vector3(-2f, 0f, 0f);
        jump.ChangeEndValue(new Vector3(10f, 0f, 0f));
        sequence.Replay();
        // Half of the 1 s move from -2 to 2 gives 0. A start value remembered from the first run
        // would give 1 instead.
        _host.AdvanceSeconds(0.5f);
        Assert.Equal(0f, t.LocalPosition.X, 1);
        _host.AdvanceSeconds(2f);
        Assert.Equal(10f, t.LocalPosition.X, 3);
        Assert.Equal(2, landed);
        Assert.Equal(1, _host.Tweens.Count);
    }

    /// <summary>
    /// Both cases kill at frame 25, where the value is 5. Without completing it stays there and
    /// just the kill is logged; with completing it goes to 10 first, and complete comes before
    /// kill.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, "kill")]
    [InlineData(true, 10f, "complete,kill")]
    public void Kill_leaves_the_value_or_completes_it_first(bool complete, float expected, string calls)
    {
        var t = new SceneObject("a", _host.Scene).Transform;
        var tween = Logged(t.LocalMoveXTo(10f, 1f).Eased(Ease.Linear));
        _host.Advance(25);

        tween.Kill(complete);
        _host.Advance(25);
        Assert.Equal(expected, t.LocalPosition.X, 3);
        Assert.Equal(calls, string.Join(",", _log));
        Assert.False(tween.IsActive);

        tween.Restart();
        tween.Kill();
        _host.Advance(5);
        Assert.Equal(expected, t.LocalPosition.X, 3);
    }

    [Fact]
    public void Kill_by_target_or_id_touches_only_those()
    {
        var a = new SceneObject("a", _host.Scene).Transform;
        var b = new SceneObject("b", _host.Scene).Transform;
        a.MoveXTo(1f, 1f);
        a.ScaleTo(2f, 1f);
        b.MoveXTo(1f, 1f);
        var tagged = _host.Tweens.To(() => 0f, _ => { }, 1f, 1f).WithId("fade");
        _host.Advance(1);

        Assert.Equal(2, a.KillTweens());
        Assert.Equal(1, _host.Tweens.Kill("fade"));
        Assert.False(tagged.IsActive);
        Assert.True(b.IsTweening());
        Assert.False(a.IsTweening());
        Assert.Equal(1, _host.Tweens.Count);
    }

    [Fact]
    public void Kill_by_target_from_inside_a_kill_callback_keeps_each_call_to_its_own_tweens()
    {
        var a = new SceneObject("a", _host.Scene).Transform;
        var sideKills = new List<int>();
        var side = _host.Tweens.To(() => 0f, _ => { }, 1f, 1f).WithId("side");
        // Adds a new tween to a while a.KillTweens is still running, which is the nested change
        // this test is after.
        side.OnKill(() => a.MoveXTo(3f, 1f));
        a.MoveXTo(1f, 1f).OnKill(() => sideKills.Add(_host.Tweens.Kill("side")));
        a.ScaleTo(2f, 1f).OnKill(() => sideKills.Add(_host.Tweens.Kill("side")));
        _host.Advance(1);

        // The outer call returns 2, its own move and scale, and counts neither the side tween nor
        // the new one. The first kill callback ends the side tween and gets 1; the second finds
        // none left and gets 0.
        Assert.Equal(2, a.KillTweens());
        Assert.Equal(new[] { 1, 0 }, sideKills);
        Assert.False(side.IsActive);

        // The tween made by the side's kill callback lives on and is the only one left on the target.
        Assert.True(a.IsTweening());
        Assert.Equal(1, a.KillTweens());
        Assert.Equal(0, a.KillTweens());
    }

    [Fact]
    public void Pause_holds_play_resumes_goto_jumps_rewind_goes_back()
    {
        var value = 0f;
        var tween = _host.Tweens.To(() => value, v => value = v, 1f, 1f).Eased(Ease.Linear);
        _host.Advance(10);
        tween.Pause();
        _host.Advance(20);
        Assert.Equal(0.2f, value, 4);
        Assert.False(tween.IsPlaying);

        tween.Play();
        _host.Advance(10);
        Assert.Equal(0.4f, value, 4);

        // Goto writes the value at once and leaves the paused tween standing there, so the next 5
        // frames do not move it.
        tween.Goto(0.75f);
        Assert.Equal(0.75f, value, 4);
        _host.Advance(5);
        Assert.Equal(0.75f, value, 4);

        // Rewind does not play on either; Restart goes back and plays, giving 0.1 after 5 frames.
        tween.Rewind();
        Assert.Equal(0f, value);
        _host.Advance(5);
        Assert.Equal(0f, value);

        tween.Restart();
        _host.Advance(5);
        Assert.Equal(0.1f, value, 4);
    }

    [Fact]
    public void Restart_after_the_delay_waits_it_again()
    {
        var value = 0f;
        var tween = _host.Tweens.To(() => value, v => value = v, 1f, 1f).Eased(Ease.Linear).Delayed(0.2f);
        _host.Advance(30);
        Assert.Equal(0.4f, value, 4);

        // Restart puts the value back at once, then 10 frames go to the 0.2 s delay again and the
        // next 5 give 0.1.
        tween.Restart();
        Assert.Equal(0f, value);
        _host.Advance(10);
        Assert.Equal(0f, value);
        _host.Advance(5);
        Assert.Equal(0.1f, value, 4);
    }

    [Fact]
    public void Change_end_value_with_restart_starts_over_from_where_it_is()
    {
        var cam = new SceneObject("cam", _host.Scene).Transform;
        var tween = cam.MoveTo(new Vector3(10, 0, 0), 1f).Eased(Ease.Linear).KeepAlive();
        _host.Advance(25);
        Assert.Equal(5f, cam.Position.X, 3);

        // The new run starts at (5, 0, 0), the current position, so X stays at 5 while Z covers 10
        // in 50 frames, 0.2 per frame.
        tween.ChangeEndValue(new Vector3(5, 0, 10), restart: true);
        _host.Advance(1);
        Assert.Equal(5f, cam.Position.X, 3);
        Assert.Equal(0.2f, cam.Position.Z, 3);
        _host.Advance(49);
        Assert.Equal(new Vector3(5, 0, 10), cam.Position);

        // Kept alive after completing, so it can be pointed somewhere else again.
        Assert.True(tween.IsActive && tween.IsComplete);
        tween.ChangeEndValue(new Vector3(5, 0, 0), restart: true);
        _host.Advance(50);
        Assert.Equal(new Vector3(5, 0, 0), cam.Position);
    }

    [Fact]
    public void Change_end_value_without_restart_keeps_start_and_timing()
    {
        var value = 0f;
        var tween = _host.Tweens.To(() => value, v => value = v, 1f, 1f).Eased(Ease.Linear);
        _host.Advance(25);
        // The start stays 0 and the 25 frames already played still count: frame 26 is at 0.52, and
        // 0.52 * 3 = 1.56.
        tween.ChangeEndValue(3f);
        _host.Advance(1);
        Assert.Equal(1.56f, value, 3);
        _host.Advance(24);
        Assert.Equal(3f, value);
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_tweens_while_unscaled_go_on()
    {
        var scaled = new SceneObject("game", _host.Scene).Transform;
        var unscaled = new SceneObject("menu", _host.Scene).Transform;
        scaled.LocalMoveXTo(1f, 1f).Eased(Ease.Linear);
        unscaled.LocalMoveXTo(1f, 1f).Eased(Ease.Linear).Unscaled();
        _host.Advance(10);

        _host.Clock.TimeScale = 0f;
        // The unscaled tween reaches its 50th frame and ends, while the scaled one is held where
        // its first 10 left it.
        _host.Advance(40);
        Assert.Equal(0.2f, scaled.LocalPosition.X, 4);
        Assert.Equal(1f, unscaled.LocalPosition.X);

        _host.Clock.TimeScale = 2f;
        _host.Advance(20);
        Assert.Equal(1f, scaled.LocalPosition.X);
    }

    [Fact]
    public void Callbacks_come_in_order_start_updates_step_complete_kill()
    {
        var value = 0f;
        // 0.04 s is two frames, hence two updates; the third frame run below shows that nothing is
        // called after the kill.
        var tween = _host.Tweens.To(() => value, v => value = v, 1f, 0.04f).OnUpdate(() => _log.Add("update"));
        Logged(tween).OnStart(() => _log.Add("start")).OnStep(() => _log.Add("step"));

        _host.Advance(3);
        Assert.Equal("start,update,update,step,complete,kill", string.Join(",", _log));
    }

    /// <summary>
    /// Returns the tween as its own type, so callers can keep chaining or store it.
    /// </summary>
    private T Logged<T>(T tween)
        where T : Tween =>
        tween.OnComplete(() => _log.Add("complete")).OnKill(() => _log.Add("kill"));
}
